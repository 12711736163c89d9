using Fenwid.Core.Ads;
using Fenwid.Core.Analytics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Shop;

/// <summary>The television: coins for a rewarded advert (or an advert-skip token), then a reload before the next.</summary>
public sealed class Tv_Item : Component, IShopWaitable, IRepaintable
{
    public ShopItemType itemType = ShopItemType.TV;
    public TvData? tvData;
    /// <summary>The television popup (offers the advert); may be absent.</summary>
    public SceneObject? watchAdPanel;
    /// <summary>The picture of a television that is ready.</summary>
    public SceneObject? tvStatic;
    public Label? timerPlace;
    /// <summary>The tag holding <see cref="timerPlace"/>, shown while the timer runs.</summary>
    public SceneObject? timerObj;

    public bool enable;
    private float stateClock;
    private ShopUI? shop;

    private ShopUI Shop => shop ??= ShopUI.Of(this) ?? throw new InvalidOperationException($"{name}: no shop above the television.");
    private TvData Data => tvData ??= new TvData();

    public ShopItemType WaitType => itemType;
    public string WaitTitle => Data.wait_Title;
    public string WaitText => Data.waitText;
    public string LimitText => "";
    public string WaitSkipText => "";
    public string WaitEndsText => Data.waitEndText;
    public int LimitValue => -1;
    public TaskType WaitTaskType => TaskType.TvWait;
    public string ExplainText => Data.explainText;
    public int CoinPrice => 0;
    public float ReadyTime => Shop.Settings.tvReloadTime_Seconds;
    public Sprite? itemImage => Data.wait_handleSp;
    public Action? OnWaitSkip => null;
    public Action? OnWaitEnds => ActivateTvStatic;
    public Action? OnCancelWait => null;
    public Action? OnSuccessWatchAd => null;

    protected override void OnEnable()
    {
        enable = true;
        stateClock = 0f;
        Repaint();
    }

    protected override void OnDisable() => enable = false;

    /// <summary>The state loop: every 1.25 s of real time the ready picture follows the advert flag.</summary>
    protected override void Update(float dt)
    {
        if (!enable)
            return;
        stateClock += Platform.Timing.Time.unscaledDeltaTime;
        if (stateClock < 1.25f)
            return;
        stateClock = 0f;
        Repaint();
    }

    public void Repaint()
    {
        PanelView.SetActive(tvStatic, Shop.Shop.watchAd);
        float left = TaskHandler.instance?.GetRemainTime(TaskType.TvWait) ?? -1f;
        bool show = !Shop.Shop.watchAd && left >= 0f;
        PanelView.SetActive(timerObj ?? timerPlace?.gameObject, show);
        if (show)
            PanelView.SetText(timerPlace, EnergyItem.Clock((int)left));
    }

    public void OnTV()
    {
        if (!Shop.Shop.watchAd)
        {
            Shop.waitPanel?.Set(this);
            PanelView.Show(Shop.waitPanel?.gameObject);
            return;
        }
        PanelView.Show(watchAdPanel);
    }

    /// <summary>The television popup's watch button.</summary>
    public void WatchAdOnTV()
    {
        if (!Shop.Shop.watchAd)
        {
            Shop.errorPanel?.ShowError(ShopErrorType.AdCooldown);
            return;
        }
        if (Shop.Resource.adSkip <= 0)
        {
            OnWatchAd();
            return;
        }
        PanelView.Show(Shop.adSkipPanel?.gameObject);
        Shop.adSkipPanel?.Set(AdSkipUsePlace.WatchTv, OnUseAdSkip, OnWatchAd);
    }

    public void OnWatchAd()
    {
        Shop.loadPanel?.StartLoading(null);
        if (Ad_Manager.instance is { } ads && ads)
            ads.RequestAndShow();
        else
            Ad_Manager.RaiseAdvertiseState(AdResult.Error, null);
    }

    public void OnUseAdSkip()
    {
        OnAdWatched();
        PanelView.Hide(watchAdPanel);
        Shop.Repaint();
    }

    public void ActivateTvStatic() => PanelView.SetActive(tvStatic, true);

    public void ReloadTask() => TaskHandler.instance?.AddTask(TaskType.TvWait, GameServices.Clock.UtcNow.AddSeconds(Shop.Settings.tvReloadTime_Seconds), Data.reloadTaskResult, false);

    /// <summary>The reward: coins up to the cap, then the reload starts. Also called by the toll gate after its own advert.</summary>
    public void OnAdWatched()
    {
        var settings = Shop.Settings;
        Shop.Shop.watchAd = false;
        Shop.Resource.gold = Math.Min(Shop.Resource.gold + settings.tvResultCoin, Shop.MaxGold);
        RecordSaving.Save(Shop.Shop, Shop.Resource);
        ShopUI.Analytics?.OnGetCoin_WatchTV(settings.tvResultCoin);
        ReloadTask();
    }
}

/// <summary>The television popup: shows the reward and pays it when the advert it started pays out.</summary>
public sealed class WatchTvPanel : Component
{
    public Tv_Item? tv_Item;
    public Label? resultCoinPalce;
    public ShopSetting? shopSettings;

    public bool isAdOpened;
    private bool following;

    protected override void OnEnable()
    {
        isAdOpened = false;
        following = false;
        var settings = shopSettings ?? (tv_Item is not null ? ShopUI.Of(tv_Item)?.Settings : null) ?? new ShopSetting();
        PanelView.SetText(resultCoinPalce, "+" + settings.tvResultCoin.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Ad_Manager.OnAdvertiseState += HandleOnAdvertiseState;
    }

    protected override void OnDisable() => Ad_Manager.OnAdvertiseState -= HandleOnAdvertiseState;

    /// <summary>The watch button: asks the television (which may offer a token first).</summary>
    public void OnWatch()
    {
        following = true;
        tv_Item?.WatchAdOnTV();
    }

    public void HandleOnAdvertiseState(AdResult result, object? model)
    {
        if (!following)
            return;                 // somebody else's advert (a wait popup's)
        var shop = tv_Item is not null ? ShopUI.Of(tv_Item) : null;
        shop?.loadPanel?.StopLoading();
        if (result == AdResult.Open)
        {
            isAdOpened = true;
            return;
        }
        following = false;
        if (result == AdResult.Reward && isAdOpened && tv_Item is not null)
        {
            tv_Item.OnAdWatched();
            shop?.Repaint();
            ShopUI.Analytics?.OnAd("TV");
        }
        PanelView.Hide(gameObject);
    }

    public void Close() => PanelView.Hide(gameObject);

    public void Repaint() => (tv_Item is not null ? ShopUI.Of(tv_Item) : null)?.Repaint();
}
