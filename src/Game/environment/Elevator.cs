using Fenwid.Core.Flow;
using Fenwid.Core.Inputs;
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A stand that travels between a bottom and a top height (relative to the elevator's own y). An automatic elevator
/// rests at one end, carries the hero to the other and returns when he leaves; a fixed one makes a single trip and
/// then stays, inactive. While it moves it restricts the player's input (by default to taps) until it is close to
/// its destination, shows a protector around the stand, runs its engine and plays its travel sound.
/// </summary>
public sealed class Elevator : Component
{
    /// <summary>The hero keeps full input while riding, and the protector never shows.</summary>
    public bool charMovePermission;

    /// <summary>Input is freed when the stand is closer than this to its destination.</summary>
    public float freeCharacterToMove_disToDestination = 0.25f;

    public InputState_SO? inputState;

    /// <summary>The input state while riding.</summary>
    public InputState onElevatorInputState = InputState.Click;

    public ElevatorMoveType moveType;

    /// <summary>Stand speed, world units per second.</summary>
    public float speed = 2f;

    /// <summary>Only y is used: the stand's height at each end, above the elevator's own y.</summary>
    public Vector2 topPos = new(0.5f, 0.5f);
    public Vector2 botPos = new(0.5f, 0.5f);

    /// <summary>The moving stand, and the floor the hero stands on.</summary>
    public Transform? standTransform;
    public BoxCollider2D? standCollider;

    public AudioSource? elevatorAS;
    public ElevatorEngine? engine;
    public ElevatorRope? rope;

    /// <summary>Where a hero who died on this elevator comes back.</summary>
    public Transform? playerPosAfterRespawn;

    /// <summary>The protector shown around the stand while it carries the hero.</summary>
    public SceneObject? protector;

    public string protectorOffClip = "Protector Off";
    public string protectorOnClip = "Protector On";

    private Vector2 playerSize = new(0.8f, 1.6f);
    private float desireYPos;
    private float currentYPos;
    private float baseYPos;
    private bool isMoving;
    private Transform? charTransform;
    private Vector2 standTempPos;
    private bool wasOnThisElevator;
    private bool isActivate;
    private CancellationTokenSource? fixElevator_Move_CTS;
    private string? lastProtectorClip;

    public bool IsMoving => isMoving;

    public bool IsActivate => isActivate;

    public float CurrentYPos => currentYPos;

    public float DesireYPos => desireYPos;

    /// <summary>The protector clip played last, or null.</summary>
    public string? LastProtectorClip => lastProtectorClip;

    /// <summary>The hero's anchor on the stand: the centre of a hero standing on it.</summary>
    public Vector2 chPos => StandPosition + new Vector2(0f, playerSize.Y * 0.5f);

    private Vector2 StandPosition => standTransform is not null ? standTransform.position : transform.position;

    private bool IsFixed => moveType is ElevatorMoveType.Fix_BotToTop or ElevatorMoveType.Fix_TopToBot;

    private float StartY => moveType is ElevatorMoveType.Auto_GoUp or ElevatorMoveType.Fix_TopToBot ? topPos.Y : botPos.Y;

    protected override void OnCreate()
    {
        isMoving = false;
        wasOnThisElevator = false;
        baseYPos = transform.position.Y;
        RenewCancellation();
        TobrikController.OnCharacterCreated += HandleCharacterCreated;
        TobrikController.OnCharacterDeath += HandleCharacterDeath;
    }

    protected override void OnStart() => SetState(true);

    protected override void OnDestroy()
    {
        TobrikController.OnCharacterCreated -= HandleCharacterCreated;
        TobrikController.OnCharacterDeath -= HandleCharacterDeath;
        fixElevator_Move_CTS?.Cancel();
        fixElevator_Move_CTS?.Dispose();
        fixElevator_Move_CTS = null;
    }

    protected override void Update(float dt)
    {
        if (isActivate && !IsFixed)
            MoveStep(dt);
    }

    public void OnCharacterStartInteract()
    {
        if (!isActivate)
            return;
        SetInput(charMovePermission ? InputState.Both : onElevatorInputState);
        desireYPos = moveType is ElevatorMoveType.Auto_GoDown or ElevatorMoveType.Fix_BotToTop ? topPos.Y : botPos.Y;
        if (IsFixed)
            FixedTrip(fixElevator_Move_CTS!.Token).Forget();
    }

    public void OnCharacterStopInteract()
    {
        if (!isActivate)
            return;
        desireYPos = moveType == ElevatorMoveType.Auto_GoDown ? botPos.Y : topPos.Y;
    }

    public void SetCharacterPos()
    {
        if (charTransform is not null)
            charTransform.position = chPos;
    }

    /// <summary>Resets the elevator to its start end and activates it (bound to scene events).</summary>
    public void StartElevator() => SetState(true);

    private void SetState(bool active)
    {
        isActivate = active;
        desireYPos = currentYPos = StartY;
        if (standTransform is not null)
        {
            standTransform.position = new Vector2(standTransform.position.X, baseYPos + currentYPos);
            standTempPos = standTransform.position;
        }
        rope?.Set();
    }

    /// <summary>One step of travel toward the destination over <paramref name="dt"/> seconds of scaled time.</summary>
    private void MoveStep(float dt)
    {
        float next = MoveTowards(currentYPos, desireYPos, speed * dt);
        if (desireYPos != currentYPos)
        {
            if (!isMoving)
            {
                isMoving = true;
                StartMovingEffects();
            }
        }
        else
        {
            if (isMoving)
            {
                isMoving = false;
                StopMovingEffects();
            }
            return;
        }
        if (standTransform is not null)
            standTransform.position = new Vector2(standTempPos.X, baseYPos + next);
        currentYPos = next;
        rope?.Set();
        if (MathF.Abs(desireYPos - currentYPos) < freeCharacterToMove_disToDestination)
            SetInput(InputState.Both);
    }

    private async Task FixedTrip(CancellationToken token)
    {
        isMoving = true;
        StartMovingEffects();
        try
        {
            while (isMoving)
            {
                MoveStep(Time.deltaTime);
                await Wait.EndOfFrame(token);
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
        isActivate = false;
    }

    private void StartMovingEffects()
    {
        elevatorAS?.Play();
        engine?.On();
        if (!charMovePermission)
            PlayProtector(protectorOnClip, true);
    }

    private void StopMovingEffects()
    {
        SetInput(InputState.Both);
        engine?.Off();
        if (elevatorAS is not null && elevatorAS.isPlaying)
            elevatorAS.Stop();
        if (!charMovePermission)
            PlayProtector(protectorOffClip, false);
    }

    private void PlayProtector(string clip, bool shown)
    {
        lastProtectorClip = clip;
        protector?.SetActive(shown);
    }

    private void SetInput(InputState state)
    {
        if (inputState is not null)
            inputState.state = state;
    }

    private void HandleCharacterDeath(CharacterContext context)
    {
        var controller = context.stateController;
        wasOnThisElevator = (controller.Enum_CurrentState == CharacterState.Elevator
                             || controller.enum_prevState == CharacterState.Elevator)
                            && ReferenceEquals(context.elevator, this);
        if (!wasOnThisElevator)
            return;
        var manager = GameManager.instance;
        if (manager && playerPosAfterRespawn is not null)
            manager!.lastPlayerAcceptablePos = playerPosAfterRespawn.position;
        RenewCancellation();
        // The trip ends here: the engine and the travel sound stop with it, so nothing runs on while the stand waits
        // for the next hero.
        if (isMoving)
        {
            isMoving = false;
            engine?.Off();
            if (elevatorAS is not null && elevatorAS.isPlaying)
                elevatorAS.Stop();
        }
        PlayProtector(protectorOffClip, false);
    }

    private void HandleCharacterCreated(CharacterContext context)
    {
        playerSize = context.physicsController.physicalSize;
        charTransform = context.transform;
        if (wasOnThisElevator)
            SetState(true);
    }

    private void RenewCancellation()
    {
        fixElevator_Move_CTS?.Cancel();
        fixElevator_Move_CTS?.Dispose();
        fixElevator_Move_CTS = new CancellationTokenSource();
    }

    private static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
