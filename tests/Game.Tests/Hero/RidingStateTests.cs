/*
 * Plays the hero's wall, rope and stun states from start to end and checks timing, position and
 * input at each stage. Each test builds a floor, adds a wall or a rope where needed, spawns the
 * hero, then drags or forces a state and steps the world frame by frame. Frame counts stand for
 * time at 60 a second. The input state is a shared record, so tests that change it set it back to
 * Both at the end. RopeWorld builds the rope that the rope tests share.
 */
using Fenwid.Core.Inputs;
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Game.Tests.Hero;

/// <summary>The hero on walls, swinging ropes and in a stun, driven by scripted drags on a 60 Hz clock.</summary>
[Collection(GameCollection.Name)]
public sealed class RidingStateTests
{
    /// <summary>
    /// The floor's top is at y = 0 and the hero's centre rests 0.8 above it, which is why spawns
    /// and landings use y = 0.8.
    /// </summary>
    private static HeroWorld FloorWorld()
    {
        var world = HeroWorld.Create();
        world.Box("Floor", -10f, 14f, -2f, 0f);
        return world;
    }

    /// <summary>
    /// Looked up by path on each use; the tests rely on getting the same record that the stun
    /// writes to.
    /// </summary>
    private static InputState_SO Input => GameContent.Record<InputState_SO>("records/InputState");

    [Fact]
    public void A_wall_grip_holds_still_for_the_stuck_time_then_slides_down_to_the_floor()
    {
        using var world = FloorWorld();
        world.Box("Wall", 3f, 4f, 0f, 9f, canSlide: false);
        world.SpawnHero(new Vector2(0f, 0.8f));

        // The drag is held rather than released, so that the aim ray's hit can be read before the
        // jump starts.
        world.Drag(world.DragFor(new Vector2(5f, 8f)), release: false);
        var hit = world.Context.rayHit2D!.Value;
        Assert.Equal(-1f, hit.normal.X, 3);
        world.Release();
        world.StepUntilState(CharacterState.Vertical, maxFrames: 200);

        var grip = world.Position;
        // The wall's face is at x = 3 and the hero is 0.4 wide on each side of the centre, so the
        // grip is at 2.6.
        Assert.Equal(3f - 0.4f, grip.X, 2);
        Assert.True(grip.Y > 2f, $"grip at {grip}");
        var state = (VerticalState)world.Context.stateController.CurrentStateObject!;
        Assert.True(state.IsOnRightWall);

        // 2 s of stillness (a frame of slack either way), then the slide starts.
        world.Run.Step(118);
        Assert.True(state.IsStop);
        Assert.Equal(grip.Y, world.Position.Y, 3);
        world.Run.Step(4);
        Assert.False(state.IsStop);

        // The slide is slower than a free fall: after 0.5 s the hero has dropped less than half of g t² / 2.
        world.Run.Step(30);
        float dropped = grip.Y - world.Position.Y;
        // This is g t² / 2 with t = 0.5 s, so t² = 0.25.
        float freeFall = 0.5f * world.Data.jumpGravity * 0.25f;
        Assert.InRange(dropped, 0.01f, freeFall * 0.5f);

        world.StepUntilState(CharacterState.Horizontal, maxFrames: 600);
        Assert.Equal(0.8f, world.Position.Y, 1);
        Assert.True(world.Position.X < 3f);
    }

    [Fact]
    public void A_wall_too_high_to_jump_over_only_lets_the_hero_jump_away_from_it()
    {
        using var world = FloorWorld();
        world.Box("Wall", 3f, 4f, 0f, 9f, canSlide: false);
        world.SpawnHero(new Vector2(0f, 0.8f));
        world.Drag(world.DragFor(new Vector2(5f, 8f)));
        world.StepUntilState(CharacterState.Vertical, maxFrames: 200);
        var state = (VerticalState)world.Context.stateController.CurrentStateObject!;
        Assert.True(state.ShouldLimitVelocity);

        // Still gripping the wall at x = 3, the hero first aims into it, which must give no
        // sideways speed at all. The same held drag is then moved to the other side, where the
        // full −4 comes through.
        world.Drag(world.DragFor(new Vector2(4f, 3f)), release: false);
        Assert.Equal(0f, world.Context.jumpVelocity.X);
        world.MoveDrag(world.DragFor(new Vector2(-4f, 3f)));
        Assert.Equal(-4f, world.Context.jumpVelocity.X, 1);

        // The release lands back on the floor away from the wall.
        world.Release();
        world.StepUntilState(CharacterState.Horizontal, maxFrames: 300);
        Assert.True(world.Position.X < 2f);
    }

    [Fact]
    public void A_stun_knocks_the_hero_straight_up_and_locks_input_for_the_stun_duration()
    {
        using var world = FloorWorld();
        world.SpawnHero(new Vector2(0f, 0.8f));
        var data = world.Data;
        world.Context.stateController.ChangeState(CharacterState.Stun);
        var stun = (StunState)world.Context.stateController.CurrentStateObject!;

        // A body thrown up at v under gravity g rises v² / 2g, so reaching stunYOffset takes v =
        // √(2 g h), and the climb lasts v / g.
        Assert.Equal(MathF.Sqrt(2f * data.jumpGravity * data.stunYOffset), stun.StartVelocity, 3);
        Assert.Equal(stun.StartVelocity / data.jumpGravity, stun.UpTime, 3);
        Assert.Equal(InputState.None, Input.state);

        // Rises stunYOffset straight up, then falls back to the floor.
        float top = 0f;
        int frames = 0;
        // The state is tested before the counter, so frames goes up only for steps really taken.
        // It carries on through the next two loops and so measures the whole time since the blow.
        while (world.State == CharacterState.Stun && frames++ < 200)
        {
            world.Run.Step();
            top = MathF.Max(top, world.Position.Y);
            Assert.Equal(0f, world.Position.X, 3);
        }
        Assert.Equal(0.8f + data.stunYOffset, top, 1);
        // The stun state ends at the top of the rise, not on landing, so its length is UpTime; the
        // fall back belongs to another state.
        Assert.InRange(frames / 60f, stun.UpTime - 0.05f, stun.UpTime + 0.05f);
        while (world.State != CharacterState.Horizontal && frames++ < 400)
            world.Run.Step();
        // Landing does not unlock input: the lock runs on its own time, beyond the stun state.
        Assert.Equal(InputState.None, Input.state);

        // Input comes back stunDuration after the blow, not before.
        while (Input.state == InputState.None && frames++ < 400)
            world.Run.Step();
        Assert.Equal(InputState.Both, Input.state);
        Assert.InRange(frames / 60f, data.stunDuration - 0.05f, data.stunDuration + 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stun_lock_gives_nothing_back_after_a_death_or_over_another_writer(bool dies)
    {
        using var world = FloorWorld();
        world.SpawnHero(new Vector2(0f, 0.8f));
        world.Context.stateController.ChangeState(CharacterState.Stun);
        world.Run.Step(30);
        if (dies)
            world.Context.OnCharacterDamage(null, DamageType.None, world.Position, Vector2.UnitX, 1f, 100000);
        else
            Input.state = InputState.Click;
        // Read after the death or the write, since the rule is that the ending lock leaves this
        // value alone, whichever one it is.
        var expected = Input.state;

        // Thirty frames of the stun have passed already, so this runs 50 frames beyond the lock's
        // end.
        world.Run.Step((int)(world.Data.stunDuration * 60f) + 20);

        Assert.Equal(expected, Input.state);
        Input.state = InputState.Both;
    }

    [Fact]
    public void A_stun_during_a_stun_extends_the_lock_and_gives_back_what_the_first_took()
    {
        using var world = FloorWorld();
        world.SpawnHero(new Vector2(0f, 0.8f));
        // Click rather than the usual Both, to tell a restored value from a default one.
        Input.state = InputState.Click;
        world.Context.stateController.ChangeState(CharacterState.Stun);
        world.Run.Step(60);
        world.Context.stateController.ChangeState(CharacterState.Stun);

        // The first lock's time passes a second before the second one's: the input stays locked.
        int duration = (int)(world.Data.stunDuration * 60f);
        // Counted from the first stun this is 60 + duration − 50 = duration + 10 frames: ten past
        // the first lock's end and fifty short of the second's.
        world.Run.Step(duration - 60 + 10);
        Assert.Equal(InputState.None, Input.state);
        world.Run.Step(60);
        // The second stun found None in place. Giving that back would lock the input for good, so
        // the value from before the first stun has to survive.
        Assert.Equal(InputState.Click, Input.state);
        Input.state = InputState.Both;
    }

    [Fact]
    public void A_stun_while_input_is_already_locked_gives_nothing_back()
    {
        using var world = FloorWorld();
        world.SpawnHero(new Vector2(0f, 0.8f));
        Input.state = InputState.None;
        world.Context.stateController.ChangeState(CharacterState.Stun);
        world.Run.Step((int)(world.Data.stunDuration * 60f) + 20);
        Assert.Equal(InputState.None, Input.state);
        // The stun leaves the lock as it found it, so the test itself must reopen the shared input
        // record.
        Input.state = InputState.Both;
    }

    [Fact]
    public void The_hero_jumps_onto_a_rope_hangs_slides_jumps_off_and_lands()
    {
        using var world = FloorWorld();
        // Hung from y = 7.5 and 6 long, the rope ends at y = 1.5, above the standing hero's
        // centre.
        var rope = RopeWorld.Rope(world, new Vector2(3f, 7.5f), 6f);
        world.SpawnHero(new Vector2(0f, 0.8f));

        world.Drag(world.DragFor(new Vector2(5f, 7f)), release: false);
        var hit = world.Context.rayHit2D!.Value;
        Assert.Same(rope.GetComponent<EdgeCollider2D>(), hit.collider);
        world.Release();
        world.StepUntilState(CharacterState.HangRope, maxFrames: 200);

        var r = rope.GetComponent<Rope>()!;
        Assert.True(r.IsCharacterOnRope);
        // The collider is off while someone holds the rope and comes back on release, checked
        // further down.
        Assert.False(r.RopeCollider!.enabled);
        var hang = (HangRopeState)world.Context.stateController.CurrentStateObject!;
        // The hero came from x = 0 and hangs on the left, so its centre is 0.4 to the left of
        // bob1.
        Assert.False(hang.IsRightSide);
        // The catch pushed the swing the way the hero flew.
        world.Run.Step(2);
        Assert.True(r.Pendulum!.velocity1 > 0f);
        Assert.Equal(r.bob1!.position.X - 0.4f, world.Position.X, 1);

        // Held for ropeStuckTime, then the grip slides at onRope_MoveDownSpeed and stops 0.2 above the end.
        float top0 = r.Pendulum.topRadius;
        // With the two frames above this makes 26 frames, about 0.43 s, still held. Twelve more
        // make 38, about 0.63 s, and the grip slips, so ropeStuckTime must lie between the two.
        world.Run.Step(24);
        Assert.False(r.IsSlip);
        Assert.Equal(top0, r.Pendulum.topRadius, 4);
        world.Run.Step(12);
        Assert.True(r.IsSlip);
        float top1 = r.Pendulum.topRadius;
        world.Run.Step(60);
        // Sixty frames are one second, so the growth of topRadius is the slide speed itself.
        Assert.Equal(world.Data.onRope_MoveDownSpeed, r.Pendulum.topRadius - top1, 1);
        world.Run.Step(60 * 12);
        Assert.Equal(r.Pendulum.fullLength - 0.2f, r.Pendulum.topRadius, 3);

        // Off the rope onto the floor to the right; the rope is free again.
        world.Drag(world.DragFor(new Vector2(3f, 3f)));
        world.StepUntilState(CharacterState.Horizontal, maxFrames: 300);
        Assert.False(r.IsCharacterOnRope);
        Assert.True(r.RopeCollider!.enabled);
        Assert.Equal(0f, world.Hero.transform.rotation);
        Assert.Equal(0.8f, world.Position.Y, 1);
        Assert.True(world.Position.X > 3f);
        Assert.Empty(world.Run.Faults);
    }

    [Fact]
    public void A_grab_aimed_near_the_end_of_the_rope_grips_just_above_its_end()
    {
        using var world = FloorWorld();
        var rope = RopeWorld.Rope(world, new Vector2(3f, 7.5f), 6f).GetComponent<Rope>()!;
        world.SpawnHero(new Vector2(0f, 0.8f));
        world.Run.Step();

        // The grab point must be set before the hero is connected. It lies 0.4 above the rope's
        // end at y = 1.5, yet the grip is expected 0.2 from the end.
        rope.SetRopeConfig(new Vector2(3f, 1.9f));
        rope.OnCharacterConnected();

        Assert.Equal(0.2f, Vector2.Distance(rope.Pendulum!.bob1Pos, rope.Pendulum.bob2Pos), 3);
        // The pendulum's own position and the scene transform must agree, or the hero would hang
        // beside the drawn rope.
        Assert.Equal(0f, Vector2.Distance(rope.Pendulum.bob1Pos, rope.bob1!.position), 4);
    }

    [Fact]
    public void A_death_on_the_rope_leaves_it_free_for_the_next_hero()
    {
        using var world = FloorWorld();
        var rope = RopeWorld.Rope(world, new Vector2(3f, 7.5f), 6f).GetComponent<Rope>()!;
        world.SpawnHero(new Vector2(0f, 0.8f));
        world.Drag(world.DragFor(new Vector2(5f, 7f)));
        world.StepUntilState(CharacterState.HangRope, maxFrames: 200);
        Assert.Equal(1f, rope.Pendulum!.bob1Mass);

        world.Context.OnCharacterDamage(null, DamageType.None, world.Position, Vector2.UnitX, 1f, 100000);
        // The respawn point is on the floor at x = 0, three units from the rope, so the new hero
        // does not start on it.
        world.Manager.lastPlayerAcceptablePos = new Vector2(0f, 0.8f);
        world.Manager.RecreateCharacter();
        world.Run.Step(3);

        var s = rope.Settings;
        Assert.False(rope.IsCharacterOnRope);
        Assert.True(rope.RopeCollider!.enabled);
        Assert.Equal(s.bob1Mass, rope.Pendulum.bob1Mass);
        // A free rope swings with its configured damping times deconnDampMulti, so a rope still
        // damped as held would fail here.
        Assert.Equal(s.topPartDamp * s.deconnDampMulti, rope.Pendulum.topDamp, 5);
        Assert.Equal(s.botPartDamp * s.deconnDampMulti, rope.Pendulum.botDamp, 5);
    }
}

/// <summary>Level objects built by code for the riding tests.</summary>
internal static class RopeWorld
{
    /// <summary>
    /// One instance serves every rope built here, so a test that changes a value changes it for the
    /// other tests too.
    /// </summary>
    public static readonly RopeSettings Settings = new()
    {
        bob1Mass = 1f, bob2Mass = 1f, topPartDamp = 0.6f, botPartDamp = 0.8f,
    };

    /// <summary>A swinging rope hanging straight down from <paramref name="top"/>, <paramref name="length"/> long.</summary>
    public static SceneObject Rope(HeroWorld world, Vector2 top, float length)
    {
        var o = new SceneObject("Rope");
        // The object stays inactive until the collider, the settings and the three points are in
        // place, so Rope does not start up with them missing.
        o.SetActive(false);
        o.layer = HeroWorld.GroundLayer;
        o.transform.position = top;
        Transform Child(string name, float y)
        {
            var c = new SceneObject(name);
            c.transform.SetParent(o.transform, false);
            c.transform.localPosition = new Vector2(0f, y);
            return c.transform;
        }
        var edge = o.AddComponent<EdgeCollider2D>();
        edge.isTrigger = true;
        var rope = o.AddComponent<Rope>();
        rope.ropeSettings = Settings;
        rope.origin = Child("Origin", 0f);
        // The middle bob hangs half way: for a length of 6 it is 3 below the top and the end bob
        // is 6 below.
        rope.bob1 = Child("Bob 1", -length * 0.5f);
        rope.bob2 = Child("Bob 2", -length);
        o.AddComponent<RopeInfoProvider>();
        o.SetActive(true);
        return o;
    }
}
