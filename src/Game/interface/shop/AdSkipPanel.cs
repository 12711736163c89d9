using Fenwid.Core.Analytics;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Shop;

/// <summary>Asks whether to spend one advert-skip token instead of watching an advert.</summary>
public sealed class AdSkipPanel : Component
{
    public Resource_SaveData? resourceData;
    public Label? countPlace;
    public ErrorPanel? errorPanel;

    private Action? _OnOk;
    private Action? _OnNo;
    public AdSkipUsePlace usePlace;

    public void Set(AdSkipUsePlace place, Action? onOk, Action? onNo)
    {
        usePlace = place;
        _OnOk = onOk;
        _OnNo = onNo;
        if (resourceData is not null)
            PanelView.SetText(countPlace, resourceData.adSkip.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Spends a token and runs the OK action. With no token left (spent elsewhere meanwhile) nothing runs and the
    /// refusal is shown.
    /// </summary>
    public void OnOk()
    {
        var ok = _OnOk;
        var place = usePlace;
        Clear();
        bool taken = resourceData?.TryConsumeAdSkip(1) ?? false;
        if (taken)
        {
            ok?.Invoke();
            if (place != AdSkipUsePlace.None)
                ShopUI.Analytics?.OnAdSkip(place);
        }
        RecordSaving.Save(resourceData);
        PanelView.Hide(gameObject);
        if (!taken)
            errorPanel?.ShowError(ShopErrorType.NoAdSkip);
    }

    public void OnNo()
    {
        var no = _OnNo;
        Clear();
        no?.Invoke();
        PanelView.Hide(gameObject);
    }

    protected override void OnDisable() => Clear();

    private void Clear()
    {
        _OnOk = _OnNo = null;
        usePlace = AdSkipUsePlace.None;
    }
}
