using Fenwid.Platform.Input;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Input;

[Collection(GameCollection.Name)]
public sealed class PointerTouchTests
{
    private static string Frame() =>
        string.Join(" ", Platform.Input.Input.Touches.ToArray().Select(t => $"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}"));

    [Fact]
    public void Mouse_buttons_become_fingers_frame_by_frame()
    {
        using var run = SceneRunner.Create();
        var frames = new List<string>();
        void Record() { run.Step(); frames.Add(Frame()); }

        run.PointerDown(new Vector2(10, 20)); Record();
        Record();                                             // held still
        run.PointerMove(new Vector2(15, 20)); Record();
        run.SecondaryDown(new Vector2(15, 20)); Record();    // a tap while aiming
        run.SecondaryUp(); Record();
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
        run.LoseFocus();
        Assert.Equal("0:Canceled@5,5", Frame());
        run.Step();
        Assert.Equal("", Frame());                             // still held, but it no longer counts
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
        host.NextInput = released;
        host.Tick(run.FrameSeconds);
        Assert.Equal("", Frame());
        Assert.False(Platform.Input.Input.GetKeyUp(Key.Space));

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
        run.Step();
        Assert.False(Platform.Input.Input.GetKeyDown(Key.Space));
        Assert.True(Platform.Input.Input.GetKey(Key.Space));
        run.Key(Key.Space, false);
        run.Step();
        Assert.True(Platform.Input.Input.GetKeyUp(Key.Space));
    }
}
