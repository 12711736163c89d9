namespace Fenwid.Core.Story;

/// <summary>What a clip track moves.</summary>
public enum ClipProperty
{
    /// <summary>The target's anchored position (x, y).</summary>
    Position,
    /// <summary>The target's scale (x, y).</summary>
    Scale,
    /// <summary>The target's opacity (x): its canvas group's alpha, else its graphic's.</summary>
    Alpha,
    /// <summary>The target's rotation in degrees (x).</summary>
    Rotation,
}
