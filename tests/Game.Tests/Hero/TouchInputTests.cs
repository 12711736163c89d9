/*
 * Feeds hand-made touches to TouchInput one frame at a time and checks the named events that an
 * InputRecorder collects. Frame1 advances the test's own clock and calls Process; the input shares
 * the handle and state objects with the test, so changing their fields between frames acts on it
 * at once. The first finger may drag or tap, while a second finger may only tap. Most checks
 * compare the whole event list, so order and number both matter. The last test takes its touches
 * from the platform's pointer instead, to cover touches claimed by the interface.
 */
using Fenwid.Core;
using Fenwid.Core.Inputs;
using Fenwid.Platform.Input;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

/// <summary>
/// The touch input's gesture table, driven touch by touch. One pixel is 0.01 aim-camera units and a drag begins past
/// 0.12 units (12 pixels); frames are 0.02 s and a tap may be held still at most 0.1 s.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TouchInputTests : IDisposable
{
    /// <summary>
    /// Five still frames make exactly the 0.1 s tap limit, and six make 0.12 s.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// Never handed to the input, so it hears the events through something shared and has to be
    /// disposed after each test. xUnit builds a new instance of this class per test case, so no
    /// events or clock time carry over.
    /// </summary>
    private readonly InputRecorder recorder = new();
    private readonly InputState_SO state = new() { state = InputState.Both };
    private readonly InputHandleData handle = new(null, null) { h_PixelToUnit = 0.01f, v_PixelToUnit = 0.01f };
    private readonly TouchInput input;
    private float now;

    public TouchInputTests()
    {
        var settings = new InputSettings { beginDragThreshold = 0.12f, clickTimeThreshold = 0.1f };
        input = new TouchInput(handle, settings, state);
    }

    public void Dispose() => recorder.Dispose();

    /// <summary>
    /// Pass every finger that is down in one call: each call is one frame and moves the clock on by
    /// 0.02 s.
    /// </summary>
    private void Frame1(params Touch[] touches)
    {
        now += Frame;
        input.Process(touches, Frame, now);
    }

    /// <summary>
    /// Position and movement are given separately and nothing derives one from the other, so a test
    /// that moves a finger must state the delta itself.
    /// </summary>
    private static Touch T(int finger, TouchPhase phase, float x = 100f, float y = 100f, float dx = 0f, float dy = 0f)
        => new(finger, phase, new Vector2(x, y), new Vector2(dx, dy));

    private void Hold(int finger, int frames)
    {
        for (int i = 0; i < frames; i++)
            Frame1(T(finger, TouchPhase.Stationary));
    }

    [Theory]
    [InlineData(0, 1)]   // a quick touch
    [InlineData(5, 1)]   // held still exactly the threshold (0.1 s): still a tap
    [InlineData(6, 0)]   // held longer: nothing
    public void A_touch_held_still_taps_only_when_short(int stationaryFrames, int expectedTaps)
    {
        Frame1(T(0, TouchPhase.Began));
        Hold(0, stationaryFrames);
        Frame1(T(0, TouchPhase.Ended));

        Assert.Equal(expectedTaps, recorder.Count("tap"));
        Assert.Equal(0, recorder.Count("begin"));
    }

    [Fact]
    public void Movement_below_the_threshold_still_taps()
    {
        Frame1(T(0, TouchPhase.Began));
        // 8 pixels are 0.08 units, short of the 0.12 at which a drag begins.
        Frame1(T(0, TouchPhase.Moved, 108f, 100f, 8f, 0f));
        Frame1(T(0, TouchPhase.Ended, 108f));

        Assert.Equal(new[] { "tap" }, recorder.Events);
    }

    [Fact]
    public void A_drag_raises_begin_speed_and_drag_together_then_one_drag_per_move_and_an_end()
    {
        Frame1(T(0, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Moved, 115f, 100f, 15f, 0f));
        Frame1(T(0, TouchPhase.Moved, 130f, 100f, 15f, 0f));
        Frame1(T(0, TouchPhase.Stationary, 130f));
        Frame1(T(0, TouchPhase.Ended, 130f));

        // Two moves give two drags but a single begin and end; the still frame between the last
        // move and the release adds no drag.
        Assert.Equal(new[] { "begin", "speed0", "drag", "speed0", "drag", "speed", "speed0", "end", "speed0" }, recorder.Events);
    }

    [Fact]
    public void Hold_time_counts_only_stationary_frames()
    {
        // Ten frames of small moves add nothing to the hold time, so the touch still taps.
        Frame1(T(0, TouchPhase.Began));
        // Ten frames last 0.2 s, twice the tap limit, so counting them as hold time would lose the
        // tap. The one-pixel moves alternate in direction, and even their lengths added up give
        // 0.1 units, still below the drag threshold.
        for (int i = 0; i < 10; i++)
            Frame1(T(0, TouchPhase.Moved, 100f, 100f, i % 2 == 0 ? 1f : -1f, 0f));
        Frame1(T(0, TouchPhase.Ended));

        Assert.Equal(1, recorder.Count("tap"));
    }

    [Theory]
    [InlineData(InputState.Click, 2, 0)]   // movement is not even counted: both touches tap
    [InlineData(InputState.Drag, 0, 1)]    // taps are never raised, drags are
    [InlineData(InputState.None, 0, 0)]    // the handler does not run the strategy; the strategy itself admits nothing
    public void The_shared_state_admits_gestures(InputState admitted, int expectedTaps, int expectedDragBegins)
    {
        // The input holds this same state object from the constructor, so the new value applies
        // without building another input.
        state.state = admitted;
        Frame1(T(0, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Moved, 140f, 100f, 40f, 0f));
        Frame1(T(0, TouchPhase.Ended, 140f));

        // The first touch moved 0.4 units and the second does not move at all, so together they
        // show whether a drag, a tap or both are admitted.
        Frame1(T(0, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Ended));

        Assert.Equal(expectedDragBegins, recorder.Count("begin"));
        Assert.Equal(expectedTaps, recorder.Count("tap"));
    }

    [Fact]
    public void A_second_finger_only_taps_also_during_the_first_fingers_drag()
    {
        Frame1(T(0, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Moved, 130f, 100f, 30f, 0f));
        Frame1(T(0, TouchPhase.Stationary, 130f), T(1, TouchPhase.Began, 500f, 300f));
        Frame1(T(0, TouchPhase.Stationary, 130f), T(1, TouchPhase.Ended, 500f, 300f));
        // The second finger's second touch moves 100 pixels, a full unit. That is too far for a
        // tap, and as second finger it may not drag, so it must raise nothing.
        Frame1(T(0, TouchPhase.Stationary, 130f), T(1, TouchPhase.Began, 500f, 300f));
        Frame1(T(0, TouchPhase.Stationary, 130f), T(1, TouchPhase.Moved, 600f, 300f, 100f, 0f));
        Frame1(T(0, TouchPhase.Stationary, 130f), T(1, TouchPhase.Ended, 600f, 300f));
        Frame1(T(0, TouchPhase.Ended, 130f));

        Assert.Equal(1, recorder.Count("tap"));
        // The tap carries the second finger's own place, not that of the finger dragging at the
        // time.
        Assert.Equal(new Vector2(500f, 300f), recorder.Taps[0].screenPos);
        Assert.Equal(1, recorder.Count("begin"));
        Assert.Equal(1, recorder.Count("end"));
    }

    [Fact]
    public void Two_fingers_landing_together_keep_the_first_finger()
    {
        // A complete tap makes finger 0 the remembered first finger, and it stays so after
        // lifting; its events are then cleared.
        Frame1(T(0, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Ended));
        recorder.Clear();

        // Fingers 3 and 4 land in the same frame: finger 0 stays the first, so finger 3's long move drags nothing.
        Frame1(T(3, TouchPhase.Began), T(4, TouchPhase.Began));
        Frame1(T(3, TouchPhase.Moved, 160f, 100f, 60f, 0f), T(4, TouchPhase.Stationary));
        Frame1(T(3, TouchPhase.Ended, 160f), T(4, TouchPhase.Stationary));

        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void A_state_change_under_the_finger_suppresses_its_drag_until_the_next_finger()
    {
        Frame1(T(0, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Moved, 130f, 100f, 30f, 0f));
        handle.ignoreEvent = true;           // the hero jumped
        handle.recieveEvent = false;
        Frame1(T(0, TouchPhase.Moved, 160f, 100f, 30f, 0f));
        Frame1(T(0, TouchPhase.Ended, 160f));
        // Only recieveEvent is set back. ignoreEvent stays true, yet the next touch is expected to
        // drag in full, so a new first finger must not be held back by it.
        handle.recieveEvent = true;          // the hero stands again while no finger is down

        Frame1(T(0, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Moved, 130f, 100f, 30f, 0f));
        Frame1(T(0, TouchPhase.Ended, 130f));

        // Two begins but one end: the drag that was cut off by the state change gets no end, even
        // when its finger lifts.
        Assert.Equal(new[] { "begin", "speed0", "drag", "speed0", "begin", "speed0", "drag", "speed0", "end", "speed0" },
            recorder.Events);
    }

    [Fact]
    public void A_finger_that_goes_down_while_drags_are_refused_never_drags()
    {
        // Both flags are set before the finger lands. Accepting drags again halfway through the
        // touch is not enough to start one, though the finger then moves another 0.4 units.
        handle.recieveEvent = false;
        handle.ignoreEvent = true;
        Frame1(T(0, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Moved, 140f, 100f, 40f, 0f));
        handle.recieveEvent = true;          // the hero lands while the finger is still down
        Frame1(T(0, TouchPhase.Moved, 180f, 100f, 40f, 0f));
        Frame1(T(0, TouchPhase.Ended, 180f));

        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void A_game_stop_drops_the_drag_silently()
    {
        Frame1(T(0, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Moved, 130f, 100f, 30f, 0f));
        recorder.Clear();

        // Stop and restart fall between two frames while the finger is still down, so the later
        // move and release belong to a touch the input has already dropped.
        input.OnGameStateChanged(false);
        input.OnGameStateChanged(true);
        Frame1(T(0, TouchPhase.Moved, 160f, 100f, 30f, 0f));
        Frame1(T(0, TouchPhase.Ended, 160f));

        // Three events are ruled out by name, so a speed event after the restart would not fail
        // the test.
        Assert.DoesNotContain("end", recorder.Events);
        Assert.DoesNotContain("tap", recorder.Events);
        Assert.DoesNotContain("begin", recorder.Events);
    }

    [Fact]
    public void A_cancelled_drag_is_called_off_and_the_next_touch_starts_afresh()
    {
        Frame1(T(0, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Moved, 130f, 100f, 30f, 0f));
        Frame1(T(0, TouchPhase.Canceled, 130f));
        Assert.Equal(new[] { "begin", "speed0", "drag", "speed0", "cancel" }, recorder.Events);
        recorder.Clear();

        // The next touch must begin its own drag before dragging, end it, and never tap.
        Frame1(T(0, TouchPhase.Began));
        // 5 pixels are 0.05 units. Had the 0.3 units of the cancelled drag been kept, this small
        // move would already begin a new one.
        Frame1(T(0, TouchPhase.Moved, 105f, 100f, 5f, 0f));
        Assert.Empty(recorder.Events);
        Frame1(T(0, TouchPhase.Moved, 130f, 100f, 25f, 0f));
        Frame1(T(0, TouchPhase.Ended, 130f));

        Assert.Equal(new[] { "begin", "speed0", "drag", "speed0", "end", "speed0" }, recorder.Events);
    }

    [Fact]
    public void A_cancelled_second_finger_does_not_turn_its_next_drag_into_a_tap()
    {
        Frame1(T(0, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Stationary), T(1, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Stationary), T(1, TouchPhase.Moved, 160f, 100f, 60f, 0f));
        Frame1(T(0, TouchPhase.Stationary), T(1, TouchPhase.Canceled, 160f));
        Frame1(T(0, TouchPhase.Stationary), T(1, TouchPhase.Began));
        Frame1(T(0, TouchPhase.Stationary), T(1, TouchPhase.Moved, 160f, 100f, 60f, 0f));
        Frame1(T(0, TouchPhase.Stationary), T(1, TouchPhase.Ended, 160f));

        // Finger 0 never lifts in this test and so cannot tap, which leaves finger 1 as the only
        // possible source of a tap.
        Assert.Equal(0, recorder.Count("tap"));
    }

    [Fact]
    public void A_press_as_the_right_buttons_tap_ends_is_the_first_finger_and_aims()
    {
        // The right button's tap alone, then the left button goes down in the frame its tap ends.
        Frame1(T(1, TouchPhase.Began, 500f, 300f));
        // One frame holds both the new press and the old release, with the press listed first.
        // Finger 0 must still become the first finger, or its move below would not drag.
        Frame1(T(0, TouchPhase.Began), T(1, TouchPhase.Ended, 500f, 300f));
        Frame1(T(0, TouchPhase.Moved, 130f, 100f, 30f, 0f));
        Frame1(T(0, TouchPhase.Ended, 130f));

        Assert.Equal(new[] { "tap", "begin", "speed0", "drag", "speed0", "end", "speed0" }, recorder.Events);
        Assert.Equal(new Vector2(500f, 300f), recorder.Taps[0].screenPos);
    }

    [Fact]
    public void A_touch_the_interface_took_neither_drags_nor_taps()
    {
        using var run = Platform.Testing.SceneRunner.Create();
        // Runs the pointer action, lets the scene turn it into touches, then hands those to the
        // input. The order matters: processing before the step would see the previous frame's
        // touches.
        void Step(Action script)
        {
            script();
            run.Step();
            now += Frame;
            input.Process(Input.Touches, Frame, now);
        }

        Step(() => run.PointerDown(new Vector2(100f, 100f)));
        // Taken after the frame in which the touch began, so the input has already seen its start
        // and must drop it afterwards.
        Input.TakeTouch(0);                                   // a button under the pointer took it
        Step(() => run.PointerMove(new Vector2(140f, 100f)));
        Step(() => run.PointerMove(new Vector2(180f, 100f)));
        Step(() => run.PointerUp());
        Step(() => run.PointerDown(new Vector2(100f, 100f)));
        Step(() => run.PointerUp());
        Assert.Equal(new[] { "tap" }, recorder.Events);       // only the next, untaken touch

        // Taken over mid-drag: the drag is called off and its release raises nothing.
        recorder.Clear();
        Step(() => run.PointerDown(new Vector2(100f, 100f)));
        Step(() => run.PointerMove(new Vector2(140f, 100f)));
        // The drag has already begun here, so a cancel is expected in place of an end.
        Input.TakeTouch(0);
        Step(() => run.PointerMove(new Vector2(180f, 100f)));
        Step(() => run.PointerUp());
        Assert.Equal(new[] { "begin", "speed0", "drag", "speed0", "cancel" }, recorder.Events);
    }
}
