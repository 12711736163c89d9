namespace Fenwid.Core.Physics;

/// <summary>The pendulum equations as a free function, and a one-line damped spring step for swinging props.</summary>
public static class PhysicsHelper
{
    /// <summary>
    /// One step of a damped spring pulling <paramref name="value"/> towards 0. The damping is taken off the speed
    /// once per call, not scaled by <paramref name="deltaTime"/>: damp 1 stops the spring dead every call.
    /// </summary>
    public static void ApplyHooksLaw(ref float value, ref float acc, ref float speed, ref float damp, ref float springCharacteristic, float deltaTime)
    {
        acc = -springCharacteristic * value;
        speed += acc * deltaTime;
        speed -= speed * damp;
        value += speed * deltaTime;
    }

    /// <summary>
    /// Angular accelerations of a double pendulum (angles in radians from straight down, positive toward +x),
    /// written to <paramref name="acc1"/> and <paramref name="acc2"/>; the same equations as
    /// <see cref="Fenwid.Core.Physics.DoublePendulum.CalculateAcceleration"/>.
    /// </summary>
    public static void DoublePendulum(ref float bob1Mass, ref float bob2Mass, ref float angle1, ref float angle2, ref float topRadius,
                                      ref float botRadius, ref float velocity1, ref float velocity2, ref float gravity, ref float acc1, ref float acc2)
    {
        float m1 = bob1Mass, m2 = bob2Mass, a1 = angle1, a2 = angle2, l1 = topRadius, l2 = botRadius, w1 = velocity1, w2 = velocity2, g = gravity;
        float d = 2f * m1 + m2 - m2 * MathF.Cos(2f * a1 - 2f * a2);
        acc1 = (-g * (2f * m1 + m2) * MathF.Sin(a1) - m2 * g * MathF.Sin(a1 - 2f * a2)
                - 2f * MathF.Sin(a1 - a2) * m2 * (w2 * w2 * l2 + w1 * w1 * l1 * MathF.Cos(a1 - a2))) / (l1 * d);
        acc2 = 2f * MathF.Sin(a1 - a2) * (w1 * w1 * l1 * (m1 + m2) + g * (m1 + m2) * MathF.Cos(a1) + w2 * w2 * l2 * m2 * MathF.Cos(a1 - a2))
               / (l2 * d);
    }
}
