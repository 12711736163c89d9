using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>The arithmetic of aiming: drag to launch velocity, the flight's path and the drag radius near the view's edge.</summary>
public static class AimMath
{
    /// <summary>
    /// Launch velocity for a drag of <paramref name="drag"/> (world units): each axis is the drag over
    /// <paramref name="dragRadius"/>, clamped to the drag direction's cosine and sine, so the direction is kept and a
    /// drag of the radius or longer gives exactly <paramref name="maxJumpSpeed"/>. <paramref name="invertAim"/> -1 jumps
    /// against the drag. A zero drag gives zero; a radius that is not positive counts as a full-length drag.
    /// </summary>
    public static Vector2 JumpVelocity(Vector2 drag, float dragRadius, int invertAim, float maxJumpSpeed)
    {
        float length = drag.Length();
        if (length < 1e-15f || !float.IsFinite(length))
            return Vector2.Zero;
        float angle = MathF.Atan2(drag.Y, drag.X);
        float cos = MathF.Abs(MathF.Cos(angle));
        float sin = MathF.Abs(MathF.Sin(angle));
        float x, y;
        if (dragRadius > 0f)
        {
            x = Math.Clamp(drag.X / dragRadius, -cos, cos);
            y = Math.Clamp(drag.Y / dragRadius, -sin, sin);
        }
        else
        {
            x = MathF.Sign(drag.X) * cos;
            y = MathF.Sign(drag.Y) * sin;
        }
        return new Vector2(x, y) * invertAim * maxJumpSpeed;
    }

    /// <summary>The flight's position <paramref name="t"/> seconds after launch: start + v t - (0, g t² / 2).</summary>
    public static Vector2 PointAt(Vector2 start, Vector2 velocity, float gravity, float t)
        => new(start.X + velocity.X * t, start.Y + velocity.Y * t - gravity * t * t * 0.5f);

    /// <summary>
    /// Flight time to a hit on the segment from sample <paramref name="index"/> (point <paramref name="a"/>) to the next
    /// sample (point <paramref name="b"/>): the samples' time plus the share of the step the hit lies along the
    /// segment. The share is measured along the segment, so a level segment (the apex, or no gravity) gives a finite
    /// time; it is clamped to [0, 1].
    /// </summary>
    public static float HitTime(int index, float timeStep, Vector2 a, Vector2 b, Vector2 hit)
    {
        float segment = Vector2.Distance(a, b);
        float share = segment > 1e-6f ? Math.Clamp(Vector2.Distance(a, hit) / segment, 0f, 1f) : 0f;
        return timeStep * index + timeStep * share;
    }

    /// <summary>
    /// The drag radius for a drag starting at <paramref name="point"/> (aim-camera world units): the full
    /// <paramref name="radius"/>, cut to the distance to the nearest edge of the view [min, max] when that distance is
    /// at least <paramref name="minDistanceToCorrection"/> and smaller than the radius.
    /// </summary>
    public static float DragRadius(Vector2 point, Vector2 viewMin, Vector2 viewMax, float radius, float minDistanceToCorrection)
    {
        float m = MathF.Min(MathF.Min(point.X - viewMin.X, viewMax.X - point.X), MathF.Min(point.Y - viewMin.Y, viewMax.Y - point.Y));
        return m >= minDistanceToCorrection && m < radius ? m : radius;
    }
}
