using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>The texture coordinates of one cell of a texture sheet, in quad-corner order.</summary>
public readonly struct UVS
{
    public readonly Vector2 uv00;
    public readonly Vector2 uv01;
    public readonly Vector2 uv11;
    public readonly Vector2 uv10;

    public UVS(Vector2 uv00, Vector2 uv01, Vector2 uv11, Vector2 uv10)
    {
        this.uv00 = uv00;
        this.uv01 = uv01;
        this.uv11 = uv11;
        this.uv10 = uv10;
    }
}
