/*
 * Tests three menu widgets without loading the menu scene: a countdown to a calendar moment, a
 * chase of background figures, and the mission icon. Small builders create each widget with its
 * fields filled in, and the tests then step a runner or call the widget and read its labels,
 * positions or sprites. The clock, the services and the time scale are shared by the whole
 * process, so tests that change them restore them in a finally block.
 */
using Fenwid.Core.Save;
using Fenwid.Interface.Menu;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Menu;

/// <summary>The countdown, the background chase and the mission icons, each on a small canvas of its own.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuWidgetTests
{
    /// <summary>
    /// Labels start as "-", which lets a test tell a label that was never written from one showing
    /// 0.
    /// </summary>
    private static Label Text(Canvas canvas, string name)
        => Widgets.Label(Widgets.Element(name, canvas.transform, new Vector2(0.5f), default, new Vector2(60, 40)), "-", 20, Color.White);

    /// <summary>
    /// Replaces the game's clock with one fixed at the given moment, then builds the countdown
    /// against it. The caller must call GameServices.Reset afterwards, or later tests inherit this
    /// clock.
    /// </summary>
    private static (CountdownUI, Label, Label, Label) Countdown(SceneRunner run, DateTime now, int month, int day, int hour, int min)
    {
        GameServices.Clock = new ManualClock(now);
        var canvas = Widgets.Canvas("Countdown", 5);
        var (d, h, m) = (Text(canvas, "d"), Text(canvas, "h"), Text(canvas, "m"));
        var host = run.Spawn("Countdown Host");
        // The host stays inactive until the target and labels are assigned; otherwise the
        // component would wake with empty fields.
        host.SetActive(false);
        var countdown = host.AddComponent<CountdownUI>();
        (countdown.month, countdown.day, countdown.hour, countdown.min) = (month, day, hour, min);
        (countdown.dayPlace, countdown.hourPlace, countdown.minPlace) = (d, h, m);
        host.SetActive(true);
        return (countdown, d, h, m);
    }

    [Fact]
    public void The_countdown_shows_days_hours_minutes_and_loses_a_minute_per_minute_of_real_time_at_any_time_scale()
    {
        using var run = SceneRunner.Create();
        try
        {
            var now = new DateTime(2026, 6, 1, 9, 30, 0, DateTimeKind.Local);
            var (_, d, h, m) = Countdown(run, now, 6, 2, 12, 0);         // 1 day, 2 hours, 30 minutes ahead
            Assert.Equal(("1", "2", "30"), (d.text, h.text, m.text));
            Time.timeScale = 0f;
            // Runs slightly past a full minute so the change from 30 to 29 is certain to have
            // happened. Time scale is 0 here, so a countdown driven by scaled time would still
            // show 30.
            run.StepSeconds(60.2f);
            Assert.Equal(("1", "2", "29"), (d.text, h.text, m.text));
        }
        finally { Time.timeScale = 1f; GameServices.Reset(); }
    }

    [Fact]
    public void A_moment_already_past_this_year_shows_zeros_and_never_goes_negative()
    {
        using var run = SceneRunner.Create();
        try
        {
            // 21 March has gone by on 26 December. The target is taken in the current year and not
            // moved on to next March, so the result is zeros instead of about three months.
            var (countdown, d, h, m) = Countdown(run, new DateTime(2026, 12, 26, 15, 0, 0, DateTimeKind.Local), 3, 21, 0, 0);
            Assert.Equal(("0", "0", "0"), (d.text, h.text, m.text));
            countdown.updateInterval = 0.5f;
            // Three seconds at a half-second interval allow about six updates after zero, each of
            // which could push the offset below it.
            run.StepSeconds(3f);
            Assert.Equal(("0", "0", "0"), (d.text, h.text, m.text));
            Assert.Equal(TimeSpan.Zero, countdown.offset);

            // Ticking down to the moment stops there too.
            var (near, d2, h2, m2) = Countdown(run, new DateTime(2026, 12, 31, 23, 58, 0, DateTimeKind.Local), 12, 31, 23, 59);
            // This target is one minute ahead, the smallest distance the labels can show, so the
            // first minute lost must leave zeros.
            near.updateInterval = 0.5f;
            run.StepSeconds(3f);
            Assert.Equal(("0", "0", "0"), (d2.text, h2.text, m2.text));
        }
        finally { GameServices.Reset(); }
    }

    /// <summary>
    /// Each row breaks one limit: a day its month lacks, month 13, hour 24 or minute 60. Everything
    /// else in the row is valid, so a failure points to one check.
    /// </summary>
    [Theory]
    [InlineData(2, 30, 10, 0)]      // 30 February
    [InlineData(13, 1, 0, 0)]
    [InlineData(4, 31, 0, 0)]
    [InlineData(5, 5, 24, 0)]
    [InlineData(5, 5, 10, 60)]
    public void A_moment_that_is_not_a_date_leaves_the_labels_as_they_are(int month, int day, int hour, int min)
    {
        using var run = SceneRunner.Create();
        try
        {
            var (countdown, d, h, m) = Countdown(run, new DateTime(2026, 1, 10, 8, 0, 0, DateTimeKind.Local), month, day, hour, min);
            countdown.updateInterval = 0.1f;
            // About ten update intervals pass, so the dashes prove that later updates write
            // nothing either, not just the start.
            run.StepSeconds(1f);
            Assert.False(countdown.hasValidTarget);
            Assert.Equal(("-", "-", "-"), (d.text, h.text, m.text));
        }
        finally { GameServices.Reset(); }
    }

    private static BG_Character Figure(SceneRunner run, string name)
    {
        var o = run.Spawn(name);
        return o.AddComponent<BG_Character>();
    }

    /// <summary>
    /// Builds the chase on an inactive host so that its figures and ranges are in place before it
    /// wakes. Enemy speeds may reach 10 while humans stop at 6, so only a cap applied by the chase
    /// itself can keep enemies from being faster.
    /// </summary>
    private static BG_Chase_Anim_Controller Chase(SceneRunner run, int humans, int enemies, float enemyMin)
    {
        var host = run.Spawn("Chase");
        host.SetActive(false);
        var chase = host.AddComponent<BG_Chase_Anim_Controller>();
        chase.bg_Humans = Enumerable.Range(0, humans).Select(i => Figure(run, "Human " + i)).ToArray<BG_Character?>();
        chase.bg_Enemies = Enumerable.Range(0, enemies).Select(i => Figure(run, "Enemy " + i)).ToArray<BG_Character?>();
        chase.bg_human_SpeedRange = new Vector2(4f, 6f);
        chase.bg_enemy_SpeedRange = new Vector2(enemyMin, 10f);
        chase.horizontalRange = new Vector2(-5f, 5f);
        chase.chaseInterval = 0.5f;
        host.SetActive(true);
        return chase;
    }

    [Fact]
    public void Each_crossing_counts_its_arrivals_from_0_and_no_enemy_outruns_the_slowest_human()
    {
        // The fixed seed makes the random speeds repeat from run to run. The first direction is
        // read from the chase instead of assumed.
        using var run = SceneRunner.Create(seed: 7);
        var chase = Chase(run, 3, 3, 1f);
        bool firstRight = chase.isGoingRight;
        for (int crossing = 1; crossing <= 3; crossing++)
        {
            run.StepUntil(() => chase.crossings == crossing && chase.bg_Enemies.All(e => e!.isActive || e.moveSpeed > 0f), 2000);
            // Enemies start later than humans, so speeds are compared only once every enemy has
            // one. An inactive enemy is accepted only after some figure has arrived, since it may
            // have finished already.
            run.StepUntil(() => chase.bg_Enemies.All(e => e!.moveSpeed > 0f && (e.isActive || chase.deactivatedCharacters > 0)), 2000);
            float slowest = chase.bg_Humans.Min(h => h!.moveSpeed);
            // The upper bound is the slowest human of this crossing: if the humans drew 4.5, 5 and
            // 6, no enemy may exceed 4.5.
            Assert.All(chase.bg_Enemies, e => Assert.InRange(e!.moveSpeed, 1f, slowest));
            run.StepUntil(() => chase.deactivatedCharacters == chase.maxCharacters, 3000);
            Assert.Equal(6, chase.deactivatedCharacters);
            // Odd crossings go the first way and even ones go back. If the first goes right,
            // crossing 1 ends at 5 and crossing 2 at -5; if it goes left, crossing 2 ends at 5.
            float end = (crossing % 2 == 1) == firstRight ? 5f : -5f;
            Assert.All(chase.bg_Humans.Concat(chase.bg_Enemies), f => Assert.InRange(f!.X, end - 0.1f, end + 0.1f));
            run.StepUntil(() => chase.crossings == crossing + 1, 600);
            Assert.True(chase.deactivatedCharacters < chase.maxCharacters);    // cleared for the new crossing
        }
    }

    [Fact]
    public void With_no_figures_the_chase_only_alternates_and_at_time_scale_0_everything_stands_still()
    {
        using var run = SceneRunner.Create(seed: 3);
        var empty = Chase(run, 0, 0, 1f);
        bool right = empty.isGoingRight;
        // With nobody to arrive, no arrival can end a crossing, yet the direction must still have
        // turned within these 2.2 seconds.
        run.StepSeconds(1.5f + 0.5f + 0.2f);
        Assert.NotEqual(right, empty.isGoingRight);

        var chase = Chase(run, 1, 1, 1f);
        // Stops at a stage where the human is running and the enemy has not started, so the freeze
        // below covers both movement and the enemy's delayed start.
        run.StepSeconds(0.2f);
        var human = chase.bg_Humans[0]!;
        Assert.True(human.isActive);
        Time.timeScale = 0f;
        try
        {
            float x = human.X;
            int crossings = chase.crossings;
            run.StepSeconds(3f);
            Assert.Equal(x, human.X);
            Assert.Equal(crossings, chase.crossings);
            Assert.False(chase.bg_Enemies[0]!.isActive);
        }
        finally { Time.timeScale = 1f; }
    }

    /// <summary>
    /// The canvas is active when the component is added, so its parts are filled in afterwards.
    /// They must all be set before a test calls Set, which draws the icon.
    /// </summary>
    private static Level_Icon Icon(SceneRunner run, LevelIconData data)
    {
        var canvas = Widgets.Canvas("Map", 5);
        Image Part(string n) => Widgets.Image(Widgets.Element(n, canvas.transform, new Vector2(0.5f), default, new Vector2(30, 30)), null, Color.White);
        var icon = canvas.gameObject.AddComponent<Level_Icon>();
        icon.iconData = data;
        (icon.bgPlace, icon.lockPlace, icon.star1Place, icon.star2Place, icon.star3Place, icon.mustachPlace)
            = (Part("bg"), Part("lock"), Part("s1"), Part("s2"), Part("s3"), Part("moustache"));
        // Points at the emblem image's own rectangle, so the size checked later is that of the
        // image shown.
        icon.mustachRT = icon.mustachPlace.rectTransform;
        icon.lvlNumberPlace = Text(canvas, "number");
        icon.lvlBtn = Widgets.Button("Button", canvas.transform, new Vector2(0.5f), default, new Vector2(40, 40), null, "", 20, Color.White);
        return icon;
    }

    /// <summary>
    /// In starLook each letter is one star from left to right, f for full and e for empty; an empty
    /// text means the star sprites are not compared.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0, 5000, "closed", "")]
    [InlineData(true, 0, 0, 0, 5000, "open", "")]          // a best score without a finished play is still open
    [InlineData(true, 1, 0, 0, 0, "complete", "eee")]      // finished with no stars: three empty stars, no emblem
    [InlineData(true, 2, 2, 3, 900, "complete", "ffe")]
    [InlineData(true, 1, 3, 7, 900, "complete", "fff")]    // a badge outside 1-3 shows no emblem
    public void An_icon_shows_its_missions_state_stars_and_emblem(bool open, int plays, int stars, int badge, int best, string look, string starLook)
    {
        using var run = SceneRunner.Create();
        Fenwid.Core.GameBootstrap.Configure();
        var data = Platform.Assets.Content.Record<LevelIconData>("records/Interface/LevelIconData");
        var sprites = new Dictionary<string, Platform.Rendering.Sprite?>
        {
            ["open"] = data.openSP, ["closed"] = data.closeSP, ["complete"] = data.completeSP,
            ["full"] = data.fullStarSP, ["empty"] = data.emptyStarSP, ["legend"] = data.legendConfig.mustachSprite,
        };
        // The checks below compare sprites by reference, so two sharing one image, or two missing
        // ones, would let a wrong look pass.
        Assert.Equal(6, sprites.Values.Distinct().Count());
        var icon = Icon(run, data);
        icon.Set(4, new MissionData { missionState = open, playCount = plays, bestStarCount = stars, bestBadge = badge, bestMissionScore = best });
        Assert.Same(sprites[look], icon.bgPlace!.sprite);
        Assert.Equal(open, icon.lvlBtn!.interactable);
        Assert.Equal(!open, icon.lockPlace!.gameObject.activeSelf);
        Assert.Equal(open, icon.lvlNumberPlace!.gameObject.activeSelf);
        // The number is written even on a closed icon, where its label is only hidden.
        Assert.Equal("4", icon.lvlNumberPlace.text);
        var starImages = new[] { icon.star1Place!, icon.star2Place!, icon.star3Place! };
        // Stars depend on a finished play and not on the score: the second row has a best score of
        // 5000 but no plays, and shows none.
        Assert.All(starImages, s => Assert.Equal(look == "complete", s.gameObject.activeSelf));
        if (starLook.Length > 0)
            Assert.Equal(starLook, string.Concat(starImages.Select(s => ReferenceEquals(s.sprite, sprites["full"]) ? 'f' : 'e')));
        // The rows use badges 0, 3 and 7, and only 3 on a completed mission expects the emblem.
        bool emblem = look == "complete" && badge == 3;
        Assert.Equal(emblem, icon.mustachPlace!.gameObject.activeSelf);
        if (emblem)
            Assert.Equal((sprites["legend"], data.legendConfig.size), (icon.mustachPlace.sprite, icon.mustachRT!.sizeDelta));
    }
}
