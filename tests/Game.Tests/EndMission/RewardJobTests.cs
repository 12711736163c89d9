/*
 * Drives the star bar, the two coin jobs and the end panel's job sequence with objects built in
 * code. MakeBar wires a StarsJob with its stars, badge and sound, and Result makes the data it
 * shows. The single-job tests follow one path: Init with the data, StartJob, then step the runner
 * and look at widths, images and sound. The last two tests hand the same jobs to a full panel
 * through EndWorld and let the panel start, skip or finish them.
 */
using Fenwid.Core;
using Fenwid.Core.Presentation;
using Fenwid.Interface;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.EndMission;

/// <summary>The star bar, the coin jobs and the panel's job sequence on real time (the game's time scale is 0).</summary>
[Collection(GameCollection.Name)]
public sealed class RewardJobTests
{
    private sealed class Bar
    {
        public StarsJob Job = null!;
        public RectTransform Fill = null!;
        public AudioSource Sound = null!;
        public StarJob[] Stars = null!;
        public SceneObject[] FullImages = null!;
        public Image LegendFill = null!;
        public SceneObject Vfx = null!;
    }

    /// <summary>
    /// The root stays inactive until the parts are wired, so the jobs first become active with
    /// their references set.
    /// </summary>
    private static Bar MakeBar()
    {
        var root = new SceneObject("Stars", TransformKind.Rect);
        root.SetActive(false);
        var bar = new Bar();
        var fill = new SceneObject("Fill", TransformKind.Rect);
        fill.transform.SetParent(root.transform);
        bar.Fill = (RectTransform)fill.transform;
        bar.Sound = root.AddComponent<AudioSource>();
        // 8000 samples at 8000 per second make one second of sound. Looping keeps it running when
        // the fill takes longer, as with one and a half stars.
        bar.Sound.clip = new AudioClip("fill", new short[8000], 8000, 1);
        bar.Sound.loop = true;
        bar.Stars = new StarJob[3];
        bar.FullImages = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var star = new SceneObject("Star " + (i + 1), TransformKind.Rect);
            star.transform.SetParent(root.transform);
            bar.Stars[i] = star.AddComponent<StarJob>();
            bar.FullImages[i] = new SceneObject("Full", TransformKind.Rect);
            bar.FullImages[i].transform.SetParent(star.transform);
            bar.FullImages[i].SetActive(false);
            bar.Stars[i].fullImage = bar.FullImages[i];
        }
        var badge = new SceneObject("Badge", TransformKind.Rect);
        badge.transform.SetParent(root.transform);
        var badgeJob = badge.AddComponent<BadgeJob>();
        var legend = new SceneObject("Legend Fill", TransformKind.Rect);
        legend.transform.SetParent(badge.transform);
        bar.LegendFill = legend.AddComponent<Image>();
        badgeJob.legendFill = bar.LegendFill;
        bar.Vfx = new SceneObject("Sparkle", TransformKind.Rect);
        bar.Vfx.transform.SetParent(badge.transform);
        bar.Vfx.SetActive(false);
        badgeJob.vfxObj = bar.Vfx;

        bar.Job = root.AddComponent<StarsJob>();
        // The index is the number of full stars, and a partly filled star lies between two
        // entries: one and a half stars give 150.
        bar.Job.starWidth = new[] { 0, 100, 200, 300 };
        bar.Job.fillTime = 1f;
        bar.Job.fillRT = bar.Fill;
        bar.Job.fillAS = bar.Sound;
        bar.Job.badgeJob = badgeJob;
        bar.Job.starJobs = bar.Stars;
        root.SetActive(true);
        return bar;
    }

    /// <summary>
    /// Full stars get 1, the star after them gets the partial value and the rest get 0: one star
    /// and 0.5 give 1, 0.5, 0. With three stars the partial value is not used.
    /// </summary>
    private static EndLevelData Result(int stars, float partial, bool badge) => new()
    {
        starCount = stars,
        starFills = Enumerable.Range(0, 3).Select(i => i < stars ? 1f : i == stars ? partial : 0f).ToArray(),
        badgeType = BadgeType.Legend,
        obtaiedBadge = badge ? BadgeType.Legend : BadgeType.None,
        fullBadge = badge,
    };

    /// <summary>
    /// A frame lasts 0.05 seconds here, so StepSeconds(1.1f) is about 22 frames. Jobs that counted
    /// scaled time would stand still at a time scale of 0.
    /// </summary>
    private static SceneRunner Run()
    {
        GameBootstrap.Configure();
        var run = SceneRunner.Create(frameSeconds: 0.05f);
        Fenwid.Platform.Timing.Time.timeScale = 0f;
        return run;
    }

    [Fact]
    public void One_star_and_half_the_second_fill_in_their_times_and_the_bar_falls_back_to_the_first_star()
    {
        using var run = Run();
        var bar = MakeBar();
        bar.Job.Init(Result(1, 0.5f, badge: false));
        run.Step();
        bar.Job.StartJob();
        run.Step(2);
        Assert.True(bar.Sound.isPlaying);

        // Star 1 takes the whole fill time, star 2 half of it.
        run.StepSeconds(1.1f);
        Assert.True(bar.FullImages[0].activeSelf);
        Assert.False(bar.FullImages[1].activeSelf);
        // Near 1.9 seconds the fill is over and silent, but the job is not done, because the bar
        // has yet to fall back from 150 to 100. The legend fill follows the whole bar: 150 of 300
        // is 0.5.
        run.StepSeconds(0.7f);
        Assert.Equal(150f, bar.Fill.sizeDelta.X, 0);
        Assert.False(bar.Sound.isPlaying);
        Assert.False(bar.Job.IsDone);
        Assert.Equal(0.5f, bar.LegendFill.fillAmount, 1);

        run.StepSeconds(0.6f);
        Assert.True(bar.Job.IsDone);
        Assert.Equal(100f, bar.Fill.sizeDelta.X);
        Assert.False(bar.Vfx.activeSelf);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void Three_stars_end_full_with_the_badge_effect()
    {
        using var run = Run();
        var bar = MakeBar();
        bar.Job.Init(Result(3, 0f, badge: true));
        run.Step();
        bar.Job.StartJob();
        run.StepUntil(() => bar.Job.IsDone, maxFrames: 200);

        Assert.True(bar.Job.IsDone);
        // Three full stars leave no partial fill to take back, so the bar stays at 300.
        Assert.Equal(300f, bar.Fill.sizeDelta.X);
        Assert.All(bar.FullImages, o => Assert.True(o.activeSelf));
        Assert.True(bar.Vfx.activeSelf);
        Assert.Equal(1f, bar.LegendFill.fillAmount, 3);
    }

    [Fact]
    public void A_skip_during_the_fill_shows_the_end_state_and_stops_the_fill_sound()
    {
        using var run = Run();
        var bar = MakeBar();
        bar.Job.Init(Result(2, 0.3f, badge: true));
        run.Step();
        bar.Job.StartJob();
        // Half a second in, even the first star is unfinished, so the skip has to set the whole
        // end state itself.
        run.StepSeconds(0.5f);
        Assert.True(bar.Sound.isPlaying);

        bar.Job.Skip();
        run.StepSeconds(3f);

        Assert.False(bar.Sound.isPlaying);
        // The partial 0.3 of the third star is dropped: the bar ends at 200, not 230.
        Assert.Equal(200f, bar.Fill.sizeDelta.X);
        Assert.Equal(new[] { true, true, false }, bar.FullImages.Select(o => o.activeSelf));
        Assert.Equal(1f, bar.LegendFill.fillAmount);
        Assert.True(bar.Vfx.activeSelf);
        Assert.Empty(run.Faults);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(25, false)]
    public void A_completion_that_paid_nothing_has_its_coin_jobs_done_at_once(int reward, bool doneAtOnce)
    {
        using var run = Run();
        var o = new SceneObject("Coins", TransformKind.Rect);
        var coins = o.AddComponent<CoinJob>();
        var burst = o.AddComponent<CoinParticleJob>();
        var data = new EndLevelData { coinReward = reward };
        run.Step();
        coins.Init(data);
        burst.Init(data);
        coins.StartJob();
        burst.StartJob();
        // No frame passes between StartJob and this check, so a reward of 0 has to finish inside
        // StartJob. A reward of 25 needs time, but less than the 1.5 seconds stepped below.
        Assert.Equal(doneAtOnce, coins.IsDone);
        Assert.Equal(doneAtOnce, burst.IsDone);
        run.StepSeconds(1.5f);
        Assert.True(coins.IsDone);
        Assert.True(burst.IsDone);
    }

    [Fact]
    public void The_skip_button_wakes_after_a_frame_and_the_short_wait_and_a_tap_ends_every_job()
    {
        // The callback gives the panel its buttons and jobs.
        using var world = new EndWorld(1, 1800, w =>
        {
            var skip = new SceneObject("Skip", TransformKind.Rect);
            skip.AddComponent<Image>();
            w.Panel.touchBtn = skip.AddComponent<Button>();
            var next = new SceneObject("Next", TransformKind.Rect);
            w.Panel.loadNextImg = next.AddComponent<Image>();
            var bar = MakeBar();
            var coinsObject = new SceneObject("Coins", TransformKind.Rect);
            w.Panel.endLevelJobs = new EndLevelJob[] { bar.Job, coinsObject.AddComponent<CoinJob>(), coinsObject.AddComponent<CoinParticleJob>() };
        });
        var panel = world.Panel;
        Assert.False(panel.touchBtn!.interactable);
        Assert.False(panel.loadNextImg!.raycastTarget);
        world.Run.FrameSeconds = 0.05f;
        // The button is still locked after 0.6 seconds and open after 0.75, so the wait ends
        // between the two.
        world.Run.StepSeconds(0.6f);
        Assert.False(panel.touchBtn.interactable);
        world.Run.StepSeconds(0.15f);
        Assert.True(panel.touchBtn.interactable);

        // The tap swaps the two controls: the skip button closes and the image for loading the
        // next mission starts to take taps.
        panel.OnTouch();
        Assert.True(panel.JobEnds);
        Assert.False(panel.touchBtn.interactable);
        Assert.True(panel.loadNextImg.raycastTarget);
        // 1800 points on mission one give one star, so the skipped bar rests at starWidth[1],
        // which is 100.
        Assert.Equal(100f, ((StarsJob)panel.endLevelJobs[0]).fillRT!.sizeDelta.X);
    }

    [Fact]
    public void Mission_one_runs_its_jobs_to_the_end_without_a_tap()
    {
        using var world = new EndWorld(1, 1800, w =>
        {
            var bar = MakeBar();
            var coinsObject = new SceneObject("Coins", TransformKind.Rect);
            w.Panel.endLevelJobs = new EndLevelJob[] { bar.Job, coinsObject.AddComponent<CoinJob>(), coinsObject.AddComponent<CoinParticleJob>() };
        });
        // No skip button is wired here, so only the jobs' own progress can end the sequence. 200
        // frames of 0.05 seconds allow it 10 seconds.
        world.Run.FrameSeconds = 0.05f;
        world.Run.StepUntil(() => world.Panel.JobEnds, maxFrames: 200);
        Assert.True(world.Panel.JobEnds);
    }
}
