/*
 * Checks how presses, drags, focus loss and window size reach the hero through the input handler.
 * Each test builds its own HeroWorld, and those that check events add an InputRecorder afterwards,
 * so the recorder is disposed first. World steps frames to deliver the simulated input; the
 * assertions then read the recorder's event log, the aim preview and the hero's state.
 */
using Fenwid.Hero;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

/// <summary>The input handler in a running mission: cameras, the second finger, focus loss and window resizes.</summary>
[Collection(GameCollection.Name)]
public sealed class InputChainTests
{
    /// <summary>
    /// The floor's top edge lies at y = 0 and the hero's centre starts at 0.8, just above it.
    /// </summary>
    private static HeroWorld World()
    {
        var world = HeroWorld.Create();
        world.Box("Floor", -10f, 10f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 0.8f));
        return world;
    }

    [Fact]
    public void Taps_go_through_the_main_camera_and_drags_through_the_aim_camera()
    {
        using var world = World();
        using var recorder = new InputRecorder();
        // Moving only the main camera separates the two conversions: the screen's centre is (10,
        // 3) through it but the origin through the aim camera.
        Camera.main!.transform.position = new Vector2(10f, 3f);

        world.Run.PointerDown(HeroWorld.ScreenCentre);
        world.Run.Step();
        world.Run.PointerUp();
        world.Run.Step();
        world.Drag(new Vector2(1f, 1f));

        Assert.Equal(new Vector2(10f, 3f), recorder.Taps.Single().worldPos);
        Vector2 begin = recorder.Drags[0].worldPos;
        // 12 pixels / 72 pixels per unit is about 0.167; through the moved main camera the length
        // would be above 10.
        Assert.Equal(HeroWorld.BeginPixels / HeroWorld.PixelsPerUnit, begin.Length(), 3);
    }

    [Fact]
    public void The_right_button_taps_while_the_left_one_aims()
    {
        using var world = World();
        using var recorder = new InputRecorder();

        world.Drag(new Vector2(0.5f, 1.5f), release: false);
        world.Run.SecondaryDown(new Vector2(900f, 500f));
        world.Run.Step(2);
        world.Run.SecondaryUp();
        world.Run.Step();

        Assert.Single(recorder.Taps);
        Assert.True(world.Preview.isAiming);
        Assert.Equal(0, recorder.Count("end"));
    }

    [Fact]
    public void A_left_press_in_the_frame_after_a_right_button_shot_aims()
    {
        using var world = World();
        using var recorder = new InputRecorder();

        world.Run.SecondaryDown(new Vector2(900f, 500f));
        world.Run.Step();
        world.Run.SecondaryUp();
        // No frame runs between the right button's release and this left press, so both are
        // pending when Drag takes its first step.
        world.Drag(new Vector2(0.5f, 1.5f), release: false);

        Assert.Single(recorder.Taps);
        Assert.Equal("begin", recorder.Events.First(e => e != "tap"));
        Assert.True(world.Preview.isAiming);
        world.Release();
        Assert.Equal(1, recorder.Count("end"));
        Assert.Equal(CharacterState.Jump, world.State);
    }

    [Fact]
    public void Losing_focus_mid_aim_calls_the_aim_off_and_the_next_drag_starts_afresh()
    {
        using var world = World();
        using var recorder = new InputRecorder();

        world.Drag(new Vector2(1f, 2f), release: false);
        Assert.True(world.Preview.isAiming);
        world.Run.LoseFocus();
        world.Run.Step(3);

        Assert.False(world.Preview.isAiming);
        Assert.Equal(CharacterState.Horizontal, world.State);
        Assert.Equal(0, recorder.Count("end"));
        Assert.Equal(0, recorder.Count("tap"));

        // Emptying the log makes Events[0] below belong to the second drag.
        recorder.Clear();
        world.Drag(world.DragFor(new Vector2(0f, 8f)));
        Assert.Equal("begin", recorder.Events[0]);
        Assert.Equal(CharacterState.Jump, world.State);
    }

    [Fact]
    public void The_drag_threshold_follows_a_window_resize()
    {
        using var world = World();
        var handler = Component.FindFirstObjectByType<Fenwid.Core.Inputs.InputHandler>()!;
        float before = handler.HandleData.v_PixelToUnit;

        Screen.SetSize(640, 360);

        // The view is 10 units high, so a pixel goes from 10/720 to 10/360 of a unit; no frame is
        // stepped before the value is read.
        Assert.Equal(before * 2f, handler.HandleData.v_PixelToUnit, 5);
        Assert.Equal(10f / 360f, handler.HandleData.v_PixelToUnit, 5);
        // Screen size is static and disposing the world does not restore it.
        Screen.SetSize(1280, 720);
    }
}
