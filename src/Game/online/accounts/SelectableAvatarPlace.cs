using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>One avatar the player may pick in the avatar picker.</summary>
public sealed class SelectableAvatarPlace : Component
{
    public Button? selectBtn;
    public Image? image;
    public Action<SelectableAvatarPlace>? onSelect;

    public string SpriteName => image?.sprite?.name ?? string.Empty;

    public Sprite? Sprite => image?.sprite;

    public void Init(Action<SelectableAvatarPlace> action, Sprite? sprite)
    {
        onSelect = action;
        if (image is not null)
            image.sprite = sprite;
    }

    /// <summary>Bound to its button.</summary>
    public void OnClick() => onSelect?.Invoke(this);
}
