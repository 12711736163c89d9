using Fenwid.Interface.Menu;
using Fenwid.Platform.Scenes;

namespace Fenwid.Online.Accounts;

/// <summary>The menu's corner with the avatar and the coins; refreshed after every login and log-out.</summary>
public sealed class MiniProfilePanel : Component, ILoginable
{
    public Avatar_Icon? avatarIcon;
    public Coin_Icon? coinIcon;

    public void Set()
    {
        avatarIcon?.Set();
        coinIcon?.Set();
    }

    public void OnLoginState(bool state) => Set();
}
