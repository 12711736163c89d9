using Fenwid.Core.Inputs;

namespace Fenwid.Hero;

/// <summary>
/// Standing on an elevator's stand: the elevator carries the hero (and may restrict input while it moves); a jump
/// aimed at the stand itself does nothing.
/// </summary>
public sealed class ElevatorState : AimableState
{
    public ElevatorState(CharacterContext context) : base(context) { }

    public override void Enter()
    {
        base.Enter();
        context.physicsController.OnElevator();
        var anim = context.skeletonAnimController;
        anim.FallToIdeal();
        anim.RightHandNormal();
        anim.LeftHandNormal();
        context.audioController.PlayEndJumpSound();
        context.rayHit2D = null;
        context.elevator?.OnCharacterStartInteract();
    }

    public override void Update()
    {
        if (isDragging)
            Preview?.Draw();
        context.elevator?.SetCharacterPos();
    }

    public override void Exit()
    {
        // A drag still in progress when the hero leaves (a death, a change forced from outside) would leave the
        // preview showing over the next state.
        if (isDragging)
        {
            isDragging = false;
            Preview?.Deactivate();
        }
        context.elevator?.OnCharacterStopInteract();
    }

    public override void BeginDrag(InputData data)
    {
        context.skeletonAnimController.StartAiming(context.jumpVelocity.X);
        base.BeginDrag(data);
    }

    public override void Drag(InputData data)
    {
        context.skeletonAnimController.DuringAim(context.jumpVelocity);
        CalculateVelocityVector(data.worldPos);
    }

    public override void EndDrag(InputData data)
    {
        var elevator = context.elevator;
        if (context.rayHit2D is not { } hit || (elevator is not null && elevator.standCollider is not null
                                                 && hit.collider == elevator.standCollider))
        {
            isDragging = false;
            Preview?.Deactivate();
            OnCancelMovement();
            return;
        }
        base.EndDrag(data);
    }
}
