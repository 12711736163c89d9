using Fenwid.Platform.Input;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Inputs;

/// <summary>
/// Turns touches into the input handler's events. The first finger can drag (begin, drag, end) or tap; any other
/// finger only taps, so the player can fire while aiming. A finger drags once its accumulated movement, in aim-camera
/// world units, exceeds <see cref="InputSettings.beginDragThreshold"/>; it taps when it lifts without having dragged
/// and after at most <see cref="InputSettings.clickTimeThreshold"/> seconds of being held still.
/// Allocates nothing.
/// </summary>
public sealed class TouchInput : PlayerInput
{
    private int firstTouchId;
    private readonly InputStateData f_Data = new();
    private readonly InputStateData s_Data = new();
    private readonly InputHandleData handleData;
    private readonly InputSettings inputSettings;
    private Vector2 prevPos;
    private float prevTime;

    public TouchInput(InputHandleData handleData, InputSettings inputSettings, InputState_SO inputState)
        : base(inputState)
    {
        this.handleData = handleData;
        this.inputSettings = inputSettings;
    }

    /// <summary>The first finger's data (tests and the joystick read it).</summary>
    internal InputStateData FirstFinger => f_Data;

    public override void Execute() => Process(Input.Touches, Time.deltaTime, Time.time);

    /// <summary>
    /// A game stop drops what the fingers were doing: a drag in progress ends silently (no drag end, no tap) and the
    /// finger that is still down raises nothing more until it lifts.
    /// </summary>
    public override void OnGameStateChanged(bool isRunning)
    {
        if (isRunning)
            return;
        DropFingers();
    }

    /// <summary>
    /// Handles one frame's touches; <paramref name="deltaTime"/> and <paramref name="now"/> are scaled seconds.
    /// A finger that goes down while it is the only one down becomes the first finger; fingers lifting in this
    /// frame and touches the interface took (<see cref="Input.IsTouchTaken"/>) are not counted, so a press that
    /// comes as the right button's tap ends is an aim, not a second finger. Taken touches raise nothing; a first
    /// finger the interface takes over mid-drag has its drag called off.
    /// </summary>
    internal void Process(ReadOnlySpan<Touch> touches, float deltaTime, float now)
    {
        if (touches.Length == 0)
            return;

        int down = 0, began = -1;
        for (int i = 0; i < touches.Length; i++)
        {
            Touch t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled || Input.IsTouchTaken(t.fingerId))
                continue;
            down++;
            if (t.phase == TouchPhase.Began)
                began = i;
        }

        int finishedFirst = -1;
        if (down == 1 && began >= 0 && touches[began].fingerId != firstTouchId)
        {
            // The old first finger may lift in this very frame: it ends as the first finger before the new one
            // takes its place.
            for (int i = 0; i < touches.Length; i++)
            {
                if (touches[i].fingerId != firstTouchId)
                    continue;
                Handle(in touches[i], deltaTime, now);
                finishedFirst = i;
                break;
            }
            firstTouchId = touches[began].fingerId;
        }

        for (int i = 0; i < touches.Length; i++)
            if (i != finishedFirst)
                Handle(in touches[i], deltaTime, now);
    }

    private void Handle(in Touch touch, float deltaTime, float now)
    {
        if (Input.IsTouchTaken(touch.fingerId))
        {
            if (touch.fingerId == firstTouchId)
                HandleFirstFinger(touch with { phase = TouchPhase.Canceled }, deltaTime, now);
            return;
        }
        if (touch.fingerId == firstTouchId)
            HandleFirstFinger(in touch, deltaTime, now);
        else
            HandleOtherFinger(in touch, deltaTime);
    }

    private void HandleFirstFinger(in Touch touch, float deltaTime, float now)
    {
        var f = f_Data;
        var h = handleData;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                // Everything is reset here, the threshold flag included: a finger whose touch was cancelled never
                // reached its end, and its flag would let the next finger drag without a drag begin.
                f.Reset();
                f.isTapped = true;
                if (h.recieveEvent)
                {
                    h.ignoreEvent = false;
                    h.useDragEvents = true;
                }
                break;

            case TouchPhase.Moved:
                if (!CanDrag)
                    break;
                f.drag += touch.deltaPosition;
                if (!f.isDragBegins && PassesThreshold(f.drag))
                {
                    f.isTapped = false;
                    if (h.useDragEvents && !h.ignoreEvent)
                    {
                        f.isDragBegins = true;
                        f.isDragging = true;
                        RaiseBeginDrag(touch.position, now);
                    }
                }
                if (f.isDragBegins && h.useDragEvents && !h.ignoreEvent)
                    RaiseDrag(touch.position, now);
                break;

            case TouchPhase.Stationary:
                if (CanClick && !f.isDragging)
                    f.holdTime += deltaTime;
                InputHandler.RaiseDragSpeedChanged(0f);
                break;

            case TouchPhase.Ended:
                f.isDragBegins = false;
                if (!CanClick || f.holdTime > inputSettings.clickTimeThreshold)
                    f.isTapped = false;
                if (f.isDragging)
                {
                    if (CanDrag && h.useDragEvents && !h.ignoreEvent)
                    {
                        RaiseEndDrag(touch.position);
                        h.useDragEvents = false;
                    }
                }
                else if (f.isTapped)
                {
                    RaiseClick(touch.position);
                    h.useDragEvents = false;
                }
                else
                {
                    h.useDragEvents = false;
                }
                break;

            case TouchPhase.Canceled:
                // The device took the finger away (focus lost, a system gesture): drop it as a game stop does, and
                // tell the drag's listeners so an aim in progress is called off rather than left open.
                bool wasDragging = f.isDragging && h.useDragEvents && !h.ignoreEvent;
                f.Reset();
                h.useDragEvents = false;
                if (wasDragging)
                    InputHandler.RaiseCancelDrag();
                break;
        }
    }

    private void HandleOtherFinger(in Touch touch, float deltaTime)
    {
        var s = s_Data;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                s.Reset();
                s.isTapped = true;
                break;

            case TouchPhase.Moved:
                if (!CanDrag)
                    break;
                s.drag += touch.deltaPosition;
                if (!s.isDragBegins && PassesThreshold(s.drag))
                {
                    s.isTapped = false;
                    s.isDragBegins = true;
                    s.isDragging = true;
                }
                break;

            case TouchPhase.Stationary:
                if (CanClick && !s.isDragging)
                    s.holdTime += deltaTime;
                break;

            case TouchPhase.Ended:
                s.isDragBegins = false;
                if (!CanClick || s.holdTime > inputSettings.clickTimeThreshold)
                    s.isTapped = false;
                if (!s.isDragging && s.isTapped)
                    RaiseClick(touch.position);
                break;

            case TouchPhase.Canceled:
                s.Reset();
                break;
        }
    }

    private void DropFingers()
    {
        f_Data.Reset();
        s_Data.Reset();
        handleData.useDragEvents = false;
    }

    private bool PassesThreshold(Vector2 dragPx)
    {
        float x = dragPx.X * handleData.h_PixelToUnit;
        float y = dragPx.Y * handleData.v_PixelToUnit;
        float threshold = inputSettings.beginDragThreshold;
        return x * x + y * y > threshold * threshold;
    }

    private void RaiseBeginDrag(Vector2 screenPos, float now)
    {
        Vector2 world = handleData.AimWorldPoint(screenPos);
        InputHandler.RaiseBeginDrag(new InputData(screenPos, world));
        InputHandler.RaiseDragSpeedChanged(0f);
        prevPos = world;
        prevTime = now;
    }

    private void RaiseDrag(Vector2 screenPos, float now)
    {
        Vector2 world = handleData.AimWorldPoint(screenPos);
        InputHandler.RaiseDrag(new InputData(screenPos, world));
        float dt = now - prevTime;
        if (dt != 0f)
        {
            dragSpeed = Vector2.Distance(world, prevPos) / dt;
            InputHandler.RaiseDragSpeedChanged(dragSpeed);
        }
        else
        {
            InputHandler.RaiseDragSpeedChanged(0f);
        }
        prevPos = world;
        prevTime = now;
    }

    private void RaiseEndDrag(Vector2 screenPos)
    {
        Vector2 world = handleData.AimWorldPoint(screenPos);
        InputHandler.RaiseEndDrag(new InputData(screenPos, world));
        InputHandler.RaiseDragSpeedChanged(0f);
    }

    private void RaiseClick(Vector2 screenPos)
        => InputHandler.RaiseClick(new InputData(screenPos, handleData.MainWorldPoint(screenPos)));
}
