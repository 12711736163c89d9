using Fenwid.Core.Presentation;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;

namespace Fenwid.Online.Accounts;

/// <summary>
/// The avatar picker: every avatar of the list, made once from a template, and a preview of the one clicked last.
/// Its confirm and close buttons call what the opener gave.
/// </summary>
public sealed class AvatarSelectPanel : Component
{
    public SelectableAvatarData? avatarData;
    public SceneObject? selectableAvatarTemplate;
    public Transform? selectableParent;
    public Profile_SaveData? profileData;
    public AvatarPlace? avatarPlace;

    private SelectableAvatarPlace? selectedAvatar;
    private Action? _OnClose;
    private Action? _OnSelect;

    /// <summary>The avatar clicked last; none until a click.</summary>
    public SelectableAvatarPlace? SelectedAvatar => selectedAvatar;

    protected override void OnEnable()
    {
        if (selectableParent is null || selectableAvatarTemplate is null || avatarData is null || CountMade() > 0)
            return;
        foreach (var entry in avatarData.avatarImages)
        {
            if (entry is null)
                continue;
            var made = Instantiate(selectableAvatarTemplate, selectableParent);
            made.SetActive(true);
            made.GetComponent<SelectableAvatarPlace>()?.Init(OnClickSelectable, entry.sprite);
        }
    }

    // The template may sit inactive under the same parent; it is not one of the pickable avatars.
    private int CountMade()
    {
        int count = 0;
        foreach (var child in selectableParent!.Children)
            if (!ReferenceEquals(child.gameObject, selectableAvatarTemplate))
                count++;
        return count;
    }

    protected override void OnDisable()
    {
        _OnClose = null;
        _OnSelect = null;
    }

    public void Open(Action? onSelect, Action? onClose)
    {
        _OnSelect = onSelect;
        _OnClose = onClose;
        avatarPlace?.Set(profileData?.avatar);
        gameObject.SetActive(true);
    }

    public void OnClickSelectable(SelectableAvatarPlace place)
    {
        selectedAvatar = place;
        avatarPlace?.Set(place.Sprite);
    }

    /// <summary>Bound to the confirm button.</summary>
    public void OnSelect() => _OnSelect?.Invoke();

    /// <summary>Bound to the close button.</summary>
    public void Close() => _OnClose?.Invoke();
}
