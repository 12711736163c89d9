/*
 * Builds a capsule in the body's space from the matrix's scaled axes. A new size or direction
 * triggers a world rebuild, which needs fresh shapes from CreateShapes. That method adds nothing
 * for a collapsed axis or a radius not above zero, one circle when there is no straight part, and
 * otherwise two circles and a rectangle.
 */
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Fenwid.Platform.Physics;

/// <summary>
/// A solid capsule that fills a <see cref="size"/> box: round ends along <see cref="direction"/>, the
/// diameter across it. Made of two circles and the rectangle between them. A box too short for its diameter
/// is a circle of that diameter.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    [SerializeField] private Vector2 Size = new(0.5f, 1f);
    [SerializeField] private CapsuleDirection2D Direction;

    public Vector2 size
    {
        get => Size;
        set
        {
            if (Size == value)
                return;
            Size = value;
            GeometryChanged();
        }
    }

    public CapsuleDirection2D direction
    {
        get => Direction;
        set
        {
            if (Direction == value)
                return;
            Direction = value;
            GeometryChanged();
        }
    }

    internal override void CreateShapes(in Matrix2D toBody, List<Shape> shapes)
    {
        Vector2 center = Place(toBody, Vector2.Zero);
        Vector2 axisX = new(toBody.A, toBody.B);
        Vector2 axisY = new(toBody.C, toBody.D);
        float sx = axisX.Length(), sy = axisY.Length();
        // Guards the divisions below, which turn the axes into unit directions once their lengths
        // are kept as scale.
        if (sx <= 0f || sy <= 0f)
            return;
        axisX /= sx;
        axisY /= sy;
        Vector2 scaled = new(Size.X * sx, Size.Y * sy);
        bool vertical = Direction == CapsuleDirection2D.Vertical;
        Vector2 along = vertical ? axisY : axisX;
        Vector2 across = vertical ? axisX : axisY;
        float radius = (vertical ? scaled.X : scaled.Y) * 0.5f;
        // Distance from the centre to each circle's centre: an unscaled vertical (0.5, 1) gives
        // radius 0.25 and half 0.25, while (1, 0.5) gives radius 0.5 and half 0.
        float half = MathF.Max(0f, (vertical ? scaled.Y : scaled.X) * 0.5f - radius);
        if (radius <= 0f)
            return;
        shapes.Add(new CircleShape(radius, 1f) { Position = center + along * half });
        // The circles would coincide and the rectangle would have almost no length.
        if (half <= 1e-5f)
            return;
        shapes.Add(new CircleShape(radius, 1f) { Position = center - along * half });
        Span<Vector2> corners = stackalloc Vector2[4];
        // Corners run counter-clockwise for vertical and clockwise for horizontal, reversed under
        // mirroring.
        corners[0] = center - across * radius - along * half;
        corners[1] = center + across * radius - along * half;
        corners[2] = center + across * radius + along * half;
        corners[3] = center - across * radius + along * half;
        ShapeBuilder.AddConvex(corners, shapes);
    }
}
