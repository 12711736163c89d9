using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// A line through N points with a colour and width at each end, interpolated along its length. Points are
/// world positions, or local to the object when <see cref="useWorldSpace"/> is off. Setting points does not
/// allocate once the capacity is reached.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public Vector2[] positions = Array.Empty<Vector2>();

    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public float startWidth = 0.1f;

    public float endWidth = 0.1f;

    public Color startColor = Color.White;

    public Color endColor = Color.White;

    /// <summary>Texture stretched along the line; plain colour without one.</summary>
    public Texture? texture;

    private int count = -1;
    private Vector2[] scratch = Array.Empty<Vector2>();

    /// <summary>Number of points in use (defaults to the authored array's length).</summary>
    public int positionCount
    {
        get => count < 0 ? positions.Length : count;
        set
        {
            int n = Math.Max(0, value);
            if (n > positions.Length)
            {
                int old = positionCount;
                Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
                for (int i = old; i < n; i++) positions[i] = Vector2.Zero;
            }
            count = n;
        }
    }

    /// <summary>Sets both ends' colour.</summary>
    public Color color
    {
        set { startColor = value; endColor = value; }
    }

    public void SetPosition(int index, Vector2 position)
    {
        if ((uint)index >= (uint)positionCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        positions[index] = position;
    }

    public Vector2 GetPosition(int index)
    {
        if ((uint)index >= (uint)positionCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        return positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        positionCount = points.Length;
        points.CopyTo(positions);
    }

    public override bool GetBounds(out Vector2 min, out Vector2 max)
    {
        int n = positionCount;
        min = max = Vector2.Zero;
        if (n < 2)
            return false;
        var m = transform.World;
        float pad = Math.Max(startWidth, endWidth);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = useWorldSpace ? positions[i] : m.TransformPoint(positions[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        min -= new Vector2(pad);
        max += new Vector2(pad);
        return true;
    }

    protected internal override void Emit(DrawList list)
    {
        int n = positionCount;
        if (n < 2)
            return;
        ReadOnlySpan<Vector2> pts = positions.AsSpan(0, n);
        if (!useWorldSpace)
        {
            if (scratch.Length < n)
                scratch = new Vector2[Math.Max(n, scratch.Length * 2)];
            var m = transform.World;
            for (int i = 0; i < n; i++)
                scratch[i] = m.TransformPoint(positions[i]);
            pts = scratch.AsSpan(0, n);
        }
        StripGeometry.Emit(list, pts, loop, startWidth, endWidth, startColor, endColor,
                           texture ?? Texture.White, blendMode, stencilUse);
    }
}
