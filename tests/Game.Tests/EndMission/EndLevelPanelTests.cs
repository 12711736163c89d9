/*
 * Tests the end of a mission, from turning a score into stars, badge and coins to what the panel's
 * buttons do next. The pure calculations are called directly. The rest runs in an EndWorld, which
 * takes a mission number, a score and an optional callback that adjusts records and panel before
 * the result is worked out, so the result and its save already exist once it is built. Tests then
 * press buttons, step time past the short wait, and read the recorded saves, scene loads and
 * advert requests.
 */
using Fenwid.Core.Ads;
using Fenwid.Core.Flow;
using Fenwid.Core.Presentation;
using Fenwid.Core.Save;
using Fenwid.Interface;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Game.Tests.EndMission;

/// <summary>
/// These tests touch static state such as the menu's tutorial flags and the advert events, so they
/// share a collection, whose tests xUnit does not run in parallel with each other.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class EndLevelPanelTests
{
    // Bands of 1000, 1500 and 2000: one star at 1000, two at 2500, three at 4500.
    [Theory]
    [InlineData(-50, 0, 0f, 0f, 0f)]
    [InlineData(0, 0, 0f, 0f, 0f)]
    [InlineData(500, 0, 0.5f, 0f, 0f)]
    [InlineData(999, 0, 0.999f, 0f, 0f)]
    [InlineData(1000, 1, 1f, 0f, 0f)]
    [InlineData(1800, 1, 1f, 0.5333f, 0f)]
    [InlineData(2500, 2, 1f, 1f, 0f)]
    [InlineData(3500, 2, 1f, 1f, 0.5f)]
    [InlineData(4499, 2, 1f, 1f, 0.9995f)]
    [InlineData(4500, 3, 1f, 1f, 1f)]
    [InlineData(90000, 3, 1f, 1f, 1f)]
    public void Stars_and_fills_follow_the_bands(int score, int stars, float fill1, float fill2, float fill3)
    {
        var data = new EndLevelData();
        // The star values are band widths, not totals. A score of 1800 fills the first 1000 and
        // leaves 800 of the next 1500, so the fills are 1, 0.5333 and 0 with one star.
        EndLevelPanel.CalculateStars(new StarScore { star1 = 1000, star2 = 1500, star3 = 2000 }, score, data);

        Assert.Equal(stars, data.starCount);
        Assert.Equal(fill1, data.starFills[0], 3);
        Assert.Equal(fill2, data.starFills[1], 3);
        Assert.Equal(fill3, data.starFills[2], 3);
    }

    /// <summary>
    /// A band of width 0 counts as full only once the bands before it are. With 1000, 1000 and 0, a
    /// score of 1500 half fills the second band, so the empty third one earns nothing. With three
    /// empty bands a score of 0 earns all three stars, but -20 earns none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 3)]
    [InlineData(0, 0, 0, -20, 0)]
    [InlineData(1000, 0, 0, 500, 0)]
    [InlineData(1000, 0, 0, 1000, 3)]
    [InlineData(1000, 1000, 0, 1500, 1)]
    public void Empty_bands_give_finite_fills_and_no_star_past_an_unearned_one(int s1, int s2, int s3, int score, int stars)
    {
        var data = new EndLevelData();
        EndLevelPanel.CalculateStars(new StarScore { star1 = s1, star2 = s2, star3 = s3 }, score, data);

        Assert.Equal(stars, data.starCount);
        // Dividing by an empty band would give NaN or infinity, so the fills must be finite and
        // lie between 0 and 1.
        Assert.All(data.starFills, f => Assert.True(float.IsFinite(f) && f >= 0f && f <= 1f, $"fill {f}"));
        // A fill of exactly 1 and an earned star must go together, so the bars and the star count
        // cannot disagree.
        for (int i = 0; i < 3; i++)
            Assert.Equal(i < stars, data.starFills[i] == 1f);
    }

    [Theory]
    [InlineData(Difficulty.Easy, 0, BadgeType.None)]
    [InlineData(Difficulty.Easy, 1, BadgeType.Rookie)]
    [InlineData(Difficulty.Normal, 2, BadgeType.Expert)]
    [InlineData(Difficulty.Normal, 3, BadgeType.Legend)]
    [InlineData(Difficulty.Hard, 1, BadgeType.Rookie)]
    [InlineData(Difficulty.Hard, 3, BadgeType.Legend)]
    public void The_authored_badges_follow_the_star_count_at_each_difficulty(Difficulty difficulty, int stars, BadgeType badge)
    {
        // The table comes from the game's content, so an edit to that record can fail this test
        // without any code change.
        var badges = GameContent.Record<BadgeData>("records/BadgeData");
        Assert.Equal(badge, badges.GetBadgeType(difficulty, stars));
        // Legend must be the goal at each difficulty, which depends on its rule coming first among
        // the rows of that difficulty.
        Assert.Equal(BadgeType.Legend, badges.GetDesireBadgeType(difficulty));
    }

    [Fact]
    public void The_coin_reward_shrinks_by_a_tenth_per_completion_and_never_goes_negative()
    {
        // Ratio 10, score 2345: 234.5 goes to the even neighbour; the eleventh completion pays nothing, and so do the later ones.
        int[] expected = { 234, 211, 188, 164, 141, 117, 94, 70, 47, 23, 0, 0, 0, 0, 0 };
        // Each completion takes a tenth of the first payment off: the third pays 234.5 × 0.8 =
        // 187.6, rounded to 188, and the eleventh reaches a factor of 0.
        var rewards = Enumerable.Range(1, 15).Select(p => EndLevelPanel.CalculateCoinReward(2345, 2345, p, 10f)).ToArray();
        Assert.Equal(expected, rewards);
    }

    /// <summary>
    /// In the first row (1000 − 2000) ÷ 10 + 2000 ÷ 10 gives −100 + 200 = 100. In the last row the
    /// division goes far beyond the int range, and the reward must stop at int.MaxValue instead of
    /// wrapping round to a negative number.
    /// </summary>
    [Theory]
    [InlineData(1000, 2000, 1, 10f, 100)]   // a first completion under an older, higher best: (T − H) ÷ R + H ÷ R
    [InlineData(-500, 0, 1, 10f, 0)]        // a negative score pays nothing
    [InlineData(2345, 2345, 1, 0f, 0)]      // no ratio, no coins
    [InlineData(2345, 2345, 1, -5f, 0)]
    [InlineData(int.MaxValue, int.MaxValue, 1, 0.001f, int.MaxValue)]
    public void Odd_coin_inputs_give_a_sound_reward(int total, int best, int plays, float ratio, int reward)
        => Assert.Equal(reward, EndLevelPanel.CalculateCoinReward(total, best, plays, ratio));

    [Fact]
    public void The_result_is_merged_the_next_mission_opened_and_three_records_saved_in_one_call()
    {
        // The stored record starts at 5000 points, two stars, badge 2 and four plays, so a run of
        // 1800 points beats none of its bests.
        using var world = new EndWorld(3, 1800, w => w.Missions.SetMissionData(3, 5000, 2, 2, 4));

        var save = Assert.Single(world.Saves);
        Assert.Equal(new[] { Missions_SaveData.Key, Profile_SaveData.Key, Resource_SaveData.Key }, save.Keys);
        Assert.True(save.MissionStored);
        Assert.True(save.NextOpen);
        var stored = world.Missions.GetMissionData(3);
        // Each best is kept at the higher value, and only the play count moves, from 4 to 5.
        Assert.Equal((5000, 2, 2, 5), (stored.bestMissionScore, stored.bestStarCount, stored.bestBadge, stored.playCount));
        Assert.True(world.Missions.IsMissionOpen(4));
        // The profile's total was recomputed before the save, and the coins (1800 ÷ 100 paid at the fifth completion: 18 × 0.6) were in it.
        Assert.Equal(world.Missions.GetTotalScore(), save.ProfileScore);
        // 18 × 0.6 is 10.8, which rounds to 11. The balance equals the reward because the wallet
        // started empty.
        Assert.Equal(11, save.Gold);
        Assert.False(world.Result.isHighScore);
        // The result describes this run, so it shows one star although the record keeps two.
        Assert.Equal(1, world.Result.starCount);
        Assert.Equal(11, world.Result.coinReward);
    }

    [Fact]
    public void Mission_one_stores_its_result_but_pays_no_coins()
    {
        using var world = new EndWorld(1, 4600);

        var stored = world.Missions.GetMissionData(1);
        // The stored badge is the number 3, the rank that stands for Legend in the mission record.
        Assert.Equal((4600, 3, 3, 1), (stored.bestMissionScore, stored.bestStarCount, stored.bestBadge, stored.playCount));
        Assert.True(world.Missions.IsMissionOpen(2));
        Assert.Equal(0, world.Resource.gold);
        Assert.Equal(0, world.Result.coinReward);
        Assert.True(world.Result.isHighScore);
        Assert.True(world.Result.fullBadge);
        Assert.Equal(BadgeType.Legend, world.Result.obtaiedBadge);
    }

    [Fact]
    public void The_coin_balance_stops_at_its_cap()
    {
        // The callback runs before the reward is paid, so the payment meets a balance with room
        // for just 5 coins.
        using var world = new EndWorld(2, 4000, w => w.Resource.gold = w.Settings.maxGold - 5);
        Assert.Equal(world.Settings.maxGold, world.Resource.gold);
        // The panel reports the coins that were really added, not the larger amount the score
        // would have earned.
        Assert.Equal(5, world.Result.coinReward);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: equalling the stored 2000 is not a high score,
    /// one point more is.
    /// </summary>
    [Theory]
    [InlineData(2000, false)]
    [InlineData(2001, true)]
    public void Only_a_score_above_the_stored_best_is_a_high_score(int score, bool high)
    {
        using var world = new EndWorld(2, score, w => w.Missions.SetMissionData(2, 2000, 1, 1, 1));
        Assert.Equal(high, world.Result.isHighScore);
    }

    [Fact]
    public void A_double_press_on_next_mission_loads_once_and_takes_the_power_once()
    {
        using var world = new EndWorld(1, 1200);
        int power = world.Resource.power;
        world.Panel.OnNextMissionBtn();
        world.Panel.OnNextMissionBtn();
        // This is long enough for the short wait to end, so the third press arrives while the
        // advert is already requested; all three presses must lead to one request.
        world.Run.StepSeconds(0.6f);
        world.Panel.OnNextMissionBtn();
        Assert.Equal(1, world.Adverts.Requests);

        // A rewarded advert reports its reward and then closes; a late error changes nothing.
        Ad_Manager.RaiseAdvertiseState(AdResult.Reward, null);
        // The reward alone must not load anything; the mission waits for the advert to close.
        Assert.Empty(world.Loads);
        Ad_Manager.RaiseAdvertiseState(AdResult.Close, null);
        Ad_Manager.RaiseAdvertiseState(AdResult.Error, null);
        // A press between the close and the load must be ignored too, or it would take power or
        // ask for an advert a second time.
        world.Panel.OnNextMissionBtn();
        world.Run.StepSeconds(0.6f);

        Assert.Equal(new[] { "Level 2" }, world.Loads);
        // The price is that of mission 2, the one being opened, and it is taken once despite all
        // the presses.
        Assert.Equal(power - world.Settings.GetRequirePower(2, Difficulty.Normal), world.Resource.power);
        Assert.Equal(1, world.Adverts.Requests);
        Assert.Equal(MissionStartType.PreviousMission, GameManager.missionStartType);
        // The first save is the mission result. The one after it holds only the resource record,
        // which stores the spent power.
        Assert.Equal(Resource_SaveData.Key, Assert.Single(world.Saves.Skip(1)).Keys.Single());
    }

    [Fact]
    public void Without_forced_adverts_the_next_mission_loads_after_the_short_wait()
    {
        using var world = new EndWorld(1, 1200, w => w.Resource.noForceAd = true);
        world.Panel.OnNextMissionBtn();
        // The steps of 0.4 s and then 0.2 s bracket the wait: nothing may load after the first,
        // and the scene must have loaded after the second.
        world.Run.StepSeconds(0.4f);
        Assert.Empty(world.Loads);
        world.Run.StepSeconds(0.2f);
        Assert.Equal(new[] { "Level 2" }, world.Loads);
        Assert.Equal(0, world.Adverts.Requests);
    }

    [Fact]
    public void Not_enough_power_shows_its_panel_and_takes_nothing()
    {
        var noPower = new Fenwid.Platform.Scenes.SceneObject("No Power");
        noPower.SetActive(false);
        // One unit of power is less than mission 2 costs, and turning forced adverts off leaves
        // the power check as the only thing that can stop the load.
        using var world = new EndWorld(1, 1200, w => { w.Resource.power = 1; w.Resource.noForceAd = true; w.Panel.noPowerPanel = noPower; });
        world.Panel.OnNextMissionBtn();
        world.Run.StepSeconds(0.6f);

        Assert.True(noPower.activeSelf);
        Assert.Empty(world.Loads);
        Assert.Equal(1, world.Resource.power);
        // The one save is the mission result; a refused start must not write the resources again.
        Assert.Single(world.Saves);
    }

    [Fact]
    public void From_mission_two_the_coin_information_comes_first_until_its_tutorial_is_done()
    {
        var coinInfo = new Fenwid.Platform.Scenes.SceneObject("Coin Info");
        coinInfo.SetActive(false);
        // With the tutorial still open and adverts off, the coin information is what holds the
        // next mission back, and no power may be taken for it.
        using var world = new EndWorld(2, 1200, w => { w.Shop.coinTutorial = false; w.Resource.noForceAd = true; w.Panel.coinInfoPanel = coinInfo; });
        int power = world.Resource.power;
        world.Panel.OnNextMissionBtn();
        world.Run.StepSeconds(0.6f);

        Assert.True(coinInfo.activeSelf);
        Assert.Empty(world.Loads);
        Assert.Equal(power, world.Resource.power);
        // The flag is static. It is cleared here so that the true below must come from OnCoinInfo,
        // and cleared again at the end so that later tests do not inherit it.
        Interface.Menu.MainMenu_TutorialCanvas.IsShowCoinTutorial = false;
        world.Panel.OnCoinInfo();
        Assert.Equal(new[] { "MainMenu" }, world.Loads);
        Assert.True(Interface.Menu.MainMenu_TutorialCanvas.IsShowCoinTutorial);   // the menu runs the coin tour
        Interface.Menu.MainMenu_TutorialCanvas.IsShowCoinTutorial = false;
    }

    [Theory]
    [InlineData(false, "MainMenu", true)]    // the first time the menu's power tour shows where power comes from
    [InlineData(true, "Shop", false)]        // later the shop opens
    public void The_no_power_button_asks_the_menu_for_the_power_tour_once_and_then_opens_the_shop(bool seen, string scene, bool tour)
    {
        using var world = new EndWorld(2, 1200, w => w.Shop.powerTutorial = seen);
        Interface.Menu.MainMenu_TutorialCanvas.IsShowPowerTutorial = false;
        world.Panel.OnNoPower();
        // A second press must not load a second scene, so the list below holds one name.
        world.Panel.OnNoPower();
        Assert.Equal(new[] { scene }, world.Loads);
        Assert.Equal(tour, Interface.Menu.MainMenu_TutorialCanvas.IsShowPowerTutorial);
        Interface.Menu.MainMenu_TutorialCanvas.IsShowPowerTutorial = false;
    }

    [Fact]
    public void A_next_mission_this_build_lacks_leads_to_the_main_menu_without_taking_power()
    {
        // Missions are numbered from 1 in list order, so mission 2 is the entry without a scene
        // file.
        var scenes = new SceneData
        {
            mainMenu = new SceneField("MainMenu"),
            missions = new[] { new SceneField("Level 1"), new SceneField("Level Not Made Yet"), new SceneField("EndStory") },
        };
        using var world = new EndWorld(1, 1200, w => { w.Resource.noForceAd = true; w.Panel.sceneData = scenes; });
        int power = world.Resource.power;
        world.Panel.OnNextMissionBtn();
        world.Run.StepSeconds(0.6f);
        Assert.Equal(new[] { "MainMenu" }, world.Loads);
        // Whether the scene exists must be settled before the price is taken, or the player would
        // pay for a mission that cannot start.
        Assert.Equal(power, world.Resource.power);
    }

    /// <summary>
    /// Missions 15 and 16 leave the record at -1, which means not earned. Only 17 stores a value,
    /// and it is 0.
    /// </summary>
    [Theory]
    [InlineData(15, -1)]
    [InlineData(16, -1)]
    [InlineData(17, 0)]
    public void The_last_mission_sets_the_late_mission_trophy(int mission, int stored)
    {
        var record = new Trophy_SaveData();
        var trophy = new TobrikTrophy { type = TrophyType.Level25, requireValue = 0 };
        // Filled in by the callback, which EndWorld has run by the time its constructor returns;
        // the check at the end relies on that.
        TrophyManager? manager = null;
        using var world = new EndWorld(mission, 100, w =>
        {
            // The manager is wired while inactive and switched on inside the callback, so it is
            // ready when the mission result sets the trophy.
            var managerObject = new Fenwid.Platform.Scenes.SceneObject("Trophies");
            managerObject.SetActive(false);
            manager = managerObject.AddComponent<TrophyManager>();
            manager.trophyData = record;
            manager.trophies = new[] { trophy };
            managerObject.SetActive(true);
            w.Panel.lvl25Trophy = trophy;
        });

        Assert.Equal(stored, record.GetValue(TrophyType.Level25));
        // A stored 0 already meets the required value of 0, so the trophy counts as won, while -1
        // falls short of it.
        Assert.Equal(stored >= 0, manager!.CheckTrophy(TrophyType.Level25));
    }
}
