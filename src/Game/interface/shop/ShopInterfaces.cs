using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Shop;

/// <summary>An item's picture in a popup: the sprite, its anchored position and its size.</summary>
public sealed class ItemImageConfig
{
    public Sprite? image;
    public Vector2 pos;
    public Vector2 size = new(260f, 260f);
}

/// <summary>An item unlocked once with coins (the buy popup).</summary>
public interface IShopBuyable
{
    string BuyTitle { get; }
    string Price { get; }
    string PowerResult { get; }
    string ItemName { get; }
    int WaitHour { get; }
    ItemImageConfig? ImageConfig { get; }
    Action? OnBuyItem { get; }
}

/// <summary>An item consumed for power (the use popup).</summary>
public interface IShopUseable
{
    ShopItemType UsableType { get; }
    string ItemName { get; }
    int WaitHour { get; }
    string UseTitle { get; }
    string OkText { get; }
    /// <summary>What is left, as shown ("0" when empty).</summary>
    string Value { get; }
    string PositiveResult { get; }
    /// <summary>The drawback; "" when the item has none.</summary>
    string NegativeResult { get; }
    string NegativeTime { get; }
    string EmptyError { get; }
    ItemImageConfig? UseImageCfg { get; }
    /// <summary>Uses one unit; true when the use was accepted (false when refused).</summary>
    Func<bool>? OnUseItem { get; }
}

/// <summary>An item that reloads on a timer (the wait popup).</summary>
public interface IShopWaitable
{
    ShopItemType WaitType { get; }
    string WaitTitle { get; }
    string WaitText { get; }
    /// <summary>"" when the item has no daily advert allowance.</summary>
    string LimitText { get; }
    string WaitSkipText { get; }
    string WaitEndsText { get; }
    /// <summary>Adverts left today; -1 when the item has none.</summary>
    int LimitValue { get; }
    TaskType WaitTaskType { get; }
    string ExplainText { get; }
    /// <summary>Coin price of skipping a whole wait; 0 when it cannot be bought off.</summary>
    int CoinPrice { get; }
    /// <summary>Length of a whole wait in seconds.</summary>
    float ReadyTime { get; }
    Sprite? itemImage { get; }
    Action? OnWaitSkip { get; }
    Action? OnWaitEnds { get; }
    Action? OnCancelWait { get; }
    Action? OnSuccessWatchAd { get; }
}

/// <summary>Redraws itself from the save records.</summary>
public interface IRepaintable
{
    void Repaint();
}
