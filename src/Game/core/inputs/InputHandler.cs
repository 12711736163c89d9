using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Inputs;

/// <summary>
/// The mission's touch input. Each frame its strategy reads the touches and raises the static events at once: drags go
/// to the hero's current draggable state and the joystick, taps to the guns, drag speed to the camera.
/// Runs before the hero and the camera, so they see this frame's input; created after the aim camera.
/// </summary>
[ExecutionOrder(-100)]
public sealed class InputHandler : Component
{
    /// <summary>Not read: the handler always reads touches (the mouse arrives as the first finger).</summary>
    public InputType inputType;

    public InputState_SO inputState = null!;

    public static event Action<InputData>? OnBeginDrag;
    public static event Action<InputData>? OnDrag;
    public static event Action<InputData>? OnEndDrag;
    public static event Action<InputData>? OnClick;

    /// <summary>Drag speed in world units per second; 0 when the finger stops or lifts.</summary>
    public static event Action<float>? OnDragSpeedChanged;

    /// <summary>
    /// A drag in progress was called off without a release (the device cancelled the touch). Its listeners drop the
    /// aim as they do when the game stops; no drag end follows.
    /// </summary>
    public static event Action? OnCancelDrag;

    /// <summary>The global input switch; the scene loader turns it off while a scene loads.</summary>
    public static bool active = true;

    private bool isGameRunning;
    private bool isOneFrameDelayed;

    public InputSettings inputSettings = null!;

    private InputHandleData handleData = null!;
    private PlayerInput currentInput = null!;

    /// <summary>The strategy in use (tests read the touch input's finger data).</summary>
    internal PlayerInput CurrentInput => currentInput;

    internal InputHandleData HandleData => handleData;

    protected override void OnCreate()
    {
        inputState.state = InputState.Both;
        isGameRunning = true;

        Camera? aimCamera = AimCamera.instance ? AimCamera.instance!.cam : null;
        handleData = new InputHandleData(aimCamera, Camera.main);

        InGameUI.OnChangeGameState += HandleGameStateChanged;
        TobrikController.OnCharacterStateChanged += HandleCharacterStateChanged;
        Screen.Resized += HandleScreenResized;

        currentInput = new TouchInput(handleData, inputSettings, inputState);
    }

    protected override void Update(float dt)
    {
        if (!active || inputState.state == InputState.None)
            return;
        if (!isGameRunning)
        {
            isOneFrameDelayed = false;
            return;
        }
        // The first frame after creation and after every resume is skipped.
        if (!isOneFrameDelayed)
        {
            isOneFrameDelayed = true;
            return;
        }
        currentInput.Execute();
    }

    protected override void OnDestroy()
    {
        InGameUI.OnChangeGameState -= HandleGameStateChanged;
        TobrikController.OnCharacterStateChanged -= HandleCharacterStateChanged;
        Screen.Resized -= HandleScreenResized;
        currentInput?.OnDestroy();
    }

    /// <summary>Accept taps and drags again (for interface bindings).</summary>
    public void Activate() => inputState.state = InputState.Both;

    /// <summary>Accept nothing (for interface bindings).</summary>
    public void Deactivate() => inputState.state = InputState.None;

    /// <summary>Whether a hero in <paramref name="state"/> may start drags.</summary>
    public static bool IsDragReceivingState(CharacterState state)
        => state is CharacterState.Horizontal or CharacterState.HangRope or CharacterState.Elevator
            or CharacterState.Vertical or CharacterState.SlipRope;

    internal static void RaiseBeginDrag(InputData data) => OnBeginDrag?.Invoke(data);
    internal static void RaiseDrag(InputData data) => OnDrag?.Invoke(data);
    internal static void RaiseEndDrag(InputData data) => OnEndDrag?.Invoke(data);
    internal static void RaiseClick(InputData data) => OnClick?.Invoke(data);
    internal static void RaiseDragSpeedChanged(float speed) => OnDragSpeedChanged?.Invoke(speed);
    internal static void RaiseCancelDrag() => OnCancelDrag?.Invoke();

    private void HandleGameStateChanged(bool isRunning)
    {
        isGameRunning = isRunning;
        currentInput.OnGameStateChanged(isRunning);
    }

    private void HandleCharacterStateChanged(Char_StateController controller)
    {
        // The finger that is down keeps its drag suppressed until it lifts; the next finger drags only if the new
        // state accepts drags.
        handleData.ignoreEvent = true;
        handleData.recieveEvent = IsDragReceivingState(controller.Enum_CurrentState);
    }

    private void HandleScreenResized(int widthPx, int heightPx) => handleData.UpdatePixelToUnit();
}
