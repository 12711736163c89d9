/*
 * Drives the typer, the sprite sheet players, the image splitter and a few small animation helpers
 * through scenes built in code. The Make methods build an object while it is inactive, fill in its
 * fields and then activate it, so the components start with their final values. Watch components
 * record in LateUpdate what is on show, and the tests compare that record after stepping the
 * runner by a fixed frame time. Time limits in the checks therefore allow for a frame or two of
 * delay.
 */
using Fenwid.Core.Utilities;
using Fenwid.Core.Animation;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Text;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Animation;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because Time.timeScale and
/// Typer.isSceneLoading are static and changed here.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SpriteAndTextAnimatorTests
{
    /// <summary>
    /// The sprites share one small texture and differ only by name, s0, s1 and so on, which is what
    /// the tests compare.
    /// </summary>
    private static Sprite[] Sprites(int count)
    {
        var texture = new Texture(2, 2);
        return Enumerable.Range(0, count).Select(i => Sprite.FromTexture(texture, name: $"s{i}")).ToArray();
    }

    /// <summary>Notes every text the typer shows, with the time it appeared.</summary>
    private sealed class TextWatch : Component
    {
        public TextRenderer place = null!;
        public readonly List<(float time, string text)> shown = new();

        /// <summary>
        /// Only a non-empty text that differs from the last noted one is added, so a text that
        /// stays for several frames counts once, with the time of its first frame.
        /// </summary>
        protected override void LateUpdate(float dt)
        {
            if (place.text.Length > 0 && (shown.Count == 0 || shown[^1].text != place.text))
                shown.Add((Time.time, place.text));
        }
    }

    private static (Typer typer, TextWatch watch) MakeTyper(SceneRunner run, string text, float speed)
    {
        var o = run.Spawn("caption");
        o.SetActive(false);   // fields are set before the components are created, as content does
        var place = o.AddComponent<TextRenderer>();
        var watch = o.AddComponent<TextWatch>();
        watch.place = place;
        var typer = o.AddComponent<Typer>();
        typer.text = text;
        typer.typeSpeed = speed;
        typer.textPlace = place;
        o.SetActive(true);
        return (typer, watch);
    }

    [Fact]
    public void The_typer_types_a_letter_per_interval_after_a_quarter_second_and_shows_a_colour_tag_with_its_letter()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.05f);
        const string text = "با <color=#d9a441>تو</color>";
        var (typer, watch) = MakeTyper(run, text, 10f);
        run.StepSeconds(3f);

        // A speed of 10 letters per second gives an interval of 1 / 10 = 0.1 s.
        Assert.Equal(0.1f, typer.typeInterval, 4);
        var texts = watch.shown.Select(s => s.text).ToList();
        Assert.Equal(new[]
        {
            "ب", "با", "با ",
            "با <color=#d9a441>ت",        // the tag and the letter after it in one step
            "با <color=#d9a441>تو",
            text,                          // a closing tag within the last 15 characters: the rest at once
        }, texts);
        // The first letter is due at 0.25 s and may come one 0.05 s frame late; the second follows
        // after 0.1 s, again with one frame of slack.
        Assert.InRange(watch.shown[0].time, 0.25f - 1e-3f, 0.30f + 1e-3f);
        Assert.InRange(watch.shown[1].time - watch.shown[0].time, 0.1f - 1e-3f, 0.1f + 0.05f + 1e-3f);
    }

    [Fact]
    public void The_typer_waits_for_the_scene_load_and_stops_while_the_game_is_paused()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.05f);
        bool loading = true;
        var previous = Typer.isSceneLoading;
        Typer.isSceneLoading = () => loading;
        try
        {
            var (_, watch) = MakeTyper(run, "سلام", 10f);
            // One second is well past the quarter-second delay, so an empty record shows that the
            // loading flag holds the typer back.
            run.StepSeconds(1f);
            Assert.Empty(watch.shown);
            loading = false;
            float cleared = Time.time;
            run.StepUntil(() => watch.shown.Count > 0, 20);
            // The delay counts from the moment the loading ends, not from the start of the scene:
            // 0.25 s plus two frames gives the upper limit of 0.35 s.
            Assert.InRange(watch.shown[0].time - cleared, 0.25f - 1e-3f, 0.35f);

            Time.timeScale = 0f;                  // typing is on game time
            // Only the first of the four letters is showing, so an unchanged count comes from the
            // pause and not from the end of the text.
            int count = watch.shown.Count;
            run.StepSeconds(1f);
            Assert.Equal(count, watch.shown.Count);
        }
        finally
        {
            // Both values are static and would carry over into later tests if an assertion failed
            // before they were put back.
            Time.timeScale = 1f;
            Typer.isSceneLoading = previous;
        }
    }

    /// <summary>Notes the sprite each frame and the end of each run.</summary>
    private sealed class SpriteWatch : Component
    {
        public SpriteRenderer renderer = null!;
        public readonly List<string> shown = new();
        public int stops;

        /// <summary>
        /// A missing sprite is noted as "-", and repeats are dropped, so the list holds the order
        /// of changes rather than one entry per frame.
        /// </summary>
        protected override void LateUpdate(float dt)
        {
            string name = renderer.sprite?.name ?? "-";
            if (shown.Count == 0 || shown[^1] != name)
                shown.Add(name);
        }
    }

    /// <summary>
    /// The sheet runs at 10 sprites per second, and each end event raises watch.stops. With
    /// disableAfter the object is expected to deactivate itself at the end.
    /// </summary>
    private static (SpriteSheetAnim anim, SpriteWatch watch) MakeSheet(SceneRunner run, int count, bool loop, bool disableAfter = false)
    {
        var o = run.Spawn("hit effect");
        o.SetActive(false);
        var renderer = o.AddComponent<SpriteRenderer>();
        var watch = o.AddComponent<SpriteWatch>();
        watch.renderer = renderer;
        var anim = o.AddComponent<SpriteSheetAnim>();
        anim.sprites = Sprites(count);
        anim.frameRate = 10f;
        anim.loop = loop;
        anim.isDisableAfterAnim = disableAfter;
        anim.OnAnimationStoped += () => watch.stops++;
        o.SetActive(true);
        return (anim, watch);
    }

    [Fact]
    public void A_sprite_sheet_plays_three_sprites_in_order_one_frame_time_each_then_ends_and_deactivates()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.025f);
        var (anim, watch) = MakeSheet(run, 3, loop: false, disableAfter: true);
        run.Step();
        // The frame time is in milliseconds: 1000 / 10 = 100.
        Assert.Equal(100, anim.frameTime);
        anim.PreapareAnimation();
        anim.PlayAnimation();
        Assert.True(anim.IsAnimationPlaying());
        run.StepSeconds(0.2f);
        // At 0.2 s the third sprite is just due, so s2 may or may not be showing yet. Cutting the
        // expected list to the recorded length accepts both, but still rejects a wrong order.
        Assert.Equal(new[] { "-", "s0", "s1", "s2" }.Take(watch.shown.Count), watch.shown);
        Assert.True(anim.IsAnimationPlaying());
        // The total is now 0.35 s, past the 0.3 s that three sprites need.
        run.StepSeconds(0.15f);

        Assert.Equal(["-", "s0", "s1", "s2"], watch.shown);
        Assert.False(anim.IsAnimationPlaying());
        Assert.Equal(1, watch.stops);
        Assert.False(anim.gameObject.activeSelf);
    }

    [Fact]
    public void Sprite_sheet_frames_run_on_scaled_time()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.05f);
        var (anim, watch) = MakeSheet(run, 3, loop: false);
        anim.PlayAnimation();
        run.Step();
        Time.timeScale = 0f;
        // A full second would be enough to finish the 0.3 s run if the sheet used unscaled time.
        run.StepSeconds(1f);
        Assert.Equal("s0", anim.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.True(anim.IsAnimationPlaying());
        Time.timeScale = 1f;
        run.StepSeconds(0.5f);
        Assert.False(anim.IsAnimationPlaying());
        // Without isDisableAfterAnim the last sprite stays on show after the end.
        Assert.Equal("s2", anim.GetComponent<SpriteRenderer>()!.sprite!.name);
    }

    [Fact]
    public void A_looping_sheet_never_starts_on_its_first_sprite_and_a_restart_raises_no_end()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.05f);
        var (anim, watch) = MakeSheet(run, 4, loop: true);
        var renderer = anim.GetComponent<SpriteRenderer>()!;
        // The sprite is read straight after PlayAnimation, before a frame can change it. If s0
        // were drawn with an equal chance among four, thirty starts would miss it only about twice
        // in 10,000 runs.
        for (int i = 0; i < 30; i++)
        {
            anim.PlayAnimation();
            Assert.NotEqual("s0", renderer.sprite!.name);
            run.Step();
        }
        Assert.Equal(0, watch.stops);
        // The restarts above raised no end event; an explicit stop raises exactly one.
        anim.StopAnimation();
        run.StepSeconds(0.3f);
        Assert.Equal(1, watch.stops);
        Assert.True(anim.gameObject.activeSelf);
    }

    private static SpriteSheetLoopAnimator MakeLoop(SceneRunner run, float interval, out SpriteWatch watch)
    {
        var o = run.Spawn("sign");
        o.SetActive(false);
        var renderer = o.AddComponent<SpriteRenderer>();
        watch = o.AddComponent<SpriteWatch>();
        watch.renderer = renderer;
        var loop = o.AddComponent<SpriteSheetLoopAnimator>();
        loop.sprites = Sprites(3);
        loop.fps = 10f;
        loop.loopInterval = interval;
        loop.spRenderer = renderer;
        o.SetActive(true);
        return loop;
    }

    [Fact]
    public void A_loop_without_pause_never_blanks_and_one_with_a_pause_blanks_then_shows_the_second_sprite()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f);
        MakeLoop(run, 0f, out var plain);
        MakeLoop(run, 0.5f, out var paused);
        run.StepSeconds(3f);

        // The renderer starts without a sprite, so a record free of "-" also shows that s0 is set
        // before the first LateUpdate.
        Assert.DoesNotContain("-", plain.shown);
        Assert.Equal(["s0", "s1", "s2", "s0", "s1"], plain.shown.Take(5));
        // The blank comes at about 0.3 s and lasts 0.5 s. The next round starts at s1, so s0
        // appears only in the first one.
        Assert.Equal(["s0", "s1", "s2", "-", "s1", "s2", "-"], paused.shown.Take(7));
    }

    [Fact]
    public void Splitting_an_image_in_four_gives_ten_vertices_and_strips_a_quarter_wide()
    {
        ImageSplit.Build(100f, 50f, 4, out var vertices, out var triangles);
        // Four strips have five edges with two vertices each, 5 * 2 = 10, and two triangles per
        // strip give 4 * 6 = 24 indices.
        Assert.Equal(10, vertices.Length);
        Assert.Equal(24, triangles.Length);
        // Vertices go in pairs from edge to edge: index 2 opens the pair at x = 25, and index 9
        // closes the last pair at x = 100.
        Assert.Equal(new Vector2(25f, 50f), vertices[2]);
        Assert.Equal(new Vector2(100f, 0f), vertices[9]);
        // The last strip starts at index 3 * 6 = 18 and uses the pairs 6, 7 and 8, 9.
        Assert.Equal(new ushort[] { 6, 7, 9, 6, 9, 8 }, triangles[18..]);

        using var run = SceneRunner.Create();
        var o = run.Spawn("bar");
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite(new Texture(100, 50), new Rectangle(0, 0, 100, 50), new Vector2(0.5f, 0.5f));
        o.AddComponent<ImageSplit>().quadCount = 4;
        run.Step();
        Assert.Equal(10, renderer.sprite.overrideVertices!.Length);
    }

    [Fact]
    public void Resetting_every_trigger_clears_triggers_and_keeps_other_parameters()
    {
        using var run = SceneRunner.Create();
        var animator = run.Spawn("panel").AddComponent<Animator>();
        animator.controller = new AnimatorController
        {
            parameters =
            [
                new AnimatorParameter { name = "Show", type = AnimatorParameterType.Trigger },
                new AnimatorParameter { name = "Hide", type = AnimatorParameterType.Trigger },
                new AnimatorParameter { name = "Open", type = AnimatorParameterType.Bool },
            ],
            layers = [new AnimatorLayer { states = [new AnimatorState { name = "Idle" }] }],
        };
        animator.SetTrigger("Show");
        animator.SetTrigger("Hide");
        animator.SetBool("Open", true);
        animator.ResetAllAnimatorTriggers();
        // No frame has run since the triggers were set, so only the reset can have cleared them.
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Show")));
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Hide")));
        Assert.True(animator.GetBool("Open"));
    }

    [Fact]
    public void The_repeater_replays_the_default_clip_and_the_sprite_controller_sets_alpha_only()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var o = run.Spawn("lamp");
        var player = o.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        player.clip = new AnimationClip { name = "Blink", length = 0.3f, curves = [new FloatTrack { field = "localPosition.x", curve = AnimationCurve.Linear(0f, 0f, 0.3f, 3f) }] };
        o.AddComponent<AnimationRepeater>().interval = 1f;
        // Automatic play is off, so the repeater must have started the clip. A play begun after
        // the 1 s interval lasts 0.3 s: it is still running here and over half a second later.
        run.StepSeconds(1.25f);
        Assert.True(player.isPlaying);
        run.StepSeconds(0.5f);
        Assert.False(player.isPlaying);
        // The linear curve ends at 3, and the object keeps that position once the clip has
        // stopped.
        Assert.Equal(3f, o.transform.localPosition.X, 3);

        var a = run.Spawn("a").AddComponent<SpriteRenderer>();
        a.color = new Color(42, 143, 138);
        var group = run.Spawn("doctor").AddComponent<SpriteController>();
        group.sprites = [a];
        group.SetAlpha(0.5f);
        Assert.Equal((42, 143, 138), (a.color.R, a.color.G, a.color.B));
        Assert.Equal(0.5f, a.alpha, 2);
    }
}
