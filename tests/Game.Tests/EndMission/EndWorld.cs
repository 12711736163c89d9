/*
 * Builds a scene in which an end panel opens on a finished mission, and keeps what the panel does
 * for a test to read. The constructor does all the work: it fills the records, activates the
 * manager objects, wires the panel, lets the caller adjust the setup, steps once and then
 * activates the panel. The panel and the test hold the same record objects, so changes made by the
 * panel show up in the properties here. Saves and scene loads go to lists through delegates, and
 * adverts are only counted.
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
/// A finished mission without the mission: a game manager with the mission's number, fresh save records, an end
/// panel whose saves and scene loads are recorded, and a scene advert manager whose adverts the test answers.
/// </summary>
public sealed class EndWorld : IDisposable
{
    /// <summary>
    /// Counts each request and raises no result, so the advert stays unanswered until the test
    /// raises one.
    /// </summary>
    public sealed class RecordedAdverts : Ad_Type
    {
        public int Requests;
        public override void Initialize() { }
        public override void RequestAndShow() => Requests++;
    }

    /// <summary>One save: the records' keys in order and what the missions record held at that moment.</summary>
    public sealed record SaveCall(string[] Keys, bool MissionStored, bool NextOpen, int ProfileScore, int Gold);

    public SceneRunner Run { get; }
    public GameManager Manager { get; }
    public EndLevelPanel Panel { get; }
    public RecordedAdverts Adverts { get; } = new();
    public Missions_SaveData Missions { get; } = new();
    public Profile_SaveData Profile { get; } = new();
    public Resource_SaveData Resource { get; } = new();
    public Shop_SaveData Shop { get; } = new();
    public ResourceSetting Settings { get; }
    public LevelScoreData Scores { get; } = new();
    public StarData Stars { get; } = new();
    public List<SaveCall> Saves { get; } = new();
    public List<string> Loads { get; } = new();

    public EndWorld(int mission, int score, Action<EndWorld>? arrange = null)
    {
        GameBootstrap.Configure();
        Run = SceneRunner.Create();
        Settings = GameContent.Record<ResourceSetting>("records/ResourceSetting");
        Resource.resourceSetting = Settings;
        Profile.missionData = Missions;
        Missions.DefaultState();
        Resource.power = 20;
        Shop.coinTutorial = true;
        // All 25 entries share the same thresholds, so a score of 1600 falls between star2 and
        // star3 whichever entry is used.
        Stars.starScores = Enumerable.Range(0, 25).Select(_ => new StarScore { star1 = 1000, star2 = 1500, star3 = 2000 }).ToArray();

        var game = new SceneObject("Game");
        // Kept inactive until the settings and mission number are assigned, so activation finds
        // them in place.
        game.SetActive(false);
        Manager = game.AddComponent<GameManager>();
        Manager.gameSettings = new GameSettings();
        Manager.missionNumber = mission;
        game.SetActive(true);

        var ads = new SceneObject("Adverts");
        ads.SetActive(false);
        ads.AddComponent<Ad_Manager>().advertise = Adverts;
        ads.SetActive(true);

        Scores.totalKillScore = score;
        var panelObject = new SceneObject("End Panel");
        panelObject.SetActive(false);
        Panel = panelObject.AddComponent<EndLevelPanel>();
        Panel.starData = Stars;
        Panel.badgeData = GameContent.Record<BadgeData>("records/BadgeData");
        Panel.levelScores = Scores;
        Panel.shopData = Shop;
        Panel.missionData = Missions;
        Panel.resourceData = Resource;
        Panel.profileData = Profile;
        Panel.resourceSettings = Settings;
        Panel.sceneData = GameContent.Record<SceneData>("records/SceneData");
        Panel.saveLocally = records =>
        {
            // Takes the values during the call, because the records stay live and may change
            // afterwards. With mission 1, NextOpen asks about mission 2.
            Saves.Add(new SaveCall(records.Select(r => r.SaveKey).ToArray(),
                Missions.GetMissionData(mission).playCount > 0, Missions.IsMissionOpen(mission + 1), Profile.score, Resource.gold));
            return true;
        };
        Panel.loadScene = Loads.Add;
        // Runs after every default is assigned and before the panel is activated, so a test can
        // still replace any of them.
        arrange?.Invoke(this);
        Run.Step();
        panelObject.SetActive(true);
    }

    public EndLevelData Result => Panel.EndLevelData;

    public void Dispose() => Run.Dispose();
}
