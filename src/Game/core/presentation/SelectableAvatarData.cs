using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;

namespace Fenwid.Core.Presentation;

/// <summary>The avatars a player may pick, and the default one.</summary>
public sealed class SelectableAvatarData : DataRecord
{
    public AvatarImage defaultAvatar = new();
    public AvatarImage[] avatarImages = Array.Empty<AvatarImage>();

    /// <summary>The avatar named <paramref name="avatarName"/>; the default for an unknown or empty name.</summary>
    public AvatarImage GetAvatar(string? avatarName)
    {
        if (!string.IsNullOrEmpty(avatarName))
            foreach (var avatar in avatarImages)
                if (avatar?.sprite is not null && avatar.sprite.name == avatarName)
                    return avatar;
        return defaultAvatar;
    }

    public Sprite? GetDefaultAvatar() => defaultAvatar.sprite;
}
