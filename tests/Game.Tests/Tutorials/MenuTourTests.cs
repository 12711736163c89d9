/*
 * Starts the main menu with chosen saves and checks when its guided tours run, what they change
 * and how touches pass the overlay. MenuWith prepares and saves the starting values and Restart
 * loads the menu anew; Press then moves a tour on by waiting for a button step and clicking that
 * button. Results are read both from the live records and from new records loaded from disk, as a
 * tour must store what it grants. The last tests leave the menu out and check a single animation
 * step, the shapes of the two holes and the anchor points.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Interface.Menu;
using Fenwid.Interface.Settings;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Tutorials;

/// <summary>
/// The main menu's coin and power tours: when they start, what they grant and unlock, that each runs to its stored end
/// once, that the sign-up coins come once even when a tour is cut short and replayed, and the overlay's hole.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MenuTourTests
{
    /// <summary>
    /// The records fetched here are the ones the menu works on, so a variable taken before a click
    /// shows the new value after it.
    /// </summary>
    private static T Record<T>(string name) where T : DataRecord => Platform.Assets.Content.Record<T>("records/Saves/" + name);

    /// <summary>
    /// Inactive buttons are searched too, since a tour button or its panel may not be showing.
    /// First throws when no button has the name, which makes a renamed one fail clearly.
    /// </summary>
    private static Button ButtonNamed(string id)
    {
        var buttons = new List<Button>();
        Component.FindObjectsByType(buttons, includeInactive: true);
        return buttons.First(b => b.name == id);
    }

    /// <summary>
    /// Looked up again on each call, because a restarted menu has a new canvas and an overlay kept
    /// from before would belong to the old scene.
    /// </summary>
    private static SceneObject Overlay()
    {
        var tour = Component.FindFirstObjectByType<MainMenu_TutorialCanvas>()!;
        return tour.transform.Find("Tour Overlay")!.gameObject;
    }

    /// <summary>The main menu with mission 2 open and <paramref name="gold"/> coins saved, started again so its start sees them.</summary>
    private static SceneRunner MenuWith(int gold, bool missionTwoOpen = true)
    {
        GameBootstrap.Configure();
        var run = SceneRunner.Load("MainMenu");
        // The first start runs before the values are changed, so whatever it does to the records
        // cannot overwrite them.
        run.Step(3);
        var missions = Record<Missions_SaveData>("Missions_SaveData");
        if (missionTwoOpen)
            missions.OpenMission(2);
        Record<Resource_SaveData>("Resource_SaveData").gold = gold;
        // Checking the result keeps a failed save from looking like a tour that did not start.
        Assert.True(RecordSaving.Save(missions, Record<Resource_SaveData>("Resource_SaveData")));
        Restart(run);
        return run;
    }

    /// <summary>
    /// The steps let the change of scene happen and the new menu start. Components found before
    /// this call belong to the old menu, so callers must look up their tour again.
    /// </summary>
    private static void Restart(SceneRunner run)
    {
        SceneManager.LoadScene("MainMenu");
        run.Step(4);
    }

    /// <summary>Steps until the tour waits for a button, then clicks the button named <paramref name="name"/>.</summary>
    private static void Press(SceneRunner run, TutoJobHandler handler, TutoData?[] steps, string name)
    {
        // CurrentStep can be negative when no step is current, so it is tested before being used
        // as an index. A click sent before the button step is reached would not move the tour on.
        run.StepUntil(() => handler.CurrentStep >= 0 && steps[handler.CurrentStep]!.type == ShopTuto_JobType.WaitBtn, 60);
        ButtonNamed(name).Click();
        run.Step(3);
    }

    /// <summary>
    /// Fills a blank record from disk, so the comparison sees what was saved and not what is merely
    /// held in memory.
    /// </summary>
    private static Resource_SaveData StoredResources()
    {
        var stored = new Resource_SaveData();
        Assert.True(SaveManager.instance!.LoadLocally(stored));
        return stored;
    }

    [Fact]
    public void The_coin_tour_grants_the_sign_up_coins_opens_the_shop_and_is_stored_as_done()
    {
        using var run = MenuWith(gold: 10);
        var resource = Record<Resource_SaveData>("Resource_SaveData");
        var shop = Record<Shop_SaveData>("Shop_SaveData");
        // The amount comes from the settings record, so the test still holds when the gift is
        // changed.
        int signUp = Platform.Assets.Content.Record<ResourceSetting>("records/ResourceSetting").goldOnSignUp;
        var tour = Component.FindFirstObjectByType<CoinTutorial>()!;
        Assert.True(tour.Handler.IsRunning);
        Assert.True(Overlay().activeSelf);
        // The tour is running but has paid nothing: the coins come with the gift button and not
        // with the start.
        Assert.Equal(10, resource.gold);

        Press(run, tour.Handler, tour.tutoData, "Tour Gift");
        Assert.Equal(10 + signUp, resource.gold);
        // The gift is on disk as soon as the button has been handled, while the tour itself is not
        // yet marked as done. Leaving at this point must not lose the coins.
        Assert.Equal(10 + signUp, StoredResources().gold);
        Assert.False(shop.coinTutorial);

        Press(run, tour.Handler, tour.tutoData, "Tour OK");
        Assert.True(shop.shopState);
        // The shop opens at the OK button, but the done mark is checked only after the last step
        // has finished.
        run.StepUntil(() => !tour.Handler.IsRunning, 30);
        Assert.False(Overlay().activeSelf);
        Assert.True(shop.coinTutorial);
        var stored = new Shop_SaveData();
        Assert.True(SaveManager.instance!.LoadLocally(stored));
        Assert.True(stored.coinTutorial && stored.shopState);

        // Done once: later menus do not offer it, whatever the coins.
        resource.gold = 500;
        // The coins are now well above zero and mission 2 is open, so the stored mark is the only
        // thing left to hold the tour back.
        Restart(run);
        Assert.False(Component.FindFirstObjectByType<CoinTutorial>()!.Handler.IsRunning);
        Assert.False(Overlay().activeSelf);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void A_coin_tour_left_after_the_gift_plays_again_but_grants_the_coins_only_once()
    {
        using var run = MenuWith(gold: 10);
        var resource = Record<Resource_SaveData>("Resource_SaveData");
        int signUp = Platform.Assets.Content.Record<ResourceSetting>("records/ResourceSetting").goldOnSignUp;
        // With a gift of zero the totals below would match however often it was paid.
        Assert.True(signUp > 0);
        var first = Component.FindFirstObjectByType<CoinTutorial>()!;
        Press(run, first.Handler, first.tutoData, "Tour Gift");
        Assert.Equal(10 + signUp, resource.gold);

        // The player leaves the menu before the end: the tour is not done and starts again next time.
        Restart(run);
        // Leaving after the gift does not count as finishing, so the next menu offers the tour
        // again from its beginning.
        Assert.False(Record<Shop_SaveData>("Shop_SaveData").coinTutorial);
        var tour = Component.FindFirstObjectByType<CoinTutorial>()!;
        Assert.True(tour.Handler.IsRunning);
        Press(run, tour.Handler, tour.tutoData, "Tour Gift");
        // The gift button is pressed a second time and the total stays at 10 plus one gift. The
        // payment is remembered by signUpGold in the stored resources, apart from the tour's own
        // done mark.
        Assert.Equal(10 + signUp, resource.gold);
        Press(run, tour.Handler, tour.tutoData, "Tour OK");
        run.StepUntil(() => !tour.Handler.IsRunning, 30);
        Assert.True(Record<Shop_SaveData>("Shop_SaveData").coinTutorial);
        var stored = StoredResources();
        Assert.Equal(10 + signUp, stored.gold);
        Assert.True(stored.signUpGold);
        Assert.Empty(run.Faults);
    }

    /// <summary>
    /// Each row meets one of the two conditions and lacks the other, so neither is enough alone.
    /// </summary>
    [Theory]
    [InlineData(0, true)]      // mission 2 open but no coins yet
    [InlineData(25, false)]    // coins, but mission 2 still shut
    public void The_coin_tour_waits_for_mission_two_and_some_coins(int gold, bool missionTwoOpen)
    {
        using var run = MenuWith(gold, missionTwoOpen);
        Assert.False(Component.FindFirstObjectByType<CoinTutorial>()!.Handler.IsRunning);
        Assert.False(Overlay().activeSelf);
        // An unchanged amount also shows that no gift was paid without a tour.
        Assert.Equal(gold, Record<Resource_SaveData>("Resource_SaveData").gold);
    }

    /// <summary>
    /// Sends one touch to the shade and one to the hole and looks at which control answered. The
    /// touch points are written as 720 minus the distance from the top, because the canvas counts
    /// upward from the bottom: 720 - 64 is 656.
    /// </summary>
    [Fact]
    public void A_touch_in_the_hole_reaches_the_control_under_it_and_one_outside_is_caught()
    {
        using var run = MenuWith(gold: 10);
        var tour = Component.FindFirstObjectByType<CoinTutorial>()!;
        // The touches wait for a button step, the point at which the tour has the overlay up and
        // expects the player to touch something.
        run.StepUntil(() => tour.Handler.CurrentStep >= 0 && tour.tutoData[tour.Handler.CurrentStep]!.type == ShopTuto_JobType.WaitBtn, 60);
        var errors = Component.FindFirstObjectByType<MainMenuUI>()!.errorPanel!;
        // The settings menu is closed at this point, so it is found only when inactive objects are
        // searched as well.
        var settings = Component.FindFirstObjectByType<SettingMenu>(includeInactive: true)!.gameObject;
        // No error has been shown so far, so the one found at the end must come from the touch in
        // the hole.
        Assert.Null(errors.LastError);

        // Outside the hole, over the settings button: caught by the shade.
        run.PointerDown(new Vector2(510f, 720f - 64f));
        run.Step();
        run.PointerUp();
        run.Step(2);
        Assert.False(settings.activeSelf);

        // In the hole, over the coin counter: the counter answers (the shop is still shut).
        run.PointerDown(new Vector2(136f, 720f - 63f));
        run.Step();
        run.PointerUp();
        run.Step(2);
        // This answer can only come from the counter having received the touch, as the shade would
        // have left LastError at null.
        Assert.Equal(Interface.Shop.ShopErrorType.CloseShop, errors.LastError);
    }

    [Fact]
    public void The_first_shortage_of_power_runs_the_power_tour_which_opens_the_bed_and_later_ones_open_the_shop()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("MainMenu");
        run.Step(3);
        var shop = Record<Shop_SaveData>("Shop_SaveData");
        var menu = Component.FindFirstObjectByType<MainMenuUI>()!;
        var tour = Component.FindFirstObjectByType<PowerTutorial>()!;
        Assert.False(shop.powerTutorial);

        // The tour is asked for by the menu's own shortage handler and not started directly, so
        // the link between the two is tested as well.
        menu.OnNotEnoughPower();
        run.Step(3);
        Assert.True(tour.Handler.IsRunning);
        Assert.True(Overlay().activeSelf);
        menu.OnNotEnoughPower();                       // a second request while it runs starts no second pass
        run.Step();
        // Both button steps use the same button name. Press waits for the tour to stand at a
        // button step before each click, and the bed is opened by the first of the two.
        Press(run, tour.Handler, tour.tutoData, "Tour OK");
        Assert.True(shop.bedState);
        Press(run, tour.Handler, tour.tutoData, "Tour OK");
        run.StepUntil(() => !tour.Handler.IsRunning, 30);
        // The mark is set only when the last step has ended, and from then on the same shortage
        // call no longer starts the tour.
        Assert.True(shop.powerTutorial);
        Assert.False(Overlay().activeSelf);

        menu.OnNotEnoughPower();
        run.Step(3);
        Assert.False(tour.Handler.IsRunning);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void A_mission_end_panel_can_ask_the_next_menu_for_a_tour()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("MainMenu");
        run.Step(3);
        // The request is a static flag, so it outlives the change of scene that separates the
        // asking panel from the menu.
        MainMenu_TutorialCanvas.IsShowPowerTutorial = true;
        Restart(run);
        // The menu takes the flag down when it answers it, so one request gives one tour and
        // nothing is left over for the next start.
        Assert.False(MainMenu_TutorialCanvas.IsShowPowerTutorial);
        Assert.True(Component.FindFirstObjectByType<PowerTutorial>()!.Handler.IsRunning);
    }

    [Theory]
    [InlineData(false, 0f)]     // not waited for: done at once
    [InlineData(true, 1.4f)]    // the state the trigger leads to lasts 1.4 s, counted in real time while the game stands still
    public void A_play_anim_step_waits_the_new_states_length_in_real_time_only_when_asked(bool wait, float seconds)
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Create();
        var owner = new SceneObject("Hints");
        var animator = owner.AddComponent<Platform.Animation.Animator>();
        // The real hint animator is used, so the 1.4 s expected below is the length of its own
        // state and changes with that record.
        animator.controller = Platform.Assets.Content.Record<Platform.Animation.AnimatorController>("animators/TutorialHints");
        var steps = new TutoData?[] { new TutoData { type = ShopTuto_JobType.PlayAnim, anim = animator, text = "DoubleTap", state = wait, intValue = 0 } };
        var handler = new TutoJobHandler(steps, animator.DestroyCancellationToken, null);
        bool ended = false;
        // One step lets the new animator start before a trigger is sent to it.
        run.Step();
        // With the game at a standstill only a wait counted in real time can end, so a scaled one
        // would run into the frame limit below.
        Platform.Timing.Time.timeScale = 0f;
        handler.DoJobs(() => ended = true);
        int frames = 0;
        // The limit of 600 frames turns a step that never ends into a failed assert instead of an
        // endless loop.
        while (!ended && frames < 600)
        {
            run.Step();
            frames++;
        }
        // Time is set going again before the asserts, so a failing one does not leave it stopped
        // for the tests that follow.
        Platform.Timing.Time.timeScale = 1f;
        Assert.True(ended);
        // Frames are turned back into seconds with a margin of 0.1 s. The waiting row must
        // therefore take 1.4 to 1.5 s, and the other one no more than 0.1 s.
        Assert.InRange(frames * run.FrameSeconds, seconds, seconds + 0.1f);
        // The state is reached in both rows: the flag decides only whether the step waits for it
        // to play, not whether the trigger is sent.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Double Tap"));
    }

    /// <summary>
    /// The radius is 50. The point (35.4, 35.4) lies about 50.06 from the centre, so it is caught
    /// although each of its coordinates is well below 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(50f, 0f, false)]     // exactly on the circle: passes
    [InlineData(35.4f, 35.4f, true)] // just outside at 45°
    [InlineData(0f, -50.01f, true)]
    public void The_round_hole_lets_through_touches_within_its_radius(float x, float y, bool caught)
        => Assert.Equal(caught, UI_CircleRaycastHole.IsCaughtAt(new Vector2(x, y), 50f));

    /// <summary>
    /// The size of 120 by 40 is measured about the centre, so the edges lie at 60 and 20. A touch
    /// on the edge is caught here, while the round hole lets one on its circle through.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(59.9f, 19.9f, false)]
    [InlineData(60f, 0f, true)]      // on the border: caught
    [InlineData(0f, -20f, true)]
    [InlineData(61f, 0f, true)]
    public void The_rectangular_hole_lets_through_touches_strictly_inside(float x, float y, bool caught)
        => Assert.Equal(caught, UI_RectRaycastHole.IsCaughtAt(new Vector2(x, y), new Vector2(120f, 40f)));

    /// <summary>
    /// Zero is left or bottom and one is right or top. The last row shows that a value outside the
    /// named ones falls back to the bottom left corner.
    /// </summary>
    [Theory]
    [InlineData(AnchorPos.BotLeft, 0f, 0f)]
    [InlineData(AnchorPos.BotRight, 1f, 0f)]
    [InlineData(AnchorPos.TopLeft, 0f, 1f)]
    [InlineData(AnchorPos.TopRight, 1f, 1f)]
    [InlineData(AnchorPos.Middle, 0.5f, 0.5f)]
    [InlineData((AnchorPos)9, 0f, 0f)]
    public void Anchors_name_the_corners_of_the_parent(AnchorPos anchor, float x, float y)
        => Assert.Equal(new Vector2(x, y), new TutoData { anchorPos = anchor }.GetAnchorPos());
}
