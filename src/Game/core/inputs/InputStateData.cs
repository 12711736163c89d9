using Microsoft.Xna.Framework;

namespace Fenwid.Core.Inputs;

/// <summary>What the touch input tracks of one finger.</summary>
public sealed class InputStateData
{
    /// <summary>The drag threshold has been passed for this finger.</summary>
    public bool isDragBegins;

    /// <summary>The finger has started a drag.</summary>
    public bool isDragging;

    /// <summary>The finger may still end as a tap.</summary>
    public bool isTapped;

    /// <summary>Scaled seconds the finger has been reported stationary.</summary>
    public float holdTime;

    /// <summary>The finger's accumulated movement in screen pixels.</summary>
    public Vector2 drag;

    public void Reset()
    {
        isDragBegins = false;
        isDragging = false;
        isTapped = false;
        holdTime = 0f;
        drag = Vector2.Zero;
    }
}
