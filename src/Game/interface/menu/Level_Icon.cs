/*
 * Draws a mission's state on the map and reports taps on it. Init stores the scene and the
 * callback, Set derives the state from the mission record and redraws the parts, and OnLevelSelect
 * passes the stored scene and number to the callback. Set may run again at any time, so it sets
 * the visibility of the parts afresh on each call.
 */
using System.Globalization;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Menu;

/// <summary>One mission's icon on the map: closed (locked), open, or completed with its best stars and badge emblem.</summary>
public sealed class Level_Icon : Component, ILevelIcon
{
    public LevelIconData? iconData;
    public Image? bgPlace;
    public Image? lockPlace;
    public Image? star1Place;
    public Image? star2Place;
    public Image? star3Place;
    public Image? mustachPlace;
    public RectTransform? mustachRT;
    public Label? lvlNumberPlace;
    public Button? lvlBtn;
    public SceneField desireScene = new();
    public int missionNumber;
    /// <summary>
    /// Null until Init supplies one; a tap without it does nothing.
    /// </summary>
    private Action<string, int>? OnLevelSelect_Action;

    public LevelIconType IconType => LevelIconType.Mission;

    public void Init(SceneField desireScene, Action<string, int>? OnLevelSelect_Action)
    {
        this.desireScene = desireScene ?? new SceneField();
        this.OnLevelSelect_Action = OnLevelSelect_Action;
    }

    /// <summary>Closed when not open, open when never finished, completed otherwise.</summary>
    public static LevelType GetLvlType(MissionData data)
    {
        if (!data.missionState)
            return LevelType.Close;
        // A mission that is not open stays closed even with plays on record, since missionState is
        // tested first.
        return data.playCount <= 0 ? LevelType.Open : LevelType.Complete;
    }

    public void Set(int mission, MissionData data)
    {
        missionNumber = mission;
        if (lvlNumberPlace is not null)
            lvlNumberPlace.text = mission.ToString(CultureInfo.InvariantCulture);
        // A null record is drawn as MissionData.Default.
        var type = GetLvlType(data ?? MissionData.Default);
        bool complete = type == LevelType.Complete;
        if (lvlBtn is not null)
            lvlBtn.interactable = type != LevelType.Close;
        // A closed icon shows the lock in place of its number.
        Show(lvlNumberPlace, type != LevelType.Close);
        if (bgPlace is not null)
            bgPlace.sprite = type switch
            {
                LevelType.Close => iconData?.closeSP,
                LevelType.Open => iconData?.openSP,
                _ => iconData?.completeSP,
            };
        Show(lockPlace, type == LevelType.Close);
        Show(star1Place, complete);
        Show(star2Place, complete);
        Show(star3Place, complete);
        // Hidden first so that an emblem from an earlier Set disappears when the mission is
        // incomplete or has no badge; it is shown again below once a config is found.
        Show(mustachPlace, false);
        if (!complete)
            return;
        // Stars fill from the first: a bestStarCount of 2 gives full, full, empty.
        SetStar(star1Place, data!.bestStarCount >= 1);
        SetStar(star2Place, data.bestStarCount >= 2);
        SetStar(star3Place, data.bestStarCount >= 3);
        // Null without iconData or for a badge outside 1 to 3, which leaves the emblem hidden.
        var config = iconData?.GetConfig(data.bestBadge);
        if (config is null)
            return;
        Show(mustachPlace, true);
        if (mustachPlace is not null)
            mustachPlace.sprite = config.mustachSprite;
        if (mustachRT is not null)
        {
            // Size and position come from the config because each badge's emblem can have its own.
            mustachRT.sizeDelta = config.size;
            mustachRT.anchoredPosition = config.position;
        }
    }

    /// <summary>The icon's button: tells the map which scene and mission were chosen.</summary>
    public void OnLevelSelect() => OnLevelSelect_Action?.Invoke(desireScene, missionNumber);

    private void SetStar(Image? star, bool full)
    {
        if (star is not null)
            star.sprite = full ? iconData?.fullStarSP : iconData?.emptyStarSP;
    }

    internal static void Show(Component? part, bool shown)
    {
        // Compares the object's own flag, not its parents', and skips the call when nothing would
        // change.
        if (part is not null && part.gameObject.activeSelf != shown)
            part.gameObject.SetActive(shown);
    }
}
