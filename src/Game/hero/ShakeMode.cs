namespace Fenwid.Hero;

/// <summary>How a shake's offset is oriented.</summary>
public enum ShakeMode
{
    /// <summary>A fresh random offset inside the unit sphere each frame.</summary>
    Sphere = 0,

    /// <summary>Along the shake's direction.</summary>
    Directional = 1,

    /// <summary>Against the shake's direction.</summary>
    InverseDirectional = 2,
}
