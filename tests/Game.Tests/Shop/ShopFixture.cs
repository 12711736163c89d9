using Fenwid.Core;
using Fenwid.Core.Ads;
using Fenwid.Core.Analytics;
using Fenwid.Game.Tests.Analytics;
using Fenwid.Interface;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Analytics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Shop;

/// <summary>
/// A shop built in code over a <see cref="ShopWorld"/>: the root with its records, every popup and item, and an
/// analytics recorder. No advert provider runs; tests raise the advert outcomes themselves.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    private readonly IAnalytics previousAnalytics = GameServices.Analytics;

    public readonly SceneRunner run;
    public readonly ShopWorld w;
    public readonly RecordingAnalytics analytics = new();
    public readonly ShopUI shop;
    public readonly ErrorPanel error;
    public readonly Shop_VerifyPanel verify;
    public readonly Shop_UsePanel use;
    public readonly Shop_WaitPanel wait;
    public readonly Shop_BuyPanel buy;
    public readonly AdSkipPanel adSkip;
    public readonly TeaItem tea;
    public readonly CoffeeItem coffee;
    public readonly SmokeItem smoke;
    public readonly BedItem bed;
    public readonly FridgeItem fridge;
    public readonly Tv_Item tv;
    public readonly WatchTvPanel tvPanel;
    public readonly HeldAdvert Adverts = new();

    /// <summary>An advert provider that only counts requests; the test plays the outcomes.</summary>
    public sealed class HeldAdvert : Ad_Type
    {
        public int Requests;
        public override void Initialize() { }
        public override void RequestAndShow() => Requests++;
    }

    public ShopFixture()
    {
        GameBootstrap.Configure();
        GameServices.Analytics = analytics;
        run = SceneRunner.Create();
        w = new ShopWorld();                   // after the runner, whose own clock it replaces
        new SceneObject("Analytics").AddComponent<GameAnalyticsManager>();
        var adverts = new SceneObject("Adverts");
        adverts.SetActive(false);
        adverts.AddComponent<Ad_Manager>().advertise = Adverts;
        adverts.SetActive(true);
        var root = new SceneObject("Shop");
        root.SetActive(false);
        shop = root.AddComponent<ShopUI>();
        shop.shopData = w.Shop;
        shop.resourceData = w.Resource;
        shop.shopSettings = w.Shop.shopSettings;
        shop.modifierData = w.Saves.Modifiers;
        shop.trophyData = w.Saves.Trophy;
        shop.profileData = w.Saves.Profile;
        error = Child<ErrorPanel>(root, "Error");
        verify = Child<Shop_VerifyPanel>(root, "Verify");
        use = Child<Shop_UsePanel>(root, "Use");
        wait = Child<Shop_WaitPanel>(root, "Wait");
        buy = Child<Shop_BuyPanel>(root, "Buy");
        adSkip = Child<AdSkipPanel>(root, "Ad Skip");
        tea = Child<TeaItem>(root, "Tea");
        coffee = Child<CoffeeItem>(root, "Coffee");
        smoke = Child<SmokeItem>(root, "Smoke");
        bed = Child<BedItem>(root, "Bed");
        fridge = Child<FridgeItem>(root, "Fridge");
        tv = Child<Tv_Item>(root, "TV");
        tvPanel = Child<WatchTvPanel>(root, "TV Popup");
        tvPanel.tv_Item = tv;
        tv.watchAdPanel = tvPanel.gameObject;
        tea.data = EnergyData<TeaData>(ResultType.TeaReload, ResultType.TeaAd);
        smoke.data = EnergyData<SmokeData>(ResultType.SmokeReload, ResultType.SmokeAd);
        bed.bedData = new BedData { sleepResults = { new TaskResult(ResultType.Power, "max") } };
        tv.tvData = new TvData { reloadTaskResult = { new TaskResult(ResultType.TVReload, null) } };
        shop.errorPanel = error;
        shop.verifyPanel = verify;
        shop.usePanel = use;
        shop.waitPanel = wait;
        shop.buyPanel = buy;
        shop.adSkipPanel = adSkip;
        wait.resourceData = adSkip.resourceData = w.Resource;
        wait.shopSettings = use.shopSettings = shop.Settings;
        wait.errorPanel = adSkip.errorPanel = error;
        wait.verifyPanel = verify;
        wait.adSkipPanel = adSkip;
        w.Resource.power = 0;                  // not the first start's full power: every item has work to do
        root.SetActive(true);
        shop.FindRepaintables();
        run.Step();
    }

    private static T Child<T>(SceneObject root, string name) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.transform.SetParent(root.transform);
        return o.AddComponent<T>();
    }

    /// <summary>An energy item's record whose reload and daily advert tasks each give one result.</summary>
    private static T EnergyData<T>(ResultType reload, ResultType advert) where T : EnergyItemData, new() => new()
    {
        reloadTaskResults = { new TaskResult(reload, null) },
        adReloadTaskResults = { new TaskResult(advert, null) },
    };

    /// <summary>Taps the tea tile and confirms the use popup it opens.</summary>
    public void DrinkTea()
    {
        tea.OnTee();
        use.OnUse();
    }

    /// <summary>Taps the bed and confirms the sleep question.</summary>
    public void SleepInBed()
    {
        bed.OnBed();
        verify.OnOk();
    }

    /// <summary>The last refusal shown, then forgotten.</summary>
    public ShopErrorType? TakeError()
    {
        var e = error.LastError;
        typeof(ErrorPanel).GetProperty(nameof(ErrorPanel.LastError))!.SetValue(error, null);
        return e;
    }

    /// <summary>A rewarded advert played through: opened, rewarded, closed.</summary>
    public static void AdvertPaysOut()
    {
        Ad_Manager.RaiseAdvertiseState(AdResult.Open, null);
        Ad_Manager.RaiseAdvertiseState(AdResult.Reward, null);
        Ad_Manager.RaiseAdvertiseState(AdResult.Close, null);
    }

    public List<string> Events(string contains) => analytics.Events.Where(e => e.Contains(contains, StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        w.Dispose();
        run.Dispose();
        GameServices.Analytics = previousAnalytics;
    }
}
