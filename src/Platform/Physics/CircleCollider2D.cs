using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Fenwid.Platform.Physics;

/// <summary>A solid circle centred on the offset. Under non-uniform scale the larger axis sets the radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float Radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float radius
    {
        get => Radius;
        set
        {
            if (Radius == value)
                return;
            Radius = value;
            GeometryChanged();
        }
    }

    internal override void CreateShapes(in Matrix2D toBody, List<Shape> shapes)
    {
        float r = Radius * MaxScale(toBody);
        if (r <= 0f)
            return;
        shapes.Add(new CircleShape(r, 1f) { Position = Place(toBody, Vector2.Zero) });
    }
}
