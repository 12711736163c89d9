/*
 * Checks four physics helpers in small scenes stepped at 0.02 s: the link chain, the joint limit
 * flipper, the ragdoll controller and the ledge finder. Each test opens a SceneRunner before it
 * creates a scene object, builds its bodies through the static helpers or by hand, calls the
 * helper, and steps the runner where motion or destruction has to take effect. Bodies from Ball
 * and Hip start with simulated off, so a pose holds until the test or the helper under test
 * switches them on. Expected numbers follow from the geometry set up in each test.
 */
using Fenwid.Core.Physics;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Physics;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other. Scene objects here are
/// created without being handed a runner, so keep each test's runner as its first statement.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ChainAndRagdollTests
{
    /// <summary>
    /// A static body doesn't fall or get pulled along, so it can carry a chain or a thigh while its
    /// own position stays a fixed reference for the expected values.
    /// </summary>
    private static Rigidbody2D StaticBody(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        var rb = o.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Static;
        return rb;
    }

    /// <summary>
    /// The hinge is left unconnected on purpose: PhysicalChain.Create is expected to connect it to
    /// the last link. The body is unsimulated, so it waits beside the links until Activate.
    /// </summary>
    private static Rigidbody2D Ball(Vector2 at)
    {
        var o = new SceneObject("ball");
        o.transform.position = at;
        var rb = o.AddComponent<Rigidbody2D>();
        o.AddComponent<CircleCollider2D>().radius = 0.5f;
        o.AddComponent<HingeJoint2D>();
        rb.simulated = false;
        return rb;
    }

    /// <summary>
    /// The start point is read from the body the chain hangs on, so that body must be in position
    /// before this is called. Mass and the two drags have different values, so a mix-up between
    /// them shows in the assertions.
    /// </summary>
    private static PhysicalChainData Data(Rigidbody2D init, Vector3 end, int sections, Rigidbody2D? endBody = null, int startCount = 0) => new()
    {
        startPos = new Vector3(init.transform.position, 0f),
        endPos = end,
        sectionCount = sections,
        startCount = startCount,
        mass = 0.5f,
        linearDrag = 0.1f,
        angularDrag = 0.2f,
        gravityScale = 1f,
        initRB = init,
        endRB = endBody,
    };

    /// <summary>
    /// From y 10 to y 2.6 is 7.4 units, and 7.4 / 4 = 1.85 per link. A link of that length has
    /// scale 1, so the scale is the section length divided by 1.85.
    /// </summary>
    [Fact]
    public void A_chain_of_four_links_over_7_4_units_has_1_85_links_at_scale_1_hinged_in_turn()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var anchor = StaticBody("anchor", new Vector2(0f, 10f));
        var chain = new PhysicalChain();
        chain.Create(Data(anchor, new Vector3(0f, 2.6f, 0f), 4, startCount: 0));

        Assert.Equal(4, chain.rigidBodies.Count);
        for (int i = 0; i < 4; i++)
        {
            var link = chain.rigidBodies[i];
            Assert.Equal(new Vector2(1f, 1f), link.transform.localScale);
            // A link's position is its end nearer the start, not its middle: link 0 sits on the
            // anchor at 10, link 1 at 8.15, link 3 at 4.45.
            Assert.Equal(10f - 1.85f * i, link.transform.position.Y, 1e-4f);
            // Hanging downward, the link's up axis points back up toward the start.
            Assert.Equal(1f, link.transform.up.Y, 1e-4f);
            Assert.False(link.simulated);
            Assert.Equal(0.5f, link.mass);
            Assert.Equal(0.1f, link.linearDrag);
            Assert.Equal(0.2f, link.angularDrag);
            Assert.NotNull(link.GetComponent<Fenwid.Platform.Rendering.SpriteRenderer>());
            var hinge = link.GetComponent<HingeJoint2D>()!;
            // Link 0 hinges on the anchor and later links on the one before, so the order of
            // rigidBodies is the order of the chain.
            Assert.Same(i == 0 ? anchor : chain.rigidBodies[i - 1], hinge.connectedBody);
        }
        // The name holds the link's index, then startCount, then a 1: index 2 with count 0 gives
        // 201, and index 0 with count 7 gives 071 in the next test.
        Assert.Equal("Joint 201", chain.rigidBodies[2].gameObject.name);
    }

    [Fact]
    public void A_chain_with_an_end_body_hangs_it_from_the_last_link()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var anchor = StaticBody("anchor", new Vector2(0f, 10f));
        var ball = Ball(new Vector2(3f, 10f));
        var chain = new PhysicalChain();
        chain.Create(Data(anchor, new Vector3(3f, 10f, 0f), 3, ball, startCount: 7));

        // Three sections give three links, and the end body is appended as a fourth entry. Code
        // that walks rigidBodies therefore meets the ball too, at index 3.
        Assert.Equal(4, chain.rigidBodies.Count);
        Assert.Same(ball, chain.rigidBodies[3]);
        Assert.Same(chain.rigidBodies[2], ball.GetComponent<HingeJoint2D>()!.connectedBody);
        Assert.Equal("Joint 071", chain.rigidBodies[0].gameObject.name);
        // Laid out to the right, each link's up axis points left, back to the anchor.
        Assert.Equal(-1f, chain.rigidBodies[0].transform.up.X, 1e-4f);
        // Three units over three sections makes each link 1 long, hence a scale of 1 / 1.85, about
        // 0.54.
        Assert.Equal(1f / 1.85f, chain.rigidBodies[0].transform.localScale.X, 1e-4f);
    }

    [Fact]
    public void Links_hang_still_until_activated_swing_from_the_anchor_and_freeze_again_where_they_are()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var anchor = StaticBody("anchor", new Vector2(0f, 10f));
        var ball = Ball(new Vector2(3f, 10f));
        var chain = new PhysicalChain();
        chain.Create(Data(anchor, new Vector3(3f, 10f, 0f), 3, ball));
        var before = chain.rigidBodies.Select(b => b.transform.position).ToArray();

        // Create alone must not start the motion: after 30 frames the positions still match
        // exactly, without tolerance.
        run.Step(30);
        Assert.Equal(before, chain.rigidBodies.Select(b => b.transform.position).ToArray());

        chain.Activate();
        // 40 steps are 0.8 s, enough for the ball, which starts at y 10, to drop below 9.
        run.Step(40);
        var swinging = chain.rigidBodies.Select(b => b.transform.position).ToArray();
        Assert.True(swinging[3].Y < 9f, "the ball swings down");
        // The first link stays pinned to the anchor, each link to the next.
        Assert.Equal(0f, Vector2.Distance(swinging[0], new Vector2(0f, 10f)), 0.05f);
        // Links are 1 unit long, so neighbouring positions stay 1 apart however the chain swings.
        // Index 3 is the ball, so its hinge is covered as well. The 0.05 leaves room for solver
        // drift.
        for (int i = 1; i < 4; i++)
            Assert.Equal(1f, Vector2.Distance(swinging[i - 1], swinging[i]), 0.05f);

        // Deactivate stops the bodies in their current pose and doesn't put them back in the
        // starting line, so the comparison is with positions taken just after the call.
        chain.Deactivate();
        var frozen = chain.rigidBodies.Select(b => b.transform.position).ToArray();
        run.Step(20);
        Assert.Equal(frozen, chain.rigidBodies.Select(b => b.transform.position).ToArray());

        chain.AddForce(1, new Vector2(5f, 0f));   // ignored while frozen
        chain.Activate();
        chain.AddForce(1, new Vector2(5f, 0f));
        // No step runs between AddForce and this check, so the push has to show in the velocity at
        // once.
        Assert.True(chain.rigidBodies[1].velocity.X > 1f);
    }

    /// <summary>A pelvis and a thigh hinged below it, the thigh turned by 10 degrees, with limits.</summary>
    private static (HingeJoint2D hinge, Rigidbody2D pelvis, Rigidbody2D thigh) Hip(float min, float max)
    {
        // The thigh's centre is 0.5 below the pelvis and its anchor 0.5 up its own axis, so the
        // hinge point falls close to the pelvis origin; the 10 degree turn shifts it by under 0.1.
        var pelvis = StaticBody("pelvis", Vector2.Zero);
        var thighObject = new SceneObject("thigh");
        thighObject.transform.position = new Vector2(0f, -0.5f);
        thighObject.transform.rotation = 10f;
        var thigh = thighObject.AddComponent<Rigidbody2D>();
        thigh.simulated = false;
        var hinge = thighObject.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(0f, 0.5f);
        hinge.connectedBody = pelvis;
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(min, max);
        return (hinge, pelvis, thigh);
    }

    /// <summary>
    /// Mirroring about the rest angle of 10 turns a limit a into 20 - a, which swaps the ends:
    /// -30..20 becomes 0..50, and 0..90 becomes -70..20. The old upper limit must therefore supply
    /// the new lower one. The pair -5, -5 covers a range of zero width, which becomes 25..25.
    /// </summary>
    [Theory]
    [InlineData(-30f, 20f)]
    [InlineData(0f, 90f)]
    [InlineData(-5f, -5f)]
    public void Flipping_mirrors_the_limits_about_the_rest_angle_lower_first_and_unflipping_restores_them(float min, float max)
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var (hinge, _, _) = Hip(min, max);
        var flipper = hinge.gameObject.AddComponent<Physics2DFliper>();
        flipper.jointsValues = new[] { new JointDefaultValue { joint = hinge } };
        // Call this while the joint is in its rest pose and has its authored limits: the offset
        // recorded here is the thigh's 10 degrees, and the later mirroring depends on it.
        flipper.InitJointsValues();
        Assert.Equal(10f, flipper.jointsValues[0].angleOffset, 1e-4f);

        flipper.SetJointsState(true);
        var flipped = hinge.limits;
        Assert.True(flipped.min <= flipped.max, $"lower {flipped.min} above upper {flipped.max}");
        Assert.Equal(20f - max, flipped.min, 1e-4f);
        Assert.Equal(20f - min, flipped.max, 1e-4f);

        // Asking for the flipped state twice must not mirror twice, which would bring the authored
        // limits back.
        flipper.SetJointsState(true);
        Assert.Equal(flipped, hinge.limits);

        flipper.SetJointsState(false);
        Assert.Equal(new JointAngleLimits2D(min, max), hinge.limits);
    }

    [Fact]
    public void A_flipped_ragdoll_still_bends_within_its_mirrored_limits()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        // At rest the thigh is at 10 degrees; it may turn 0..40 degrees relative to the pelvis.
        var (hinge, _, thigh) = Hip(-30f, 0f);
        var flipper = hinge.gameObject.AddComponent<Physics2DFliper>();
        flipper.jointsValues = new[] { new JointDefaultValue { joint = hinge } };
        // The offset has to be recorded before the thigh is posed at -10 below, or the limits
        // would be mirrored about the wrong angle.
        flipper.InitJointsValues();

        // Mirrored pose: the thigh at -10 degrees; mirrored limits allow -40..0.
        thigh.transform.rotation = -10f;
        flipper.SetJointsState(true);
        thigh.simulated = true;
        thigh.AddTorque(5f, ForceMode2D.Impulse);   // try to turn it far counter-clockwise
        // 60 steps are 1.2 s, time for the positive impulse to drive the thigh against the upper
        // end of its range. The assertion allows 2 degrees of overshoot.
        run.Step(60);
        Assert.InRange(thigh.rotation, -42f, 2f);
    }

    [Fact]
    public void The_ragdoll_controller_switches_bodies_and_joint_thresholds()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var (hinge, pelvis, thigh) = Hip(-30f, 30f);
        var ragdoll = pelvis.gameObject.AddComponent<RagdollController2D>();
        ragdoll.rigidBodies = new[] { thigh };
        ragdoll.breakableJoints = new[] { hinge };

        ragdoll.SetRagdollState(true);
        Assert.True(thigh.simulated);
        ragdoll.SetJointsBreakable(300f, 150f);
        Assert.Equal(300f, hinge.breakForce);
        Assert.Equal(150f, hinge.breakTorque);
        ragdoll.SetJointsUnBreakable();
        // An infinite threshold is one that no load can reach, so the joint can't break.
        Assert.True(float.IsPositiveInfinity(hinge.breakForce));
        Assert.True(float.IsPositiveInfinity(hinge.breakTorque));
        ragdoll.SetJointsLimitState(false);
        Assert.False(hinge.useLimits);
        ragdoll.SetRagdollState(false);
        Assert.False(thigh.simulated);

        // A joint that broke (and was destroyed) is skipped.
        Component.Destroy(hinge);
        // The step lets the destruction take effect while breakableJoints still holds the
        // reference. The two calls after it pass by not throwing.
        run.Step();
        ragdoll.SetJointsBreakable(1f, 1f);
        ragdoll.SetJointsLimitState(true);
    }

    [Theory]
    [InlineData(2f, 5f, 1f, 3f, 4f)]        // above the block and the floor: the block's top, nearer
    [InlineData(2f, 3.5f, 1f, 3f, 3f)]      // just under the block's top: its flat underside is below
    [InlineData(2f, 2f, 0f, 4f, 0f)]        // under the block: the floor
    [InlineData(1f, 5f, 0f, 4f, 0f)]        // exactly above the block's end: not over it, so the floor
    [InlineData(6f, 5f, 0f, 0f, 0f)]        // above nothing: both ends zero
    public void The_ledge_finder_returns_the_nearest_flat_ledge_below(float x, float y, float expectedLeft, float expectedRight, float expectedY)
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var level = new SceneObject("level");
        var composite = level.AddComponent<CompositeCollider2D>();
        // A floor from 0 to 4 at y 0, and a block from 1 to 3 whose top is at y 4.
        composite.SetPath(0, new[] { new Vector2(0f, 0f), new Vector2(4f, 0f), new Vector2(4f, -1f), new Vector2(0f, -1f) });
        composite.SetPath(1, new[] { new Vector2(1f, 4f), new Vector2(3f, 4f), new Vector2(3f, 3f), new Vector2(1f, 3f) });
        var finder = level.AddComponent<EnvColliderUtility>();
        // The list is already filled when AddComponent returns, with one entry per path, so the
        // paths must be set before the finder is added.
        Assert.Equal(2, finder.pointsList.Count);

        finder.Get_MinMax(new Vector3(x, y, 0f), out var left, out var right);

        // Left is the end with the smaller X, whichever way the path runs. The block's underside
        // is listed from (3, 3) to (1, 3), yet the second case expects 1 on the left and 3 on the
        // right.
        Assert.Equal(new Vector3(expectedLeft, expectedY, 0f), left);
        Assert.Equal(new Vector3(expectedRight, expectedY, 0f), right);
    }
}
