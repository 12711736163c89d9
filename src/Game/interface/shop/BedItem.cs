/*
 * Draws the bed tile from the shop's bedState flag and the scheduled BedWait task, and turns taps
 * into sleeping, waking or a refusal. Confirming the verify popup leads to OnSleep, which
 * schedules the task; while it is pending, a tap hands this object to the wait panel as an
 * IShopWaitable carrying the texts, price and callbacks. Starting, skipping, cancelling and ending
 * the sleep all finish with a repaint of the shop. Update polls the task as well, to catch an end
 * that came from elsewhere.
 */
using System.Globalization;
using Fenwid.Core.Audio;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Shop;

/// <summary>
/// The bed: the hero sleeps for a fixed time and wakes with full power. Asleep, missions refuse to start; the
/// sleep can be cut short for coins scaled by the time left, or cancelled without power.
/// </summary>
public sealed class BedItem : Component, IShopWaitable, IRepaintable
{
    public ShopItemType itemType = ShopItemType.Sleep;
    public BedData? bedData;
    public Sprite? openBG;
    public Sprite? lockBG;
    public SceneObject? powerImg;
    public Image? bgPlace;
    public SceneObject? lockImage;
    /// <summary>The awake figure of the hero (the shop's skin preview).</summary>
    public SceneObject? wakeTobrik;
    /// <summary>The hero asleep in the bed.</summary>
    public SceneObject? sleepTobrik;
    public AudioSource? snoreAS;
    public Label? timerPlace;
    /// <summary>The tag holding <see cref="timerPlace"/>, shown while the timer runs.</summary>
    public SceneObject? timerObj;

    private ShopUI? shop;
    private float timerClock;

    /// <summary>
    /// Looked up on first use and kept; a bed outside a shop throws here with its own name in the
    /// message.
    /// </summary>
    private ShopUI Shop => shop ??= ShopUI.Of(this) ?? throw new InvalidOperationException($"{name}: no shop above the bed.");
    private BedData Data => bedData ??= new BedData();

    public ShopItemType WaitType => itemType;
    public string WaitTitle => Data.wait_Title;
    public string WaitText => Data.waitText;
    public string LimitText => "";
    public string WaitSkipText => Data.waitSkipText;
    public string WaitEndsText => Data.waitEndText;
    public int LimitValue => -1;
    public TaskType WaitTaskType => TaskType.BedWait;
    public string ExplainText => Data.explainText;
    public int CoinPrice => Shop.Settings.wakeUpCoin;
    public float ReadyTime => Shop.Settings.bedSleepTime_Seconds;
    public Sprite? itemImage => Data.wait_handleSp;
    public Action? OnWaitSkip => OnSkipWaiting;
    public Action? OnWaitEnds => WaitEnds;
    public Action? OnCancelWait => OnCancelSleep;
    public Action? OnSuccessWatchAd => null;

    protected override void OnEnable() => SetView();

    public void Repaint() => SetView();

    /// <summary>
    /// Sleep is not stored on this component: the pending task alone decides it, and without a task
    /// handler the hero counts as awake.
    /// </summary>
    public bool Sleeping => TaskHandler.instance?.HasTask(TaskType.BedWait) ?? false;

    public void SetView()
    {
        if (!Shop.Shop.bedState)
        {
            LockView();
            return;
        }
        OpenView();
        bool sleeping = Sleeping;
        ShowSleeping(sleeping);
        // Tested against isPlaying so that a repaint during the sleep does not restart the snore.
        if (snoreAS is not null && snoreAS)
        {
            if (sleeping && !snoreAS.isPlaying) snoreAS.Play();
            else if (!sleeping && snoreAS.isPlaying) snoreAS.Stop();
        }
        UpdateTimer();
    }

    public void LockView()
    {
        if (bgPlace is not null && bgPlace && lockBG is not null)
            bgPlace.sprite = lockBG;
        PanelView.SetActive(powerImg, false);
        PanelView.SetActive(lockImage, true);
    }

    public void OpenView()
    {
        if (bgPlace is not null && bgPlace && openBG is not null)
            bgPlace.sprite = openBG;
        PanelView.SetActive(powerImg, true);
        PanelView.SetActive(lockImage, false);
    }

    private void ShowSleeping(bool sleeping)
    {
        PanelView.SetActive(sleepTobrik, sleeping);
        PanelView.SetActive(wakeTobrik, !sleeping);
    }

    protected override void Update(float dt)
    {
        timerClock += Platform.Timing.Time.unscaledDeltaTime;
        // The checks below run about twice a second, on unscaled time, instead of every frame.
        if (timerClock < 0.5f)
            return;
        timerClock = 0f;
        // Compares the task with the figure on show; a mismatch needs the full redraw, otherwise
        // the countdown is enough. Without a sleepTobrik the fallback compares Sleeping with
        // itself, so only the timer is refreshed.
        if (Shop.Shop.bedState && Sleeping != (sleepTobrik?.activeSelf ?? Sleeping))
            SetView();      // the scheduler woke the hero
        else
            UpdateTimer();
    }

    private void UpdateTimer()
    {
        // Any negative time hides the tag, and -1 stands in when there is no task handler. Zero
        // still shows, and the cast drops fractions: 59.9 seconds is displayed as 59.
        float left = TaskHandler.instance?.GetRemainTime(TaskType.BedWait) ?? -1f;
        PanelView.SetActive(timerObj ?? timerPlace?.gameObject, left >= 0f);
        if (left >= 0f)
            PanelView.SetText(timerPlace, EnergyItem.Clock((int)left));
    }

    /// <summary>The tile's button.</summary>
    public void OnBed()
    {
        // The order of the tests matters: a locked bed refuses first, a sleeping hero opens the
        // wait panel whatever his power, and sleep is offered only to an awake hero below full
        // power.
        if (!Shop.Shop.bedState)
        {
            Shop.errorPanel?.ShowError(ShopErrorType.CloseBed);
            return;
        }
        if (Sleeping)
        {
            PanelView.Show(Shop.waitPanel?.gameObject);
            Shop.waitPanel?.Set(this);
            return;
        }
        if (!Shop.Resource.MaxPower)
        {
            Shop.verifyPanel?.Set(Data.verifyText, OnSleep, null);
            return;
        }
        Shop.errorPanel?.ShowError(ShopErrorType.MaxPowerBed);
    }

    public void OnSleep()
    {
        ShowSleeping(true);
        // The end is fixed here as a UTC moment: 600 configured seconds started at 10:00 end at
        // 10:10.
        TaskHandler.instance?.AddTask(TaskType.BedWait, GameServices.Clock.UtcNow.AddSeconds(Shop.Settings.bedSleepTime_Seconds), Data.sleepResults, false);
        Shop.Repaint();
    }

    /// <summary>Woken for coins (already taken by the wait popup): power is full at once.</summary>
    public void OnSkipWaiting()
    {
        // Power is filled and saved before the task is told to run at once, so the record already
        // holds it by then.
        Shop.Resource.SetMaxPower();
        RecordSaving.Save(Shop.Resource);
        TaskHandler.instance?.DoScheduleTaskNow(TaskType.BedWait);
        Shop.powerParticle?.PlayParticle(PowerSource.Sleep);
        ShowSleeping(false);
        Shop.Repaint();
    }

    /// <summary>Woken without power.</summary>
    public void OnCancelSleep()
    {
        ShowSleeping(false);
        // Cancels the task instead of running it now as OnSkipWaiting does, and leaves the power
        // record alone.
        TaskHandler.instance?.CancelTask(TaskType.BedWait);
        Shop.Repaint();
    }

    /// <summary>
    /// Only redraws; it grants no power itself.
    /// </summary>
    public void WaitEnds() => Shop.Repaint();

    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
