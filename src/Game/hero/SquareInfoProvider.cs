using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Floors, ceilings and walls of boxes. On a floor the hero lands standing, pulled back inside the free span by what
/// would hang over its far end; under a ceiling it falls; on a wall it lands on the floor at the wall's foot when the
/// hit is within half a body of it, and grips the wall otherwise.
/// </summary>
public class SquareInfoProvider : EnvInfoProvider
{
    public Collider2D? objCollider;

    // Replaces the base step: envCollider keeps only what the level authors, so a trigger landing on a box needs it set there.
    protected override void Initialize() => objCollider ??= GetComponent<Collider2D>();

    public override Vector2 GetHorizontalRange(Transform reference)
    {
        if (objCollider == null)
            return Vector2.Zero;
        var bounds = objCollider!.bounds;
        return new Vector2(bounds.center.X - bounds.extents.X, bounds.center.X + bounds.extents.X);
    }

    public override CharacterState GetStateByAim(CharacterContext context, out Vector2 maxOffset)
    {
        var hit = context.rayHit2D!.Value;
        return LandingRule(context.isHorizontalDestination, hit.point, hit.normal, context.jumpVelocity,
            context.horizontalRange, context.verticalRange, HalfSize(context), out maxOffset);
    }

    public override CharacterState GetStateOnHorizontalContact(CharacterContext context) => CharacterState.Horizontal;

    /// <summary>
    /// The box landing rule for a hit at <paramref name="hitPoint"/> with <paramref name="normal"/>, with the free
    /// spans measured around it and the hero's half size.
    /// </summary>
    public static CharacterState LandingRule(bool isHorizontalDestination, Vector2 hitPoint, Vector2 normal,
        Vector2 jumpVelocity, Vector2 horizontalRange, Vector2 verticalRange, Vector2 halfSize, out Vector2 maxOffset)
    {
        maxOffset = Vector2.Zero;
        if (isHorizontalDestination)
        {
            maxOffset.Y = normal.Y >= 0f ? halfSize.Y : -halfSize.Y;
            float end = jumpVelocity.X > 0f ? horizontalRange.Y : horizontalRange.X;
            float over = MathF.Max(0f, halfSize.X - MathF.Abs(hitPoint.X - end));
            maxOffset.X = jumpVelocity.X >= 0f ? -over : over;
            return normal.Y > 0f ? CharacterState.Horizontal : CharacterState.Fall;
        }

        maxOffset.X = normal.X >= 0f ? halfSize.X : -halfSize.X;
        float below = MathF.Max(0f, halfSize.Y - MathF.Abs(hitPoint.Y - verticalRange.X));
        float above = MathF.Max(0f, halfSize.Y - MathF.Abs(hitPoint.Y - verticalRange.Y));
        maxOffset.Y = below - above;
        return below > 0f ? CharacterState.Horizontal : CharacterState.Vertical;
    }
}
