/*
 * Presents a consumable item and passes the player's OK back to it. Set must run before OnUse,
 * because it stores the item both buttons act on and picks between the result view and the
 * empty-stock message. The item alone decides whether a use is accepted; its boolean answer
 * controls only the analytics report.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Shop;

/// <summary>The popup of an item consumed for power: what is left, what it gives and, for the smoke, its drawback.</summary>
public sealed class Shop_UsePanel : Component
{
    public ShopSetting? shopSettings;
    public Image? useItemPlace;
    public Label? titlePlace;
    public Label? valuePlace;
    public Label? positiveValuePlace;
    public Label? negativeValuePlace;
    public Label? negativeMissionCount;
    public Label? okTextPlace;
    public Label? errorTextPlace;
    public SceneObject? resultPanel;
    public SceneObject? negativePanel;
    public RectTransform? resultRT;
    public ExplainPanel? explainPanel;
    public SceneObject? explainBtn;
    public Vector2 withNegativePos;
    public Vector2 withoutNegativePos;

    public IShopUseable? shopUsable;

    public void Set(IShopUseable item)
    {
        shopUsable = item;
        // A wait of 0 hours hides the explain button.
        PanelView.SetActive(explainBtn, item.WaitHour != 0);
        PanelView.SetText(titlePlace, item.UseTitle);
        PanelView.SetText(okTextPlace, item.OkText);
        ShopImages.Apply(useItemPlace, item.UseImageCfg);
        PanelView.SetText(valuePlace, item.Value);
        // Emptiness is read from the displayed text, so only exactly "0" counts as empty.
        bool empty = item.Value == "0";
        PanelView.SetActive(resultPanel, !empty);
        PanelView.SetActive(errorTextPlace?.gameObject, empty);
        // Returning here leaves the result labels with the previous item's texts until a stocked
        // item is set.
        if (empty)
        {
            PanelView.SetText(errorTextPlace, item.EmptyError);
            return;
        }
        PanelView.SetText(positiveValuePlace, item.PositiveResult);
        bool negative = item.NegativeResult.Length > 0;
        PanelView.SetActive(negativePanel, negative);
        // The result block has two layouts: it moves to withNegativePos when a drawback is shown
        // beside it, otherwise to withoutNegativePos.
        if (resultRT is not null)
            resultRT.anchoredPosition = negative ? withNegativePos : withoutNegativePos;
        if (negative)
        {
            PanelView.SetText(negativeValuePlace, item.NegativeResult);
            PanelView.SetText(negativeMissionCount, item.NegativeTime);
        }
    }

    /// <summary>
    /// The OK button: the item takes the use, the popup closes, and a use the item accepted is reported as a
    /// power gain (a refused use reports nothing).
    /// </summary>
    public void OnUse()
    {
        // Held locally so that the report concerns the item that was used, even if the callback
        // sets another.
        var item = shopUsable;
        // A missing item or callback counts as refused; the popup closes all the same.
        bool used = item?.OnUseItem?.Invoke() ?? false;
        PanelView.Hide(gameObject);
        if (!used || item is null || ShopUI.Analytics is not { } analytics)
            return;
        var settings = shopSettings ?? new ShopSetting();
        switch (item.UsableType)
        {
            case ShopItemType.Tea: analytics.OnGetPower_Tea(settings.teaPowerResult); break;
            case ShopItemType.Coffee: analytics.OnGetPower_Coffee(settings.coffeePowerResult); break;
            case ShopItemType.Smoke: analytics.OnGetPower_Smoke(settings.smokePowerResult); break;
            case ShopItemType.EnergyDrink: analytics.OnGetPower_EnergyDrink(15); break;
        }
    }

    public void OnExplainPop()
    {
        if (shopUsable is { } item)
            explainPanel?.Set(item.WaitHour, item.ItemName);
    }

    public void Close() => PanelView.Hide(gameObject);
}
