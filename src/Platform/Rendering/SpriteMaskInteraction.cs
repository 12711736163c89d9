namespace Fenwid.Platform.Rendering;

/// <summary>How a renderer meets the sprite masks seen by its camera.</summary>
public enum SpriteMaskInteraction
{
    None = 0,
    VisibleInsideMask = 1,
    VisibleOutsideMask = 2,
}
