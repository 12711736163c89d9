using Microsoft.Xna.Framework;

namespace Fenwid.Core.Physics;

/// <summary>
/// A two-segment pendulum for the ropes the hero swings on: a fixed pivot (<see cref="origin"/>), a top bob
/// (<see cref="bob1Pos"/>, where the hero grips) and a bottom bob (<see cref="bob2Pos"/>, the rope's free end),
/// joined by rigid segments. Angles are radians from straight down, positive toward +x. World units and
/// seconds. Its owner steps it once per physics step with the fixed step length. Allocates nothing per step.
/// Both segments must stay longer than zero (the data keeps <see cref="minDownOffset"/> above 0).
/// </summary>
public sealed class DoublePendulum
{
    private const float Epsilon = 1e-5f;

    public Vector2 origin;
    public float bob1Mass;
    public Vector2 bob1Pos { get; set; }
    public float angle1;
    public float topRadius { get; set; }
    public float velocity1;
    public float acc1;
    public float topDamp;
    public bool isAddBob1_Acc;
    public float additionalBob1_Acc;
    public float bob2Mass;
    public Vector2 bob2Pos { get; set; }
    public float angle2;
    public float botRadius { get; set; }
    public float velocity2;
    public float acc2;
    public float botDamp;
    public float gravity;
    public float fullLength;
    public float minDownOffset;

    public DoublePendulum(Vector2 origin, Vector2 bob1Pos, Vector2 bob2Pos, float gravity, float bob1Mass, float bob2Mass,
                          float topDamp, float botDamp, float minDownOffset)
    {
        this.origin = origin;
        this.bob1Pos = bob1Pos;
        this.bob2Pos = bob2Pos;
        this.gravity = gravity;
        this.bob1Mass = bob1Mass;
        this.bob2Mass = bob2Mass;
        this.topDamp = topDamp;
        this.botDamp = botDamp;
        this.minDownOffset = minDownOffset;
        isAddBob1_Acc = false;
        additionalBob1_Acc = 0f;

        SetRadius();
        fullLength = topRadius + botRadius;
        angle1 = AngleFromDown(bob1Pos - origin);
        angle2 = AngleFromDown(bob2Pos - bob1Pos);
    }

    /// <summary>One step: accelerations, integration, the optional callback (which may change the radii), positions.</summary>
    public void OnUpdate(float deltaTime, Action? OnBeforeCalculatePositions = null)
    {
        CalculateAcceleration();
        ApplyPhysics(deltaTime);
        OnBeforeCalculatePositions?.Invoke();
        CalculatePositions();
    }

    public void CalculateAcceleration()
    {
        float m1 = bob1Mass, m2 = bob2Mass, a1 = angle1, a2 = angle2, w1 = velocity1, w2 = velocity2, g = gravity;
        float l1 = topRadius, l2 = botRadius;
        PhysicsHelper.DoublePendulum(ref m1, ref m2, ref a1, ref a2, ref l1, ref l2, ref w1, ref w2, ref g, ref acc1, ref acc2);
    }

    public void ApplyPhysics(float deltaTime)
    {
        if (isAddBob1_Acc)
        {
            acc1 += additionalBob1_Acc;
            isAddBob1_Acc = false;
        }
        velocity1 += acc1 * deltaTime;
        velocity1 -= velocity1 * topDamp * deltaTime;
        velocity2 += acc2 * deltaTime;
        velocity2 -= velocity2 * botDamp * deltaTime;
        angle1 += velocity1 * deltaTime;
        angle2 += velocity2 * deltaTime;
    }

    public void CalculatePositions()
    {
        bob1Pos = origin + topRadius * new Vector2(MathF.Sin(angle1), -MathF.Cos(angle1));
        bob2Pos = bob1Pos + botRadius * new Vector2(MathF.Sin(angle2), -MathF.Cos(angle2));
    }

    /// <summary>Arms a one-shot extra angular acceleration of the top segment for the next step; replaces one not yet used.</summary>
    public void AddForceToTopPart(float force)
    {
        isAddBob1_Acc = true;
        additionalBob1_Acc = force;
    }

    public void SetBob1Mass(float mass) => bob1Mass = mass;

    public void SetDamp(float topDamp, float botDamp)
    {
        this.topDamp = topDamp;
        this.botDamp = botDamp;
    }

    /// <summary>Lengthens the top segment by <paramref name="value"/> (negative shortens it); the bottom takes the rest. Angles stay.</summary>
    public void ChangeTopRadius(float value)
    {
        float top = topRadius + value;
        if (top < minDownOffset)
            top = minDownOffset;
        else if (top > fullLength - minDownOffset)
            top = fullLength - minDownOffset;
        topRadius = top;
        botRadius = fullLength - top;
    }

    /// <summary>Moves the top bob and recomputes both radii.</summary>
    public void SetBob1Pos(Vector2 pos)
    {
        bob1Pos = pos;
        SetRadius();
    }

    /// <summary>Places the top bob for a rider of half height <paramref name="halfHeight"/> gripping at <paramref name="normPos"/>.</summary>
    public void SetBob1Pos(DoublePendulum_NormPos normPos, float halfHeight)
    {
        Vector2 p = normPos.topPos
            ? Vector2.Lerp(origin, bob1Pos, normPos.t)
            : Vector2.Lerp(bob1Pos, bob2Pos, normPos.t);
        if (Vector2.Distance(p, bob2Pos) < halfHeight + 0.1f)
            bob1Pos = bob2Pos + minDownOffset * UnitOrZero(bob1Pos - bob2Pos);
        else
            bob1Pos = p + halfHeight * UnitOrZero(bob1Pos - origin);
        SetRadius();
    }

    /// <summary>Where a world point lies along the rope. The ratio uses the straight distance to the segment's start.</summary>
    public DoublePendulum_NormPos GetNormalizePoint(Vector2 pos)
    {
        Vector2 top = bob1Pos - origin;
        float a = top.Length();
        float s = Vector2.Dot(pos - origin, UnitOrZero(top));
        if (s > 0f && s < a)
            return new DoublePendulum_NormPos(Vector2.Distance(origin, pos) / topRadius, true);
        return new DoublePendulum_NormPos(Vector2.Distance(bob1Pos, pos) / botRadius, false);
    }

    public void SetRadius()
    {
        topRadius = Vector2.Distance(origin, bob1Pos);
        botRadius = Vector2.Distance(bob1Pos, bob2Pos);
    }

    private static Vector2 UnitOrZero(Vector2 v)
    {
        float length = v.Length();
        return length < Epsilon ? Vector2.Zero : v / length;
    }

    /// <summary>Angle of <paramref name="v"/> from straight down, in radians, negative to the left; 0 for a zero vector.</summary>
    private static float AngleFromDown(Vector2 v)
    {
        Vector2 u = UnitOrZero(v);
        if (u == Vector2.Zero)
            return 0f;
        float angle = MathF.Acos(Math.Clamp(-u.Y, -1f, 1f));
        return u.X < 0f ? -angle : angle;
    }
}
