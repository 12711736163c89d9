using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// A full-screen effect over one camera's viewport: a colour wash with a darkened rim (a hit flash, a death
/// fade). It costs nothing while disabled; animations switch it with <see cref="Component.enabled"/> and drive
/// <see cref="intensity"/>. Put it on the camera's object.
/// </summary>
public sealed class FullScreenEffect : Component
{
    /// <summary>Colour of the wash (straight alpha; the alpha scales the wash).</summary>
    public Color color = new(0xb0, 0x1e, 0x1e);

    /// <summary>0 shows nothing, 1 the full effect.</summary>
    public float intensity = 1f;

    /// <summary>How strongly the rim darkens, 0..1.</summary>
    public float vignette = 0.6f;

    /// <summary>Share of the wash spread evenly over the whole view (the rest grows towards the rim), 0..1.</summary>
    public float flatness = 0.15f;

    internal Camera? camera;

    protected override void OnCreate() => camera = GetComponent<Camera>();
}
