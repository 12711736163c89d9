using Fenwid.Environment;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>A swinging rope: the hero grabs it where aimed, beside it by half a body.</summary>
public sealed class RopeInfoProvider : EnvInfoProvider
{
    public Rope? rope;

    protected override void Initialize()
    {
        base.Initialize();
        rope ??= GetComponent<Rope>();
    }

    public override CharacterState GetStateByAim(CharacterContext context, out Vector2 maxOffset)
    {
        var hit = context.rayHit2D!.Value;
        rope?.SetRopeConfig(hit.point);
        context.hangRope = rope;
        maxOffset = new Vector2((hit.normal.X >= 0f ? 1f : -1f) * HalfSize(context).X, 0f);
        return CharacterState.HangRope;
    }
}
