/*
 * Tests the time-driven parts of the platform: clip and timeline players, video, tweens, gradients
 * and curves. Most tests create a SceneRunner with a fixed frame length, set up components before
 * the first Step, then step a counted number of frames, so each expected pose or call follows from
 * frames times frame length. Callbacks are counted in local variables or by an EventProbe. The
 * tests of gradients and curves need no runner and evaluate the objects directly. The tests that
 * stop the game clock set the static Time.timeScale and put it back to 1 at their end.
 */
using Fenwid.Platform.Animation;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Text;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;
using static Fenwid.Platform.Tests.Animation.Clips;

namespace Fenwid.Platform.Tests.Animation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because Time.timeScale is static and a test that sets it to 0 would freeze another one's clips.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PlayerTests
{
    [Fact]
    public void A_legacy_player_plays_and_stops_clips_by_name()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.25f);
        var o = run.Spawn("door");
        var player = o.AddComponent<ClipPlayer>();
        // Set before the first Step, because starting happens there; the check after that Step
        // shows that nothing began by itself.
        player.playAutomatically = false;
        player.clips = [MoveX("Open", 1f, 0f, 2f), MoveX("Swing", 0.5f, 0f, 1f, WrapMode.Loop)];
        run.Step();
        Assert.False(player.isPlaying);

        Assert.False(player.Play("Missing"));
        // An unknown name gives length 0 and, from Play, false; neither throws.
        Assert.Equal(0f, player.GetClipLength("Missing"));
        Assert.Equal(1f, player.GetClipLength("Open"));
        Assert.True(player.Play("Open"));
        Assert.True(player.IsPlaying("Open"));
        run.Step(2);
        // Two frames of 0.25 s are half of the 1 s clip, so X is halfway from 0 to 2.
        Assert.Equal(1f, o.transform.localPosition.X, 4);
        run.Step(2);                       // reaches its end: the last pose stays, the clip stops
        Assert.False(player.isPlaying);
        Assert.Equal(2f, o.transform.localPosition.X, 4);

        player.Play("Swing");
        // 2.5 s is five passes of the 0.5 s clip, so a clip that did not loop would have stopped
        // long before.
        run.Step(10);                      // a looping clip goes on
        Assert.True(player.IsPlaying("Swing"));
        Assert.False(player.IsPlaying("Open"));
        player.Stop("Open");               // not the one playing: nothing
        Assert.True(player.isPlaying);
        player.Stop();
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void The_default_clip_plays_when_the_object_starts()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.25f);
        var player = run.Spawn("lamp").AddComponent<ClipPlayer>();
        // Assigned after AddComponent, yet it still plays: the player reads its clip on the first
        // Step, not when it is added. playAutomatically keeps its default here.
        player.clip = MoveX("Flicker", 1f, 0f, 1f);
        run.Step();
        Assert.True(player.IsPlaying("Flicker"));
    }

    /// <summary>
    /// Sets no duration, so the player's 2 s comes from the content, where the last clip and the
    /// last signal both reach 2. Caption is on from 0.5 to 1.5, Panel slides X from 0 to 4 between
    /// 1 and 2, and the signals fall at 1.2 and 2.
    /// </summary>
    private static Timeline Story() => new()
    {
        name = "Story",
        tracks =
        [
            new TimelineTrack { name = "Caption", kind = TimelineTrackKind.Activation, clips = [new TimelineClip { start = 0.5f, end = 1.5f }] },
            new TimelineTrack { name = "Panel", kind = TimelineTrackKind.Animation, clips = [new TimelineClip { start = 1f, end = 2f, animation = MoveX("Slide", 1f, 0f, 4f) }] },
            new TimelineTrack { name = "Director", kind = TimelineTrackKind.Signal, signals = [new ClipEvent { time = 1.2f, method = "Say", stringArgument = "next" }, new ClipEvent { time = 2f, method = "Strike" }] },
        ],
    };

    [Fact]
    public void A_timeline_drives_its_tracks_calls_each_signal_once_and_tells_its_end_once()
    {
        // Frames of 0.3 s do not land on the signal times, so signals must be found by the span a
        // frame covers and not by an exact match.
        using var run = SceneRunner.Create(frameSeconds: 0.3f);
        var caption = run.Spawn("caption");
        var panel = run.Spawn("panel");
        var director = run.Spawn("director");
        var probe = director.AddComponent<EventProbe>();
        var player = director.AddComponent<TimelinePlayer>();
        player.timeline = Story();
        // Director has no binding, and its signals still reach the probe: an unbound signal track
        // calls the object that holds the player.
        player.bindings = [new TimelineBinding { track = "Caption", target = caption }, new TimelineBinding { track = "Panel", target = panel }];
        int ends = 0;
        player.finished += _ => ends++;
        Assert.Equal(2f, player.duration);

        run.Step();                                          // 0.3 s (played from the start and advanced)
        Assert.False(caption.activeSelf);
        run.Step(2);                                         // 0.9 s
        Assert.True(caption.activeSelf);
        run.Step(2);                                         // 1.5 s: the signal at 1.2 was stepped over
        Assert.Equal(["Say next"], probe.calls);
        // At 1.5 s the activation clip is already over, so its end does not count as inside.
        Assert.False(caption.activeSelf);
        // Halfway through the slide: (1.5 - 1) / 1 * 4 = 2.
        Assert.Equal(2f, panel.transform.localPosition.X, 3);
        // Five more frames reach 3 s. The signal at exactly 2 s, the end itself, must still be
        // called, and the frames after the end must not raise finished again.
        run.Step(5);                                         // past the end
        Assert.Equal(["Say next", "Strike"], probe.calls);
        Assert.Equal(1, ends);
        Assert.False(player.isPlaying);
        Assert.Equal(4f, panel.transform.localPosition.X, 3);

        // The player has stopped by now, and setting the time still applies the tracks at once
        // without a Step: 1 s lies inside Caption's span, so it is switched on again.
        player.time = 1f;                                    // a jump calls nothing
        Assert.Equal(2, probe.calls.Count);
        Assert.True(caption.activeSelf);
    }

    [Fact]
    public void A_looping_timeline_calls_its_signals_on_every_pass_and_never_ends()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.25f);
        var o = run.Spawn("director");
        var probe = o.AddComponent<EventProbe>();
        var player = o.AddComponent<TimelinePlayer>();
        player.wrapMode = TimelineWrapMode.Loop;
        // The duration is given because the only content sits at 0.6 s, and a pass should last 1
        // s. With 0.25 s frames the signal is crossed in the third frame of each pass, so 12
        // frames give three calls.
        player.timeline = new Timeline { duration = 1f, tracks = [new TimelineTrack { kind = TimelineTrackKind.Signal, signals = [new ClipEvent { time = 0.6f, method = "Strike" }] }] };
        int ends = 0;
        player.finished += _ => ends++;
        run.Step(12);                                        // 3 s
        Assert.Equal(3, probe.Count("Strike"));
        Assert.Equal(0, ends);
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void A_video_shows_its_frames_on_real_time_and_tells_its_end()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.25f);
        var o = run.Spawn("splash");
        var renderer = o.AddComponent<SpriteRenderer>();
        var texture = new Texture(2, 2);
        var frames = Enumerable.Range(0, 4).Select(i => Sprite.FromTexture(texture, name: $"f{i}")).ToArray();
        var video = o.AddComponent<VideoPlayer>();
        // Four frames at 2 per second make a length of 2 s.
        video.clip = new VideoClip { frames = frames, frameRate = 2f };
        int ends = 0;
        video.loopPointReached += _ => ends++;
        Assert.Equal(2f, video.length);
        Time.timeScale = 0f;                                 // videos run on real time
        run.Step(3);                                         // 0.75 s
        // 0.75 s * 2 frames per second = 1.5, rounded down to frame 1.
        Assert.Equal(1, video.frame);
        Assert.Same(frames[1], renderer.sprite);
        // Now at 2.25 s, past the 2 s length: playback stops, the end is told once and the last
        // frame stays on the renderer.
        run.Step(6);
        Assert.Equal(1, ends);
        Assert.False(video.isPlaying);
        Assert.Same(frames[3], renderer.sprite);
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_fade_runs_on_real_time_and_ends_with_its_renderer()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var panel = run.Spawn("panel").AddComponent<SpriteRenderer>();
        var caption = run.Spawn("caption").AddComponent<TextRenderer>();
        Time.timeScale = 0f;
        bool done = false;
        var fade = Tween.Fade(panel, 0f, 0.5f).OnComplete(() => done = true);
        // Lasts 1 s, so it is still running at 0.5 s when its renderer's object is destroyed; only
        // that destruction can explain why it stops.
        var text = Tween.Fade(caption, 0f, 1f).SetEase(Ease.InOutQuad);
        run.Step(3);
        // 0.3 s of a 0.5 s fade from 1 to 0 leaves 1 - 0.6 = 0.4, though the time scale is 0.
        Assert.Equal(0.4f, panel.alpha, 2);
        Assert.True(fade.isPlaying);
        run.Step(2);
        Assert.True(done);
        Assert.False(fade.isPlaying);
        Assert.Equal(0f, panel.alpha);
        Component.Destroy(caption.gameObject);
        run.Step();
        Assert.False(text.isPlaying);
        Time.timeScale = 1f;

        // The opposite case: SetScaledTime ties the tween to the game clock, so a scale of 0 keeps
        // its progress at 0.
        var scaled = Tween.To(0f, 1f, 1f, _ => { }).SetScaledTime();
        Time.timeScale = 0f;
        run.Step(3);
        Assert.Equal(0f, scaled.progress);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Gradients_blend_or_hold_their_keys()
    {
        var g = new Gradient(
            [new GradientColorKey(0f, new Color(0, 0, 0)), new GradientColorKey(1f, new Color(255, 255, 255))],
            [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(0.5f, 0f)]);
        // Colour and alpha keys are blended apart from each other: 0.25 is a quarter of the way
        // from black to white, but half of the way from alpha 1 to alpha 0.
        var mid = g.EvaluateVector(0.25f);
        Assert.Equal(0.25f, mid.X, 3);
        Assert.Equal(0.5f, mid.W, 3);
        // Past the last alpha key, at 0.5, its value holds.
        Assert.Equal(0f, g.EvaluateVector(0.9f).W);
        Assert.Equal(Vector4.One, new Gradient().EvaluateVector(0.3f));
        g.mode = GradientMode.Fixed;
        // Fixed mode takes the key before the time, here black at 0, and not the white one ahead
        // at 1.
        Assert.Equal(0f, g.EvaluateVector(0.75f).X);
    }

    /// <summary>
    /// Both end values count as found. For 11, above the curve's highest value of 10, the method
    /// returns false but still sets the time, to that of the key at 1.
    /// </summary>
    [Theory]
    [InlineData(5f, true, 0.5f)]
    [InlineData(10f, true, 1f)]
    [InlineData(0f, true, 0f)]
    [InlineData(11f, false, 1f)]    // never reached: the nearest key
    public void A_curve_finds_the_time_it_takes_a_value(float value, bool found, float time)
    {
        var rising = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        Assert.Equal(found, rising.TryGetTimeForValue(value, out float t));
        Assert.Equal(time, t, 3);
    }

    [Fact]
    public void A_curve_over_a_bump_gives_the_first_time()
    {
        // The value 5 is met twice, going up between 0 and 1 and coming down between 1 and 2; the
        // search must give the earlier time.
        var bump = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 0f));
        Assert.True(bump.TryGetTimeForValue(5f, out float t));
        Assert.Equal(0.5f, t, 3);
        Assert.True(bump.TryGetKeyTimeRange(out float first, out float last));
        Assert.Equal((0f, 2f), (first, last));
    }
}
