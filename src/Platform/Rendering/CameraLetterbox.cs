using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// While enabled, fits every registered camera into the largest area of the screen with the width:height
/// ratio <see cref="targetRatio"/>, placed by the camera's anchor (-1..1 on each axis; (0, 0) centres it),
/// and fills the bars around it with <see cref="barColor"/>. Disabled, the cameras use the whole screen
/// again. It follows the screen's size every frame, so a resize needs no call.
/// </summary>
public sealed class CameraLetterbox : Component
{
    /// <summary>Target shape as (width, height); its ratio x / y is what counts.</summary>
    public Vector2 targetRatio = new(16f, 9f);

    public Color barColor = Color.Black;

    private readonly List<Camera> registered = new();
    private readonly List<Vector2> anchors = new();

    public int registeredCount => registered.Count;

    public Camera GetRegistered(int index) => registered[index];

    /// <summary>Adds a camera (or moves its anchor if it is there already).</summary>
    public void RegisterCamera(Camera camera, Vector2 anchor)
    {
        int i = registered.IndexOf(camera);
        if (i >= 0)
        {
            anchors[i] = anchor;
            return;
        }
        registered.Add(camera);
        anchors.Add(anchor);
        if (isActiveAndEnabled)
            Apply();
    }

    public void UnregisterCamera(Camera camera)
    {
        int i = registered.IndexOf(camera);
        if (i < 0)
            return;
        registered[i].fitArea = null;
        registered.RemoveAt(i);
        anchors.RemoveAt(i);
    }

    public void ClearCameras()
    {
        foreach (var c in registered)
            c.fitArea = null;
        registered.Clear();
        anchors.Clear();
    }

    protected override void OnEnable()
    {
        RenderWorld.letterboxes.Add(this);
        Apply();
    }

    protected override void OnDisable()
    {
        RenderWorld.letterboxes.Remove(this);
        foreach (var c in registered)
            if (c) c.fitArea = null;
    }

    /// <summary>The fitted area in normalised screen units for an anchor, at the current screen size.</summary>
    public ViewRect FitArea(Vector2 anchor)
    {
        float target = targetRatio.Y > 0f ? targetRatio.X / targetRatio.Y : 0f;
        float screen = Screen.aspect;
        if (target <= 0f || !float.IsFinite(target) || MathF.Abs(target - screen) < 1e-5f)
            return ViewRect.Full;
        float w = 1f, h = 1f;
        if (screen > target) w = target / screen; // too wide: bars left and right
        else h = screen / target;                 // too tall: bars above and below
        float ax = (Math.Clamp(anchor.X, -1f, 1f) + 1f) * 0.5f, ay = (Math.Clamp(anchor.Y, -1f, 1f) + 1f) * 0.5f;
        return new ViewRect((1f - w) * ax, (1f - h) * ay, w, h);
    }

    /// <summary>Recomputes the cameras' areas; the frame builder calls it each drawn frame.</summary>
    internal void Apply()
    {
        for (int i = 0; i < registered.Count; i++)
            if (registered[i])
                registered[i].fitArea = FitArea(anchors[i]);
    }
}
