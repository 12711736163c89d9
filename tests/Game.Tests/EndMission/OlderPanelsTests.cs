/*
 * Checks what the older panels pay, store and load, using small worlds built in code instead of
 * authored scenes. OldPanelWorld holds one panel, its save records and logs of saves and scene
 * loads; Finish ends the mission with a score, and Init or Initialize then starts the panel's
 * show. EndWorld runs the current end panel, whose stored values serve as the expected ones for
 * the earlier panel. The tests then tap, press buttons or raise advert results and read the logs.
 */
using Fenwid.Core.Ads;
using Fenwid.Core.Save;
using Fenwid.Interface;

namespace Fenwid.Game.Tests.EndMission;

[Collection(GameCollection.Name)]
public sealed class OlderPanelsTests
{
    /// <summary>
    /// The keys one save is expected to write, in this order. The logs are compared as sequences,
    /// so a changed order fails as well as a missing key.
    /// </summary>
    private static readonly string[] SaveOrder = { Missions_SaveData.Key, Profile_SaveData.Key, Resource_SaveData.Key };

    [Fact]
    public void Replaying_with_the_earlier_panel_pays_less_each_time_and_nothing_from_the_eleventh_play()
    {
        using var world = new OldPanelWorld(mission: 2, starPanel: false);
        float ratio = world.Settings.scoreToCoinRatio;
        // With a ratio of 0 each payout would be 0, and the fall from play to play could not be
        // seen.
        Assert.True(ratio > 0f);
        const int score = 2345;
        var paid = new List<int>();
        for (int play = 1; play <= 13; play++)
        {
            // Gold adds up over the plays, so the payment of one play is the difference around
            // Finish.
            int before = world.Resource.gold;
            world.Finish(score);
            paid.Add(world.Resource.gold - before);
            Assert.Equal(paid[^1], world.EndMission!.CoinReward);
            Assert.Equal(play, world.Missions.GetMissionData(2).playCount);
        }
        // The same amounts as the end panel's formula: the full worth, a tenth less each time, never below nothing.
        for (int play = 1; play <= 13; play++)
            Assert.Equal(EndLevelPanel.CalculateCoinReward(score, score, play, ratio), paid[play - 1]);
        // Index 0 is the first play, so Skip(10) leaves plays 11 to 13.
        Assert.True(paid[0] > paid[1] && paid[1] > paid[5], string.Join(",", paid));
        Assert.All(paid.Skip(10), p => Assert.Equal(0, p));
        Assert.Equal(paid.Sum(), world.Resource.gold);
        Assert.All(world.Saves, keys => Assert.Equal(SaveOrder, keys));
        Assert.Equal(13, world.Saves.Count);
    }

    /// <summary>
    /// The rows cover first plays and replays. The last one scores 1200 against the 1500 that
    /// Replay stores, so a result below the old best is compared too.
    /// </summary>
    [Theory]
    [InlineData(2, 1800, 0)]
    [InlineData(2, 5000, 0)]
    [InlineData(3, 2600, 4)]
    [InlineData(1, 4600, 0)]
    [InlineData(25, 1200, 1)]
    public void The_earlier_panel_stores_a_mission_exactly_as_the_end_panel_does(int mission, int score, int earlierPlays)
    {
        // Both worlds need the same earlier plays before the mission is finished; otherwise play
        // count and coins would differ for reasons outside the panels.
        using var current = new EndWorld(mission, score, w => Replay(w.Missions, mission, earlierPlays));
        using var older = new OldPanelWorld(mission, starPanel: false);
        Replay(older.Missions, mission, earlierPlays);
        older.Finish(score);

        var expected = current.Missions.GetMissionData(mission);
        var stored = older.Missions.GetMissionData(mission);
        Assert.Equal((expected.bestMissionScore, expected.bestStarCount, expected.bestBadge, expected.playCount),
                     (stored.bestMissionScore, stored.bestStarCount, stored.bestBadge, stored.playCount));
        Assert.True(older.Missions.IsMissionOpen(mission + 1));
        Assert.Equal(current.Resource.gold, older.Resource.gold);
        Assert.Equal(current.Profile.score, older.Profile.score);
        Assert.Equal(current.Result.starCount, older.EndMission!.StarCount);
        Assert.Equal(new[] { SaveOrder }, older.Saves);
    }

    [Fact]
    public void The_earlier_panel_leads_on_to_the_next_mission_once_with_its_power_taken()
    {
        using var world = new OldPanelWorld(mission: 2, starPanel: false);
        world.Finish(3000);
        var panel = world.EndMission!;
        panel.Init();
        world.Run.StepUntil(() => panel.JobEnds, maxFrames: 600);
        Assert.True(panel.JobEnds);
        // Power is read and the save log emptied only after the show has ended, so that what
        // follows belongs to the step to the next mission alone.
        int power = world.Resource.power;
        world.Saves.Clear();

        // The tap and the button both ask to go on, yet only one advert may be requested. The
        // reward result loads nothing; the close result does, and a second close or press must not
        // load or save again.
        panel.OnTouch();
        panel.OnNextMissionBtn();
        world.Run.StepSeconds(1f);
        Assert.Equal(1, world.Adverts.Requests);
        Ad_Manager.RaiseAdvertiseState(AdResult.Reward, null);
        Assert.Empty(world.Loads);
        Ad_Manager.RaiseAdvertiseState(AdResult.Close, null);
        Ad_Manager.RaiseAdvertiseState(AdResult.Close, null);
        panel.OnNextMissionBtn();
        world.Run.StepSeconds(1f);

        Assert.Equal(new[] { "Level 3" }, world.Loads);
        Assert.True(world.Resource.power < power);
        Assert.Equal(new[] { new[] { Resource_SaveData.Key } }, world.Saves);
    }

    [Fact]
    public void A_tap_during_the_stars_shows_their_end_and_the_next_tap_leads_on()
    {
        using var world = new OldPanelWorld(mission: 2, starPanel: false);
        // With this set, the second tap loads the next mission without an advert result being
        // raised.
        world.Resource.noForceAd = true;
        world.Finish(1800);
        var panel = world.EndMission!;
        panel.Init();
        world.Run.Step(3);
        panel.OnTouch();
        Assert.True(panel.JobEnds);
        Assert.Empty(world.Loads);
        panel.OnTouch();
        world.Run.StepSeconds(1f);
        Assert.Equal(new[] { "Level 3" }, world.Loads);
    }

    [Fact]
    public void The_star_panel_stores_the_result_opens_the_next_mission_and_loads_it_once_by_itself()
    {
        using var world = new OldPanelWorld(mission: 4, starPanel: true);
        world.Finish(2600);
        var panel = world.Star!;
        Assert.False(world.Missions.IsMissionOpen(5));
        // Initialized twice on purpose: the play count of 1 and the single save below show that
        // the result is stored once. Mission 5 is still closed after Finish, so it is this call
        // that opens it.
        panel.Initialize(4);
        panel.Initialize(4);

        var stored = world.Missions.GetMissionData(4);
        Assert.Equal((2600, 2, 1), (stored.bestMissionScore, stored.bestStarCount, stored.playCount));
        Assert.True(world.Missions.IsMissionOpen(5));
        Assert.Equal(new[] { SaveOrder }, world.Saves);
        Assert.Equal(0, world.Resource.gold);

        world.Run.StepSeconds(6f);
        Assert.Equal(new[] { "Level 5" }, world.Loads);
        Assert.Equal(20, world.Resource.power);
    }

    /// <summary>
    /// A score equal to the stored best is no record: 2000 against 2000 gives false, 2001 gives
    /// true.
    /// </summary>
    [Theory]
    [InlineData(2000, 2000, false)]
    [InlineData(2000, 2001, true)]
    [InlineData(0, 10, true)]
    public void The_star_panel_shows_a_new_record_only_above_the_stored_best(int best, int score, bool record)
    {
        using var world = new OldPanelWorld(mission: 3, starPanel: true);
        // The old best has to be in place before Initialize, which compares the score with it and
        // then stores the higher of the two.
        world.Missions.SetMissionData(3, best, 0, 0, 1);
        var recordObject = new Fenwid.Platform.Scenes.SceneObject("Record");
        var newRecord = recordObject.AddComponent<NewRecordPanel>();
        newRecord.missionData = world.Missions;
        world.Star!.newRecordPanel = newRecord;
        world.Finish(score);
        world.Star.Initialize(3);

        Assert.Equal(record, newRecord.hasBetterScore);
        Assert.Equal(Math.Max(best, score), world.Missions.GetMissionData(3).bestMissionScore);
    }

    /// <summary>
    /// Stores a modest earlier result with the given play count. With 0 plays it writes nothing, so
    /// the mission stays as on a first play.
    /// </summary>
    private static void Replay(Missions_SaveData missions, int mission, int plays)
    {
        if (plays > 0)
            missions.SetMissionData(mission, 1500, 1, 1, plays);
    }
}
