/*
 * Prepares one of two older end panels and leaves it closed, so that a test decides when and with
 * what score it opens. The constructor fills the records, activates the manager objects, wires the
 * chosen panel and steps one frame. Each call to Finish then sets the score and reactivates the
 * panel object. Records and lists live as long as the world, so a second Finish meets whatever the
 * first one stored, and its saves and loads are appended to the same lists.
 */
using Fenwid.Core;
using Fenwid.Core.Ads;
using Fenwid.Core.Flow;
using Fenwid.Core.Presentation;
using Fenwid.Core.Save;
using Fenwid.Interface;
using GameContent = Fenwid.Platform.Assets.Content;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.EndMission;

/// <summary>
/// A finished mission for the older end panels: a game manager with the mission's number, fresh save records
/// (the same as <see cref="EndWorld"/> starts with), and a bare <see cref="EndMissionPanel"/> or
/// <see cref="StarPanel"/> whose saves and scene loads are recorded. <see cref="Finish"/> opens the panel once more,
/// as a replay of the mission does.
/// </summary>
public sealed class OldPanelWorld : IDisposable
{
    public SceneRunner Run { get; }
    public GameManager Manager { get; }
    public EndWorld.RecordedAdverts Adverts { get; } = new();
    public Missions_SaveData Missions { get; } = new();
    public Profile_SaveData Profile { get; } = new();
    public Resource_SaveData Resource { get; } = new();
    public Shop_SaveData Shop { get; } = new();
    public ResourceSetting Settings { get; }
    public LevelScoreData Scores { get; } = new();
    public StarData Stars { get; } = new();
    /// <summary>
    /// One entry per save call, holding the record keys in the order the panel passed them.
    /// </summary>
    public List<string[]> Saves { get; } = new();
    public List<string> Loads { get; } = new();
    public SceneObject PanelObject { get; }
    /// <summary>
    /// Exactly one of EndMission and Star is set, chosen by the constructor's starPanel argument;
    /// the other stays null.
    /// </summary>
    public EndMissionPanel? EndMission { get; }
    public StarPanel? Star { get; }

    public OldPanelWorld(int mission, bool starPanel)
    {
        GameBootstrap.Configure();
        Run = SceneRunner.Create();
        Settings = GameContent.Record<ResourceSetting>("records/ResourceSetting");
        Resource.resourceSetting = Settings;
        Profile.missionData = Missions;
        Missions.DefaultState();
        Resource.power = 20;
        Shop.coinTutorial = true;
        // Every entry has equal thresholds, so the mission number does not affect which scores
        // earn stars: 1200 lies between star1 and star2 in all 25.
        Stars.starScores = Enumerable.Range(0, 25).Select(_ => new StarScore { star1 = 1000, star2 = 1500, star3 = 2000 }).ToArray();
        Stars.fillTime = 0.2f;

        var game = new SceneObject("Game");
        game.SetActive(false);
        Manager = game.AddComponent<GameManager>();
        Manager.gameSettings = new GameSettings();
        Manager.missionNumber = mission;
        game.SetActive(true);

        var ads = new SceneObject("Adverts");
        ads.SetActive(false);
        ads.AddComponent<Ad_Manager>().advertise = Adverts;
        ads.SetActive(true);

        PanelObject = new SceneObject("Old Panel");
        PanelObject.SetActive(false);
        // Shared by both branches, so either panel records its saves the same way. It answers true
        // without writing to disk.
        Func<ISaveable[], bool> save = records => { Saves.Add(records.Select(r => r.SaveKey).ToArray()); return true; };
        var badges = GameContent.Record<BadgeData>("records/BadgeData");
        var scenes = GameContent.Record<SceneData>("records/SceneData");
        if (starPanel)
        {
            // This panel is given neither the shop record nor the resource settings, which only
            // the other branch assigns.
            Star = PanelObject.AddComponent<StarPanel>();
            Star.starData = Stars;
            Star.levelScores = Scores;
            Star.badgeData = badges;
            Star.missionData = Missions;
            Star.profileData = Profile;
            Star.resourceData = Resource;
            Star.sceneData = scenes;
            Star.saveLocally = save;
            Star.loadScene = Loads.Add;
        }
        else
        {
            EndMission = PanelObject.AddComponent<EndMissionPanel>();
            EndMission.starData = Stars;
            EndMission.scores = Scores;
            EndMission.badgeData = badges;
            EndMission.missionData = Missions;
            EndMission.profileData = Profile;
            EndMission.resourceData = Resource;
            EndMission.shopData = Shop;
            EndMission.resourceSettings = Settings;
            EndMission.sceneData = scenes;
            EndMission.saveLocally = save;
            EndMission.loadScene = Loads.Add;
        }
        // The panel object is still inactive during this frame; only Finish activates it.
        Run.Step();
    }

    /// <summary>The mission ends with <paramref name="score"/> points: the panel opens (and is closed again first when open).</summary>
    public void Finish(int score)
    {
        // Closing first makes the activation below a real change from inactive to active, even
        // when the panel is still open from an earlier call. The score is set in between, so
        // Finish(1200) followed by Finish(1800) reopens the panel with 1800 already in place.
        PanelObject.SetActive(false);
        Scores.totalKillScore = score;
        PanelObject.SetActive(true);
    }

    public void Dispose() => Run.Dispose();
}
