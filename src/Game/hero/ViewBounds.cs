using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>Answers whether a world point is inside the gameplay camera's current view.</summary>
public sealed class ViewBounds : Component
{
    public static Camera? cam;

    protected override void OnCreate() => cam = GetComponent<Camera>();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(cam?.gameObject, gameObject))
            cam = null;
    }

    /// <summary>True when <paramref name="point"/> is inside the view, edges included; false with no camera.</summary>
    public static bool Contains(Vector2 point) => cam != null && cam!.ContainsPoint(point);
}
