using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Menu;

/// <summary>
/// The coin tour: introduces the coins once the player has some, grants the sign-up coins and opens the shop through
/// its bound steps. Its end stores <see cref="Shop_SaveData.coinTutorial"/>; a tour cut short is offered again, and the
/// sign-up coins, stored as granted with the coins themselves, are not granted a second time.
/// </summary>
public sealed class CoinTutorial : Component
{
    public Missions_SaveData? missionData;
    public ResourceSetting? resourceSettings;
    public Resource_SaveData? resourceData;
    public Shop_SaveData? shopData;
    /// <summary>The coin counter's label (the tour's operations do not write it).</summary>
    public Label? coinCountPlace;
    /// <summary>The coin counter, shown again when the sign-up coins arrive.</summary>
    public Coin_Icon? coinIcon;
    public TutoData?[] tutoData = Array.Empty<TutoData?>();

    private TutoJobHandler? tutoHandler;

    public TutoJobHandler Handler => tutoHandler ??= new TutoJobHandler(tutoData, DestroyCancellationToken, Camera.main);

    public void Show() => Handler.DoJobsAsync(() =>
    {
        if (shopData is null)
            return;
        shopData.coinTutorial = true;
        RecordSaving.Save(shopData);
    }).Forget();

    /// <summary>Grants the sign-up coins, once: the grant is stored in the same save as the coins.</summary>
    public void GetCoinProcess()
    {
        if (resourceData is null || resourceData.signUpGold)
            return;
        resourceData.AddGold(resourceSettings?.goldOnSignUp ?? 0);
        resourceData.signUpGold = true;
        RecordSaving.Save(resourceData);
        coinIcon?.Set();
    }

    /// <summary>Unlocks the shop (the coin counter and the shop button then open it).</summary>
    public void OpenShop()
    {
        if (shopData is null)
            return;
        shopData.shopState = true;
        RecordSaving.Save(shopData);
    }
}

/// <summary>The power tour: introduces power when the player first runs short of it, and unlocks the bed.</summary>
public sealed class PowerTutorial : Component
{
    public BedItem? bedItem;
    public Shop_SaveData? shopData;
    public TutoData?[] tutoData = Array.Empty<TutoData?>();

    private TutoJobHandler? tutoJobHandler;

    public TutoJobHandler Handler => tutoJobHandler ??= new TutoJobHandler(tutoData, DestroyCancellationToken, Camera.main);

    public void Show() => Handler.DoJobsAsync(() =>
    {
        if (shopData is null)
            return;
        shopData.powerTutorial = true;
        RecordSaving.Save(shopData);
    }).Forget();

    public void OpenBed()
    {
        if (shopData is not null)
        {
            shopData.bedState = true;
            RecordSaving.Save(shopData);
        }
        bedItem?.OpenView();
    }
}

/// <summary>
/// Decides at the main menu's start which tour to run: the one a mission's end panel asked for, and the coin tour
/// whenever mission 2 is open, the player has coins and the tour has not ended once.
/// </summary>
public sealed class MainMenu_TutorialCanvas : Component
{
    public static bool IsShowPowerTutorial;
    public static bool IsShowCoinTutorial;

    public PowerTutorial? powerTutorial;
    public CoinTutorial? signInTutorial;
    public Missions_SaveData? missionData;
    public Resource_SaveData? resourceData;
    public Shop_SaveData? shopData;

    protected override void OnStart()
    {
        if (IsShowPowerTutorial)
        {
            powerTutorial?.Show();
            IsShowPowerTutorial = false;
        }
        if (IsShowCoinTutorial)
        {
            signInTutorial?.Show();
            IsShowCoinTutorial = false;
        }
        CheckCoinTutorial();
    }

    public void ShowPowerTutorial() => powerTutorial?.Show();

    public void ShowCoinTutorial() => signInTutorial?.Show();

    public void CheckCoinTutorial()
    {
        if ((missionData?.IsMissionOpen(2) ?? false) && (resourceData?.gold ?? 0) > 0 && shopData is { coinTutorial: false })
            signInTutorial?.Show();
    }
}

/// <summary>
/// Lets touches through a round hole of a full-screen overlay: a touch within half the hole rectangle's width of its
/// pivot passes (the edge included); anywhere else the overlay catches it.
/// </summary>
public sealed class UI_CircleRaycastHole : Component
{
    public RectTransform? circleRect;

    protected override void OnEnable()
    {
        if (GetComponent<Graphic>() is { } g)
            g.hitTest = IsCaught;
    }

    /// <summary>Whether the overlay catches a touch at <paramref name="local"/> (the overlay's own units).</summary>
    public bool IsCaught(Microsoft.Xna.Framework.Vector2 local)
    {
        if (circleRect is null)
            return true;
        var p = circleRect.InverseTransformPoint(transform.TransformPoint(local));
        return IsCaughtAt(p, circleRect.size.X * 0.5f);
    }

    public static bool IsCaughtAt(Microsoft.Xna.Framework.Vector2 p, float radius) => p.Length() > radius;
}

/// <summary>Lets touches through a rectangular hole of a full-screen overlay: strictly inside passes, the border is caught.</summary>
public sealed class UI_RectRaycastHole : Component
{
    public RectTransform? rectMask;

    protected override void OnEnable()
    {
        if (GetComponent<Graphic>() is { } g)
            g.hitTest = IsCaught;
    }

    public bool IsCaught(Microsoft.Xna.Framework.Vector2 local)
    {
        if (rectMask is null)
            return true;
        var p = rectMask.InverseTransformPoint(transform.TransformPoint(local));
        return IsCaughtAt(p, rectMask.size);
    }

    public static bool IsCaughtAt(Microsoft.Xna.Framework.Vector2 p, Microsoft.Xna.Framework.Vector2 size)
    {
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        bool inside = -hw < p.X && p.X < hw && -hh < p.Y && p.Y < hh;
        return !inside;
    }
}
