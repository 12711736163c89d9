/*
 * Puts an elevator and a hero into a small level and steps the game frame by frame, checking what
 * happens to the stand, the engine and the input gate. Make wires the elevator, World lays out the
 * ground around it, and the tests then make the hero jump aboard with a drag and wait for
 * CharacterState.Elevator before measuring anything. Elevator and tests share one InputState
 * record, so what the elevator allows can be read back through Input. Times are counted in steps
 * of 1/60 second, and the waiting loops carry a frame limit so that a stuck elevator fails the
 * test.
 */
using Fenwid.Core.Inputs;
using Fenwid.Environment;
using Fenwid.Game.Tests.Hero;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Game.Tests.Environment;

/// <summary>Elevators carrying the hero on a 60 Hz clock: travel, input gating, arrival, deaths and respawns.</summary>
[Collection(GameCollection.Name)]
public sealed class ElevatorTests
{
    /// <summary>
    /// Looked up again on each read. The assertions depend on this being the same record that Make
    /// gives to the elevator, since they read the state the elevator writes there.
    /// </summary>
    private static InputState_SO Input => GameContent.Record<InputState_SO>("records/InputState");

    /// <summary>An elevator at x between heights 0 and 5 above its base at y 0; its stand's top is its position.</summary>
    internal static Elevator Make(float x, ElevatorMoveType type, bool charMovePermission = false, Vector2? respawn = null)
    {
        var root = new SceneObject("Elevator");
        // Inactive while the parts are put together, so whatever runs on activation finds the
        // fields below already set. The matching SetActive(true) must stay last.
        root.SetActive(false);
        root.transform.position = new Vector2(x, 0f);
        var stand = new SceneObject("Stand");
        stand.layer = HeroWorld.GroundLayer;
        stand.transform.SetParent(root.transform, false);
        var body = stand.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = stand.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2f, 0.4f);
        // Half the height of 0.4 downwards: the box spans -0.4 to 0 below the stand's origin,
        // which puts the walking surface at the stand's own position.
        box.offset = new Vector2(0f, -0.2f);
        stand.AddComponent<ElevatorInfoProvider>();
        var engineObj = new SceneObject("Engine");
        engineObj.transform.SetParent(root.transform, false);
        var engine = engineObj.AddComponent<ElevatorEngine>();
        var elevator = root.AddComponent<Elevator>();
        elevator.inputState = Input;
        elevator.moveType = type;
        // Two units a second over the five units between botPos and topPos makes a trip of 2.5 s,
        // or 150 frames; the step counts in the tests are chosen around that.
        elevator.speed = 2f;
        // Both ends are offsets from the root: x stays 0 although the root itself stands at x.
        elevator.botPos = new Vector2(0f, 0f);
        elevator.topPos = new Vector2(0f, 5f);
        elevator.standTransform = stand.transform;
        elevator.standCollider = box;
        elevator.engine = engine;
        elevator.charMovePermission = charMovePermission;
        if (respawn is { } r)
        {
            // The mark has no parent, so its position is a world position and does not move with
            // the stand.
            var mark = new SceneObject("Respawn");
            mark.transform.position = r;
            elevator.playerPosAfterRespawn = mark.transform;
        }
        root.SetActive(true);
        return elevator;
    }

    /// <summary>
    /// The stand, 2 wide at x 5, covers 4 to 6 and hangs in the shaft between 3 and 7, with its
    /// underside at -0.4 clear of the shaft floor at -1. Its top is level with the left floor at
    /// height 0 and with the upper floor at height 5, so the hero can jump across at either end.
    /// </summary>
    private static HeroWorld World()
    {
        var world = HeroWorld.Create();
        world.Box("Floor", -10f, 3f, -2f, 0f);
        world.Box("Shaft Floor", 3f, 7f, -2f, -1f);
        world.Box("Upper Floor", 7f, 14f, -2f, 5f);
        return world;
    }

    [Fact]
    public void Auto_go_down_carries_the_hero_up_on_taps_only_and_returns_when_he_leaves()
    {
        using var world = World();
        var elevator = Make(5f, ElevatorMoveType.Auto_GoDown);
        world.SpawnHero(new Vector2(0f, 0.8f));
        // One frame with the hero beside the shaft: his mere presence in the level must not start
        // the trip.
        world.Run.Step();
        Assert.Equal(0f, elevator.CurrentYPos);

        world.Drag(world.DragFor(new Vector2(4f, 5f)));
        world.StepUntilState(CharacterState.Elevator, maxFrames: 200);
        Assert.Same(elevator, world.Context.elevator);

        // Rising at speed: taps only until the stand is within 0.25 of the top.
        var seen = new List<(float height, InputState input)>();
        // A full climb needs about 150 frames; the limit of 200 ends the loop if the stand sticks,
        // and the checks on the last sample then fail.
        for (int i = 0; i < 200 && elevator.CurrentYPos < 5f; i++)
        {
            world.Run.Step();
            seen.Add((elevator.CurrentYPos, Input.state));
            // Compared without tolerance on each frame: the hero has to sit exactly where the
            // elevator puts him, with no lag of a frame.
            Assert.Equal(elevator.chPos, world.Position);
        }
        // The margin of 0.001 leaves out samples that rounding could place on either side of the
        // 4.75 threshold.
        Assert.All(seen.Where(s => s.height < 4.75f - 1e-3f), s => Assert.Equal(InputState.Click, s.input));
        Assert.Equal(InputState.Both, seen[^1].input);
        // Allows 147 to 153 frames around the nominal 150.
        Assert.InRange(seen.Count / 60f, 2.5f - 0.05f, 2.5f + 0.05f);
        world.Run.Step(2);
        Assert.False(elevator.IsMoving);
        Assert.False(elevator.engine!.IsRunning);
        Assert.Equal("Protector Off", elevator.LastProtectorClip);

        // Off onto the upper floor: the empty stand goes back down with its engine running.
        world.Drag(world.DragFor(new Vector2(4f, 3f)));
        world.StepUntilState(CharacterState.Horizontal, maxFrames: 200);
        // Gives the elevator a few frames to notice that the stand is empty before its return is
        // checked.
        world.Run.Step(5);
        Assert.True(elevator.IsMoving);
        Assert.True(elevator.engine.IsRunning);
        world.Run.StepUntil(() => !elevator.IsMoving, maxFrames: 300);
        Assert.Equal(0f, elevator.CurrentYPos);
        Assert.Equal(InputState.Both, Input.state);
    }

    [Fact]
    public void With_move_permission_input_stays_free_and_the_protector_never_shows()
    {
        using var world = World();
        var elevator = Make(5f, ElevatorMoveType.Auto_GoDown, charMovePermission: true);
        world.SpawnHero(new Vector2(0f, 0.8f));
        world.Drag(world.DragFor(new Vector2(4f, 5f)));
        world.StepUntilState(CharacterState.Elevator, maxFrames: 200);
        // Sixty frames raise the stand by about 2 units, well short of 4.75, so without the
        // permission input would be limited to clicks during this stretch.
        for (int i = 0; i < 60; i++)
        {
            world.Run.Step();
            Assert.Equal(InputState.Both, Input.state);
        }
        Assert.True(elevator.IsMoving);
        Assert.Null(elevator.LastProtectorClip);
    }

    [Fact]
    public void Leaving_the_elevator_in_the_middle_of_a_drag_takes_the_preview_away()
    {
        using var world = World();
        Make(5f, ElevatorMoveType.Auto_GoDown, charMovePermission: true);
        world.SpawnHero(new Vector2(0f, 0.8f));
        world.Drag(world.DragFor(new Vector2(4f, 5f)));
        world.StepUntilState(CharacterState.Elevator, maxFrames: 200);

        world.Drag(world.DragFor(new Vector2(3f, 3f)), release: false);
        // Taken before the state changes, because CurrentStateObject would afterwards give the new
        // state and the old one could no longer be asked whether it is dragging.
        var state = (ElevatorState)world.Context.stateController.CurrentStateObject!;
        Assert.True(state.IsDragging);
        Assert.True(world.Preview.IsDrawingMesh);

        // Something outside the drag moves the hero on (a blow, a death): the preview goes with the state.
        world.Context.stateController.ChangeState(CharacterState.Fall);
        world.Run.Step();
        Assert.False(state.IsDragging);
        Assert.False(world.Preview.IsDrawingMesh);
        Assert.False(world.Preview.isAiming);
        // The pointer was still held down; letting go after the state has been left must not bring
        // the preview back.
        world.Release();
        Assert.False(world.Preview.IsDrawingMesh);
    }

    [Fact]
    public void A_fixed_elevator_makes_one_trip_then_ignores_the_hero()
    {
        using var world = World();
        var elevator = Make(5f, ElevatorMoveType.Fix_BotToTop);
        world.SpawnHero(new Vector2(0f, 0.8f));
        world.Drag(world.DragFor(new Vector2(4f, 5f)));
        world.StepUntilState(CharacterState.Elevator, maxFrames: 200);
        // IsActivate, unlike IsMoving, marks the trip as used up, so waiting for it covers the
        // whole single ride.
        world.Run.StepUntil(() => !elevator.IsActivate, maxFrames: 400);
        Assert.Equal(5f, elevator.CurrentYPos);
        Assert.False(elevator.IsMoving);

        // Off and back on: no movement, no input change.
        world.Drag(world.DragFor(new Vector2(4f, 3f)));
        world.StepUntilState(CharacterState.Horizontal, maxFrames: 200);
        world.Drag(world.DragFor(new Vector2(-3.5f, 3f)));
        world.StepUntilState(CharacterState.Elevator, maxFrames: 200);
        // A second at speed 2 would shift the stand by 2 units, so an unchanged height shows that
        // it took no notice of the hero.
        world.Run.Step(60);
        Assert.Equal(5f, elevator.CurrentYPos);
        Assert.Equal(InputState.Both, Input.state);
    }

    [Fact]
    public void A_death_mid_trip_stops_the_engine_and_the_next_hero_starts_at_the_respawn_with_the_elevator_reset()
    {
        using var world = World();
        var elevator = Make(5f, ElevatorMoveType.Fix_BotToTop, respawn: new Vector2(1f, 0.8f));
        world.SpawnHero(new Vector2(0f, 0.8f));
        world.Drag(world.DragFor(new Vector2(4f, 5f)));
        world.StepUntilState(CharacterState.Elevator, maxFrames: 200);
        // About 2 units up, which leaves the blow well inside the trip, away from both ends.
        world.Run.Step(60);
        Assert.True(elevator.IsMoving);
        float reached = elevator.CurrentYPos;
        Assert.InRange(reached, 1f, 4f);

        world.Context.OnCharacterDamage(null, DamageType.None, world.Position, Vector2.UnitX, 1f, 100000);
        world.Run.Step(30);
        Assert.False(elevator.IsMoving);
        Assert.False(elevator.engine!.IsRunning);
        Assert.Equal("Protector Off", elevator.LastProtectorClip);
        // The height was read before the blow, so equality means that the stand did not move even
        // one more frame.
        Assert.Equal(reached, elevator.CurrentYPos);
        Assert.Equal(InputState.None, Input.state);
        // The death records the respawn mark as the place to return to, in place of the spot where
        // the hero died.
        Assert.Equal(new Vector2(1f, 0.8f), world.Manager.lastPlayerAcceptablePos);

        world.Manager.RecreateCharacter();
        world.Run.Step(3);
        // Searched for in the scene, since the hero spawned at the start is the one that died.
        var hero = Component.FindFirstObjectByType<TobrikController>()!;
        Assert.Equal(1f, hero.transform.position.X, 2);
        Assert.True(elevator.IsActivate);
        Assert.Equal(0f, elevator.CurrentYPos);
        Assert.Equal(InputState.Both, Input.state);
    }
}
