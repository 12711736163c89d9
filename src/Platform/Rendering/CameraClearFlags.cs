namespace Fenwid.Platform.Rendering;

/// <summary>What a camera does with its viewport before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills its viewport with <c>backgroundColor</c>.</summary>
    SolidColor = 0,
    /// <summary>Draws over what earlier cameras drew (an interface camera over the world).</summary>
    Nothing = 1,
}
