using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Physics;

/// <summary>Finds, on the composite collider of its object, the level ledge directly below a point.</summary>
public sealed class EnvColliderUtility : Component
{
    private const float FlatTolerance = 0.1f;

    public CompositeCollider2D? compCollider;

    /// <summary>One list of world points per path of the collider, in path order, taken at creation.</summary>
    public List<List<Vector2>> pointsList = new();

    protected override void OnCreate()
    {
        compCollider = GetComponent<CompositeCollider2D>();
        pointsList.Clear();
        if (compCollider == null)
            return;
        for (int i = 0; i < compCollider.pathCount; i++)
        {
            var path = new List<Vector2>(compCollider.GetPathPointCount(i));
            compCollider.GetPath(i, path);
            pointsList.Add(path);
        }
    }

    /// <summary>
    /// The ends of the nearest flat ledge (within 0.1 in height) strictly below <paramref name="pos"/> and
    /// spanning it (a point exactly above an end is not over the ledge); both (0, 0, 0) when there is none.
    /// Consecutive points only: the pair that closes a path is not considered.
    /// </summary>
    public void Get_MinMax(Vector3 pos, out Vector3 left, out Vector3 right)
    {
        left = Vector3.Zero;
        right = Vector3.Zero;
        float best = float.PositiveInfinity;
        foreach (var path in pointsList)
        {
            for (int i = 0; i + 1 < path.Count; i++)
            {
                Vector2 a = path[i], b = path[i + 1];
                if (MathF.Abs(a.Y - b.Y) >= FlatTolerance)
                    continue;
                float minX = MathF.Min(a.X, b.X), maxX = MathF.Max(a.X, b.X);
                float height = pos.Y - a.Y;
                if (minX < pos.X && pos.X < maxX && height > 0f && height < best)
                {
                    best = height;
                    left = new Vector3(minX, a.Y, 0f);
                    right = new Vector3(maxX, a.Y, 0f);
                }
            }
        }
    }
}
