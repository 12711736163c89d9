using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Input;

/// <summary>
/// Touches and keys of the current frame, made by the loop from the host's <see cref="InputSnapshot"/>.
/// The primary pointer button is finger 0 (Began, Moved/Stationary, Ended). The secondary button taps a
/// finger 1 at the pointer: Began when pressed, Ended in the next frame. Losing focus cancels every finger.
/// Allocates nothing.
/// </summary>
public static class Input
{
    private const int MaxTouches = 4;
    private static readonly Touch[] touches = new Touch[MaxTouches];
    private static int count;

    private static InputSnapshot previous;
    private static InputSnapshot current;
    private static bool primaryActive;
    // The secondary finger lives one frame: active from its Began until the Ended of the next frame.
    private static bool secondaryActive;
    private static Vector2 primaryLast;

    // Buttons and keys held when focus was lost count only once they have been let go and pressed again.
    private static bool primaryHeldThroughFocusLoss;
    private static bool secondaryHeldThroughFocusLoss;
    private static InputSnapshot keysHeldThroughFocusLoss;

    /// <summary>When false, no touches are reported (keys still are).</summary>
    public static bool touchEnabled { get; set; } = true;

    public static int touchCount => count;

    public static Touch GetTouch(int index) => (uint)index < (uint)count ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public static ReadOnlySpan<Touch> Touches => touches.AsSpan(0, count);

    /// <summary>Pointer position in screen pixels (origin bottom-left).</summary>
    public static Vector2 mousePosition => current.pointerPx;

    public static float mouseScrollDelta => current.scrollDelta;

    public static bool GetMouseButton(int button) => button == 0 ? current.primaryDown : button == 1 && current.secondaryDown;

    public static bool GetMouseButtonDown(int button) => GetMouseButton(button) && !(button == 0 ? previous.primaryDown : previous.secondaryDown);

    public static bool GetMouseButtonUp(int button) => !GetMouseButton(button) && (button == 0 ? previous.primaryDown : previous.secondaryDown);

    public static bool GetKey(Key key) => current.IsKeyDown(key);

    public static bool GetKeyDown(Key key) => current.IsKeyDown(key) && !previous.IsKeyDown(key);

    public static bool GetKeyUp(Key key) => !current.IsKeyDown(key) && previous.IsKeyDown(key);

    /// <summary>Advances one frame. <paramref name="focusLost"/> cancels every finger this frame.</summary>
    public static void Advance(in InputSnapshot snapshot, bool focusLost)
    {
        previous = current;
        current = snapshot;
        count = 0;

        if (focusLost)
        {
            primaryHeldThroughFocusLoss = snapshot.primaryDown;
            secondaryHeldThroughFocusLoss = snapshot.secondaryDown;
            keysHeldThroughFocusLoss = snapshot;            // only its keys are read
        }
        else
        {
            if (primaryHeldThroughFocusLoss && !snapshot.primaryDown) primaryHeldThroughFocusLoss = false;
            if (secondaryHeldThroughFocusLoss && !snapshot.secondaryDown) secondaryHeldThroughFocusLoss = false;
            if (primaryHeldThroughFocusLoss) current.primaryDown = false;
            if (secondaryHeldThroughFocusLoss) current.secondaryDown = false;
            if (keysHeldThroughFocusLoss.AnyKey)
            {
                keysHeldThroughFocusLoss.KeepKeysOf(snapshot);
                current.ClearKeysOf(keysHeldThroughFocusLoss);
            }
        }

        if (focusLost || !touchEnabled)
        {
            if (primaryActive)
                touches[count++] = new Touch(0, TouchPhase.Canceled, primaryLast, Vector2.Zero);
            if (secondaryActive)
                touches[count++] = new Touch(1, TouchPhase.Canceled, current.pointerPx, Vector2.Zero);
            primaryActive = secondaryActive = false;
            if (focusLost)
            {
                // Buttons still held when focus returns must be pressed again to count.
                current.primaryDown = current.secondaryDown = false;
                current.ClearKeys();
            }
            return;
        }

        Vector2 pos = snapshot.pointerPx;
        if (current.primaryDown)
        {
            if (!primaryActive)
            {
                primaryActive = true;
                touches[count++] = new Touch(0, TouchPhase.Began, pos, Vector2.Zero);
            }
            else
            {
                Vector2 delta = pos - primaryLast;
                touches[count++] = new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pos, delta);
            }
            primaryLast = pos;
        }
        else if (primaryActive)
        {
            primaryActive = false;
            touches[count++] = new Touch(0, TouchPhase.Ended, pos, pos - primaryLast);
            primaryLast = pos;
        }

        if (secondaryActive)
        {
            secondaryActive = false;
            touches[count++] = new Touch(1, TouchPhase.Ended, pos, Vector2.Zero);
        }
        else if (current.secondaryDown && !previous.secondaryDown)
        {
            secondaryActive = true;
            touches[count++] = new Touch(1, TouchPhase.Began, pos, Vector2.Zero);
        }
    }

    /// <summary>Forgets all state (a new game or test).</summary>
    public static void Reset()
    {
        previous = current = default;
        count = 0;
        primaryActive = secondaryActive = false;
        primaryLast = Vector2.Zero;
        touchEnabled = true;
        primaryHeldThroughFocusLoss = secondaryHeldThroughFocusLoss = false;
        keysHeldThroughFocusLoss = default;
    }
}
