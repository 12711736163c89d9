using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>What one camera draws in a frame: its viewport, projection, light tint and its range of batches.</summary>
public struct CameraPass
{
    public Camera camera;

    /// <summary>Viewport in screen pixels, origin bottom-left.</summary>
    public ViewRect pixelRect;

    public Matrix viewProjection;

    /// <summary>Multiplier the builder applied to the lit batches' colours.</summary>
    public Vector3 lightTint;

    /// <summary>True when the camera clears its viewport and the viewport is the whole screen: the host clears the target instead of filling it.</summary>
    public bool clearWhole;

    /// <summary>Colour of that clear.</summary>
    public Color clearColor;

    /// <summary>True when the pass writes masks, so the stencil must be cleared first.</summary>
    public bool usesMasks;

    /// <summary>Batches of this pass: <c>batchStart</c> up to (not including) <c>batchEnd</c>, in draw order.</summary>
    public int batchStart;
    public int batchEnd;

    /// <summary>Renderers drawn, in draw order: <c>drawnStart</c> .. <c>drawnStart + drawnCount</c> of the frame's list.</summary>
    public int drawnStart;
    public int drawnCount;
}
