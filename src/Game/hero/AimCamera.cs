using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The mission's fixed camera in whose space drags are measured: its view never moves, so a drag's length means the
/// same on every screen. Created before the input handler.
/// </summary>
[ExecutionOrder(-200)]
public sealed class AimCamera : Component
{
    public static AimCamera? instance;

    public Camera cam = null!;

    /// <summary>World position of the view's lower-left corner, taken at creation.</summary>
    public Vector2 posMin;

    /// <summary>World position of the view's upper-right corner, taken at creation.</summary>
    public Vector2 posMax;

    protected override void OnCreate()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        cam ??= GetComponent<Camera>()!;
        posMin = cam.ViewportToWorldPoint(Vector2.Zero);
        posMax = cam.ViewportToWorldPoint(Vector2.One);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
