/*
 * Lets the player drink a stored energy drink from the fridge. A tap hands this object to the
 * shop's use popup, with its texts and action offered through the IShopUseable members. That
 * action, OnUseEnergyDrink, changes the drink count and the power in the shop's save records,
 * saves both and repaints the shop.
 */
using System.Globalization;
using Fenwid.Core.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Shop;

/// <summary>The fridge: each energy drink fills power to the maximum at once.</summary>
public sealed class FridgeItem : Component, IShopUseable, IRepaintable
{
    public ShopItemType itemType = ShopItemType.EnergyDrink;
    public FridgeData? fridgeData;
    public SoundData? useSound;
    public Label? countPlace;

    private ShopUI? shop;

    /// <summary>
    /// Looked up on first use and then kept; it throws with no shop above, so even the Repaint from
    /// OnEnable needs one.
    /// </summary>
    private ShopUI Shop => shop ??= ShopUI.Of(this) ?? throw new InvalidOperationException($"{name}: no shop above the fridge.");
    private FridgeData Data => fridgeData ??= new FridgeData();

    public ShopItemType UsableType => itemType;
    public string ItemName => "";
    public int WaitHour => 0;
    public string UseTitle => Data.use_Title;
    public string OkText => Data.use_OkText;
    public string Value => Shop.Shop.energyDrinkCount.ToString(CultureInfo.InvariantCulture);
    public string PositiveResult => "کامل";
    public string NegativeResult => "";
    public string NegativeTime => "";
    public string EmptyError => Data.use_EmptyError;
    public ItemImageConfig? UseImageCfg => Data.use_ImageCfg;
    public Func<bool>? OnUseItem => OnUseEnergyDrink;

    protected override void OnEnable() => Repaint();

    public void Repaint() => PanelView.SetText(countPlace, Value);

    public void OnEnergyDrink()
    {
        PanelView.Show(Shop.usePanel?.gameObject);
        Shop.usePanel?.Set(this);
    }

    /// <summary>Drinks one; refused with power full, and with no drink left (the count never goes below 0).</summary>
    public bool OnUseEnergyDrink()
    {
        // Checked before the count, so with full power and 0 drinks the player still gets the
        // MaxPowerUse error.
        if (Shop.Resource.MaxPower)
        {
            Shop.errorPanel?.ShowError(ShopErrorType.MaxPowerUse);
            return false;
        }
        if (Shop.Shop.energyDrinkCount <= 0)
            return false;
        // Both records change before the single save call, so the spent drink and the gained power
        // go into it together.
        Shop.Shop.energyDrinkCount -= 1;
        Shop.Resource.SetMaxPower();
        RecordSaving.Save(Shop.Resource, Shop.Shop);
        if (useSound?.sound is not null)
            SoundManager.instance?.PlaySound(useSound);
        Shop.powerParticle?.PlayParticle(PowerSource.EnergyDrink);
        Shop.Repaint();
        return true;
    }
}
