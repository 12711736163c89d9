using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// A ribbon left behind by its moving object: a point is added each late frame once the object has moved
/// <see cref="minVertexDistance"/> from the last one, and points older than <see cref="time"/> seconds of
/// scaled time fade out of the tail. The head has the start colour and width, the tail the end ones.
/// <see cref="Clear"/> drops every point (pooled objects call it when reused).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Lifetime of a point in seconds.</summary>
    public float time = 0.5f;

    public float minVertexDistance = 0.05f;

    public float startWidth = 0.2f;

    public float endWidth = 0f;

    public Color startColor = Color.White;

    public Color endColor = new(255, 255, 255, 0);

    public Texture? texture;

    /// <summary>While false no new points are added; old ones still age away.</summary>
    public bool emitting = true;

    /// <summary>Most points kept; the oldest go first when it is reached.</summary>
    public int maxPoints = 256;

    private Vector2[] points = new Vector2[32];
    private float[] births = new float[32];
    private int head; // index of the oldest point
    private int pointCount;
    private Vector2[] scratch = new Vector2[33];

    public int positionCount => pointCount;

    /// <summary>Drops every point.</summary>
    public void Clear()
    {
        head = 0;
        pointCount = 0;
    }

    /// <summary>The i-th point from the oldest.</summary>
    public Vector2 GetPosition(int index)
    {
        if ((uint)index >= (uint)pointCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        return points[(head + index) % points.Length];
    }

    protected override void OnRendererEnable() => Clear();

    protected override void LateUpdate(float dt)
    {
        float now = Time.time;
        while (pointCount > 0 && now - births[head] > time)
        {
            head = (head + 1) % points.Length;
            pointCount--;
        }
        if (!emitting)
            return;
        var p = transform.position;
        if (pointCount > 0)
        {
            int newest = (head + pointCount - 1) % points.Length;
            if (Vector2.DistanceSquared(points[newest], p) < minVertexDistance * minVertexDistance)
                return;
        }
        Push(p, now);
    }

    private void Push(Vector2 p, float now)
    {
        if (pointCount == points.Length && points.Length < maxPoints)
            Grow(Math.Min(maxPoints, points.Length * 2));
        if (pointCount == points.Length)
        {
            head = (head + 1) % points.Length;
            pointCount--;
        }
        int at = (head + pointCount) % points.Length;
        points[at] = p;
        births[at] = now;
        pointCount++;
    }

    private void Grow(int size)
    {
        var np = new Vector2[size];
        var nb = new float[size];
        for (int i = 0; i < pointCount; i++)
        {
            np[i] = points[(head + i) % points.Length];
            nb[i] = births[(head + i) % points.Length];
        }
        points = np;
        births = nb;
        head = 0;
        scratch = new Vector2[size + 1];
    }

    public override bool GetBounds(out Vector2 min, out Vector2 max)
    {
        min = max = transform.position;
        if (pointCount == 0)
            return false;
        for (int i = 0; i < pointCount; i++)
        {
            var p = points[(head + i) % points.Length];
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        float pad = Math.Max(startWidth, endWidth);
        min -= new Vector2(pad);
        max += new Vector2(pad);
        return true;
    }

    protected internal override void Emit(DrawList list)
    {
        if (pointCount == 0)
            return;
        // Head first: the object's current position, then the points from newest to oldest.
        int n = 0;
        scratch[n++] = transform.position;
        for (int i = pointCount - 1; i >= 0; i--)
        {
            var p = points[(head + i) % points.Length];
            if (p != scratch[n - 1])
                scratch[n++] = p;
        }
        if (n < 2)
            return;
        StripGeometry.Emit(list, scratch.AsSpan(0, n), false, startWidth, endWidth, startColor, endColor,
                           texture ?? Texture.White, blendMode, stencilUse);
    }
}
