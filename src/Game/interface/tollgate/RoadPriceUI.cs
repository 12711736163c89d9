using System.Globalization;
using Fenwid.Core.Ads;
using Fenwid.Core.Analytics;
using Fenwid.Core.Loading;
using Fenwid.Core.Overlay;
using Fenwid.Core.Presentation;
using Fenwid.Core.Save;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.TollGate;

/// <summary>
/// The toll gate after mission 15 (entry 16 of the scene list). Its badge points, or an earlier passage, open the
/// road for free; otherwise the player pays coins, and can earn coins first through the television advert.
/// Passing opens mission 17, saves the mission record and loads the next entry of the scene list.
/// </summary>
public sealed class RoadPriceUI : Component
{
    /// <summary>The mission the gate opens.</summary>
    public const int NextMission = Missions_SaveData.TollGateMission + 1;

    public int prevMissionCount = 15;
    public Missions_SaveData? missionData;
    public RoadPricingData? roadPriceData;
    public Resource_SaveData? resourceData;
    public ShopSetting? shopSetting;
    public Shop_SaveData? shopData;
    public Label? rookieCountPlace;
    public Label? expertCountPlace;
    public Label? legendCountPlace;
    public Label? adGoldPlace;
    public Label? coinRequirePlace;
    public SceneObject? badgeCountPanel;
    public SceneObject? notEnoughPointPanel;
    /// <summary>Shown while the television reloads, in place of an advert.</summary>
    public SceneObject? shopWaitPanel;
    public LoadPanel? loadPanel;
    public ErrorPanel? errorPanel;

    public float currentPoint;
    public bool canContinue;
    public bool isAdOpened;

    protected override void OnEnable()
    {
        Time.timeScale = 1f;
        var prices = roadPriceData ?? new RoadPricingData();
        SetText(adGoldPlace, "+" + (shopSetting?.tvResultCoin ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText(coinRequirePlace, prices.passCoinRequire.ToString(CultureInfo.InvariantCulture));
        int rookies = missionData?.Get_B1Count() ?? 0;
        int experts = missionData?.Get_B2Count() ?? 0;
        int legends = missionData?.Get_B3Count() ?? 0;
        SetText(rookieCountPlace, Count(rookies));
        SetText(expertCountPlace, Count(experts));
        SetText(legendCountPlace, Count(legends));
        currentPoint = rookies * prices.GetPoint(BadgeType.Rookie) + experts * prices.GetPoint(BadgeType.Expert)
                       + legends * prices.GetPoint(BadgeType.Legend);
        canContinue = currentPoint >= prices.lvl16Point;
        if (!canContinue)
            canContinue = missionData?.IsMissionOpen(NextMission) ?? false;
        Ad_Manager.OnAdvertiseState += HandleOnAdvertiseState;
    }

    protected override void OnDisable() => Ad_Manager.OnAdvertiseState -= HandleOnAdvertiseState;

    /// <summary>"Go on": free with enough points (or after an earlier passage); otherwise the not-enough panel.</summary>
    public void OnGoNextMission()
    {
        if (canContinue)
        {
            GoNextMission();
            return;
        }
        badgeCountPanel?.SetActive(false);
        notEnoughPointPanel?.SetActive(true);
    }

    /// <summary>"Pay": takes the coins and passes, or refuses with the no-coin error and changes nothing.</summary>
    public void OnPayCoin()
    {
        int price = roadPriceData?.passCoinRequire ?? 100;
        if (resourceData is null || !resourceData.TryConsumeGold(price))
        {
            errorPanel?.ShowError(ShopErrorType.NoCoin);
            return;
        }
        if (GameAnalyticsManager.instance)
            GameAnalyticsManager.instance!.OnUseCoin_PayToll(price);
        RecordSaving.Save(resourceData);
        Repaint();
        GoNextMission();
    }

    /// <summary>Opens mission 17, saves the missions and loads the entry after the gate.</summary>
    public void GoNextMission()
    {
        missionData?.OpenMission(NextMission);
        RecordSaving.Save(missionData);
        // Mission 17 opens on the map even in a build that does not carry its scene yet.
        string next = missionData?.sceneData?.GetNextScene(Missions_SaveData.TollGateMission) ?? string.Empty;
        if (next.Length > 0 && !Content.SceneExists(next))
            SceneLoader.instance?.LoadMainMenu();
        else
            SceneLoader.instance?.LoadNextScene();
    }

    /// <summary>The advert button: the television's advert when it is ready, else its waiting panel.</summary>
    public void WatchAd()
    {
        if (shopData?.watchAd ?? false)
        {
            isAdOpened = false;
            if (loadPanel)
                loadPanel!.StartLoading(null);
            if (Ad_Manager.instance)
                Ad_Manager.instance!.RequestAndShow();
            else
                HandleOnAdvertiseState(AdResult.Error, null);
            return;
        }
        shopWaitPanel?.SetActive(true);
    }

    public void LoadMainMenu() => SceneLoader.instance?.LoadMainMenu();

    public void HandleOnAdvertiseState(AdResult result, object? model)
    {
        if (loadPanel)
            loadPanel!.StopLoading();
        switch (result)
        {
            case AdResult.Open:
                isAdOpened = true;
                break;
            case AdResult.Reward when isAdOpened:
                isAdOpened = false;
                OnTvAdWatched();
                if (GameAnalyticsManager.instance)
                    GameAnalyticsManager.instance!.OnAd("Toll");
                Repaint();
                break;
        }
    }

    /// <summary>
    /// The television's reward, as the shop's television pays it: its coins (up to the cap), both records saved,
    /// and the television's reload begins.
    /// </summary>
    private void OnTvAdWatched()
    {
        if (shopData is null || resourceData is null)
            return;
        int coins = shopSetting?.tvResultCoin ?? 0;
        shopData.watchAd = false;
        resourceData.AddGold(coins);
        RecordSaving.Save(shopData, resourceData);
        if (GameAnalyticsManager.instance)
            GameAnalyticsManager.instance!.OnGetCoin_WatchTV(coins);
        if (TaskHandler.instance is { } tasks)
            tasks.AddTask(TaskType.TvWait, GameServices.Clock.UtcNow.AddSeconds(shopSetting?.tvReloadTime_Seconds ?? 300f),
                new List<TaskResult> { new(ResultType.TVReload, "") }, false);
    }

    /// <summary>Every indicator on the screen redraws itself from the records (the coin counter shows the new coins).</summary>
    private void Repaint()
    {
        repaintables.Clear();
        gameObject.GetComponentsInChildren(repaintables, includeInactive: true);
        foreach (var item in repaintables)
            item.Repaint();
    }

    private readonly List<IRepaintable> repaintables = new();

    // Numbers read left to right in our text layout: earned first, then out of how many missions.
    private string Count(int earned) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", earned, prevMissionCount);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.text = text;
    }
}
