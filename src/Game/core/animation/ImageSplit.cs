/*
 * Replaces a sprite's geometry at start with a row of equal strips, built by the static Build from
 * the sprite's size.
 */
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Animation;

/// <summary>Cuts the sprite of its image into <see cref="quadCount"/> vertical strips that share their edges.</summary>
public sealed class ImageSplit : Component
{
    public int quadCount = 1;

    protected override void OnStart()
    {
        var sprite = GetComponent<SpriteRenderer>()?.sprite;
        // Without a sprite or with a count below 1 the sprite's own geometry stays.
        if (sprite is null || quadCount < 1)
            return;
        Build(sprite.rect.Width, sprite.rect.Height, quadCount, out var vertices, out var triangles);
        sprite.OverrideGeometry(vertices, triangles);
    }

    /// <summary>The strips of a W × H sprite: 2 × count + 2 vertices and 6 × count triangle indices.</summary>
    public static void Build(float width, float height, int count, out Vector2[] vertices, out ushort[] triangles)
    {
        // Neighbours share an edge pair: 4 strips need 10 vertices and 24 indices, and a width of
        // 100 gives strips 25 wide.
        vertices = new Vector2[2 * count + 2];
        triangles = new ushort[6 * count];
        float w = width / count;
        for (int q = 0; q < count; q++)
        {
            int i = 2 * q;
            vertices[i] = new Vector2(q * w, height);
            vertices[i + 1] = new Vector2(q * w, 0f);
            // The next strip writes this pair again with equal values.
            vertices[i + 2] = new Vector2((q + 1) * w, height);
            vertices[i + 3] = new Vector2((q + 1) * w, 0f);
            int t = 6 * q;
            // Two triangles share the diagonal from i to i + 3; indices fit a ushort up to 32767
            // strips.
            triangles[t] = (ushort)i;
            triangles[t + 1] = (ushort)(i + 1);
            triangles[t + 2] = (ushort)(i + 3);
            triangles[t + 3] = (ushort)i;
            triangles[t + 4] = (ushort)(i + 3);
            triangles[t + 5] = (ushort)(i + 2);
        }
    }
}
