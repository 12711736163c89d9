using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>
/// One straight segment of a composite collider's outline. Ends closer than 0.1 in x make a vertical edge (ordered
/// bottom to top); anything else, slanted ones too, is horizontal (ordered left to right).
/// </summary>
public sealed class EdgeData
{
    /// <summary>A drop nearer than this to an edge's line (along its fixed axis) is tested against it.</summary>
    public const float NearDistance = 1.5f;

    public readonly EdgeType type;
    public readonly Vector2 start;
    public readonly Vector2 end;

    public EdgeData(Vector2 point1, Vector2 point2)
    {
        type = MathF.Abs(point1.X - point2.X) < 0.1f ? EdgeType.Vertical : EdgeType.Horizontal;
        bool swap = type == EdgeType.Vertical ? point2.Y < point1.Y : point2.X < point1.X;
        start = swap ? point2 : point1;
        end = swap ? point1 : point2;
    }

    /// <summary>The coordinate that stays the same along the edge: x of a vertical edge, y of any other.</summary>
    public float GetConstantPart() => type == EdgeType.Vertical ? start.X : start.Y;

    public float GetDistance(Vector3 position) =>
        type == EdgeType.Vertical ? MathF.Abs(start.X - position.X) : MathF.Abs(start.Y - position.Y);

    public bool IsNear(Vector3 position) => GetDistance(position) < NearDistance;

    public Vector3 GetNearestPoint(Vector3 position) => type == EdgeType.Vertical
        ? new Vector3(start.X, Math.Clamp(position.Y, start.Y, end.Y), 0f)
        : new Vector3(Math.Clamp(position.X, start.X, end.X), start.Y, 0f);

    /// <summary>Strictly between the ends on the varying axis.</summary>
    public bool IsInRange(Vector2 point) => type == EdgeType.Vertical
        ? start.Y < point.Y && point.Y < end.Y
        : start.X < point.X && point.X < end.X;
}
