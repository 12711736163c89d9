namespace Fenwid.Platform.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the screen, by the canvas's own camera, scaled from its reference resolution.</summary>
    ScreenSpace,
    /// <summary>In the world at its object's place, by the cameras that draw its layer, sorted with the sprites.</summary>
    WorldSpace,
}
