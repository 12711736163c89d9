using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Animation;

/// <summary>Sets the transparency of a group of sprites at once (a fading doctor).</summary>
public sealed class SpriteController : Component
{
    public SpriteRenderer[] sprites = [];

    /// <summary>Every renderer keeps its colour and takes <paramref name="alpha"/>.</summary>
    public void SetAlpha(float alpha)
    {
        foreach (var s in sprites)
            if (s)
                s.alpha = alpha;
    }
}
