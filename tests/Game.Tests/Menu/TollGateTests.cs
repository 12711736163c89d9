/*
 * Plays the toll gate scene as a player would and checks when mission 17 opens. The scene tests go
 * through OpenGate, which loads the menu, edits the save records and only then enters the gate,
 * because the gate works from what the records hold. A test then calls the gate's button handlers
 * directly and reads the same shared records, panels and texts. Roads that succeed end in
 * AssertPassedTo17, which checks the record, the local save and the next scene. The badge point
 * lookup is tested on plain data, with no scene.
 */
using Fenwid.Core;
using Fenwid.Core.Ads;
using Fenwid.Core.Loading;
using Fenwid.Core.Presentation;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Interface.Shop;
using Fenwid.Interface.TollGate;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;

namespace Fenwid.Game.Tests.Menu;

/// <summary>The toll gate's three roads to mission 17 (badge points, coins, the television advert) and its refusals.</summary>
[Collection(GameCollection.Name)]
public sealed class TollGateTests
{
    /// <summary>
    /// The tests write to the record this returns and expect the gate to see the change, and read
    /// back what the gate wrote, so both sides must hold the same instance for a given name.
    /// </summary>
    private static T Record<T>(string name) where T : Platform.Assets.DataRecord => Platform.Assets.Content.Record<T>("records/Saves/" + name);

    /// <summary>The gate's scene, entered from the menu, after <paramref name="prepare"/> has set the records.</summary>
    private static (SceneRunner, RoadPriceUI) OpenGate(Action<Missions_SaveData, Resource_SaveData, Shop_SaveData> prepare)
    {
        GameBootstrap.Configure();
        var run = SceneRunner.Load("MainMenu");
        run.Step(2);
        var missions = Record<Missions_SaveData>("Missions_SaveData");
        // Mission 17 stays closed here, so a later IsMissionOpen(17) can only come from the gate
        // or from the test's own prepare step.
        for (int m = 1; m <= 16; m++)
            missions.OpenMission(m);
        prepare(missions, Record<Resource_SaveData>("Resource_SaveData"), Record<Shop_SaveData>("Shop_SaveData"));
        SceneLoader.instance!.LoadScene("TollGate");
        // The scene name alone is not enough: the loader may still be busy after the switch, and
        // the gate is searched for right after this wait.
        run.StepUntil(() => SceneManager.GetActiveScene().name == "TollGate" && !SceneLoader.instance!.isBusy, 900);
        return (run, Component.FindFirstObjectByType<RoadPriceUI>()!);
    }

    /// <summary>
    /// Gives one badge to each mission in turn. The counter m runs on through the three loops, so
    /// no mission is written twice: 9 legends, 3 experts and 1 rookie fill missions 1 to 9, 10 to
    /// 12 and 13. Only the fourth argument tells the badges apart.
    /// </summary>
    private static void Badges(Missions_SaveData missions, int legends, int experts, int rookies)
    {
        int m = 1;
        for (int i = 0; i < legends; i++) missions.SetMissionData(m++, 100, 3, 3, 1);
        for (int i = 0; i < experts; i++) missions.SetMissionData(m++, 100, 3, 2, 1);
        for (int i = 0; i < rookies; i++) missions.SetMissionData(m++, 100, 3, 1, 1);
    }

    private static void AssertPassedTo17(SceneRunner run, Missions_SaveData missions)
    {
        Assert.True(missions.IsMissionOpen(17));
        // A fresh record filled from the local save shows that the pass was written out, not just
        // changed in memory.
        var reread = new Missions_SaveData();
        Assert.True(SaveManager.instance!.LoadLocally(reread));
        Assert.True(reread.IsMissionOpen(17));
        // Mission 17's scene comes later; until then the road leads back to the map, where 17 is open.
        string expected = Platform.Assets.Content.SceneExists("Level 17") ? "Level 17" : "MainMenu";
        run.StepUntil(() => SceneManager.GetActiveScene().name == expected && !SceneLoader.instance!.isBusy, 900);
        Assert.Equal(expected, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Enough_badge_points_open_mission_17_for_free()
    {
        // Authored points: rookie 2, expert 4, legend 6, 70 needed: 9 legends and 4 experts make exactly 70.
        var (run, gate) = OpenGate((m, r, s) => { Badges(m, 9, 4, 0); r.gold = 0; });
        // A variable made by deconstruction cannot be declared with using, so this second name is
        // what disposes the runner when the test ends.
        using var _run = run;
        // 9 × 6 + 4 × 4 = 70, exactly the need, so this also shows that reaching the limit is
        // enough. With 0 coins the pass cannot have been paid for.
        Assert.Equal(70f, gate.currentPoint);
        Assert.True(gate.canContinue);
        Assert.Equal("9/15", gate.legendCountPlace!.text);
        Assert.Equal("4/15", gate.expertCountPlace!.text);
        gate.OnGoNextMission();
        AssertPassedTo17(run, Record<Missions_SaveData>("Missions_SaveData"));
    }

    [Fact]
    public void Points_short_of_the_need_show_the_not_enough_panel_and_open_nothing()
    {
        var (run, gate) = OpenGate((m, r, s) => Badges(m, 9, 3, 1));       // 54 + 12 + 2 = 68
        using var _run = run;
        Assert.Equal(68f, gate.currentPoint);
        gate.OnGoNextMission();
        run.Step();
        Assert.True(gate.notEnoughPointPanel!.activeSelf);
        Assert.False(gate.badgeCountPanel!.activeSelf);
        Assert.False(Record<Missions_SaveData>("Missions_SaveData").IsMissionOpen(17));
        Assert.Equal("TollGate", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Paying_exactly_the_price_leaves_0_coins_and_opens_17_and_one_coin_short_is_refused()
    {
        var (run, gate) = OpenGate((m, r, s) => r.gold = 99);
        using var _run = run;
        var resource = Record<Resource_SaveData>("Resource_SaveData");
        // Inactive objects are searched too, since the panel may be hidden before the first
        // refusal.
        var errors = Component.FindFirstObjectByType<ErrorPanel>(includeInactive: true)!;
        gate.OnPayCoin();
        Assert.Equal(ShopErrorType.NoCoin, errors.LastError);
        Assert.Equal(99, resource.gold);
        Assert.False(Record<Missions_SaveData>("Missions_SaveData").IsMissionOpen(17));

        // The coins change while the gate is already open, so the price is checked against the
        // record at each press and not against a value kept from entry.
        resource.gold = 100;
        gate.OnPayCoin();
        Assert.Equal(0, resource.gold);
        AssertPassedTo17(run, Record<Missions_SaveData>("Missions_SaveData"));
    }

    [Fact]
    public void The_television_advert_gives_its_coins_once_opened_and_the_coins_then_pay_the_toll()
    {
        // The sums of this test: 60 coins + 50 from the advert = 110, and the toll of 100 leaves
        // 10. 60 alone would not pay.
        var (run, gate) = OpenGate((m, r, s) => { r.gold = 60; s.watchAd = true; });
        using var _run = run;
        var resource = Record<Resource_SaveData>("Resource_SaveData");
        var shop = Record<Shop_SaveData>("Shop_SaveData");
        Assert.Equal("+50", gate.adGoldPlace!.text);

        // A reward reported before the advert opened gives nothing.
        gate.WatchAd();
        // The advert's states are raised by hand, so the test decides their order. Here Reward
        // comes without an Open before it, and watchAd must stay true so that the advert can still
        // be used.
        Ad_Manager.RaiseAdvertiseState(AdResult.Reward, null);
        Assert.Equal(60, resource.gold);
        Assert.True(shop.watchAd);

        gate.WatchAd();
        Ad_Manager.RaiseAdvertiseState(AdResult.Open, null);
        Ad_Manager.RaiseAdvertiseState(AdResult.Reward, null);
        Assert.Equal(110, resource.gold);
        Assert.False(shop.watchAd);
        // The paid reward uses up watchAd and starts the TvWait task, which is why the next
        // WatchAd call below meets the wait panel.
        Assert.True(TaskHandler.instance!.HasTask(TaskType.TvWait));
        Assert.Equal("110", Component.FindFirstObjectByType<MoneyIndicator>()!.goldPlace!.text);
        Assert.False(Record<Missions_SaveData>("Missions_SaveData").IsMissionOpen(17));   // the reward alone does not pass

        // The television now reloads: the button shows its wait and asks for no advert.
        gate.WatchAd();
        Assert.True(gate.shopWaitPanel!.activeSelf);
        Assert.False(gate.loadPanel!.isShown);          // no advert was asked for
        gate.shopWaitPanel.SetActive(false);

        gate.OnPayCoin();
        Assert.Equal(10, resource.gold);
        AssertPassedTo17(run, Record<Missions_SaveData>("Missions_SaveData"));
    }

    [Fact]
    public void A_player_who_passed_once_passes_again_for_free_whatever_the_points()
    {
        // Points and coins are both 0, so the mission being open already is the only thing left
        // that can make canContinue true.
        var (run, gate) = OpenGate((m, r, s) => { m.OpenMission(17); r.gold = 0; });
        using var _run = run;
        Assert.Equal(0f, gate.currentPoint);
        Assert.True(gate.canContinue);
        gate.OnGoNextMission();
        AssertPassedTo17(run, Record<Missions_SaveData>("Missions_SaveData"));
    }

    [Theory]
    [InlineData(new[] { 2, 1, 2, 5 }, 5)]       // rookie listed twice: the last entry counts
    [InlineData(new[] { 4, 3 }, 0)]             // rookie not listed
    public void A_badge_type_counts_with_its_last_entry_and_an_unlisted_one_counts_0(int[] pairs, int rookiePoint)
    {
        // Pairs is a flat list of type and point: { 2, 1, 2, 5 } becomes (2, 1) and (2, 5), and
        // rookie, type 2, gets 5. { 4, 3 } holds one entry of another type, so rookie gets 0.
        var data = new RoadPricingData
        {
            badgePoints = Enumerable.Range(0, pairs.Length / 2)
                .Select(i => new BadgePointData { type = (BadgeType)pairs[2 * i], point = pairs[2 * i + 1] }).ToArray(),
        };
        Assert.Equal(rookiePoint, data.GetPoint(BadgeType.Rookie));
    }

    [Fact]
    public void The_points_bar_fills_to_the_share_of_the_need_over_its_time()
    {
        var (run, gate) = OpenGate((m, r, s) => Badges(m, 5, 0, 0));       // 30 of 70
        using var _run = run;
        var bar = Component.FindFirstObjectByType<RPScene_ScoreSlider>()!;
        // The extra 0.2 s takes the clock past the end of the animation, so the final value is
        // read and not one on the way.
        run.StepSeconds(bar.animTime + 0.2f);
        Assert.Equal(30f / 70f, bar.scoreSlider!.value, 3);
        Assert.Equal("30", bar.currentScorePlace!.text);
        Assert.Equal("70", bar.requireScorePlace!.text);
    }
}
