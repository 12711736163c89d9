using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Presentation;

/// <summary>The moustache icon of a badge on a completed level: its picture, place and size.</summary>
public sealed class MustachConfig
{
    public Sprite? mustachSprite;
    public Vector2 position;
    public Vector2 size;
}
