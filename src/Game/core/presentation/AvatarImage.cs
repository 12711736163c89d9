using Fenwid.Platform.Rendering;

namespace Fenwid.Core.Presentation;

/// <summary>One avatar picture; its sprite's name is the avatar's identifier everywhere, the server included.</summary>
public sealed class AvatarImage
{
    public Sprite? sprite;
    public bool isFree = true;
    public bool isSelectable = true;

    public string Name => sprite?.name ?? string.Empty;
}
