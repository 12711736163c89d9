using System.Globalization;
using Fenwid.Core.Analytics;
using Fenwid.Core.Save;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// Asks whether to spend one advert-skip token instead of watching an advert. The caller shows the popup and
/// <see cref="Set"/>s what OK and No do; OK takes a token (and, when one was taken, runs the OK action and reports
/// the place), then saves the resource record; No runs its action. With no token left (spent elsewhere while the
/// popup was up) OK runs nothing and, when the popup has an error popup, shows that there is no token.
/// </summary>
public sealed class AdSkipPanel : Component
{
    public Resource_SaveData? resourceData;

    /// <summary>Shows the tokens held, if set.</summary>
    public Label? countPlace;

    /// <summary>Shows the refusal when no token could be taken, if set.</summary>
    public ErrorPanel? errorPanel;

    private Action? _OnOk;
    private Action? _OnNo;

    [NonSerializedField] public AdSkipUsePlace usePlace;

    public void Set(AdSkipUsePlace place, Action? onOk, Action? onNo)
    {
        usePlace = place;
        _OnOk = onOk;
        _OnNo = onNo;
        if (resourceData is not null)
            PanelView.SetText(countPlace, resourceData.adSkip.ToString(CultureInfo.InvariantCulture));
    }

    public void OnOk()
    {
        var ok = _OnOk;
        var place = usePlace;
        bool taken = resourceData is not null && resourceData.TryConsumeAdSkip(1);
        if (taken)
        {
            ok?.Invoke();
            if (place != AdSkipUsePlace.None && GameAnalyticsManager.instance)
                GameAnalyticsManager.instance!.OnAdSkip(place);
        }
        RecordSaving.Save(resourceData);
        PanelView.Hide(gameObject);
        if (!taken)
            errorPanel?.ShowError(ShopErrorType.NoAdSkip);
    }

    public void OnNo()
    {
        var no = _OnNo;
        no?.Invoke();
        PanelView.Hide(gameObject);
    }

    protected override void OnDisable()
    {
        _OnOk = null;
        _OnNo = null;
        usePlace = AdSkipUsePlace.None;
    }
}
