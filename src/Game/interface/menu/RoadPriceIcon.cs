/*
 * Switches the toll gate between two prepared objects instead of swapping sprites, and passes taps
 * on through the callback given to Init. LevelSelect chooses the record handed to Set by the
 * icon's place among its siblings, so moving the icon in the row changes which mission opens it.
 */
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Menu;

/// <summary>The toll gate's icon on the map: its open look while mission 16 is open, its closed look otherwise.</summary>
public sealed class RoadPriceIcon : Component, ILevelIcon
{
    public SceneObject? openObj;
    public SceneObject? closeObj;
    public Button? levelBtn;
    public SceneField desireScene = new();
    public int missionNumber;
    private Action<string, int>? OnLevelSelect_Action;

    public LevelIconType IconType => LevelIconType.TollGate;

    public void Init(SceneField desireScene, Action<string, int>? OnLevelSelect_Action)
    {
        this.desireScene = desireScene ?? new SceneField();
        this.OnLevelSelect_Action = OnLevelSelect_Action;
    }

    public void Set(int mission, MissionData data)
    {
        missionNumber = mission;
        // A missing record leaves the gate closed and its button disabled.
        bool open = data?.missionState ?? false;
        if (levelBtn is not null)
            levelBtn.interactable = open;
        openObj?.SetActive(open);
        closeObj?.SetActive(!open);
    }

    public void OnLevelSelect() => OnLevelSelect_Action?.Invoke(desireScene, missionNumber);
}
