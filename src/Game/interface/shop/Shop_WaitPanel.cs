using System.Globalization;
using Fenwid.Core.Overlay;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Shop;

/// <summary>
/// The popup of an item reloading on a timer: the time left on a slider and in words, and the ways to cut the
/// wait short (an advert, an advert-skip token, or coins for the bed) or to cancel it. Its countdown is only a
/// display, stepped every <see cref="ShopSetting.waitPanel_UpdateInterval"/> of unscaled time; the task itself
/// runs when the scheduler finds it due.
/// </summary>
public sealed class Shop_WaitPanel : Component
{
    public const string CancelQuestion = "اگه الان بیدارش کنی ، انرژی نمی گیری و دوباره باید صبر کنی";

    public ShopSetting? shopSettings;
    public Resource_SaveData? resourceData;
    public Slider? waitSlider;
    public Label? titlePalce;
    public Label? remainTimePlace;
    public Label? adLimitPlace;
    public Label? coinPricePlace;
    public Label? explainPlace;
    public Label? readyTextPlace;
    public Image? imagePlace;
    public float handleWidth = 806f;
    public LoadPanel? loadPanel;
    public AdSkipPanel? adSkipPanel;
    public ErrorPanel? errorPanel;
    public Shop_VerifyPanel? verifyPanel;
    public SceneObject? adWatchPanel;
    public SceneObject? coinPricePanel;
    public SceneObject? readyPanel;
    public SceneObject? cancelButton;
    public string houtText = "ساعت";
    public string minText = "دقیقه";
    public string secText = "ثانیه";

    public IShopWaitable? waitable;
    public bool ready;
    public float remainTime;
    public float timePassed;
    public int remainTimeCoinPrice;

    private ShopSetting Settings => shopSettings ??= new ShopSetting();

    public void Set(IShopWaitable item)
    {
        ready = false;
        PanelView.SetActive(readyPanel, false);
        waitable = item;
        remainTime = TaskHandler.instance?.GetRemainTime(item.WaitTaskType) ?? -1f;
        PanelView.SetText(titlePalce, item.WaitTitle);
        SetContent();
        if (imagePlace is not null && imagePlace && item.itemImage is { } sprite)
        {
            imagePlace.sprite = sprite;
            if (imagePlace.transform is RectTransform rect && sprite.rect.Width > 0)
                rect.sizeDelta = new Vector2(handleWidth, handleWidth * sprite.rect.Height / sprite.rect.Width);
        }
        PanelView.SetActive(cancelButton, item.OnCancelWait is not null);
        if (item.CoinPrice > 0)
        {
            ShowSkipWays(advert: false, coins: true);
            remainTimeCoinPrice = WakePrice(remainTime, item.ReadyTime, item.CoinPrice);
            PanelView.SetText(coinPricePlace, remainTimeCoinPrice.ToString(CultureInfo.InvariantCulture));
        }
        else if (item.LimitText.Length > 0)
        {
            ShowSkipWays(advert: true, coins: false);
            PanelView.SetText(adLimitPlace, item.LimitText);
        }
        else
        {
            ShowSkipWays(advert: false, coins: false);
        }
        PanelView.SetActive(explainPlace?.gameObject, item.ExplainText.Length > 0);
        PanelView.SetText(explainPlace, item.ExplainText);
    }

    /// <summary>The advert button's panel and the coin button's panel.</summary>
    private void ShowSkipWays(bool advert, bool coins)
    {
        PanelView.SetActive(adWatchPanel, advert);
        PanelView.SetActive(coinPricePanel, coins);
    }

    /// <summary>
    /// Coins to skip the rest of a wait: the whole price scaled by the time left, rounded up; never below 0
    /// (a task already due, or none, costs nothing).
    /// </summary>
    public static int WakePrice(float remainSeconds, float readyTime, int coinPrice)
    {
        if (readyTime <= 0f || remainSeconds <= 0f)
            return 0;
        return Math.Max(0, (int)MathF.Ceiling(remainSeconds / readyTime * coinPrice));
    }

    protected override void OnEnable()
    {
        timePassed = 0f;
        TaskHandler.instance?.CheckDailyTasks();
    }

    protected override void Update(float dt) => HandleReadyTime(Time.unscaledDeltaTime);

    /// <summary>One frame of the countdown.</summary>
    public void HandleReadyTime(float unscaledDeltaTime)
    {
        if (ready)
            return;
        if (timePassed < Settings.waitPanel_UpdateInterval)
        {
            timePassed += unscaledDeltaTime;
            return;
        }
        timePassed = 0f;
        remainTime -= Settings.waitPanel_UpdateInterval;
        if (remainTime > 0f)
        {
            SetContent();
            return;
        }
        ready = true;
        PanelView.SetActive(readyPanel, true);
        ShowSkipWays(advert: false, coins: false);
        PanelView.SetActive(cancelButton, false);
        PanelView.SetText(explainPlace, "");
        PanelView.SetText(readyTextPlace, waitable?.WaitEndsText);
        if (waitable is not null && waitable.ReadyTime > 0f && waitSlider is not null && waitSlider)
            waitSlider.SetValueWithoutNotify(1f);
        waitable?.OnWaitEnds?.Invoke();
    }

    public void SetContent()
    {
        float readyTime = waitable?.ReadyTime ?? 0f;
        if (waitSlider is not null && waitSlider)
            waitSlider.SetValueWithoutNotify(readyTime > 0f ? Math.Clamp(1f - remainTime / readyTime, 0f, 1f) : 1f);
        PanelView.SetText(remainTimePlace, SecondsToTimeString() + " " + (waitable?.WaitText ?? ""));
    }

    /// <summary>The time left in its largest whole unit, rounded half to even ("2 دقیقه" for 90 s and for 150 s).</summary>
    public string SecondsToTimeString()
    {
        float r = remainTime;
        double n;
        string unit;
        if (r >= 3600f) { n = Math.Round(r / 3600.0, MidpointRounding.ToEven); unit = houtText; }
        else if (r >= 60f) { n = Math.Round(r / 60.0, MidpointRounding.ToEven); unit = minText; }
        else { n = Math.Round((double)r, MidpointRounding.ToEven); unit = secText; }
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}", n, unit);
    }

    /// <summary>The advert button: refused with none left today; with a token the player may spend it instead.</summary>
    public void OnAdWatch()
    {
        if (!HasAdvertLeft(out var item))
            return;
        if (AdSkipTokens <= 0)
        {
            WatchAd();
            return;
        }
        OfferAdSkip(item, WatchAd);
    }

    /// <summary>The advert-skip token button: spends one token at once, or shows that there is none.</summary>
    public void OnUseAdSkip()
    {
        if (!HasAdvertLeft(out var item))
            return;
        if (AdSkipTokens <= 0)
        {
            errorPanel?.ShowError(ShopErrorType.NoAdSkip);
            return;
        }
        OfferAdSkip(item, null);
    }

    private int AdSkipTokens => resourceData?.adSkip ?? 0;

    /// <summary>An item is waiting and has one of today's adverts left; otherwise the refusal is shown (if any).</summary>
    private bool HasAdvertLeft([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IShopWaitable? item)
    {
        item = waitable;
        if (item is null)
            return false;
        if (item.LimitValue > 0)
            return true;
        errorPanel?.ShowError(ShopErrorType.AdLimit);
        return false;
    }

    /// <summary>The token popup in place of this one: its OK spends a token on the item, its other button runs <paramref name="decline"/>.</summary>
    private void OfferAdSkip(IShopWaitable item, Action? decline)
    {
        PanelView.Show(adSkipPanel?.gameObject);
        adSkipPanel?.Set(GetAdSkipPlace(), () => { item.OnWaitSkip?.Invoke(); ShopUI.Of(this)?.Repaint(); }, decline);
        PanelView.Hide(gameObject);
    }

    public void WatchAd()
    {
        var item = waitable;
        loadPanel?.StartLoading(null);
        if (item is not null)
            ShopUI.Of(this)?.OnStartAdWatch(item);
        PanelView.Hide(gameObject);
    }

    public Core.Analytics.AdSkipUsePlace GetAdSkipPlace() => waitable?.WaitType switch
    {
        ShopItemType.Tea => Core.Analytics.AdSkipUsePlace.GetTea,
        ShopItemType.Coffee => Core.Analytics.AdSkipUsePlace.GetCoffee,
        ShopItemType.Smoke => Core.Analytics.AdSkipUsePlace.GetSmoke,
        _ => Core.Analytics.AdSkipUsePlace.None,
    };

    /// <summary>The coin button (the bed): asks, then takes the price fixed when the popup was filled.</summary>
    public void OnPayCoin()
    {
        var item = waitable;
        if (item is null)
            return;
        int price = remainTimeCoinPrice;
        verifyPanel?.Set(item.WaitSkipText, () =>
        {
            if (resourceData is null || !resourceData.TryConsumeGold(price))
            {
                errorPanel?.ShowError(ShopErrorType.NoCoin);
                return;
            }
            item.OnWaitSkip?.Invoke();
            ShopUI.Analytics?.OnUseCoin_PayToWake(price);
            PanelView.Hide(gameObject);
        }, null);
    }

    public void OnCancelWait()
    {
        var item = waitable;
        if (item is null)
            return;
        verifyPanel?.Set(CancelQuestion, () =>
        {
            item.OnCancelWait?.Invoke();
            PanelView.Hide(gameObject);
        }, null);
    }

    public void Close() => PanelView.Hide(gameObject);
}
