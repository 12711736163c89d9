using Fenwid.Core;
using Fenwid.Core.Inputs;
using Fenwid.Platform.Physics;
using Fenwid.Statemachine;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Base of the draggable hero states: a drag becomes the launch velocity, the preview shows the flight, and the release
/// launches the hero toward the previewed surface or calls the move off.
/// </summary>
public abstract class AimableState : State<CharacterContext>, IDragable
{
    protected readonly int invertAim;
    protected bool isDragging;
    protected Vector2 beginDragPosition;

    /// <summary>The drag length, in aim-camera world units, that gives full speed.</summary>
    protected float dragRadius;

    protected AimableState(CharacterContext context) : base(context)
    {
        invertAim = context.invertAim;
        dragRadius = context.inputSettings.joystickRadiusUnit;
    }

    /// <summary>A drag is in progress.</summary>
    public bool IsDragging => isDragging;

    protected static AimDrawer? Preview => AimDrawer.instance ? AimDrawer.instance : null;

    public override void Enter()
    {
        isDragging = false;
        Preview?.NormalAim();
    }

    public override void Exit() => Preview?.Deactivate();

    public virtual void BeginDrag(InputData data)
    {
        isDragging = true;
        Preview?.Activate();
        beginDragPosition = data.worldPos;
        CalculateDragRadius(data.screenPos);
        CalculateVelocityVector(data.worldPos);
    }

    public virtual void Drag(InputData data) => CalculateVelocityVector(data.worldPos);

    /// <summary>The release: jump to the previewed surface when the hero fits there and the surface permits it.</summary>
    public virtual void EndDrag(InputData data)
    {
        isDragging = false;
        Preview?.Deactivate();

        if (context.rayHit2D is null)
        {
            OnCancelMovement();
            return;
        }
        GetInfoProvider();
        if (context.infoProvider == null)
        {
            OnCancelMovement();
            return;
        }
        if (context.physicsController.IsCharacterFit() && context.infoProvider!.CheckMovePermission(context))
        {
            if (IsCanGoJumpState())
                context.stateController.ChangeState(CharacterState.Jump);
            return;
        }
        OnCancelMovement();
    }

    /// <summary>Asked at a release onto a fitting, permitted surface; true changes to the jump.</summary>
    public virtual bool IsCanGoJumpState() => true;

    public virtual void OnCancelMovement() => context.skeletonAnimController.IdealAnim();

    /// <summary>There is a previewed hit and the launch is fast enough to jump.</summary>
    public virtual bool CheckForJump()
        => context.rayHit2D is not null && context.jumpVelocity.Length() >= context.charData.minStartSpeed;

    public virtual void CalculateVelocityVector(Vector2 worldPosition)
        => context.jumpVelocity = AimMath.JumpVelocity(worldPosition - beginDragPosition, dragRadius, invertAim,
            context.charData.maxJumpSpeed);

    /// <summary>On a game stop the drag is dropped and the move called off.</summary>
    public void OnGameStateChanged(bool isRunning)
    {
        if (isRunning)
            return;
        isDragging = false;
        OnCancelMovement();
    }

    /// <summary>The drag was called off without a release: drop it like a game stop, and hide the preview.</summary>
    public void CancelDrag()
    {
        if (!isDragging)
            return;
        isDragging = false;
        Preview?.Deactivate();
        OnCancelMovement();
    }

    public void CalculateDragRadius(Vector2 screenPosition)
    {
        float radius = context.inputSettings.joystickRadiusUnit;
        var aimCamera = AimCamera.instance;
        if (!aimCamera)
        {
            dragRadius = radius;
            return;
        }
        Vector2 p = aimCamera!.cam.ScreenToWorldPoint(screenPosition);
        dragRadius = AimMath.DragRadius(p, aimCamera.posMin, aimCamera.posMax, radius, context.inputSettings.minDistanceToCorrection);
    }

    /// <summary>The surface component of the aimed object: its body's object when it has one, else the collider's.</summary>
    public void GetInfoProvider()
    {
        var collider = context.rayHit2D!.Value.collider;
        if (collider == null)
        {
            context.infoProvider = null;
            return;
        }
        var body = collider!.attachedRigidbody;
        var holder = body ? body!.gameObject : collider.gameObject;
        context.infoProvider = holder.GetComponent<EnvInfoProvider>();
    }
}
