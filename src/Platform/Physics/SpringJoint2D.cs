/*
 * Keeps the spring's settings in serialized fields and copies them to a physics DistanceJoint when
 * there is one. Create builds that joint and may measure the rest length; Apply then supplies
 * length, frequency and damping. Setters limit their value, store it and call Apply, so changes
 * reach a live joint at once.
 */
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Fenwid.Platform.Physics;

/// <summary>
/// A spring between the anchors with rest length <see cref="distance"/>, oscillating at <see cref="frequency"/>
/// hertz and damped by <see cref="dampingRatio"/> (0 none, 1 critical).
/// </summary>
public sealed class SpringJoint2D : Joint2D
{
    [SerializeField] private float Distance = 1f;
    [SerializeField] private bool AutoConfigureDistance = true;
    [SerializeField] private float Frequency = 1f;
    [SerializeField] private float DampingRatio;

    /// <summary>Ties to the connected body's origin (or the world's) unless told otherwise.</summary>
    public SpringJoint2D() => autoConfigureConnectedAnchor = false;

    public float distance
    {
        get => Distance;
        set
        {
            // Setting a length by hand ends automatic measuring, otherwise the next Create would
            // overwrite it.
            Distance = MathF.Max(0.005f, value);
            AutoConfigureDistance = false;
            Apply();
        }
    }

    public bool autoConfigureDistance
    {
        get => AutoConfigureDistance;
        // Switching this on changes nothing until Create next measures the anchors.
        set => AutoConfigureDistance = value;
    }

    public float frequency
    {
        get => Frequency;
        set
        {
            // Negative values become 0, which the library treats as a rigid link without spring.
            Frequency = MathF.Max(0f, value);
            Apply();
        }
    }

    public float dampingRatio
    {
        get => DampingRatio;
        set
        {
            DampingRatio = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    internal override Joint Create(Body a, Body b, Vector2 worldAnchorA, Vector2 worldAnchorB)
    {
        // The measured length replaces the stored one, so distance reports it afterwards.
        // Coinciding anchors give 0.005, not zero.
        if (AutoConfigureDistance)
            Distance = MathF.Max(0.005f, Vector2.Distance(worldAnchorA, worldAnchorB));
        return new DistanceJoint(a, b, worldAnchorA, worldAnchorB, true);
    }

    internal override void Apply()
    {
        // Without a joint the values just wait in the fields.
        if (joint is not DistanceJoint spring)
            return;
        spring.Length = Distance;
        spring.Frequency = Frequency;
        spring.DampingRatio = DampingRatio;
    }

    internal override void SetAnchors(Vector2 localA, Vector2 localB)
    {
        if (joint is not DistanceJoint spring)
            return;
        // Moving the anchors leaves the rest length as it was, even with automatic distance on.
        spring.LocalAnchorA = localA;
        spring.LocalAnchorB = localB;
    }
}
