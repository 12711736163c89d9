using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.UI;

/// <summary>
/// A small stand-in for an animator on an interface element: the trigger <see cref="showTrigger"/> fades the
/// object's canvas group in, <see cref="hideTrigger"/> fades it out, each over its seconds of real time (so it
/// runs while the game is paused). When a fade ends its event runs, as an animation event at a clip's end
/// would. Setting a trigger during a fade turns it from where it is. The group is made when missing.
/// </summary>
public sealed class TriggerFader : Component, IAnimatorTriggers
{
    public string showTrigger = "Show";
    public string hideTrigger = "Hide";

    public float showSeconds = 0.25f;
    public float hideSeconds = 0.25f;

    /// <summary>Whether the faded-out element stops catching the pointer.</summary>
    public bool releasePointerWhenHidden = true;

    /// <summary>Runs when a fade-in has ended.</summary>
    public GameEvent onShown = new();

    /// <summary>Runs when a fade-out has ended.</summary>
    public GameEvent onHidden = new();

    private CanvasGroup? group;
    private float target = -1f;
    private float speed;

    /// <summary>True from a show trigger until the next hide trigger.</summary>
    public bool isShowing { get; private set; }

    /// <summary>True while a fade runs.</summary>
    public bool isFading => target >= 0f;

    public CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public void SetTrigger(string trigger)
    {
        if (trigger == showTrigger)
            Fade(true);
        else if (trigger == hideTrigger)
            Fade(false);
    }

    /// <summary>Shows or hides at once, without the fade and without its event.</summary>
    public void Snap(bool visible)
    {
        isShowing = visible;
        target = -1f;
        Group.alpha = visible ? 1f : 0f;
        if (releasePointerWhenHidden)
            Group.blocksRaycasts = visible;
    }

    private void Fade(bool show)
    {
        isShowing = show;
        var g = Group;
        target = show ? 1f : 0f;
        float seconds = show ? showSeconds : hideSeconds;
        speed = seconds > 0f ? 1f / seconds : float.PositiveInfinity;
        if (show || !releasePointerWhenHidden)
            g.blocksRaycasts = true;
    }

    protected override void Update(float dt)
    {
        if (target < 0f)
            return;
        var g = Group;
        float step = float.IsPositiveInfinity(speed) ? 1f : speed * Timing.Time.unscaledDeltaTime;
        g.alpha = target > g.alpha ? Math.Min(target, g.alpha + step) : Math.Max(target, g.alpha - step);
        if (g.alpha != target)
            return;
        bool shown = target > 0.5f;
        target = -1f;
        if (!shown && releasePointerWhenHidden)
            g.blocksRaycasts = false;
        (shown ? onShown : onHidden).Invoke();
    }
}
