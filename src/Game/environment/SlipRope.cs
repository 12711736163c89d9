using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A slip rope: a straight line between two points that carries a hanging rider along it. This stand-in keeps the
/// line and the grip point the hero's aim and its surface answer use; the ride comes with the level objects.
/// </summary>
public sealed class SlipRope : Component
{
    /// <summary>The rope carries the rider toward the right (who then holds it with the left hand).</summary>
    public bool isRightSlip;

    public Transform? point1;
    public Transform? point2;

    /// <summary>Lowest and highest grip parameter along the rope.</summary>
    public Vector2 slipRangeLimit = new(0f, 1f);

    private float range;
    private CharacterContext? riderContext;

    public Vector2 point1World => point1 is not null ? point1.position : transform.position;

    public Vector2 point2World => point2 is not null ? point2.position : transform.position;

    /// <summary>The current grip point on the rope.</summary>
    public Vector2 SlipPos => Vector2.Lerp(point1World, point2World, Math.Clamp(range, 0f, 1f));

    /// <summary>Sets the grip to where <paramref name="hitPoint"/> lies along the rope.</summary>
    public void SetRange(Vector2 hitPoint)
    {
        float length = Vector2.Distance(point1World, point2World);
        float value = length > 0f ? Vector2.Distance(hitPoint, point1World) / length : 0f;
        range = Math.Clamp(value, slipRangeLimit.X, slipRangeLimit.Y);
    }

    public void OnCharacterConnected(CharacterContext context) => riderContext = context;

    public void OnCharacterDisconnected() => riderContext = null;
}
