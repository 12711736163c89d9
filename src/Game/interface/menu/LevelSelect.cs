using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface.Menu;

/// <summary>
/// One mission map: the children of <see cref="iconParent"/> that carry an icon, in child order, are the
/// entries of the scene list from mission 1 on. Bound to their scenes once at the menu's start and re-read from
/// the mission record whenever the map is enabled or the login state changes.
/// </summary>
public sealed class LevelSelect : Component, ILoginable
{
    public Missions_SaveData? missionData;
    public SceneData? sceneData;
    public Transform? iconParent;

    private readonly List<ILevelIcon> icons = new();

    /// <summary>Binds icon i to entry i of the scene list; icons past the list's missions keep no scene.</summary>
    public void Init(Action<string, int, LevelIconType>? onLevelSelect)
    {
        var ordered = GetIconsInOrder();
        int entries = sceneData?.missions.Length ?? 0;
        for (int i = 0; i < ordered.Count; i++)
        {
            var icon = ordered[i];
            var type = icon.IconType;
            Action<string, int>? callback = onLevelSelect is null ? null : (scene, mission) => onLevelSelect(scene, mission, type);
            icon.Init(i < entries ? sceneData!.GetMission(i) : new SceneField(), callback);
        }
    }

    /// <summary>Shows icon i as mission i + 1 of the mission record.</summary>
    public void Set()
    {
        var ordered = GetIconsInOrder();
        for (int i = 0; i < ordered.Count; i++)
            ordered[i].Set(i + 1, missionData?.GetMissionData(i + 1) ?? MissionData.Default);
    }

    public void OnLoginState(bool state) => Set();

    protected override void OnEnable() => Set();

    /// <summary>The children of the icon parent that carry an icon, in child order.</summary>
    public List<ILevelIcon> GetIconsInOrder()
    {
        icons.Clear();
        var parent = iconParent ?? transform;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.GetComponent<ILevelIcon>() is { } icon)
                icons.Add(icon);
        return icons;
    }
}
