namespace Fenwid.Platform.Rendering;

/// <summary>What a draw does with the stencil that sprite masks write.</summary>
public enum StencilUse : byte
{
    None = 0,
    /// <summary>Drawn only where a mask wrote.</summary>
    Inside = 1,
    /// <summary>Drawn only where no mask wrote.</summary>
    Outside = 2,
    /// <summary>A mask: writes the stencil where its picture is opaque and draws no colour.</summary>
    WriteMask = 3,
}
