using System.Globalization;
using Fenwid.Core.Audio;
using Fenwid.Core.Save;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Shop;

/// <summary>
/// Tea, coffee and smoke: a small supply of units that each add power. The last unit used starts a reload
/// timer; while it runs, an advert adds one unit (a few adverts a day) and an advert-skip token refills the
/// supply at once. The tile opens the popup that fits: buy (locked), use (units left) or wait (reloading).
/// </summary>
public abstract class EnergyItem : Component, IShopUseable, IShopWaitable, IRepaintable
{
    public ShopItemType itemType;
    public EnergyItemData? data;
    public Sprite? openBG;
    public Sprite? lockBG;
    public Image? bgPlace;
    public SceneObject? lockImage;
    /// <summary>The power one unit gives, shown while open.</summary>
    public Label? textPlace;
    /// <summary>The tag holding <see cref="textPlace"/>, shown only while open.</summary>
    public SceneObject? openObj;
    /// <summary>Units left, shown while open ("{left}/{max}").</summary>
    public Label? countPlace;
    /// <summary>The tag holding <see cref="countPlace"/>, hidden while locked.</summary>
    public SceneObject? countObj;
    /// <summary>The reload's time left, shown while it runs.</summary>
    public Label? timerPlace;
    /// <summary>The tag holding <see cref="timerPlace"/>, shown while the reload runs.</summary>
    public SceneObject? timerObj;

    private SceneObject? TimerObj => timerObj ?? timerPlace?.gameObject;
    public SoundData? useSound;

    private ShopUI? shop;
    private float timerClock;

    protected ShopUI Shop => shop ??= ShopUI.Of(this) ?? throw new InvalidOperationException($"{name}: no shop above this item.");
    protected Shop_SaveData Record => Shop.Shop;
    protected Resource_SaveData Resource => Shop.Resource;
    protected ShopSetting Settings => Shop.Settings;

    // What differs between the three.
    protected abstract bool State { get; set; }
    protected abstract int Count { get; set; }
    protected abstract int AdCount { get; set; }
    protected abstract int MaxCount { get; }
    protected abstract float ReloadSeconds { get; }
    protected abstract int AdsPerDay { get; }
    protected abstract int PowerPerUnit { get; }
    protected abstract TaskType AdTask { get; }
    protected abstract TaskType ReloadTaskType { get; }
    protected abstract PowerSource Source { get; }
    protected abstract string AdPlacement { get; }

    /// <summary>Locked and tapped: tea and coffee offer the purchase, the smoke shows that it opens later.</summary>
    protected abstract void OnLockedTap();

    /// <summary>Extra work of a use after power was added (the smoke's drawback and its daily advert task).</summary>
    protected virtual void AfterUse() { }

    protected virtual bool SetViewWhenEnabled => true;

    private EnergyItemData Data => data ??= new TeaData();

    // ---- the use popup ----
    public ShopItemType UsableType => itemType;
    public string ItemName => Data.itemName;
    public int WaitHour => (int)Math.Ceiling(ReloadSeconds / 3600f);
    public string UseTitle => Data.use_Title;
    public string OkText => Data.use_OkText;
    // Count before limit: the text layout keeps "3/5" in this order inside right-to-left text.
    public string Value => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Count, MaxCount);
    public string PositiveResult => string.Format(CultureInfo.InvariantCulture, "+{0}", PowerPerUnit);
    public virtual string NegativeResult => "";
    public virtual string NegativeTime => "";
    public string EmptyError => "";
    public ItemImageConfig? UseImageCfg => Data.use_ImageCfg;
    public Func<bool>? OnUseItem => Use;

    // ---- the wait popup ----
    public ShopItemType WaitType => itemType;
    public string WaitTitle => Data.wait_Title;
    public string WaitText => Data.waitText;
    public string LimitText => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", AdCount, AdsPerDay);
    public string WaitSkipText => "";
    public string WaitEndsText => Data.waitEndText;
    public int LimitValue => AdCount;
    public TaskType WaitTaskType => ReloadTaskType;
    public string ExplainText => "";
    public int CoinPrice => 0;
    public float ReadyTime => ReloadSeconds;
    public Sprite? itemImage => Data.wait_handleSp;
    public Action? OnWaitSkip => OnSkipWaiting;
    public Action? OnWaitEnds => null;
    public Action? OnCancelWait => null;
    public Action? OnSuccessWatchAd => OnSuccessAdWatch;

    protected override void OnEnable()
    {
        if (SetViewWhenEnabled)
            SetView();
    }

    protected override void OnStart()
    {
        if (!SetViewWhenEnabled)
            SetView();
    }

    public void Repaint() => SetView();

    public void SetView()
    {
        if (State) OpenView(); else LockView();
    }

    public void OpenView()
    {
        if (bgPlace is not null && bgPlace && openBG is not null)
            bgPlace.sprite = openBG;
        PanelView.SetActive(lockImage, false);
        PanelView.SetActive(openObj ?? textPlace?.gameObject, true);
        PanelView.SetText(textPlace, "+" + PowerPerUnit.ToString(CultureInfo.InvariantCulture));
        PanelView.SetActive(countObj ?? countPlace?.gameObject, true);
        PanelView.SetText(countPlace, Value);
        UpdateTimer();
    }

    public void LockView()
    {
        if (bgPlace is not null && bgPlace && lockBG is not null)
            bgPlace.sprite = lockBG;
        PanelView.SetActive(lockImage, true);
        PanelView.SetActive(openObj ?? textPlace?.gameObject, false);
        PanelView.SetActive(countObj ?? countPlace?.gameObject, false);
        PanelView.SetActive(TimerObj, false);
    }

    protected override void Update(float dt)
    {
        timerClock += Platform.Timing.Time.unscaledDeltaTime;
        if (timerClock < 0.5f)
            return;
        timerClock = 0f;
        if (State)
        {
            UpdateTimer();
            PanelView.SetText(countPlace, Value);
        }
    }

    private void UpdateTimer()
    {
        float left = TaskHandler.instance?.GetRemainTime(ReloadTaskType) ?? -1f;
        bool show = left >= 0f;
        PanelView.SetActive(TimerObj, show);
        if (show)
            PanelView.SetText(timerPlace, Clock((int)left));
    }

    /// <summary>Seconds as "m:ss" (or "h:mm:ss"), for the tiles.</summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var span = TimeSpan.FromSeconds(seconds);
        return span.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", span.Minutes, span.Seconds);
    }

    /// <summary>The tile's button.</summary>
    public void OnTap()
    {
        if (!State)
        {
            OnLockedTap();
            return;
        }
        if (Count != 0)
        {
            PanelView.Show(Shop.usePanel?.gameObject);
            Shop.usePanel?.Set(this);
            return;
        }
        PanelView.Show(Shop.waitPanel?.gameObject);
        Shop.waitPanel?.Set(this);
    }

    /// <summary>Takes one unit for power; refused (false) with power at its maximum or nothing left.</summary>
    public bool Use()
    {
        if (Resource.MaxPower)
        {
            Shop.errorPanel?.ShowError(ShopErrorType.MaxPowerUse);
            return false;
        }
        if (Count <= 0)
            return false;
        Count -= 1;
        Resource.power = Math.Min(Resource.power + PowerPerUnit, Shop.MaxPower);
        AfterUseSave();
        if (useSound?.sound is not null)
            SoundManager.instance?.PlaySound(useSound);
        Shop.powerParticle?.PlayParticle(Source);
        PanelView.Hide(Shop.usePanel?.gameObject);
        AfterUse();
        Shop.Repaint();
        if (Count <= 0)
            ReloadTask();
        return true;
    }

    /// <summary>Saves the records a use changed.</summary>
    protected virtual void AfterUseSave() => RecordSaving.Save(Record, Resource);

    /// <summary>An advert-skip token (already taken): one of the day's adverts is used and the supply refills at once.</summary>
    public void OnSkipWaiting()
    {
        AdCount -= 1;
        RecordSaving.Save(Record);
        TaskHandler.instance?.DoScheduleTaskNow(ReloadTaskType);
        Shop.Repaint();
    }

    /// <summary>A watched advert: one of the day's adverts is used for one more unit; the reload timer keeps running.</summary>
    public void OnSuccessAdWatch()
    {
        AdCount -= 1;
        Count = Math.Min(Count + 1, MaxCount);
        ShopUI.Analytics?.OnAd(AdPlacement);
        RecordSaving.Save(Record);
        Shop.Repaint();
    }

    public void AdReloadTask() => TaskHandler.instance?.AddTask(AdTask, GameServices.Clock.UtcNow, Data.adReloadTaskResults, true);

    public void ReloadTask() => TaskHandler.instance?.AddTask(ReloadTaskType, GameServices.Clock.UtcNow.AddSeconds(ReloadSeconds), Data.reloadTaskResults, false);

    /// <summary>Unlocks tea or coffee for <paramref name="price"/> coins (the buy popup's action).</summary>
    protected void Buy(int price, string analyticsName)
    {
        if (Resource.gold < price)
        {
            Shop.errorPanel?.ShowError(ShopErrorType.NoCoin);
            return;
        }
        State = true;
        Resource.TryConsumeGold(price);
        RecordSaving.Save(Record, Resource);
        ShopUI.Analytics?.OnUseCoin_UnlockEnergySource(analyticsName, price);
        AdReloadTask();
        Shop.Repaint();
        OpenView();
        Shop.buyPanel?.Close();
    }
}

/// <summary>Tea and coffee: locked until bought once with coins through the buy popup.</summary>
public abstract class BoughtEnergyItem : EnergyItem, IShopBuyable
{
    /// <summary>The coins that unlock the item.</summary>
    protected abstract int UnlockPrice { get; }

    /// <summary>The item's name in the coin-spending report.</summary>
    protected abstract string AnalyticsName { get; }

    public string BuyTitle => data?.buy_Title ?? "";
    public string Price => UnlockPrice.ToString(CultureInfo.InvariantCulture);
    public string PowerResult => PowerPerUnit.ToString(CultureInfo.InvariantCulture);
    public ItemImageConfig? ImageConfig => data?.buy_ImageConfig;
    public Action? OnBuyItem => BuyWithCoins;

    /// <summary>The buy popup's action: unlocks the item for <see cref="UnlockPrice"/> coins.</summary>
    public void BuyWithCoins() => Buy(UnlockPrice, AnalyticsName);

    protected override void OnLockedTap()
    {
        PanelView.Show(Shop.buyPanel?.gameObject);
        Shop.buyPanel?.Set(this);
    }
}

/// <summary>Tea: bought once with coins.</summary>
public sealed class TeaItem : BoughtEnergyItem
{
    public TeaItem() => itemType = ShopItemType.Tea;

    protected override bool State { get => Record.teaState; set => Record.teaState = value; }
    protected override int Count { get => Record.teaCount; set => Record.teaCount = value; }
    protected override int AdCount { get => Record.teaAdCount; set => Record.teaAdCount = value; }
    protected override int MaxCount => Settings.maxTeaCount;
    protected override float ReloadSeconds => Settings.teaReloadTime_Seconds;
    protected override int AdsPerDay => Settings.teaAdCountPerDay;
    protected override int PowerPerUnit => Settings.teaPowerResult;
    protected override TaskType AdTask => TaskType.TeaAd;
    protected override TaskType ReloadTaskType => TaskType.TeaWait;
    protected override PowerSource Source => PowerSource.Tea;
    protected override string AdPlacement => "GetTea";
    protected override int UnlockPrice => Settings.teaPrice;
    protected override string AnalyticsName => "Tea";

    public void OnTee() => OnTap();

    public void OnBuyTee() => BuyWithCoins();

    public void OnUseTee() => Use();
}

/// <summary>Coffee: bought once with coins.</summary>
public sealed class CoffeeItem : BoughtEnergyItem
{
    public CoffeeItem() => itemType = ShopItemType.Coffee;

    protected override bool State { get => Record.coffeeState; set => Record.coffeeState = value; }
    protected override int Count { get => Record.coffeeCount; set => Record.coffeeCount = value; }
    protected override int AdCount { get => Record.coffeeAdCount; set => Record.coffeeAdCount = value; }
    protected override int MaxCount => Settings.maxCoffeeCount;
    protected override float ReloadSeconds => Settings.coffeeReloadTime_Seconds;
    protected override int AdsPerDay => Settings.coffeeAdCountPerDay;
    protected override int PowerPerUnit => Settings.coffeePowerResult;
    protected override TaskType AdTask => TaskType.CoffeeAd;
    protected override TaskType ReloadTaskType => TaskType.CoffeeWait;
    protected override PowerSource Source => PowerSource.Coffee;
    protected override string AdPlacement => "GetCoffee";
    protected override int UnlockPrice => Settings.coffeePrice;
    protected override string AnalyticsName => "Coffee";

    public void OnCoffee() => OnTap();

    public void OnBuyCoffee() => BuyWithCoins();

    public void OnUseCoffee() => Use();
}

/// <summary>Smoke: opens with the last-missions trophy; each smoke also gives the hero a drawback for some missions.</summary>
public sealed class SmokeItem : EnergyItem
{
    public SmokeItem() => itemType = ShopItemType.Smoke;

    protected override bool State { get => Record.smokeState; set => Record.smokeState = value; }
    protected override int Count { get => Record.smokeCount; set => Record.smokeCount = value; }
    protected override int AdCount { get => Record.smokeAdCount; set => Record.smokeAdCount = value; }
    protected override int MaxCount => Settings.maxSmokeCount;
    protected override float ReloadSeconds => Settings.smokeReloadTime_Seconds;
    protected override int AdsPerDay => Settings.smokeAdCountPerDay;
    protected override int PowerPerUnit => Settings.smokePowerResult;
    protected override TaskType AdTask => TaskType.SmokeAd;
    protected override TaskType ReloadTaskType => TaskType.SmokeWait;
    protected override PowerSource Source => PowerSource.Smoke;
    protected override string AdPlacement => "GetSmoke";
    protected override bool SetViewWhenEnabled => false;

    public override string NegativeResult => Settings.smokeModifier?.value ?? "";
    public override string NegativeTime => Settings.smokeModifier is { } m
        ? string.Format(CultureInfo.InvariantCulture, "{0} مرحله", m.count) : "";

    public void OnSmoke() => OnTap();

    public void OnUseSmoke() => Use();

    protected override void OnLockedTap() => Shop.errorPanel?.ShowError(ShopErrorType.Lvl25);

    protected override void AfterUseSave()
    {
        if (Settings.smokeModifier is { } modifier && Shop.modifierData is { } modifiers)
            modifiers.AddModifier(modifier);
        RecordSaving.Save(Record, Resource, Shop.modifierData);
    }

    protected override void AfterUse() => AdReloadTask();
}
