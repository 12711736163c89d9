/*
 * Checks the slip rope's geometry, sag and slide, first with the rope alone and then with a hero
 * riding it. The sag test connects a bare context and calls StepSag itself, so no hero takes part;
 * the last two tests step a HeroWorld and let the catch and the slide happen. Range, the place on
 * the line as a fraction from point1 to point2, is what most positions are worked out from.
 */
using Fenwid.Environment;
using Fenwid.Game.Tests.Hero;
using Fenwid.Hero;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>The slip rope's line, sag and slide, alone and with the hero riding it.</summary>
[Collection(GameCollection.Name)]
public sealed class SlipRopeTests
{
    /// <summary>
    /// The points are offsets from position. Expected values in the tests are worked out from the
    /// hangOffset, limit and slipSpeed set here, so changing one means checking those numbers too.
    /// </summary>
    internal static SlipRope Make(Vector2 position, Vector2 point1, Vector2 point2, bool fallOnEnd = true)
    {
        var o = new SceneObject("Slip Rope");
        o.SetActive(false);
        o.layer = HeroWorld.GroundLayer;
        o.transform.position = position;
        o.AddComponent<LineRenderer>();
        o.AddComponent<EdgeCollider2D>().isTrigger = true;
        var rope = o.AddComponent<SlipRope>();
        rope.point1 = point1;
        rope.point2 = point2;
        rope.hangOffset = 0.3f;
        rope.tension = 60f;
        rope.damp = 0.08f;
        rope.slipSpeed = 3f;
        rope.limit = 0.5f;
        rope.fallOnEnd = fallOnEnd;
        o.AddComponent<SlipRopeInfoProvider>();
        o.SetActive(true);
        return rope;
    }

    [Theory]
    [InlineData(0f, 5f, -1f, 0.3f)]       // toward +x: the hero holds it with his left hand, below is −y
    [InlineData(0f, -5f, -1f, 0.3f)]      // toward −x: the right hand
    [InlineData(90f, 5f, 0f, 0.3f)]       // vertical: it must settle too
    public void The_sag_settles_at_hang_offset_below_the_line_under_the_hero_and_straightens_after(float angle, float length,
        float expectedBelowY, float hangOffset)
    {
        using var run = SceneRunner.Create();
        float a = angle * MathF.PI / 180f;
        var rope = Make(Vector2.Zero, Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * length);
        run.Step();
        Assert.Equal(length > 0f && angle == 0f, rope.isRightSlip);
        if (angle == 0f)
            Assert.Equal(expectedBelowY, rope.offsetDir.Y, 4);

        rope.OnCharacterConnected(new CharacterContext());
        for (int i = 0; i < 600; i++)
            rope.StepSag(1f / 60f);
        // Offset is signed against offsetDir: it settles at −0.3 while the hanging point lies 0.3
        // along offsetDir from the straight line. The 600 steps give it 10 s to come to rest.
        Assert.Equal(-hangOffset, rope.Offset, 2);
        Vector2 line = rope.point1World + (rope.point2World - rope.point1World) * rope.Range;
        Assert.Equal(hangOffset, Vector2.Dot(rope.SlipPos - line, rope.offsetDir), 2);

        rope.OnCharacterDisconnected();
        for (int i = 0; i < 600; i++)
            rope.StepSag(1f / 60f);
        Assert.Equal(0f, rope.Offset, 2);
    }

    [Fact]
    public void A_catch_near_either_end_is_kept_at_the_limit()
    {
        using var run = SceneRunner.Create();
        var rope = Make(new Vector2(2f, 3f), Vector2.Zero, new Vector2(10f, 0f));
        // The line runs from x = 2 to 12, so 2.1 is fraction 0.01 and 11.9 is 0.99. The limit is a
        // length: 0.5 of 10 units is 0.05, which keeps Range within 0.05 to 0.95.
        rope.SetRange(new Vector2(2.1f, 3f));
        Assert.Equal(0.05f, rope.Range, 4);
        rope.SetRange(new Vector2(11.9f, 3f));
        Assert.Equal(0.95f, rope.Range, 4);
    }

    [Fact]
    public void A_line_with_both_ends_at_one_point_is_refused_with_its_name()
    {
        using var run = SceneRunner.Create();
        var o = new SceneObject("Broken Line");
        o.SetActive(false);
        var rope = o.AddComponent<SlipRope>();
        rope.point1 = rope.point2 = new Vector2(1f, 1f);
        o.SetActive(true);
        // The refusal comes in the first frame, not on activation, and its exception passes out of
        // Step to the caller.
        var error = Assert.Throws<ContentException>(() => run.Step());
        Assert.Contains("Broken Line", error.Message);
        Assert.False(rope.enabled);
    }

    [Fact]
    public void The_hero_catches_the_line_waits_slides_at_slip_speed_and_drops_at_its_end()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -10f, 20f, -2f, 0f);
        var rope = Make(Vector2.Zero, new Vector2(2f, 3.5f), new Vector2(12f, 2.5f));
        world.SpawnHero(new Vector2(0f, 0.8f));

        world.Drag(world.DragFor(new Vector2(3f, 8f)), release: false);
        Assert.Same(rope.GetComponent<EdgeCollider2D>(), world.Context.rayHit2D!.Value.collider);
        world.Release();
        world.StepUntilState(CharacterState.SlipRope, maxFrames: 200);
        Assert.True(rope.IsPlayerHanging);
        var grip = world.Context.gripPoses!.GetSpot(GripSpotType.LeftSlipRope).offset;
        // The hero hangs by his grip spot, so his position is the rope point less the grip's
        // offset; the left spot is used because this line runs toward +x.
        Assert.Equal(rope.SlipPos - grip, world.Position);

        // The grab lock: the grip stays for 0.35 s, then moves at slipSpeed along the line.
        float range0 = rope.Range;
        // 18 frames are 0.3 s, inside the lock; 6 more make 0.4 s, past it, so range1 is taken
        // while he already slides.
        world.Run.Step(18);
        Assert.Equal(range0, rope.Range, 5);
        world.Run.Step(6);
        float range1 = rope.Range;
        world.Run.Step(30);
        float length = Vector2.Distance(rope.point1World, rope.point2World);
        // 30 frames are 0.5 s, so he covers 3 × 0.5 = 1.5 units. Range is a fraction and must be
        // multiplied by the length, about 10.05, to compare.
        Assert.Equal(rope.slipSpeed * 0.5f, (rope.Range - range1) * length, 1);

        world.StepUntilState(CharacterState.Fall, maxFrames: 400);
        Assert.Equal(rope.SlipRangeLimit.Y, rope.Range, 4);
        Assert.False(rope.IsPlayerHanging);
        world.StepUntilState(CharacterState.Horizontal, maxFrames: 400);
        Assert.Equal(0.8f, world.Position.Y, 1);
        Assert.Empty(world.Run.Faults);
    }

    [Fact]
    public void A_hero_falling_through_the_line_is_caught()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -10f, 20f, -2f, 0f);
        var rope = Make(Vector2.Zero, new Vector2(-4f, 3.5f), new Vector2(6f, 3.5f), fallOnEnd: false);
        world.SpawnHero(new Vector2(0f, 7f));
        world.StepUntilState(CharacterState.SlipRope, maxFrames: 200);
        Assert.True(rope.IsPlayerHanging);

        // With no drop at the end the hero stays hanging at the far limit.
        world.Run.Step(60 * 5);
        // Five seconds are ample: caught near x = 0, he has about 5.5 units to the limit, under 2
        // s at speed 3 plus the lock.
        Assert.Equal(CharacterState.SlipRope, world.State);
        Assert.Equal(rope.SlipRangeLimit.Y, rope.Range, 4);
    }
}
