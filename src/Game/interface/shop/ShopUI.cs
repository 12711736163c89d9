using Fenwid.Core.Ads;
using Fenwid.Core.Analytics;
using Fenwid.Core.Flow;
using Fenwid.Core.Overlay;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface.Shop;

/// <summary>
/// The shop's root: holds the records and the shared popups its items use, repaints the indicators and tiles,
/// and follows the rewarded advert a wait popup started. Items find it at the root of their own hierarchy.
/// </summary>
public sealed class ShopUI : Component
{
    public LoadPanel? loadPanel;
    /// <summary>Made into <see cref="loadPanel"/> when the scene has none.</summary>
    public Platform.Assets.Template? loadPanelTemplate;
    public Shop_SaveData? shopData;
    public Resource_SaveData? resourceData;
    public ShopSetting? shopSettings;
    public Trophy_SaveData? trophyData;
    public TobrikModifier_SaveData? modifierData;
    public Profile_SaveData? profileData;

    public Shop_UsePanel? usePanel;
    public Shop_WaitPanel? waitPanel;
    public Shop_BuyPanel? buyPanel;
    public ErrorPanel? errorPanel;
    public Shop_VerifyPanel? verifyPanel;
    public AdSkipPanel? adSkipPanel;
    public ExplainPanel? explainPanel;
    public PowerParticle? powerParticle;

    /// <summary>
    /// Opens the shop and its bed at the first visit. The menu tutorials that open them are not part of the game
    /// yet; without this a new player could not use the bed.
    /// </summary>
    public bool openOnFirstVisit = true;

    public IRepaintable[] repaintables = Array.Empty<IRepaintable>();
    public IShopWaitable? waitable;
    public bool isAdOpened;

    private static readonly ShopSetting defaultSettings = new();

    public ShopSetting Settings => shopSettings ?? shopData?.shopSettings ?? defaultSettings;

    public Shop_SaveData Shop => shopData ??= new Shop_SaveData();

    public Resource_SaveData Resource => resourceData ??= new Resource_SaveData();

    /// <summary>The cap of power.</summary>
    public int MaxPower => Resource.resourceSetting?.maxPower ?? new ResourceSetting().maxPower;

    public int MaxGold => Resource.resourceSetting?.maxGold ?? new ResourceSetting().maxGold;

    protected override void OnCreate()
    {
        if (loadPanel is null && loadPanelTemplate is not null)
            loadPanel = loadPanelTemplate.Instantiate().GetComponent<LoadPanel>();
        FindRepaintables();
    }

    /// <summary>Finds every repaintable part under the shop, inactive ones included, in hierarchy order.</summary>
    public void FindRepaintables()
    {
        var found = new List<IRepaintable>();
        GetComponentsInChildren(found, includeInactive: true);
        repaintables = found.ToArray();
    }

    protected override void OnEnable()
    {
        InitSmokeState();
        if (openOnFirstVisit && (!Shop.shopState || !Shop.bedState))
        {
            Shop.shopState = Shop.bedState = true;
            RecordSaving.Save(Shop);
        }
        Ad_Manager.OnAdvertiseState += HandleOnAdvertiseState;
        TaskHandler.instance?.CheckDailyTasks();
        Repaint();
    }

    protected override void OnDisable() => Ad_Manager.OnAdvertiseState -= HandleOnAdvertiseState;

    /// <summary>The smoke opens once the last-missions trophy is held; the shop record is saved either way.</summary>
    public void InitSmokeState()
    {
        if (!Shop.smokeState)
            Shop.smokeState = trophyData?.HasValue(TrophyType.Level25) ?? false;
        RecordSaving.Save(Shop);
    }

    public void Initialize() => InitSmokeState();

    public void Repaint()
    {
        foreach (var part in repaintables)
            part.Repaint();
    }

    public void OnStartAdWatch(IShopWaitable item)
    {
        waitable = item;
        isAdOpened = false;
        if (Ad_Manager.instance is { } ads && ads)
            ads.RequestAndShow();
        else
            Ad_Manager.RaiseAdvertiseState(AdResult.Error, null);
    }

    /// <summary>A reward counts only after the advert said it opened; the first other result ends the follow.</summary>
    public void HandleOnAdvertiseState(AdResult result, object? model)
    {
        if (waitable is null)
            return;
        loadPanel?.StopLoading();
        if (result == AdResult.Open)
        {
            isAdOpened = true;
            return;
        }
        var item = waitable;
        waitable = null;
        if (result == AdResult.Reward && isAdOpened)
        {
            item.OnSuccessWatchAd?.Invoke();
            Repaint();
        }
    }

    /// <summary>The shop of <paramref name="part"/>: the one at the root of its hierarchy, or the scene's.</summary>
    public static ShopUI? Of(Component part)
    {
        var t = part.transform;
        while (t.parent is not null)
            t = t.parent;
        return t.gameObject.GetComponentInChildren<ShopUI>(true) ?? FindFirstObjectByType<ShopUI>(true);
    }

    internal static GameAnalyticsManager? Analytics => GameAnalyticsManager.instance is { } a && a ? a : null;
}
