/*
 * Drives the hero through standing, jumping, sliding and falling with simulated drags and checks
 * the order of states and the resting points. Each test builds a small world of boxes, spawns the
 * hero, drags, and often holds the drag to inspect the aim preview before letting go. What the
 * preview found, a hit point or a slide range, is then compared with where the hero ends up. The
 * body is 1.6 high and 0.8 wide, so a hero resting on a floor at height 0 has its centre at 0.8.
 */
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

/// <summary>The hero's main road driven by scripted drags through the input handler.</summary>
[Collection(GameCollection.Name)]
public sealed class HeroRoadTests
{
    /// <summary>
    /// Slack for the one-sided position limits, where a rounding error must not count as passing
    /// the limit.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private static HeroWorld FloorWorld(float x0 = -10f, float x1 = 10f)
    {
        var world = HeroWorld.Create();
        world.Box("Floor", x0, x1, -2f, 0f);
        return world;
    }

    [Fact]
    public void Starts_standing_on_ground_and_falls_without_it()
    {
        using (var world = FloorWorld())
        {
            world.SpawnHero(new Vector2(0f, 0.8f));
            Assert.Equal(CharacterState.Horizontal, world.State);
            // The first recorded change starts from None, so entering the initial state is
            // reported like any other change.
            Assert.Equal((CharacterState.None, CharacterState.Horizontal), world.States[0]);
        }
        using (var world = FloorWorld())
        {
            // At height 4 the feet are 3.2 above the floor, so the hero must begin in Fall and not
            // in Horizontal.
            world.SpawnHero(new Vector2(0f, 4f));
            Assert.Equal((CharacterState.None, CharacterState.Fall), world.States[0]);
            world.StepUntilState(CharacterState.Horizontal);
            Assert.Equal(0.8f, world.Position.Y, 1);
        }
    }

    [Fact]
    public void Jump_flies_the_preview_and_lands_on_the_hit_point_plus_the_surface_offset()
    {
        using var world = FloorWorld();
        world.Box("Crate", 3f, 5f, 0f, 2f, canSlide: false);
        world.SpawnHero(new Vector2(0f, 0.8f));

        // The drag is held so that the predicted hit can be read first; the landing is compared
        // with it after the release.
        world.Drag(world.DragFor(new Vector2(4f, 7f)), release: false);
        Assert.True(world.Preview.isAiming);
        var hit = world.Context.rayHit2D!.Value;
        Assert.Equal(2f, hit.point.Y, 3);
        Assert.InRange(hit.point.X, 3f, 5f);
        world.Release();

        Assert.Equal(CharacterState.Jump, world.State);
        // The hit lies on the surface while the position is the body's centre, so half the height
        // is added: a hit at Y = 2 means a landing at 2.8.
        Vector2 expected = hit.point + new Vector2(0f, world.Hero.GetComponent<Char_PhysicsController>()!.physicalSize.Y * 0.5f);
        world.StepUntilState(CharacterState.Horizontal, maxFrames: 200);

        Assert.Equal(expected.X, world.Position.X, 3);
        Assert.Equal(expected.Y, world.Position.Y, 3);
        Assert.Equal(new[] { CharacterState.Horizontal, CharacterState.Jump, CharacterState.Horizontal },
            world.States.Select(s => s.current));
        Assert.False(world.Preview.isAiming);
    }

    [Fact]
    public void Landing_near_a_wall_is_pulled_back_inside_the_free_span()
    {
        using var world = FloorWorld();
        world.Box("Wall", 3f, 4f, 0f, 6f, canSlide: false);
        world.SpawnHero(new Vector2(0f, 0.8f));

        // A low hop that comes down on the floor just before the wall.
        world.Drag(world.DragFor(new Vector2(3.8f, 3f)), release: false);
        // The predicted hit must be on the floor and not on the wall, otherwise the pull-back
        // would not be what is tested.
        var hit = world.Context.rayHit2D!.Value;
        Assert.Equal(0f, hit.point.Y, 3);
        world.Release();
        world.StepUntilState(CharacterState.Horizontal, maxFrames: 200);

        // The body ends half its width from the wall, not overlapping it.
        Assert.True(world.Position.X <= 3f - 0.4f + Tolerance, $"hero at {world.Position.X}");
        Assert.Equal(0.8f, world.Position.Y, 3);
    }

    [Fact]
    public void Release_after_the_preview_lost_its_target_cancels()
    {
        // A narrow floor: a short aim finds it, a long flat aim flies past its end into nothing.
        using var world = FloorWorld(-3f, 3f);
        // The same drag first finds a target and then loses it, so a hit left over from the
        // earlier aim would show up as a jump on release.
        world.SpawnHero(new Vector2(0f, 0.8f));

        world.Drag(world.DragFor(new Vector2(1.5f, 2f)), release: false);
        Assert.NotNull(world.Context.rayHit2D);
        world.MoveDrag(world.DragFor(new Vector2(9.5f, 0.5f)));
        Assert.Null(world.Context.rayHit2D);
        world.Release();
        world.Run.Step(30);

        Assert.Equal(CharacterState.Horizontal, world.State);
        // The single entry is the initial one: a cancelled aim changes no state at all.
        Assert.Single(world.States);
        Assert.Equal(0f, world.Position.X, 3);
    }

    [Fact]
    public void Short_low_aim_on_the_own_floor_slides_to_the_planned_point()
    {
        using var world = FloorWorld();
        world.SpawnHero(new Vector2(0f, 0.8f));

        world.Drag(world.DragFor(new Vector2(3f, 0.5f)), release: false);
        // Whether the release will slide or jump is already decided while aiming, and the state
        // object exposes that decision.
        var horizontal = (HorizontalState)world.Context.stateController.CurrentStateObject!;
        Assert.True(horizontal.IsGoingToSlide);
        world.Release();
        Assert.Equal(CharacterState.Slide, world.State);
        world.StepUntilState(CharacterState.Horizontal, maxFrames: 120);

        // Along the floor only: the height is where the body rests on the floor (within the contact skin).
        Assert.Equal(3f, world.Position.X, 3);
        Assert.Equal(0.8f, world.Position.Y, 2);
        Assert.Equal(new[] { CharacterState.Horizontal, CharacterState.Slide, CharacterState.Horizontal },
            world.States.Select(s => s.current));
    }

    [Fact]
    public void Slide_stops_short_of_the_floor_end_and_a_high_hop_is_a_jump()
    {
        using var world = FloorWorld(-10f, 2f);
        world.SpawnHero(new Vector2(0f, 0.8f));

        // Aimed to land 3 units on, but the floor ends 2 units on: the slide stops a corner's width before the end.
        world.Drag(world.DragFor(new Vector2(3f, 0.5f)), release: false);
        var horizontal = (HorizontalState)world.Context.stateController.CurrentStateObject!;
        float cornerOffset = 0.4f + world.Data.additionalCornerOffset;
        // The right end of the range is the floor's end less half the body width and the extra
        // corner offset, which keeps the whole body on the floor.
        Assert.Equal(2f - cornerOffset, horizontal.SlideRange.Y, 3);
        world.Run.PointerUp();
        world.Run.Step();
        world.StepUntilState(CharacterState.Horizontal);
        Assert.True(world.Position.X <= 2f - cornerOffset + Tolerance);

        // A hop that rises too much is previewed as a jump, not a slide.
        world.Drag(world.DragFor(new Vector2(-1f, 4f)), release: false);
        // The choice is made anew for each drag: the same standing hero that has just slid must
        // now plan a jump.
        Assert.False(((HorizontalState)world.Context.stateController.CurrentStateObject!).IsGoingToSlide);
        world.Release();
        Assert.Equal(CharacterState.Jump, world.State);
    }

    [Fact]
    public void Losing_the_ground_falls_and_lands_on_the_floor_below()
    {
        using var world = HeroWorld.Create();
        var ledge = world.Box("Ledge", -2f, 2f, 2f, 3f);
        world.Box("Floor", -10f, 10f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 3.8f));
        Assert.Equal(CharacterState.Horizontal, world.State);

        // The ledge is removed under a standing hero, so the fall has to come from noticing the
        // lost ground and not from any input.
        Fenwid.Platform.Scenes.Component.Destroy(ledge);
        world.StepUntilState(CharacterState.Fall, maxFrames: 30);
        world.StepUntilState(CharacterState.Horizontal, maxFrames: 200);

        Assert.Equal(0.8f, world.Position.Y, 1);
        Assert.Equal(new[] { CharacterState.Horizontal, CharacterState.Fall, CharacterState.Horizontal },
            world.States.Select(s => s.current));
    }

    [Fact]
    public void A_jump_toward_a_floor_that_vanished_becomes_a_fall()
    {
        using var world = FloorWorld();
        var crate = world.Box("Crate", 3f, 5f, 0f, 2f);
        world.SpawnHero(new Vector2(0f, 0.8f));

        world.Drag(world.DragFor(new Vector2(4f, 7f)));
        Assert.Equal(CharacterState.Jump, world.State);
        // The crate goes after take-off, when the landing on it is already planned. The hero must
        // notice that the target is missing and fall on to the floor.
        Fenwid.Platform.Scenes.Component.Destroy(crate);
        world.StepUntilState(CharacterState.Fall, maxFrames: 200);
        world.StepUntilState(CharacterState.Horizontal, maxFrames: 200);

        Assert.Equal(0.8f, world.Position.Y, 1);
    }

    [Fact]
    public void A_jump_into_a_gap_too_low_for_the_body_is_refused()
    {
        using var world = FloorWorld();
        world.Box("Block", 2f, 6f, 0f, 1f, canSlide: false);
        world.Box("Ceiling", 1.5f, 8f, 2.6f, 4f, canSlide: false);     // 1.6 above the block: the body needs 1.7
        world.SpawnHero(new Vector2(-3f, 0.8f));

        world.Drag(world.DragFor(new Vector2(6.94f, 5.74f)), release: false);
        // The preview still reports a hit on top of the block at height 1, so the refusal comes on
        // release and not from a missing target.
        var hit = world.Context.rayHit2D!.Value;
        Assert.Equal(1f, hit.point.Y, 3);
        world.Release();
        world.Run.Step(10);

        Assert.Equal(CharacterState.Horizontal, world.State);
        Assert.Equal(-3f, world.Position.X, 3);
    }

    [Fact]
    public void Drags_reach_only_draggable_states()
    {
        using var world = FloorWorld();
        world.SpawnHero(new Vector2(0f, 0.8f));
        // Straight up, so the hero comes down where he started; the final check of X = 0 would
        // expose any push from the second drag.
        world.Drag(world.DragFor(new Vector2(0f, 8f)));
        Assert.Equal(CharacterState.Jump, world.State);

        // A drag during the flight does nothing: no preview, no second jump.
        world.Drag(world.DragFor(new Vector2(3f, 3f)), frames: 3, release: false);
        Assert.False(world.Preview.isAiming);
        world.Release();
        world.StepUntilState(CharacterState.Horizontal);

        Assert.Equal(new[] { CharacterState.Horizontal, CharacterState.Jump, CharacterState.Horizontal },
            world.States.Select(s => s.current));
        Assert.Equal(0f, world.Position.X, 3);
    }

    /// <summary>
    /// Listeners run while the old state object is still the current one, although the state enum
    /// already gives the new state. Code that handles the event can rely on this order.
    /// </summary>
    [Fact]
    public void The_state_changed_event_comes_before_the_old_state_exits()
    {
        using var world = FloorWorld();
        world.SpawnHero(new Vector2(0f, 0.8f));
        var seen = new List<(CharacterState current, CharacterState previous, bool oldStateStillCurrent)>();
        void Listen(Char_StateController c)
            => seen.Add((c.Enum_CurrentState, c.enum_prevState, c.CurrentStateObject is HorizontalState));
        // The event is static and outlives the world, so the listener is removed in a finally
        // block; otherwise it would also run in later tests.
        TobrikController.OnCharacterStateChanged += Listen;
        try
        {
            world.Drag(world.DragFor(new Vector2(0f, 8f)));
            // Asking for the state that is already current must raise nothing, which is why
            // exactly one entry is expected below.
            world.Context.stateController.ChangeState(CharacterState.Jump);   // already current: nothing
        }
        finally { TobrikController.OnCharacterStateChanged -= Listen; }

        Assert.Equal(new[] { (CharacterState.Jump, CharacterState.Horizontal, true) }, seen);
    }

    [Fact]
    public void The_created_event_follows_every_initialisation_and_the_first_frame()
    {
        using var world = FloorWorld();
        bool initialisedAtEvent = false;
        // Starts at -1, which no frame count equals, so an event that never came fails the
        // comparison.
        int frameAtEvent = -1;
        void Listen(Fenwid.Hero.CharacterContext c)
        {
            initialisedAtEvent = c.charController.IsInitialized && c.stateController.CharStateBehavior is { IsInitialized: true };
            frameAtEvent = Fenwid.Platform.Timing.Time.frameCount;
        }
        TobrikController.OnCharacterCreated += Listen;
        try
        {
            int frameBefore = Fenwid.Platform.Timing.Time.frameCount;
            world.SpawnHero(new Vector2(0f, 0.8f));
            Assert.True(initialisedAtEvent);
            // The event arrives one frame after spawning begins, so a listener attached before the
            // spawn, as here, is in time for it.
            Assert.Equal(frameBefore + 1, frameAtEvent);
        }
        finally { TobrikController.OnCharacterCreated -= Listen; }
    }
}
