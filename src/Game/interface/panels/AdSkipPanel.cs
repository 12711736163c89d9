using Fenwid.Core.Analytics;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>
/// Asks whether to spend one advert-skip token instead of watching an advert. The caller shows the popup and
/// <see cref="Set"/>s what OK and No do; OK takes a token (and, when one was taken, runs the OK action and reports
/// the place), then saves the resource record; No runs its action.
/// </summary>
public sealed class AdSkipPanel : Component
{
    public Resource_SaveData? resourceData;

    private Action? _OnOk;
    private Action? _OnNo;

    [NonSerializedField] public AdSkipUsePlace usePlace;

    public void Set(AdSkipUsePlace place, Action? onOk, Action? onNo)
    {
        usePlace = place;
        _OnOk = onOk;
        _OnNo = onNo;
    }

    public void OnOk()
    {
        var ok = _OnOk;
        var place = usePlace;
        if (resourceData is not null && resourceData.TryConsumeAdSkip(1))
        {
            ok?.Invoke();
            if (place != AdSkipUsePlace.None && GameAnalyticsManager.instance)
                GameAnalyticsManager.instance!.OnAdSkip(place);
        }
        if (resourceData is not null && SaveManager.instance)
            SaveManager.instance!.SaveLocaly(resourceData);
        gameObject.SetActive(false);
    }

    public void OnNo()
    {
        var no = _OnNo;
        no?.Invoke();
        gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _OnOk = null;
        _OnNo = null;
        usePlace = AdSkipUsePlace.None;
    }
}
