using Fenwid.Platform.Physics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Fenwid.Bench;

/// <summary>
/// A bare Aether world holding a copy of what our physics world put in its own library world (bodies, shapes,
/// filters, mass, frozen-axis locks), with plain contact callbacks that count starts, ends and touching
/// contacts after each step, as a game's listeners would. The baseline of the physics benchmarks: the library
/// doing the same work without our layer.
/// </summary>
public sealed class BareMirror
{
    public readonly World world;
    private readonly RayCastReportFixtureDelegate nearest;
    private readonly RayCastReportFixtureDelegate nearestInMask;
    private int castMask;
    private Fixture? nearestFixture;
    public int begins, ends, touching;
    // Bodies whose gravity is scaled: the library has no gravity scale, so they get a force each step.
    private readonly List<(Body body, float scale)> scaledGravity = new();

    public BareMirror(PhysicsWorld ours)
    {
        var source = ours.world;
        world = new World(source.Gravity);
        var map = new Dictionary<Body, Body>();
        Body? ground = null;
        foreach (var b in source.BodyList)
        {
            if (!b.Enabled || b.FixtureList.Count == 0)
                continue;
            var copy = world.CreateBody(b.Position, b.Rotation, b.BodyType);
            copy.FixedRotation = b.FixedRotation;
            copy.SleepingAllowed = b.SleepingAllowed;
            copy.IgnoreGravity = b.IgnoreGravity;
            copy.IsBullet = b.IsBullet;
            copy.LinearDamping = b.LinearDamping;
            copy.AngularDamping = b.AngularDamping;
            foreach (var f in b.FixtureList)
            {
                var nf = copy.CreateFixture(f.Shape.Clone());
                nf.IsSensor = f.IsSensor;
                nf.Friction = f.Friction;
                nf.Restitution = f.Restitution;
                nf.CollisionCategories = f.CollisionCategories;
                nf.CollidesWith = f.CollidesWith;
            }
            if (b.BodyType == BodyType.Dynamic)
            {
                copy.Mass = b.Mass;
                if (!b.FixedRotation)
                    copy.Inertia = b.Inertia;
                copy.LinearVelocity = b.LinearVelocity;
                copy.AngularVelocity = b.AngularVelocity;
            }
            copy.Awake = b.Awake;
            map[b] = copy;
            if (b.Tag is Rigidbody2D rb && rb.bodyType == RigidbodyType2D.Dynamic && rb.gravityScale != 1f && rb.gravityScale != 0f)
                scaledGravity.Add((copy, rb.gravityScale));
        }
        foreach (var j in source.JointList)
        {
            if (!map.TryGetValue(j.BodyB, out var bodyB) || j.BodyA.FixtureList.Count != 0)
                continue;
            ground ??= world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
            Joint? copy = j switch
            {
                WheelJoint wheel => new WheelJoint(ground, bodyB, wheel.WorldAnchorA, wheel.Axis, true) { Frequency = 0f },
                RevoluteJoint revolute => new RevoluteJoint(ground, bodyB, revolute.WorldAnchorA, true),
                _ => null,
            };
            if (copy is not null)
                world.Add(copy);
        }
        world.ContactManager.BeginContact = c => { begins++; return true; };
        world.ContactManager.EndContact = c => ends++;
        nearest = (fixture, point, normal, fraction) => { nearestFixture = fixture; return fraction; };
        nearestInMask = (fixture, point, normal, fraction) =>
        {
            if (((int)fixture.CollisionCategories & castMask) == 0)
                return -1f;
            nearestFixture = fixture;
            return fraction;
        };
    }

    /// <summary>One step, then a walk over the touching contacts as listeners hearing "stay" would make.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < scaledGravity.Count; i++)
        {
            var (body, scale) = scaledGravity[i];
            if (body.Awake)
                body.ApplyForce(world.Gravity * (scale * body.Mass), body.WorldCenter);
        }
        world.Step(dt);
        int count = 0;
        var head = world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
            if (c.IsTouching && c.Enabled)
                count++;
        touching = count;
    }

    /// <summary>The nearest shape on the segment, or null.</summary>
    public Fixture? Raycast(Vector2 from, Vector2 to)
    {
        nearestFixture = null;
        world.RayCast(nearest, from, to);
        return nearestFixture;
    }

    /// <summary>The nearest shape on the segment in one of the <paramref name="mask"/>'s layers, or null; the others are passed through.</summary>
    public Fixture? Raycast(Vector2 from, Vector2 to, int mask)
    {
        nearestFixture = null;
        castMask = mask;
        world.RayCast(nearestInMask, from, to);
        return nearestFixture;
    }
}
