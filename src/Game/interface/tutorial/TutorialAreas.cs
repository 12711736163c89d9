using Fenwid.Core;
using Fenwid.Core.Inputs;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Interface.Tutorial;

/// <summary>
/// An area of the tutorial level that calls its lesson on <see cref="tutorialUI"/> when the hero enters. Only the hero's
/// body counts: enemies walking in, and the hero's own finder and hit-box triggers, do not.
/// </summary>
public abstract class TutorialArea : Component
{
    public TutorialUI? tutorialUI;

    /// <summary>Whether <paramref name="other"/> is the hero's body (it turns into a trigger in flight, so that is not asked).</summary>
    public static bool IsHero(Collider2D other) => other.gameObject.layer == GameLayers.Player && other.GetComponent<TobrikController>() is not null;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (tutorialUI is not null && isActiveAndEnabled && IsHero(other))
            OnEnter(tutorialUI);
    }

    protected virtual void OnEnter(TutorialUI ui) { }
}

/// <summary>
/// The jump lesson's area: while the hero stands in it (checked one physics step after its first frame, and at every
/// landing) the drag hint for its direction shows, and the lesson is armed again.
/// </summary>
public sealed class AimArea : TutorialArea
{
    public AimAreaState aimAreaState;

    [NonSerializedField] public Collider2D? areaCollider;
    [NonSerializedField] public int playerLayerMask;

    protected override void OnCreate()
    {
        areaCollider = GetComponent<Collider2D>();
        playerLayerMask = 1 << GameLayers.Player;
        TobrikController.OnCharacterStateChanged += HandleStateChanged;
    }

    protected override void OnDestroy() => TobrikController.OnCharacterStateChanged -= HandleStateChanged;

    protected override void OnStart() => CheckAfterStep().Forget();

    private async Task CheckAfterStep()
    {
        await Wait.NextPhysicsStep(DestroyCancellationToken);
        CheckPlayer();
    }

    private void HandleStateChanged(Char_StateController controller)
    {
        if (controller.Enum_CurrentState == CharacterState.Horizontal)
            CheckPlayer();
    }

    public void CheckPlayer()
    {
        if (tutorialUI is null || areaCollider is null || !areaCollider || !isActiveAndEnabled)
            return;
        if (!areaCollider.IsTouchingLayers(playerLayerMask))
            return;
        tutorialUI.showJumpTutorial = true;
        if (aimAreaState == AimAreaState.LeftDrag)
            tutorialUI.LeftDragState();
        else
            tutorialUI.RightDragState();
    }
}

/// <summary>The end of the jump lesson: drags stop changing the hint.</summary>
public sealed class End_JumpTutorial : TutorialArea
{
    protected override void OnEnter(TutorialUI ui) => ui.showJumpTutorial = false;
}

public sealed class BoxShootArea : TutorialArea
{
    protected override void OnEnter(TutorialUI ui) => ui.BoxShootState();
}

public sealed class SlideArea : TutorialArea
{
    protected override void OnEnter(TutorialUI ui)
    {
        ui.tutorialState = TutorialState.Drag;
        ui.SlideState();
    }
}

public sealed class ClimbArea : TutorialArea
{
    protected override void OnEnter(TutorialUI ui) => ui.ClimbState();
}

public sealed class EndClimb : TutorialArea
{
    protected override void OnEnter(TutorialUI ui) => ui.EndClimbState();
}

/// <summary>A stretch without shooting: taps are ignored (drags still move the hero) until the first-kill area.</summary>
public sealed class NoGunShotArea : TutorialArea
{
    public InputState_SO? inputState;

    protected override void OnEnter(TutorialUI ui)
    {
        if (inputState is not null)
            inputState.state = InputState.Drag;
        ui.DisableFirstTutorialTextPanel();
    }
}

public sealed class FirstKillArea : TutorialArea
{
    public InputState_SO? inputState;

    protected override void OnEnter(TutorialUI ui)
    {
        ui.FirstEnemyState();
        if (inputState is not null)
            inputState.state = InputState.Both;
    }
}

/// <summary>Time slows to a stop over <see cref="slowTime"/> real seconds, then the double-kill lesson begins.</summary>
public sealed class StartMultiKill : TutorialArea
{
    public float slowTime = 0.6f;
    public InputState_SO? inputState;

    private CancellationToken onDestroyCT;
    private bool started;

    protected override void OnCreate() => onDestroyCT = DestroyCancellationToken;

    protected override void OnEnter(TutorialUI ui)
    {
        // The hero's several colliders each enter; the world stops once.
        if (started)
            return;
        started = true;
        SlowTimeAsync(ui).Forget();
    }

    private async Task SlowTimeAsync(TutorialUI ui)
    {
        float t = 0f;
        while (t < slowTime)
        {
            t += Time.unscaledDeltaTime;
            Time.timeScale = MathF.Max(1f - t / slowTime, 0f);
            await Wait.EndOfFrame(onDestroyCT);
        }
        Time.timeScale = 0f;
        ui.EnterMultiKillArea();
        if (inputState is not null)
            inputState.state = InputState.Both;
    }
}

/// <summary>Leaving the double-kill area ends its lesson.</summary>
public sealed class MultiKillArea : Component
{
    public TutorialUI? tutorialUI;

    protected override void OnTriggerExit(Collider2D other)
    {
        if (isActiveAndEnabled && TutorialArea.IsHero(other))
            tutorialUI?.EndMultiKillArea();
    }
}

/// <summary>A box of the shooting lesson: its break counts down the lesson.</summary>
public sealed class TutorialBox : Component
{
    public TutorialUI? tutoUI;

    public void OnTutorialBoxDestroy() => tutoUI?.OnDestroyTutorialBox();
}

/// <summary>An editing aid: when set, an editor draws the tutorial areas under it. Nothing in the game reads it.</summary>
public sealed class TutorialAreasGizmo : Component
{
    public bool isDrawGizmo;
}
