/*
 * Answers an aimed jump or a falling contact by moving the hero to the elevator's place and
 * storing the elevator in the shared context, where ElevatorState then reads it on entering.
 */
using Fenwid.Environment;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>The stand of an elevator: the hero may only jump onto its top, and lands at the elevator's character place.</summary>
public sealed class ElevatorInfoProvider : EnvInfoProvider
{
    public Elevator? elevator;

    protected override void Initialize()
    {
        // Only the topmost ancestor is searched, and an elevator already assigned is kept.
        var root = transform;
        while (root.parent is not null)
            root = root.parent;
        elevator ??= root.gameObject.GetComponent<Elevator>();
    }

    /// <summary>
    /// A ceiling (normal Y of -1) is refused, as is a missing hit.
    /// </summary>
    public override bool CheckMovePermission(CharacterContext context)
        => context.isHorizontalDestination && context.rayHit2D is { } hit && hit.normal.Y >= 0f;

    public override CharacterState GetStateByAim(CharacterContext context, out Vector2 maxOffset)
    {
        if (elevator == null)
        {
            maxOffset = Vector2.Zero;
            return CharacterState.None;
        }
        var hit = context.rayHit2D!.Value;
        // With the hit at x 3 and the place at x 5, the shift is 2; Y lifts the body's centre half
        // its height above the hit.
        maxOffset = new Vector2(elevator!.chPos.X - hit.point.X, MathF.Abs(HalfSize(context).Y));
        Prepare(context);
        return CharacterState.Elevator;
    }

    public override CharacterState GetStateOnHorizontalContact(CharacterContext context)
    {
        if (elevator == null)
            return CharacterState.None;
        Prepare(context);
        return CharacterState.Elevator;
    }

    private void Prepare(CharacterContext context)
    {
        context.elevator = elevator;
        context.transform.position = elevator!.chPos;
    }
}
