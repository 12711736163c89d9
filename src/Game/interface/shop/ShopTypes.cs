namespace Fenwid.Interface.Shop;

/// <summary>The shop's items; each item carries its own value.</summary>
public enum ShopItemType
{
    Tea = 0,
    Coffee = 1,
    Smoke = 2,
    EnergyDrink = 3,
    Sleep = 4,
    TV = 6,
}

/// <summary>Why the shop, the menus or the toll gate refused something; each has its text in <see cref="Shop_ErrorTexts"/>.</summary>
public enum ShopErrorType
{
    /// <summary>The bed was tapped with power at its maximum.</summary>
    MaxPowerBed = 0,
    /// <summary>Tea, coffee, smoke or a drink was used with power at its maximum.</summary>
    MaxPowerUse = 1,
    /// <summary>Too few coins.</summary>
    NoCoin = 2,
    /// <summary>The smoke is still locked.</summary>
    Lvl25 = 3,
    /// <summary>No advert left today for this item.</summary>
    AdLimit = 4,
    /// <summary>The shop is still closed.</summary>
    CloseShop = 5,
    /// <summary>The bed is still closed.</summary>
    CloseBed = 6,
    /// <summary>The television is reloading.</summary>
    AdCooldown = 7,
    /// <summary>A mission was started while the hero sleeps.</summary>
    TobrikSleep = 8,
    /// <summary>A signed-in player has no usable e-mail address.</summary>
    NoEmail = 9,
    /// <summary>An advert-skip was asked for with no advert-skip token.</summary>
    NoAdSkip = 10,
}

/// <summary>Where a power gain came from; the burst flies from that item to the power indicator.</summary>
public enum PowerSource
{
    Sleep = 0,
    Tea = 1,
    Smoke = 2,
    Coffee = 3,
    EnergyDrink = 4,
}

/// <summary>A skin's state for the player: not owned, owned, or worn.</summary>
public enum CustomizeState
{
    Buy = 0,
    Has = 1,
    Selected = 2,
}
