using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>A circular body: near its top the hero lands standing, near its bottom it falls, elsewhere it grips the side.</summary>
public sealed class CircleInfoProvider : EnvInfoProvider
{
    public override CharacterState GetStateByAim(CharacterContext context, out Vector2 maxOffset)
        => LandingRule(context.rayHit2D!.Value.normal, context.physicsController.GroundCheckThreshold, HalfSize(context), out maxOffset);

    public override CharacterState GetStateOnHorizontalContact(CharacterContext context) => CharacterState.Horizontal;

    /// <summary>The circle landing rule; <paramref name="groundCos"/> is the cosine of the ground angle threshold.</summary>
    public static CharacterState LandingRule(Vector2 normal, float groundCos, Vector2 halfSize, out Vector2 maxOffset)
    {
        float c = normal.Y;
        if (MathF.Abs(c) >= groundCos)
        {
            maxOffset = new Vector2(0f, (normal.Y >= 0f ? 1f : -1f) * halfSize.Y);
            return c > 0f ? CharacterState.Horizontal : CharacterState.Fall;
        }
        maxOffset = new Vector2((normal.X >= 0f ? 1f : -1f) * halfSize.X, 0f);
        return CharacterState.Vertical;
    }
}
