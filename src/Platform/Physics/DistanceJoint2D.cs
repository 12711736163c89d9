using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Fenwid.Platform.Physics;

/// <summary>
/// Keeps the two anchors <see cref="distance"/> apart (a rod), or at most that far with
/// <see cref="maxDistanceOnly"/> (a rope). With <see cref="autoConfigureDistance"/> the distance is the one
/// the anchors have when the joint is made.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    [SerializeField] private float Distance = 1f;
    [SerializeField] private bool AutoConfigureDistance = true;
    [SerializeField] private bool MaxDistanceOnly;

    /// <summary>Ties to the connected body's origin (or the world's) unless told otherwise.</summary>
    public DistanceJoint2D() => autoConfigureConnectedAnchor = false;

    public float distance
    {
        get => Distance;
        set
        {
            Distance = MathF.Max(0.005f, value);
            AutoConfigureDistance = false;
            Apply();
        }
    }

    public bool autoConfigureDistance
    {
        get => AutoConfigureDistance;
        set => AutoConfigureDistance = value;
    }

    public bool maxDistanceOnly
    {
        get => MaxDistanceOnly;
        set
        {
            if (MaxDistanceOnly == value)
                return;
            MaxDistanceOnly = value;
            Remake();
        }
    }

    internal override Joint Create(Body a, Body b, Vector2 worldAnchorA, Vector2 worldAnchorB)
    {
        if (AutoConfigureDistance)
            Distance = MathF.Max(0.005f, Vector2.Distance(worldAnchorA, worldAnchorB));
        return MaxDistanceOnly
            ? new RopeJoint(a, b, worldAnchorA, worldAnchorB, true)
            : new DistanceJoint(a, b, worldAnchorA, worldAnchorB, true);
    }

    internal override void Apply()
    {
        if (joint is RopeJoint rope)
            rope.MaxLength = Distance;
        else if (joint is DistanceJoint rod)
        {
            rod.Length = Distance;
            rod.Frequency = 0f;
        }
    }

    internal override void SetAnchors(Vector2 localA, Vector2 localB)
    {
        if (joint is RopeJoint rope)
        {
            rope.LocalAnchorA = localA;
            rope.LocalAnchorB = localB;
        }
        else if (joint is DistanceJoint rod)
        {
            rod.LocalAnchorA = localA;
            rod.LocalAnchorB = localB;
        }
    }
}
