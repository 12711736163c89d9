namespace Fenwid.Platform.UI;

/// <summary>What a scroll view does when its content is dragged past an edge.</summary>
public enum ScrollMovement
{
    /// <summary>The content goes anywhere.</summary>
    Unrestricted,
    /// <summary>The content follows past the edge with growing resistance and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
