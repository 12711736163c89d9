/*
 * Checks how joints hold, limit, break and follow changes to their bodies, by stepping small
 * scenes and measuring positions, angles and break notices. The hinge tests start from Pendulum,
 * whose bob hangs at rest, and then add a load, a limit or a shove. Expected distances follow from
 * the anchor geometry, with small tolerances for what the solver leaves over.
 */
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Physics;

[Collection(GameCollection.Name)]
public sealed class JointTests
{
    /// <summary>
    /// Has to sit on the object that carries the joint to be told of its break. It keeps a list and
    /// not a flag, so a second notice for the same joint would show.
    /// </summary>
    private sealed class BreakListener : Component, IJointBreakHandler
    {
        public readonly List<Joint2D> broken = new();
        public void OnJointBreak2D(Joint2D brokenJoint) => broken.Add(brokenJoint);
    }

    /// <summary>A static anchor at the origin and a 1 kg box hanging 1 unit below it on a hinge at the anchor.</summary>
    private static (Rigidbody2D anchor, Rigidbody2D bob, HingeJoint2D hinge) Pendulum()
    {
        var anchorObject = new SceneObject("anchor");
        var anchor = anchorObject.AddComponent<Rigidbody2D>();
        anchor.bodyType = RigidbodyType2D.Static;
        var bob = Make.DynamicBox(new Vector2(0f, -1f), new Vector2(0.2f, 0.2f), name: "bob");
        var hinge = bob.gameObject.AddComponent<HingeJoint2D>();
        // The anchor is in the bob's local space: (0, 1) from a bob at (0, -1) is the world
        // origin, where the static body sits. The connected anchor is not set here, and a test
        // checks that it comes out as zero.
        hinge.anchor = new Vector2(0f, 1f);
        hinge.connectedBody = anchor;
        return (anchor, bob, hinge);
    }

    [Fact]
    public void A_hinge_holds_its_bob_at_the_anchor_and_the_connected_anchor_is_configured_there()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var (anchor, bob, hinge) = Pendulum();
        bob.velocity = new Vector2(3f, 0f);
        run.Step(100);

        QueryTests.Near(Vector2.Zero, hinge.connectedAnchor);
        // The bob has swung for two seconds, so its place is not predictable at a glance, but its
        // distance from the pivot must still be 1.
        Assert.Equal(1f, bob.position.Length(), 0.02f);
        Assert.Equal(0f, anchor.position.Length(), 1e-4f);
    }

    [Fact]
    public void A_joint_breaks_by_force_exactly_once_and_is_destroyed()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var (_, bob, hinge) = Pendulum();
        var listener = bob.gameObject.AddComponent<BreakListener>();
        hinge.breakForce = 5f;   // a 1 kg bob weighs 9.81 N
        // The weight alone exceeds the limit of 5, so the joint gives way without any shove.
        run.Step(3);

        Assert.Equal(new[] { hinge }, listener.broken);
        Assert.True(hinge.isBroken);
        Assert.True(hinge.IsDestroyed);
        float y = bob.position.Y;
        // 20 steps are 0.4 s, enough to fall about 0.8 units, so the check for 0.5 holds only if
        // the joint has really let go.
        run.Step(20);
        Assert.Single(listener.broken);
        Assert.True(bob.position.Y < y - 0.5f, "the bob falls once free");
    }

    [Fact]
    public void A_strong_joint_does_not_break_under_the_same_load()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var (_, bob, hinge) = Pendulum();
        var listener = bob.gameObject.AddComponent<BreakListener>();
        // Above the 9.81 N of the hanging bob, so the load that broke the weaker joint is carried
        // here.
        hinge.breakForce = 15f;
        hinge.breakTorque = 15f;
        run.Step(30);
        Assert.Empty(listener.broken);
        Assert.False(hinge.IsDestroyed);
    }

    [Fact]
    public void A_joint_breaks_by_torque_at_its_limit_exactly_once()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var (_, bob, hinge) = Pendulum();
        var listener = bob.gameObject.AddComponent<BreakListener>();
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-1f, 1f);
        hinge.breakTorque = 2f;
        // At rest the angle stays within the one-degree limits, which shows that the break below
        // comes from the shove and not from the weight.
        run.Step(2);
        Assert.Empty(listener.broken);

        // A sideways shove swings the bob into its limit: the limit pushes back with a large torque.
        bob.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        run.Step(5);

        Assert.Single(listener.broken);
        Assert.True(hinge.IsDestroyed);
        run.Step(10);
        Assert.Single(listener.broken);
    }

    [Fact]
    public void Hinge_limits_hold_the_angle_and_limits_given_upside_down_are_applied_sorted()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var (_, bob, hinge) = Pendulum();
        hinge.useLimits = true;
        // Minimum and maximum are swapped on purpose. The joint works with -20 to 20, while the
        // property still returns the values as they were given.
        hinge.limits = new JointAngleLimits2D(20f, -20f);
        bob.AddForce(new Vector2(3f, 0f), ForceMode2D.Impulse);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            run.Step();
            // Sampled after each step, because the widest angle occurs somewhere during the swing
            // and not at its end.
            widest = MathF.Max(widest, MathF.Abs(hinge.jointAngle));
        }
        Assert.InRange(widest, 15f, 26f);   // free, the shove would swing it past 50 degrees
        Assert.Equal(20f, hinge.limits.min);   // kept as set
    }

    [Fact]
    public void Joints_to_an_unsimulated_body_wait_until_it_is_simulated()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var (_, bob, _) = Pendulum();
        var tail = Make.DynamicBox(new Vector2(0f, -2f), new Vector2(0.2f, 0.2f), name: "tail");
        tail.simulated = false;
        var link = tail.gameObject.AddComponent<HingeJoint2D>();
        // One unit above the tail is the centre of the bob, so once the link is active the two
        // centres stay 1 apart.
        link.anchor = new Vector2(0f, 1f);
        link.connectedBody = bob;
        run.Step(10);
        // Neither gravity nor the link has moved the tail while it is not simulated.
        QueryTests.Near(new Vector2(0f, -2f), tail.position);

        tail.simulated = true;
        bob.velocity = new Vector2(2f, 0f);
        run.Step(50);
        Assert.Equal(1f, Vector2.Distance(tail.position, bob.position), 0.05f);
    }

    [Fact]
    public void A_distance_joint_keeps_its_length_and_a_rope_only_its_maximum()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var anchorObject = new SceneObject("anchor");
        anchorObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        var rod = Make.DynamicCircle(new Vector2(2f, 0f), 0.1f, name: "rod");
        // No distance is given, so the joint keeps the separation the two bodies have at the
        // start, 2 units.
        rod.gameObject.AddComponent<DistanceJoint2D>().connectedBody = anchorObject.GetComponent<Rigidbody2D>();
        var rope = Make.DynamicCircle(new Vector2(-1f, 0f), 0.1f, name: "rope");
        var ropeJoint = rope.gameObject.AddComponent<DistanceJoint2D>();
        ropeJoint.maxDistanceOnly = true;
        ropeJoint.connectedBody = anchorObject.GetComponent<Rigidbody2D>();
        // The rope starts 1 unit from the anchor with a maximum of 3, so it falls freely until
        // taut, near y = -2.83, and then holds at 3.
        ropeJoint.distance = 3f;

        run.Step(100);
        Assert.Equal(2f, rod.position.Length(), 0.05f);
        Assert.Equal(3f, rope.position.Length(), 0.05f);
    }

    [Fact]
    public void A_flipped_chain_keeps_its_hinges_on_the_mirrored_anchors()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        var root = new SceneObject("character");
        var pelvis = new SceneObject("pelvis");
        pelvis.transform.SetParent(root.transform, false);
        var pelvisBody = pelvis.AddComponent<Rigidbody2D>();
        pelvisBody.bodyType = RigidbodyType2D.Kinematic;
        var arm = new SceneObject("arm");
        arm.transform.SetParent(root.transform, false);
        arm.transform.localPosition = new Vector2(1f, 0f);
        var armBody = arm.AddComponent<Rigidbody2D>();
        // Without gravity, the arm can be moved only by its joint, so its position shows where the
        // anchors are.
        armBody.gravityScale = 0f;
        var hinge = arm.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(-0.5f, 0f);
        hinge.connectedBody = pelvisBody;
        run.Step(5);
        QueryTests.Near(new Vector2(1f, 0f), armBody.position, 0.01f);

        // The hinge point was at x = 0.5. Mirroring the root moves it to -0.5 on both bodies,
        // which puts the arm at x = -1. Anchors left unmirrored would pull it elsewhere.
        root.transform.localScale = new Vector2(-1f, 1f);
        run.Step(20);
        QueryTests.Near(new Vector2(-1f, 0f), armBody.position, 0.02f);
    }
}
