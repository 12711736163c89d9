using Fenwid.Core.Utilities;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Moves the camera rig, one axis at a time, so that the view stays inside a closed polygon drawn for the level: where
/// the moved view would cross an edge, the largest push back out of all edges wins.
/// </summary>
public sealed class AreaBound : Component
{
    /// <summary>Horizontal margin: the box tested when moving on x is this much wider (on y, this much narrower).</summary>
    public float xOff;

    /// <summary>Vertical margin: the box tested when moving on y is this much taller (on x, this much shorter).</summary>
    public float yOff;

    /// <summary>The closed polygon: point i joins point i + 1, and the last joins the first.</summary>
    public List<Vector2> points = new();

    private Camera? mainCam;

    protected override void OnCreate() => mainCam = GetComponentInChildren<Camera>();

    public void ResolveXPosition(Vector2 offset)
    {
        Vector2 c = transform.position + new Vector2(offset.X, 0f);
        var box = GetCameraBounds(c, BoundType.X);
        float correction = 0f;
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            float candidate = CalculateOffsetX(box, points[i], points[(i + 1) % n]);
            if (MathF.Abs(candidate) > MathF.Abs(correction))
                correction = candidate;
        }
        transform.position += new Vector2(offset.X + correction, 0f);
    }

    public void ResolveYPosition(Vector2 offset)
    {
        Vector2 c = transform.position + new Vector2(0f, offset.Y);
        var box = GetCameraBounds(c, BoundType.Y);
        float correction = 0f;
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            float candidate = CalculateOffsetY(box, points[i], points[(i + 1) % n]);
            if (MathF.Abs(candidate) > MathF.Abs(correction))
                correction = candidate;
        }
        transform.position += new Vector2(0f, offset.Y + correction);
    }

    /// <summary>Inserts a point (polygon editing).</summary>
    public void AddToPoints(Vector2 point, int index) => points.Insert(Math.Clamp(index, 0, points.Count), point);

    /// <summary>Removes the first point closer than 0.75 units (polygon editing).</summary>
    public void RemovePoint(Vector2 point)
    {
        for (int i = 0; i < points.Count; i++)
            if (Vector2.Distance(points[i], point) < 0.75f)
            {
                points.RemoveAt(i);
                return;
            }
    }

    public void ClearPoints() => points.Clear();

    /// <summary>
    /// The view box centred on <paramref name="center"/>, with the current size and aspect: widened by
    /// <see cref="xOff"/> and shortened by <see cref="yOff"/> for x, the other way round for y.
    /// </summary>
    public Bounds GetCameraBounds(Vector2 center, BoundType type)
    {
        float size = mainCam is not null ? mainCam.orthographicSize : 0f;
        float aspect = mainCam is not null ? mainCam.aspect : 1f;
        Vector3 half = type == BoundType.X
            ? new Vector3((2f * size * aspect + xOff) * 0.5f, (2f * size - yOff) * 0.5f, 0f)
            : new Vector3((2f * size * aspect - xOff) * 0.5f, (2f * size + yOff) * 0.5f, 0f);
        return new Bounds(new Vector3(center, 0f), half);
    }

    // The push on x that takes the box off the edge: right by the distance from its left side to where the edge
    // enters it when that side is nearer, else left by the distance from its right side.
    private static float CalculateOffsetX(Bounds box, Vector2 a, Vector2 b)
    {
        if (!Core.Utilities.MathHelper.BoundLineIntersection(box, new Vector3(a, 0f), new Vector3(b, 0f), out Vector3 q))
            return 0f;
        float dl = MathF.Abs(box.Min.X - q.X);
        float dr = MathF.Abs(box.Max.X - q.X);
        return dl < dr ? dl : -dr;
    }

    private static float CalculateOffsetY(Bounds box, Vector2 a, Vector2 b)
    {
        if (!Core.Utilities.MathHelper.BoundLineIntersection(box, new Vector3(a, 0f), new Vector3(b, 0f), out Vector3 q))
            return 0f;
        float d1 = MathF.Abs(box.Min.Y - q.Y);
        float d2 = MathF.Abs(box.Max.Y - q.Y);
        return d1 < d2 ? d1 : -d2;
    }
}
