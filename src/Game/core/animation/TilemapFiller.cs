using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Animation;

/// <summary>Tiles a texture over its mesh, drawn in the "Interactable" sorting layer.</summary>
public sealed class TilemapFiller : Component
{
    public Texture? texture;
    /// <summary>Tiling x, y and offset x, y of the texture.</summary>
    public Vector4 tile_offset = new(1f, 1f, 0f, 0f);

    protected override void OnStart()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null)
            return;
        renderer.sortingLayerName = "Interactable";
        if (texture is not null)
            renderer.texture = texture;
    }
}
