using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// A platform shaped by a composite outline. Its level edges, read once at creation, are its ground lines; the ground
/// under a point is the nearest line at or below it.
/// </summary>
public sealed class PlatformInfoProvider : SquareInfoProvider
{
    // Two outline points closer than this in y make a level (ground) edge.
    private const float LevelTolerance = 0.01f;

    /// <summary>Ground lines as (x1, x2, y).</summary>
    public List<Vector3> groundPoints = new();

    /// <summary>Kept for authored data; nothing fills or reads it.</summary>
    public List<Vector3> wallPoints = new();

    protected override void Initialize()
    {
        base.Initialize();
        groundPoints.Clear();
        if (objCollider is not CompositeCollider2D composite)
            return;
        var path = new List<Vector2>();
        for (int i = 0; i < composite.pathCount; i++)
        {
            path.Clear();
            composite.GetPath(i, path);
            AddGroundLines(path, groundPoints);
        }
    }

    /// <summary>Adds the level edges of a closed outline, the closing edge included.</summary>
    public static void AddGroundLines(List<Vector2> path, List<Vector3> into)
    {
        if (path.Count < 2)
            return;
        for (int i = 0; i + 1 < path.Count; i++)
            if (MathF.Abs(path[i].Y - path[i + 1].Y) < LevelTolerance)
                into.Add(new Vector3(path[i].X, path[i + 1].X, path[i].Y));
        Vector2 last = path[^1], first = path[0];
        if (MathF.Abs(last.Y - first.Y) < LevelTolerance)
            into.Add(new Vector3(last.X, first.X, first.Y));
    }

    public override Vector2 GetHorizontalRange(Transform reference) => RangeAt(groundPoints, reference.position);

    /// <summary>
    /// The x extent of the nearest ground line at or below <paramref name="point"/> whose span holds it (later lines win
    /// ties). With no such line the answer is an empty span at the point, so no slide is planned on it.
    /// </summary>
    public static Vector2 RangeAt(List<Vector3> lines, Vector2 point)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < lines.Count; i++)
        {
            Vector3 line = lines[i];
            float xMin = MathF.Min(line.X, line.Y), xMax = MathF.Max(line.X, line.Y);
            if (!(xMin < point.X && point.X < xMax))
                continue;
            float distance = point.Y - line.Z;
            if (distance < 0f || distance > bestDistance)
                continue;
            best = i;
            bestDistance = distance;
        }
        if (best < 0)
            return new Vector2(point.X, point.X);
        Vector3 chosen = lines[best];
        return new Vector2(MathF.Min(chosen.X, chosen.Y), MathF.Max(chosen.X, chosen.Y));
    }
}
