/*
 * Writes the saved gold into the menu's counter whenever the widget is enabled, started or told of
 * a login change, so gold altered in between shows only after the next Set. A tap either reports a
 * closed shop or swaps the indicator panels and hands over to MainMenuUI.OpenShop.
 */
using System.Globalization;
using Fenwid.Core.Save;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Menu;

/// <summary>The menu's coin counter; a tap opens the shop once the shop is open.</summary>
public sealed class Coin_Icon : Component, ILoginable
{
    public Label? coinPlace;
    public Resource_SaveData? resourceData;
    public Shop_SaveData? shopData;
    public SceneObject? mainMenuPanel;
    public SceneObject? shopPanel;
    public SceneObject? sideIndicatorPanel;
    public SceneObject? topIndicatorPanel;
    public ErrorPanel? errorPanel;

    protected override void OnEnable() => Set();

    protected override void OnStart() => Set();

    public void OnLoginState(bool state) => Set();

    public void Set()
    {
        if (coinPlace is not null)
            coinPlace.text = (resourceData?.gold ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void OnCoinIcon()
    {
        // Missing shop data counts as a closed shop, so the tap ends in the error panel.
        if (!(shopData?.shopState ?? false))
        {
            errorPanel?.ShowError(ShopErrorType.CloseShop);
            return;
        }
        sideIndicatorPanel?.SetActive(false);
        topIndicatorPanel?.SetActive(true);
        MainMenuUI.OpenShop(shopPanel, mainMenuPanel);
    }
}
