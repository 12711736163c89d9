using Fenwid.Core.Loading;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface.Shop;

/// <summary>The ways into and out of the shop: the main menu's shop button and the shop's back button.</summary>
public sealed class ShopNavigation : Component
{
    public void OpenShop() => SceneLoader.instance?.LoadShop();

    public void BackToMenu() => SceneLoader.instance?.LoadMainMenu();
}
