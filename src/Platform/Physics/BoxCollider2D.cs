/*
 * Turns an authored size into four corners in the body's space, which ShapeBuilder makes into
 * shapes; a changed size has the world rebuild them.
 */
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Fenwid.Platform.Physics;

/// <summary>A solid rectangle of <see cref="size"/> centred on the offset, in the object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 Size = Vector2.One;

    public Vector2 size
    {
        get => Size;
        set
        {
            // An equal value stops here because a rebuild ends the collider's contacts and begins
            // them anew.
            if (Size == value)
                return;
            Size = value;
            GeometryChanged();
        }
    }

    internal override void CreateShapes(in Matrix2D toBody, List<Shape> shapes)
    {
        Vector2 h = Size * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[4];
        // Size (2, 1) gives local corners from (-1, -0.5) to (1, 0.5), before the offset.
        corners[0] = Place(toBody, new Vector2(-h.X, -h.Y));
        corners[1] = Place(toBody, new Vector2(h.X, -h.Y));
        corners[2] = Place(toBody, new Vector2(h.X, h.Y));
        corners[3] = Place(toBody, new Vector2(-h.X, h.Y));
        ShapeBuilder.AddConvex(corners, shapes);
    }
}
