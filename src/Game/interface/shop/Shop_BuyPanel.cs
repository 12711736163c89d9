/*
 * Fills the coin-unlock popup from an item and keeps that item, so the buy and explain buttons act
 * on whichever one Set received last. Set only writes the labels and picture; it does not show the
 * popup. OnBuy leaves payment and closing to the item's own callback.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Shop;

/// <summary>The popup of an item unlocked once with coins.</summary>
public sealed class Shop_BuyPanel : Component
{
    public ExplainPanel? explainPanel;
    public Label? titlelPlace;
    public Label? pricePlace;
    public Label? PowerResultPlace;
    public Image? itemImagePlace;

    public IShopBuyable? shopBuyable;

    public void Set(IShopBuyable item)
    {
        shopBuyable = item;
        PanelView.SetText(titlelPlace, item.BuyTitle);
        PanelView.SetText(pricePlace, item.Price);
        PanelView.SetText(PowerResultPlace, "+" + item.PowerResult);
        ShopImages.Apply(itemImagePlace, item.ImageConfig);
    }

    public void OnBuy() => shopBuyable?.OnBuyItem?.Invoke();

    public void OnExplainPop()
    {
        if (shopBuyable is { } item)
            explainPanel?.Set(item.WaitHour, item.ItemName);
    }

    public void Close() => PanelView.Hide(gameObject);
}

internal static class ShopImages
{
    /// <summary>
    /// A config without a sprite changes nothing, so the place keeps its earlier picture, size and
    /// position.
    /// </summary>
    public static void Apply(Image? place, ItemImageConfig? config)
    {
        if (place is null || !place || config?.image is null)
            return;
        place.sprite = config.image;
        if (place.transform is RectTransform rect)
        {
            rect.sizeDelta = config.size;
            rect.anchoredPosition = config.pos;
        }
    }
}
