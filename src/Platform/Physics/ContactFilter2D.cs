using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Physics;

/// <summary>
/// Which contacts a touching test accepts. Each part is off until set: triggers (contacts involving a trigger
/// collider are accepted only with <see cref="useTriggers"/>), a layer mask on the other collider, and a window
/// of contact-normal angles. Angles are degrees counter-clockwise from +x of the normal that points toward the
/// collider being asked (90 = the other collider is below it); the window may pass 360 or go below 0.
/// A trigger contact has no normal, so a normal window never accepts it.
/// </summary>
public struct ContactFilter2D
{
    public bool useTriggers;
    public bool useLayerMask;
    public int layerMask;
    public bool useNormalAngle;
    public float minNormalAngle;
    public float maxNormalAngle;

    /// <summary>Accepts every contact, triggers included.</summary>
    public static ContactFilter2D NoFilter => new() { useTriggers = true, layerMask = -1 };

    public ContactFilter2D SetLayerMask(int mask)
    {
        useLayerMask = true;
        layerMask = mask;
        return this;
    }

    public ContactFilter2D ClearLayerMask()
    {
        useLayerMask = false;
        return this;
    }

    public ContactFilter2D SetNormalAngle(float minDegrees, float maxDegrees)
    {
        useNormalAngle = true;
        minNormalAngle = minDegrees;
        maxNormalAngle = maxDegrees;
        return this;
    }

    public ContactFilter2D ClearNormalAngle()
    {
        useNormalAngle = false;
        return this;
    }

    /// <summary>True when the filter rejects a contact with <paramref name="other"/> on layer grounds.</summary>
    public readonly bool IsFilteringLayerMask(int otherLayer) => useLayerMask && (layerMask & (1 << otherLayer)) == 0;

    /// <summary>True when the filter rejects a contact normal (pointing toward the asking collider).</summary>
    public readonly bool IsFilteringNormalAngle(Vector2 normal)
    {
        if (!useNormalAngle)
            return false;
        return !AngleInWindow(MathF.Atan2(normal.Y, normal.X) * (180f / MathF.PI), minNormalAngle, maxNormalAngle);
    }

    internal static bool AngleInWindow(float angleDegrees, float min, float max)
    {
        if (max < min)
            return false;
        if (max - min >= 360f)
            return true;
        // Bring the angle into [min, min + 360) and compare with max.
        float a = angleDegrees - min;
        a -= 360f * MathF.Floor(a / 360f);
        return a <= max - min;
    }
}
