using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.UI;

/// <summary>
/// A screen part that is shown and hidden as a whole (a menu page, a dialog, an overlay). <see cref="Show"/> and
/// <see cref="Hide"/> fire the triggers <see cref="showTrigger"/> and <see cref="hideTrigger"/> on the object's
/// animator when it has one (<see cref="IAnimatorTriggers"/>); otherwise the panel fades its own canvas group
/// over real time. The object is made active to show; a panel that fades itself makes it inactive again once
/// hidden (with an animator, its hide clip's end may call <see cref="OnHideFinished"/>). A trigger fires only on
/// a real change.
/// </summary>
public sealed class Panel : Component
{
    public string showTrigger = "Show";
    public string hideTrigger = "Hide";

    public float fadeSeconds = 0.2f;

    /// <summary>Whether the panel starts shown (otherwise it starts hidden and inactive).</summary>
    public bool startShown;

    public event Action? shown;
    public event Action? hidden;

    private bool isShownValue;
    private bool begun;
    private TriggerFader? fader;

    public bool isShown => isShownValue;

    protected override void OnCreate()
    {
        isShownValue = startShown;
    }

    protected override void OnStart()
    {
        if (begun)
            return;
        begun = true;
        if (!isShownValue && Animator is null)
        {
            EnsureFader().Snap(false);
            gameObject.SetActive(false);
        }
    }

    private IAnimatorTriggers? Animator
    {
        get
        {
            var a = GetComponent<IAnimatorTriggers>();
            return ReferenceEquals(a, fader) ? null : a;
        }
    }

    public void Show()
    {
        if (isShownValue)
            return;
        isShownValue = true;
        if (!gameObject.activeSelf)
            gameObject.SetActive(true);
        if (Animator is { } animator)
        {
            animator.SetTrigger(showTrigger);
            shown?.Invoke();
            return;
        }
        var f = EnsureFader();
        f.showSeconds = fadeSeconds;
        f.SetTrigger(f.showTrigger);
        shown?.Invoke();
    }

    public void Hide()
    {
        if (!isShownValue)
            return;
        isShownValue = false;
        if (Animator is { } animator)
        {
            animator.SetTrigger(hideTrigger);
            return;
        }
        var f = EnsureFader();
        f.hideSeconds = fadeSeconds;
        f.SetTrigger(f.hideTrigger);
    }

    /// <summary>Ends a hide: the object goes inactive and <see cref="hidden"/> is told. The panel's own fade calls it.</summary>
    public void OnHideFinished()
    {
        if (isShownValue)
            return;
        hidden?.Invoke();
        if (gameObject.activeSelf)
            gameObject.SetActive(false);
    }

    private TriggerFader EnsureFader()
    {
        if (fader is not null)
            return fader;
        fader = gameObject.AddComponent<TriggerFader>();
        fader.showTrigger = "\u0001show";
        fader.hideTrigger = "\u0001hide";
        fader.onHidden.AddListener(OnHideFinished);
        if (!isShownValue)
            fader.Snap(false);
        return fader;
    }
}
