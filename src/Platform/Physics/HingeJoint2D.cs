using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Fenwid.Platform.Physics;

/// <summary>
/// A pin between two bodies that lets them turn about the anchor. <see cref="jointAngle"/> is the connected
/// body's rotation minus this body's, less <see cref="referenceAngle"/> (that difference when the joint was
/// made), so it starts at 0; <see cref="limits"/> and the motor speed are in the same terms. A mirrored pose
/// negates both rotations, so limits mirrored about the start-up difference keep the bend the same way.
/// Limits given upside down (min above max) are applied sorted.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    [SerializeField] private bool UseLimits;
    [SerializeField] private JointAngleLimits2D Limits;
    [SerializeField] private bool UseMotor;
    [SerializeField] private JointMotor2D Motor = new(0f, 10000f);

    private const float DegToRad = MathF.PI / 180f;

    public bool useLimits
    {
        get => UseLimits;
        set
        {
            UseLimits = value;
            Apply();
        }
    }

    /// <summary>The angle range in degrees, as set (see the class notes for the order in which it is applied).</summary>
    public JointAngleLimits2D limits
    {
        get => Limits;
        set
        {
            Limits = value;
            Apply();
        }
    }

    public bool useMotor
    {
        get => UseMotor;
        set
        {
            UseMotor = value;
            Apply();
        }
    }

    public JointMotor2D motor
    {
        get => Motor;
        set
        {
            Motor = value;
            Apply();
        }
    }

    /// <summary>The current angle in degrees (see the class notes); 0 when the joint is not in the world.</summary>
    public float jointAngle => joint is RevoluteJoint revolute ? revolute.JointAngle / DegToRad : 0f;

    /// <summary>How fast <see cref="jointAngle"/> changes, degrees per second.</summary>
    public float jointSpeed => joint is RevoluteJoint revolute ? revolute.JointSpeed / DegToRad : 0f;

    /// <summary>The bodies' rotation difference (connected minus own) when the joint was made, in degrees.</summary>
    public float referenceAngle => joint is RevoluteJoint revolute ? revolute.ReferenceAngle / DegToRad : 0f;

    public float GetMotorTorque(float timeStep) =>
        joint is RevoluteJoint revolute && timeStep > 0f && UseMotor ? revolute.GetMotorTorque(1f / timeStep) : 0f;

    /// <summary>Limit torque plus motor torque.</summary>
    public override float GetReactionTorque(float timeStep) => base.GetReactionTorque(timeStep) + GetMotorTorque(timeStep);

    internal override Joint Create(Body a, Body b, Vector2 worldAnchorA, Vector2 worldAnchorB) =>
        new RevoluteJoint(a, b, worldAnchorA, worldAnchorB, true);

    internal override void Apply()
    {
        if (joint is not RevoluteJoint revolute)
            return;
        float lower = MathF.Min(Limits.min, Limits.max) * DegToRad;
        float upper = MathF.Max(Limits.min, Limits.max) * DegToRad;
        revolute.SetLimits(lower, upper);
        revolute.LimitEnabled = UseLimits;
        revolute.MotorSpeed = Motor.motorSpeed * DegToRad;
        revolute.MaxMotorTorque = Motor.maxMotorTorque;
        revolute.MotorEnabled = UseMotor;
        revolute.BodyA.Awake = true;
        revolute.BodyB.Awake = true;
    }

    internal override void SetAnchors(Vector2 localA, Vector2 localB)
    {
        if (joint is not RevoluteJoint revolute)
            return;
        revolute.LocalAnchorA = localA;
        revolute.LocalAnchorB = localB;
    }
}
