namespace Fenwid.Platform.Rendering;

/// <summary>How a renderer's pixels combine with what is behind them (colours are premultiplied).</summary>
public enum BlendMode
{
    Alpha = 0,
    Additive = 1,
    Multiply = 2,
}
