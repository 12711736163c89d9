/*
 * Checks how a shot divides a hanging rope and how the two parts behave afterwards. The split
 * arithmetic is tested alone with plain numbers, then the rope component is built in a scene, shot
 * and stepped, with and without a hanging body. The last test drives the underlying rope object
 * directly, calling its physics update by hand. Both levels share one rule: the sections are
 * divided by the height of the hit, and neither part is left without one.
 */
using Fenwid.Environment;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>Ropes that a shot parts in two simulated halves.</summary>
[Collection(GameCollection.Name)]
public sealed class CuttableRopeTests
{
    /// <summary>
    /// The top part gets its share of the span in sections, held between 1 and total - 1. A hit at
    /// 7.5 lies 2.5 below the top of a span of 10, so it gets 2.5 / 10 * 20 = 5 and the bottom 15.
    /// At 9.99 the share is 0.02, which is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 7.5f, 20, 5, 15)]      // a quarter of the span below the top
    [InlineData(10f, 0f, 5f, 20, 10, 10)]
    [InlineData(10f, 0f, 9.99f, 20, 1, 19)]     // at the top: the top part keeps one section
    [InlineData(10f, 0f, 0.01f, 20, 19, 1)]     // at the bottom: so does the bottom part
    [InlineData(10f, 0f, 14f, 20, 1, 19)]       // above the rope: held at the top
    [InlineData(10f, 0f, -3f, 20, 19, 1)]       // below the rope: held at the bottom
    public void A_split_gives_both_parts_real_sections(float topY, float botY, float hitY, int total, int top, int bottom)
    {
        var split = RopeSplit.At(topY, botY, hitY, total);
        Assert.Equal(top, split.topCount);
        Assert.Equal(bottom, split.botCount);
        // A hit at or beyond an end leaves a part with no length. Its sections must then be
        // exactly zero long, not negative or the result of a division by zero.
        Assert.True(float.IsFinite(split.topLength) && split.topLength >= 0f);
        Assert.True(float.IsFinite(split.botLength) && split.botLength >= 0f);
        float hit = Math.Clamp(hitY, botY, topY);
        // However the sections are shared out, each part must add up to its piece of the rope: 5
        // sections of 0.5 make the 2.5 above a hit at 7.5.
        Assert.Equal(topY - hit, split.topLength * split.topCount, 3);
        Assert.Equal(hit - botY, split.botLength * split.botCount, 3);
    }

    /// <summary>
    /// Builds a rope hanging from y 10 to y 2 and activates it only once its references are set.
    /// Without a body, hangingObj stays null and the anchor stands alone at the lower end.
    /// </summary>
    private static (CuttableRope rope, Rigidbody2D? body, SceneObject sprite) Make(bool withBody)
    {
        var o = new SceneObject("Cuttable Rope");
        o.SetActive(false);
        o.transform.position = new Vector2(0f, 10f);
        var box = o.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(0.2f, 8f);
        // A box 8 high centred 4 below the object covers y 10 down to 2, the same span as the
        // anchors.
        box.offset = new Vector2(0f, -4f);
        var sprite = new SceneObject("Rope Sprite");
        sprite.transform.SetParent(o.transform, false);
        var top = new SceneObject("Top Part").AddComponent<LineRenderer>();
        var bot = new SceneObject("Bottom Part").AddComponent<LineRenderer>();
        var rope = o.AddComponent<CuttableRope>();
        rope.totalSectionCount = 20;
        rope.topPartRenderer = top;
        rope.botPartRenderer = bot;
        rope.ropeSpriteObj = sprite;
        Rigidbody2D? body = null;
        var anchor = new SceneObject("Anchor");
        anchor.transform.position = new Vector2(0f, 2f);
        if (withBody)
        {
            var holder = new SceneObject("Holder");
            holder.transform.position = new Vector2(0f, 1.5f);
            body = holder.AddComponent<Rigidbody2D>();
            // Kinematic holds the body in place until the rope is cut, so a change to Dynamic
            // shows that the cut released it.
            body.bodyType = RigidbodyType2D.Kinematic;
            holder.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
            // The anchor keeps its world position at y 2, the top face of the holder's 1-unit box
            // at y 1.5, and from then on moves with the holder.
            anchor.transform.SetParent(holder.transform, true);
        }
        rope.hangingObj = body;
        rope.BotRopePartParent = anchor.transform;
        o.SetActive(true);
        return (rope, body, sprite);
    }

    [Fact]
    public void A_shot_parts_the_rope_drops_the_body_and_the_cut_ends_fly_with_the_shot()
    {
        using var run = SceneRunner.Create();
        var (rope, body, sprite) = Make(withBody: true);
        run.Step();

        // The hit at y 8 is 2 below the top of an 8-unit rope: 2 / 8 * 20 gives 5 sections above
        // and 15 below. The assertions that follow run without a step, so the cut must take effect
        // within the call.
        rope.OnShoot(null, new Vector2(0f, 8f), Vector2.UnitX, 1f, 1);
        Assert.True(rope.IsCut);
        Assert.False(rope.GetComponent<BoxCollider2D>()!.enabled);
        Assert.False(sprite.activeSelf);
        Assert.Equal(RigidbodyType2D.Dynamic, body!.bodyType);
        Assert.True(rope.IsBotRopeActive);
        // A part has one more point than it has sections.
        Assert.Equal(5, rope.TopRope!.points.Count - 1);
        Assert.Equal(15, rope.BotRope!.points.Count - 1);

        run.Step();
        // The last point of each part is its cut end, while point 0 is tied to the anchor. The
        // shot goes right, so both ends must have moved right after one step.
        Assert.True(rope.TopRope.points[^1].currentPos.X > 0f);
        Assert.True(rope.BotRope.points[^1].currentPos.X > 0f);

        // The bottom part follows the falling body; once its body is gone it stops and disappears.
        run.Step(30);
        // It is tied to where the body was at the start of the step (at most one step behind).
        Assert.InRange(Vector2.Distance(rope.BotRopePartParent!.position, rope.BotRope.points[0].currentPos), 0f, 0.2f);
        Assert.True(rope.BotRopePartParent.position.Y < 2f);
        rope.DisableBotRope();
        // Taken after the part is disabled; an equal value ten steps later shows that it is no
        // longer simulated, not merely hidden.
        var frozen = rope.BotRope.points[0].currentPos;
        run.Step(10);
        Assert.Equal(frozen, rope.BotRope.points[0].currentPos);
        Assert.False(rope.botPartRenderer!.enabled);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void Without_a_hanging_body_only_the_top_part_shows_and_the_cut_raises_the_job_flag()
    {
        using var run = SceneRunner.Create();
        var (rope, _, _) = Make(withBody: false);
        // The flag joins the rope's object after the rope was activated but before the first step,
        // and the cut must still find it.
        var flag = rope.gameObject.AddComponent<EndJobSender>();
        run.Step();
        Assert.False(flag.isJobEnds);
        rope.OnShoot(null, new Vector2(0f, 6f), -Vector2.UnitX, 1f, 1);
        Assert.True(flag.isJobEnds);
        run.Step(5);
        Assert.True(rope.topPartRenderer!.enabled);
        Assert.False(rope.botPartRenderer!.enabled);
        // A hit at y 6 is halfway down the rope: 10 sections, hence 11 points to draw.
        Assert.Equal(11, rope.topPartRenderer.positionCount);
    }

    [Fact]
    public void An_interruptible_rope_is_cut_once_and_each_part_hangs_from_its_anchor()
    {
        using var run = SceneRunner.Create();
        var top = new SceneObject("Top").transform;
        top.position = new Vector2(0f, 10f);
        var bot = new SceneObject("Body").transform;
        bot.position = new Vector2(0f, 2f);
        var rope = new InterruptibleRope(top, bot, null, null, 9.81f, 0.01f, 10, 20);

        // The hit is exactly at the top anchor, so the top part has no length but still keeps one
        // section of the 20.
        rope.Cut(new Vector2(0f, 10f), Vector2.UnitX);
        Assert.Equal(1, rope.TopSectionCount);
        Assert.Equal(19, rope.BotSectionCount);
        // Counted afresh, this lower hit would give the top part 15 sections; the unchanged 1
        // shows that a second cut is ignored.
        rope.Cut(new Vector2(0f, 4f), Vector2.UnitX);
        Assert.Equal(1, rope.TopSectionCount);

        bot.position = new Vector2(1f, 1f);
        rope.FixedUpdate();
        Assert.Equal(new Vector2(1f, 1f), rope.BotPoints[0].currentPos);
        // The top part has zero length here, the case where dividing by a distance could produce
        // NaN, so every point of both parts is checked.
        Assert.All(rope.TopPoints.Concat(rope.BotPoints), p => Assert.True(float.IsFinite(p.currentPos.X) && float.IsFinite(p.currentPos.Y)));
    }
}
