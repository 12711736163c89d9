using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>One setting of the scene's global light.</summary>
public sealed class LightCfg
{
    public Color lightColor = Color.White;
    public float lightIntensity = 1f;
}
