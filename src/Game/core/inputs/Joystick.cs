using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Inputs;

/// <summary>
/// The floating on-screen stick that follows the aiming drag: it appears where the drag begins and its knob shows the
/// aim's strength, never leaving the ring. It lives in the interface camera's space ("canvas units"); its placement
/// follows window resizes.
/// </summary>
public sealed class Joystick : Component
{
    public InputSettings inputSettings = null!;

    /// <summary>The knob.</summary>
    public Transform middle = null!;

    /// <summary>The ring.</summary>
    public Transform border = null!;

    /// <summary>The interface camera whose view is the canvas.</summary>
    public Camera canvasCamera = null!;

    /// <summary>The ring's diameter in canvas units.</summary>
    public float size = 2f;

    private Vector2 beginDragPos;
    private float radius;
    private float posFactor;

    /// <summary>The knob's offset from the ring's centre, in canvas units.</summary>
    public Vector2 KnobOffset => middle.localPosition;

    public bool IsShown => border.gameObject.activeSelf;

    protected override void OnStart()
    {
        radius = size * 0.5f;
        UpdatePosFactor();
        InputHandler.OnBeginDrag += HandleBeginDrag;
        InputHandler.OnDrag += HandleDrag;
        InputHandler.OnEndDrag += HandleEndDrag;
        InputHandler.OnCancelDrag += Hide;
        InGameUI.OnChangeGameState += HandleGameStateChanged;
        TobrikController.OnCharacterStateChanged += HandleCharacterStateChanged;
        Screen.Resized += HandleScreenResized;
        Hide();
    }

    protected override void OnDestroy()
    {
        InputHandler.OnBeginDrag -= HandleBeginDrag;
        InputHandler.OnDrag -= HandleDrag;
        InputHandler.OnEndDrag -= HandleEndDrag;
        InputHandler.OnCancelDrag -= Hide;
        InGameUI.OnChangeGameState -= HandleGameStateChanged;
        TobrikController.OnCharacterStateChanged -= HandleCharacterStateChanged;
        Screen.Resized -= HandleScreenResized;
    }

    /// <summary>
    /// The knob's offset for a drag of <paramref name="drag"/> world units: the drag over the full-aim length, scaled
    /// to the ring's <paramref name="ringRadius"/> and cut to it.
    /// </summary>
    public static Vector2 KnobFor(Vector2 drag, float joystickRadiusUnit, float ringRadius)
    {
        Vector2 offset = joystickRadiusUnit > 0f ? drag / joystickRadiusUnit * ringRadius : Vector2.Zero;
        float length = offset.Length();
        return length > ringRadius && length > 0f ? offset * (ringRadius / length) : offset;
    }

    private void HandleBeginDrag(InputData data)
    {
        beginDragPos = data.worldPos;
        transform.position = CanvasPoint(data.screenPos);
        border.gameObject.SetActive(true);
        middle.gameObject.SetActive(true);
        middle.localPosition = Vector2.Zero;
    }

    private void HandleDrag(InputData data)
        => middle.localPosition = KnobFor(data.worldPos - beginDragPos, inputSettings.joystickRadiusUnit, radius);

    private void HandleEndDrag(InputData data) => Hide();

    private void HandleGameStateChanged(bool isRunning)
    {
        if (!isRunning)
            Hide();
    }

    private void HandleCharacterStateChanged(Char_StateController controller) => Hide();

    private void HandleScreenResized(int widthPx, int heightPx) => UpdatePosFactor();

    private void Hide()
    {
        border.gameObject.SetActive(false);
        middle.gameObject.SetActive(false);
        middle.localPosition = Vector2.Zero;
    }

    /// <summary>Canvas units per screen pixel: the canvas camera's view width over the screen's width.</summary>
    private void UpdatePosFactor()
        => posFactor = canvasCamera ? canvasCamera.orthographicSize * 2f * canvasCamera.aspect / Math.Max(1, Screen.width) : 1f;

    private Vector2 CanvasPoint(Vector2 screenPx)
    {
        if (!canvasCamera)
            return screenPx * posFactor;
        canvasCamera.GetViewBounds(out Vector2 min, out _);
        return min + screenPx * posFactor;
    }
}
