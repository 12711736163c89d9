using Fenwid.Core.Inputs;
using Fenwid.Core.Save;
using Fenwid.Enemies;
using Fenwid.Environment;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Tutorial;

/// <summary>Which lesson the tutorial's drag handler serves.</summary>
public enum TutorialState
{
    Jump = 0,
    Drag = 1,
    Shoot = 2,
}

/// <summary>The drag an aim area teaches: the gesture of the default (pulled-back) aim; the other setting mirrors it.</summary>
public enum AimAreaState
{
    LeftDrag = 0,
    RightDrag = 1,
}

/// <summary>
/// The tutorial mission's hint interface. The level's trigger areas call its operations in the order of the lessons
/// (aim and jump, shoot the boxes, slide, climb the walls, a first enemy, a double kill in frozen time); it shows
/// the hint text, plays the hand gesture on its animator, shows and hides aim markers and lesson objects, and follows
/// the player's drags during the jump lesson. The drag hint names the way to drag for the player's aim setting.
/// </summary>
public sealed class TutorialUI : Component
{
    public TutorialState tutorialState = TutorialState.Jump;
    public Label? tutorialTextPlace;
    public SceneObject? tutorialTextPanel_1;
    public SceneObject? tutorialTextPanel_2;
    public Settings_SaveData? settingData;
    public DestructableBox?[] boxes = Array.Empty<DestructableBox?>();
    public SceneObject? leftDragCircle;
    public SceneObject? rightDragCircle;
    public SceneObject?[] boxAims = Array.Empty<SceneObject?>();
    public SceneObject? firstZombieAim;
    public SceneObject? zombieTwin1Aim;
    public SceneObject? zombieTwin2Aim;
    public SceneObject? slideArea;
    public SceneObject?[] climbs = Array.Empty<SceneObject?>();
    public SceneObject? boxShootCollider;
    public SceneObject? climbCollider;
    public SceneObject? multikillArea;
    public EnemyController? firstEnemy;
    public EnemyController? twin1;
    public EnemyController? twin2;
    /// <summary>Where the lessons' enemies are placed: their enemies stand in for unset <see cref="firstEnemy"/>, <see cref="twin1"/> and <see cref="twin2"/>.</summary>
    public EnemyPlacement? firstEnemyPlace;
    public EnemyPlacement? twin1Place;
    public EnemyPlacement? twin2Place;
    /// <summary>The HUD's panels; when unset, those of the mission interface placed at the start.</summary>
    public SceneObject? scorePanel;
    public SceneObject? healthPanel;

    [NonSerializedField] public Animator? tutorialAnim;

    public int def_ID;
    public int leftDrag_ID;
    public int rightDrag_ID;
    public int slide_ID;
    public int doubleTap_ID;

    [NonSerializedField] public bool showJumpTutorial;

    public string BeforeDragMessage = "برای انتخاب مسیر پرش، انگشت خود را بکشید";
    public string OnBeginDragMessage = "برای پریدن، انگشت را از روی صفحه بردارید";
    public string TapMessage = "برای تیراندازی روی صفحه بزنید";
    public string ClimbMessage = "می توانید روی دیوارها بپرید";
    public string firstKillMessage = "می توانید با زدن روی صفحه دشمنان را بکشید";
    public string slideMessage = "برای لیز خوردن،  انگشت خود را افقی بکشید";
    public string emptyString = string.Empty;

    /// <summary>The second line of the drag hint: {0} the way to drag, {1} the way the hero jumps.</summary>
    public string dragDirectionMessage = "انگشت را به {0} بکشید تا توبریک به {1} بپرد";
    public string leftWord = "چپ";
    public string rightWord = "راست";

    [NonSerializedField] public int tutoBoxCount;

    private CancellationToken onDestroyCT;

    /// <summary>The hint text shown last (the label's text).</summary>
    public string CurrentText => tutorialTextPlace?.text ?? string.Empty;

    private bool IsInverted => settingData?.isInverted ?? true;

    protected override void OnCreate()
    {
        InGameUI.OnChangeGameState += HandleGameState;
        InputHandler.OnBeginDrag += HandleBeginDrag;
        InputHandler.OnEndDrag += HandleEndDrag;
        onDestroyCT = DestroyCancellationToken;
        tutoBoxCount = boxes.Length;
        showJumpTutorial = true;
        tutorialAnim = GetComponent<Animator>();
        def_ID = Animator.StringToHash("Default");
        leftDrag_ID = Animator.StringToHash("LeftDrag");
        rightDrag_ID = Animator.StringToHash("RightDrag");
        slide_ID = Animator.StringToHash("Slide");
        doubleTap_ID = Animator.StringToHash("DoubleTap");
        ApplyAimSetting();
    }

    protected override void OnStart()
    {
        firstEnemy ??= firstEnemyPlace?.Spawned;
        twin1 ??= twin1Place?.Spawned;
        twin2 ??= twin2Place?.Spawned;
        // The markers over the enemies go where the enemies go.
        Follow(firstZombieAim, firstEnemy);
        Follow(zombieTwin1Aim, twin1);
        Follow(zombieTwin2Aim, twin2);
        // A box's marker stays on its box when the box is knocked or falls as the ones below it break.
        for (int i = 0; i < boxes.Length && i < boxAims.Length; i++)
            if (boxAims[i] is { } aim && boxes[i] is { } box && box)
                aim.transform.SetParent(box.transform, worldPositionStays: true);
        scorePanel ??= FindFirstObjectByType<ScoreUI>()?.gameObject;
        healthPanel ??= FindFirstObjectByType<HealthPanel>()?.gameObject;
        scorePanel?.SetActive(false);
        healthPanel?.SetActive(false);
        tutorialTextPanel_2?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        InGameUI.OnChangeGameState -= HandleGameState;
        InputHandler.OnBeginDrag -= HandleBeginDrag;
        InputHandler.OnEndDrag -= HandleEndDrag;
    }

    private static void Follow(SceneObject? marker, EnemyController? enemy)
    {
        if (marker is not null && enemy is not null && enemy)
            marker.transform.SetParent(enemy.transform, worldPositionStays: true);
    }

    private void SetText(string text)
    {
        if (tutorialTextPlace is not null)
            tutorialTextPlace.text = text;
    }

    private void Trigger(int id) => tutorialAnim?.SetTrigger(id);

    // The gesture follows the aim setting as it is now (it is read again at each drag lesson).
    private void ApplyAimSetting() => tutorialAnim?.SetBool("IsInverted", IsInverted);

    /// <summary>The drag hint with the way to drag for the player's aim setting.</summary>
    public string DragHint(AimAreaState state)
    {
        // The default aim is pulled back: the finger goes against the jump. The other setting drags along it.
        bool jumpRight = state == AimAreaState.LeftDrag;
        bool dragRight = jumpRight != IsInverted;
        string line = string.Format(System.Globalization.CultureInfo.InvariantCulture, dragDirectionMessage,
                                    dragRight ? rightWord : leftWord, jumpRight ? rightWord : leftWord);
        return BeforeDragMessage + "\n" + line;
    }

    public void LeftDragState()
    {
        tutorialTextPanel_1?.SetActive(true);
        SetText(DragHint(AimAreaState.LeftDrag));
        ApplyAimSetting();
        Trigger(leftDrag_ID);
    }

    public void RightDragState()
    {
        tutorialTextPanel_1?.SetActive(true);
        SetText(DragHint(AimAreaState.RightDrag));
        ApplyAimSetting();
        Trigger(rightDrag_ID);
    }

    public void DefaultState() => Trigger(def_ID);

    public void EmptyMessage()
    {
        SetText(emptyString);
        tutorialTextPanel_1?.SetActive(false);
        tutorialTextPanel_2?.SetActive(false);
    }

    public void BoxShootState()
    {
        showJumpTutorial = false;
        for (int i = 0; i < boxes.Length; i++)
            if (boxes[i] is { } box && !box.isDestroyed && i < boxAims.Length)
                boxAims[i]?.SetActive(true);
        leftDragCircle?.SetActive(false);
        rightDragCircle?.SetActive(false);
        slideArea?.SetActive(false);
        tutorialTextPanel_1?.SetActive(true);
        SetText(TapMessage);
    }

    public void OnDestroyTutorialBox()
    {
        // A broken box's marker goes with it: nothing is left to shoot there.
        for (int i = 0; i < boxes.Length && i < boxAims.Length; i++)
            if (boxes[i] is { isDestroyed: true })
                boxAims[i]?.SetActive(false);
        tutoBoxCount--;
        if (tutoBoxCount != 0)
            return;
        boxShootCollider?.SetActive(false);
        slideArea?.SetActive(true);
        EmptyMessage();
    }

    public void SlideState()
    {
        tutorialTextPanel_1?.SetActive(true);
        SetText(slideMessage);
        ApplyAimSetting();
        Trigger(slide_ID);
    }

    public void ClimbState()
    {
        tutorialTextPanel_1?.SetActive(true);
        SetText(ClimbMessage);
        Trigger(def_ID);
        slideArea?.SetActive(false);
        foreach (var o in climbs)
            o?.SetActive(true);
    }

    public void EndClimbState()
    {
        foreach (var o in climbs)
            o?.SetActive(false);
        climbCollider?.SetActive(false);
        boxShootCollider?.SetActive(false);
        scorePanel?.SetActive(true);
        healthPanel?.SetActive(true);
        foreach (var o in boxAims)
            o?.SetActive(false);
    }

    public void DisableFirstTutorialTextPanel() => tutorialTextPanel_1?.SetActive(false);

    public void FirstEnemyState()
    {
        tutorialTextPanel_1?.SetActive(true);
        SetText(firstKillMessage);
        firstZombieAim?.SetActive(true);
        WaitEnemyToDie().Forget();
    }

    public void EnterMultiKillArea()
    {
        tutorialTextPanel_2?.SetActive(true);
        zombieTwin1Aim?.SetActive(true);
        zombieTwin2Aim?.SetActive(true);
        Trigger(doubleTap_ID);
        WaitTwinEnemiesToDie().Forget();
    }

    public void EndMultiKillArea()
    {
        Trigger(def_ID);
        EmptyMessage();
        multikillArea?.SetActive(false);
        firstZombieAim?.SetActive(false);
        tutorialTextPanel_2?.SetActive(false);
    }

    public void ActivateJumpTutorial() => showJumpTutorial = true;

    public void DeactivateJumpTutorial() => showJumpTutorial = false;

    private static bool IsDead(EnemyController? enemy) => enemy is null || !enemy || enemy.self is null || !enemy.self.isAlive;

    private async Task WaitEnemyToDie()
    {
        var enemy = firstEnemy;
        await Wait.Until(() => IsDead(enemy), onDestroyCT);
        EmptyMessage();
        firstZombieAim?.SetActive(false);
    }

    private async Task WaitTwinEnemiesToDie()
    {
        var a = twin1;
        var b = twin2;
        await Wait.Until(() => IsDead(a) && IsDead(b), onDestroyCT);
        EmptyMessage();
        zombieTwin1Aim?.SetActive(false);
        zombieTwin2Aim?.SetActive(false);
        float t = 0f;
        while (t < 0.25f)
        {
            t += Time.unscaledDeltaTime;
            Time.timeScale = MathF.Min(4f * t, 1f);
            await Wait.EndOfFrame(onDestroyCT);
        }
        Time.timeScale = 1f;
        EndMultiKillArea();
    }

    private void HandleGameState(bool running)
    {
        if (tutorialAnim is not null)
            tutorialAnim.speed = running ? 1f : 0f;
    }

    private void HandleBeginDrag(InputData data)
    {
        if (!showJumpTutorial)
            return;
        if (tutorialState == TutorialState.Jump)
        {
            tutorialTextPanel_1?.SetActive(true);
            SetText(OnBeginDragMessage);
        }
        DefaultState();
    }

    private void HandleEndDrag(InputData data)
    {
        if (showJumpTutorial)
            EmptyMessage();
    }
}
