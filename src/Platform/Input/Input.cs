using Fenwid.Platform.Runtime;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Input;

/// <summary>
/// Touches and keys of the current frame of the running loop (<see cref="LoopContext.Current"/>), made by the loop from the host's <see cref="InputSnapshot"/>.
/// The primary pointer button is finger 0 (Began, Moved/Stationary, Ended). The secondary button taps a
/// finger 1 at the pointer: Began when pressed, Ended in the next frame. Losing focus cancels every finger.
/// The interface marks the touches it handles with <see cref="TakeTouch"/>, so the game's own touch handling
/// leaves them alone; <see cref="inputString"/> is the text typed in the frame, for input fields.
/// Allocates nothing (<see cref="inputString"/> makes one string in a frame with typing, when it is read).
/// </summary>
public static class Input
{
    private static FrameInput Now => LoopContext.Current.Input;

    /// <summary>When false, no touches are reported (keys still are).</summary>
    public static bool touchEnabled
    {
        get => Now.touchEnabled;
        set => Now.touchEnabled = value;
    }

    public static int touchCount => Now.touchCount;

    public static Touch GetTouch(int index) => Now.GetTouch(index);

    public static ReadOnlySpan<Touch> Touches => Now.Touches;

    /// <summary>Pointer position in screen pixels (origin bottom-left).</summary>
    public static Vector2 mousePosition => Now.mousePosition;

    public static float mouseScrollDelta => Now.mouseScrollDelta;

    public static bool GetMouseButton(int button) => Now.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => Now.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => Now.GetMouseButtonUp(button);

    /// <summary>
    /// The text typed in this frame, in order: characters as typed (Persian included), '\b' for each
    /// backspace and '\n' for each enter, key repeats included. Empty in most frames.
    /// </summary>
    public static string inputString => Now.inputString;

    /// <summary>
    /// Marks the finger's touch as handled by the interface until it ends: the game's touch handling ignores it
    /// (see <see cref="IsTouchTaken"/>). Returns false when no touch of that finger is down in this frame.
    /// </summary>
    public static bool TakeTouch(int fingerId) => Now.TakeTouch(fingerId);

    /// <summary>Whether the interface took the finger's current touch.</summary>
    public static bool IsTouchTaken(int fingerId) => Now.IsTouchTaken(fingerId);

    public static bool GetKey(Key key) => Now.GetKey(key);

    public static bool GetKeyDown(Key key) => Now.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Now.GetKeyUp(key);

    /// <summary>Advances the current loop's input one frame. <paramref name="focusLost"/> cancels every finger this frame.</summary>
    public static void Advance(in InputSnapshot snapshot, bool focusLost) => Now.Advance(snapshot, focusLost);

    /// <summary>Forgets the current loop's input state (a new game or test).</summary>
    public static void Reset() => Now.Reset();
}

/// <summary>
/// The touches, keys and typed text of one loop's current frame (see <see cref="Input"/>, which reads the
/// current loop's). The loop advances it once per frame from the host's <see cref="InputSnapshot"/>.
/// </summary>
public sealed class FrameInput
{
    internal const int MaxTouches = 4;
    private readonly Touch[] touches = new Touch[MaxTouches];
    private int count;

    private InputSnapshot previous;
    private InputSnapshot current;
    private bool primaryActive;
    // The secondary finger lives one frame: active from its Began until the Ended of the next frame.
    private bool secondaryActive;
    private Vector2 primaryLast;

    // Buttons and keys held when focus was lost count only once they have been let go and pressed again.
    private bool primaryHeldThroughFocusLoss;
    private bool secondaryHeldThroughFocusLoss;
    private InputSnapshot keysHeldThroughFocusLoss;

    // Fingers the interface took, kept until their touch ends.
    private readonly int[] taken = new int[MaxTouches];
    private int takenCount;
    private string? typedString;

    /// <summary>When false, no touches are reported (keys still are).</summary>
    public bool touchEnabled { get; set; } = true;

    public int touchCount => count;

    public Touch GetTouch(int index) => (uint)index < (uint)count ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, count);

    /// <summary>Pointer position in screen pixels (origin bottom-left).</summary>
    public Vector2 mousePosition => current.pointerPx;

    public float mouseScrollDelta => current.scrollDelta;

    public bool GetMouseButton(int button) => button == 0 ? current.primaryDown : button == 1 && current.secondaryDown;

    public bool GetMouseButtonDown(int button) => GetMouseButton(button) && !(button == 0 ? previous.primaryDown : previous.secondaryDown);

    public bool GetMouseButtonUp(int button) => !GetMouseButton(button) && (button == 0 ? previous.primaryDown : previous.secondaryDown);

    /// <summary>
    /// The text typed in this frame, in order: characters as typed (Persian included), '\b' for each
    /// backspace and '\n' for each enter, key repeats included. Empty in most frames.
    /// </summary>
    public string inputString => typedString ??= current.Text.IsEmpty ? string.Empty : current.Text.ToString();

    /// <summary>
    /// Marks the finger's touch as handled by the interface until it ends: the game's touch handling ignores it
    /// (see <see cref="IsTouchTaken"/>). Returns false when no touch of that finger is down in this frame.
    /// </summary>
    public bool TakeTouch(int fingerId)
    {
        if (IsTouchTaken(fingerId))
            return true;
        for (int i = 0; i < count; i++)
        {
            if (touches[i].fingerId != fingerId)
                continue;
            taken[takenCount++] = fingerId;
            return true;
        }
        return false;
    }

    /// <summary>Whether the interface took the finger's current touch.</summary>
    public bool IsTouchTaken(int fingerId)
    {
        for (int i = 0; i < takenCount; i++)
            if (taken[i] == fingerId)
                return true;
        return false;
    }

    public bool GetKey(Key key) => current.IsKeyDown(key);

    public bool GetKeyDown(Key key) => current.IsKeyDown(key) && !previous.IsKeyDown(key);

    public bool GetKeyUp(Key key) => !current.IsKeyDown(key) && previous.IsKeyDown(key);

    /// <summary>Advances one frame. <paramref name="focusLost"/> cancels every finger this frame.</summary>
    public void Advance(in InputSnapshot snapshot, bool focusLost)
    {
        previous = current;
        current = snapshot;
        count = 0;
        typedString = null;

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
            KeepTakenTouches();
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
        KeepTakenTouches();
    }

    /// <summary>A finger stays taken while its touch goes on; a touch that begins is a new one and is free.</summary>
    private void KeepTakenTouches()
    {
        int kept = 0;
        for (int t = 0; t < takenCount; t++)
        {
            int id = taken[t];
            for (int i = 0; i < count; i++)
            {
                if (touches[i].fingerId == id && touches[i].phase != TouchPhase.Began)
                {
                    taken[kept++] = id;
                    break;
                }
            }
        }
        takenCount = kept;
    }

    /// <summary>Forgets all state (a new game or test).</summary>
    public void Reset()
    {
        previous = current = default;
        count = 0;
        primaryActive = secondaryActive = false;
        primaryLast = Vector2.Zero;
        touchEnabled = true;
        primaryHeldThroughFocusLoss = secondaryHeldThroughFocusLoss = false;
        keysHeldThroughFocusLoss = default;
        takenCount = 0;
        typedString = null;
    }
}
