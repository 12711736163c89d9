/*
 * Checks how raw mouse, keyboard and text input turns into the per-frame state that game code
 * reads. Input given to a runner, or a snapshot placed in NextInput, takes effect when the next
 * frame runs, so the tests set input, step, then read. The first class follows fingers and keys
 * through press, hold, release and loss of focus; the second follows typed text, which is handed
 * out once and spread over frames when long; the third follows the mark that claims a touch for
 * the interface.
 */
using Fenwid.Platform.Input;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Input;

[Collection(GameCollection.Name)]
public sealed class PointerTouchTests
{
    /// <summary>
    /// Writes the current touches as id:phase@x,y, joined by spaces, so one comparison covers the
    /// number of fingers, their order, phase and position. No touches give an empty string.
    /// </summary>
    private static string Frame() =>
        string.Join(" ", Platform.Input.Input.Touches.ToArray().Select(t => $"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}"));

    [Fact]
    public void Mouse_buttons_become_fingers_frame_by_frame()
    {
        using var run = SceneRunner.Create();
        var frames = new List<string>();
        // Steps first and reads afterwards, so input given just before the call shows up in the
        // frame it records.
        void Record() { run.Step(); frames.Add(Frame()); }

        run.PointerDown(new Vector2(10, 20)); Record();
        Record();                                             // held still
        run.PointerMove(new Vector2(15, 20)); Record();
        // The secondary button becomes finger 1 while finger 0 stays down and reports Stationary.
        // Each finger keeps its own phase.
        run.SecondaryDown(new Vector2(15, 20)); Record();    // a tap while aiming
        run.SecondaryUp(); Record();
        // Ended lasts for one frame; the record after it must be empty.
        run.PointerUp(); Record();
        Record();

        Assert.Equal(new[]
        {
            "0:Began@10,20",
            "0:Stationary@10,20",
            "0:Moved@15,20",
            "0:Stationary@15,20 1:Began@15,20",
            "0:Stationary@15,20 1:Ended@15,20",
            "0:Ended@15,20",
            "",
        }, frames);
    }

    [Fact]
    public void Focus_loss_cancels_a_held_finger_and_the_next_press_begins_anew()
    {
        using var run = SceneRunner.Create();
        run.PointerDown(new Vector2(5, 5));
        run.Step(2);
        // The cancelled touch can be read straight after this call, with no further step.
        run.LoseFocus();
        Assert.Equal("0:Canceled@5,5", Frame());
        run.Step();
        Assert.Equal("", Frame());                             // still held, but it no longer counts
        // Pressed and released with no step between, so the next frame finds the button up. That
        // ends the held-over press, and the press after it can begin a touch.
        run.PointerDown(new Vector2(7, 7));
        run.PointerUp();
        run.Step();
        run.PointerDown(new Vector2(7, 7));
        run.Step();
        Assert.Equal("0:Began@7,7", Frame());
    }

    [Fact]
    public void Buttons_and_keys_held_through_a_focus_loss_count_only_after_a_new_press()
    {
        using var run = SceneRunner.Create();
        var host = run.Loop;
        // One snapshot with button and key down is fed in again and again. Driving the loop
        // directly lets the same held state be reported before, during and after the focus loss.
        var held = new Platform.Input.InputSnapshot { pointerPx = new Vector2(5, 5), primaryDown = true };
        held.SetKey(Key.Space, true);
        host.NextInput = held;
        host.Tick(run.FrameSeconds);
        host.NextInput = held;
        host.Tick(run.FrameSeconds, focusLost: true);
        Assert.Equal("0:Canceled@5,5", Frame());

        // Focus is back with the button and key still down (the player held them all along).
        host.NextInput = held;
        host.Tick(run.FrameSeconds);
        Assert.Equal("", Frame());
        Assert.False(Platform.Input.Input.GetMouseButtonDown(0));
        Assert.False(Platform.Input.Input.GetMouseButton(0));
        Assert.False(Platform.Input.Input.GetKeyDown(Key.Space));
        Assert.False(Platform.Input.Input.GetKey(Key.Space));

        var released = new Platform.Input.InputSnapshot { pointerPx = new Vector2(5, 5) };
        // The key has not counted since focus was lost, so letting it go must not produce a key-up
        // either.
        host.NextInput = released;
        host.Tick(run.FrameSeconds);
        Assert.Equal("", Frame());
        Assert.False(Platform.Input.Input.GetKeyUp(Key.Space));

        // The same snapshot now follows a frame with everything up, so it counts as a fresh press
        // of both button and key.
        host.NextInput = held;
        host.Tick(run.FrameSeconds);
        Assert.Equal("0:Began@5,5", Frame());
        Assert.True(Platform.Input.Input.GetKeyDown(Key.Space));
        Assert.True(Platform.Input.Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void Key_presses_are_seen_down_held_and_up()
    {
        using var run = SceneRunner.Create();
        run.Key(Key.Space, true);
        run.Step();
        Assert.True(Platform.Input.Input.GetKeyDown(Key.Space));
        // No new input is given: the key stays down from frame to frame, but the down signal
        // belongs to the first frame alone.
        run.Step();
        Assert.False(Platform.Input.Input.GetKeyDown(Key.Space));
        Assert.True(Platform.Input.Input.GetKey(Key.Space));
        run.Key(Key.Space, false);
        run.Step();
        Assert.True(Platform.Input.Input.GetKeyUp(Key.Space));
    }
}

/// <summary>
/// Covers text entry, where each typed character must arrive once and in order, unlike a held key,
/// which is reported in frame after frame.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TypedTextTests
{
    /// <summary>
    /// Enter arrives as a carriage return and is read as a newline, and a backspace is kept for the
    /// reader to act on. Tab and escape are dropped without disturbing the letters around them.
    /// </summary>
    [Theory]
    [InlineData("سلام", "سلام")]                  // Persian letters as typed
    [InlineData("ab\bc", "ab\bc")]                // a backspace stays in its place
    [InlineData("x\r", "x\n")]                    // enter, as the window reports it
    [InlineData("a\tb\u001b", "ab")]              // other control keys are not text
    public void Typed_text_reaches_the_next_frame_only(string typed, string expected)
    {
        using var run = SceneRunner.Create();
        run.Step();
        Assert.Equal("", Platform.Input.Input.inputString);
        run.Type(typed);
        run.Step();
        Assert.Equal(expected, Platform.Input.Input.inputString);
        // A step without typing must clear the string, or the same letters would be entered twice.
        run.Step();
        Assert.Equal("", Platform.Input.Input.inputString);
    }

    [Fact]
    public void Text_longer_than_a_frame_holds_goes_on_in_the_next_frames_in_order()
    {
        using var run = SceneRunner.Create();
        // The letters run through a cycle of 20, so neighbours differ and text that arrives out of
        // order would fail the final comparison.
        string pasted = string.Concat(Enumerable.Range(0, 150).Select(i => (char)('ا' + i % 20)));
        run.Type(pasted);
        var received = new System.Text.StringBuilder();
        int frames = 0;
        // The limit of 10 frames ends the loop if the text stops arriving, so the test fails and
        // doesn't hang.
        while (received.Length < pasted.Length && frames < 10)
        {
            run.Step();
            frames++;
            Assert.InRange(Platform.Input.Input.inputString.Length, 1, InputSnapshot.TextCapacity);
            received.Append(Platform.Input.Input.inputString);
        }
        Assert.Equal(pasted, received.ToString());
        // Full frames carry 150 characters in three goes if the capacity lies between 50 and 74. A
        // change of TextCapacity beyond that range needs a new count here.
        Assert.Equal(3, frames);
    }

    [Fact]
    public void A_host_that_writes_no_new_snapshot_does_not_repeat_the_text()
    {
        using var run = SceneRunner.Create();
        var snapshot = new InputSnapshot();
        snapshot.Type("دو".AsSpan());
        run.Loop.NextInput = snapshot;
        run.Loop.Tick(run.FrameSeconds);
        Assert.Equal("دو", Platform.Input.Input.inputString);
        // NextInput is not written again before this tick, so the text of the earlier snapshot
        // must already be used up.
        run.Loop.Tick(run.FrameSeconds);
        Assert.Equal("", Platform.Input.Input.inputString);
    }
}

/// <summary>
/// Covers the claim on a touch, which must outlive movement and the final frame but not pass to the
/// next press with the same finger id.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TakenTouchTests
{
    [Fact]
    public void A_taken_touch_stays_taken_until_it_ends_and_the_next_press_is_free()
    {
        using var run = SceneRunner.Create();
        // Claiming a finger that isn't down fails, and the failed attempt must leave no mark: the
        // press that follows is still free.
        Assert.False(Platform.Input.Input.TakeTouch(0));      // nothing down
        run.PointerDown(new Vector2(10, 10));
        run.Step();
        Assert.False(Platform.Input.Input.IsTouchTaken(0));
        Assert.True(Platform.Input.Input.TakeTouch(0));
        Assert.True(Platform.Input.Input.IsTouchTaken(0));
        Assert.False(Platform.Input.Input.IsTouchTaken(1));

        run.PointerMove(new Vector2(30, 10));
        run.Step();
        Assert.True(Platform.Input.Input.IsTouchTaken(0));    // moved
        run.PointerUp();
        run.Step();
        Assert.Equal(TouchPhase.Ended, Platform.Input.Input.GetTouch(0).phase);
        Assert.True(Platform.Input.Input.IsTouchTaken(0));    // its end is the interface's too

        // The mouse button reuses finger id 0, so a mark kept by id alone would wrongly cover this
        // new touch.
        run.PointerDown(new Vector2(10, 10));
        run.Step();
        Assert.Equal(TouchPhase.Began, Platform.Input.Input.GetTouch(0).phase);
        Assert.False(Platform.Input.Input.IsTouchTaken(0));   // a new touch
    }

    [Fact]
    public void A_taken_touch_is_freed_when_focus_loss_cancels_it()
    {
        using var run = SceneRunner.Create();
        run.PointerDown(new Vector2(10, 10));
        run.Step();
        Platform.Input.Input.TakeTouch(0);
        run.LoseFocus();
        // A cancelled touch is still listed for one frame, and the claim holds for exactly that
        // long.
        Assert.True(Platform.Input.Input.IsTouchTaken(0));    // the cancel still belongs to the interface
        run.Step();
        Assert.False(Platform.Input.Input.IsTouchTaken(0));
    }
}
