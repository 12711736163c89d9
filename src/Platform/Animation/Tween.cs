using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Text;

namespace Fenwid.Platform.Animation;

/// <summary>Shapes of a tween's progress.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutSine,
}

/// <summary>
/// A value moved from one number to another over a time, written each frame by the animation phase: what the
/// interface's fades use. Made by <see cref="To"/> or one of the fades; by default it runs on real time (panels
/// fade while the game is paused). It ends by itself, or early through <see cref="Kill"/>, or when the component
/// it belongs to (<see cref="SetOwner"/>; the faded renderer for the fades) is destroyed.
/// </summary>
public sealed class Tween : IAnimated
{
    private readonly float from, to, duration;
    private readonly Action<float> apply;
    private AnimationSystem? system;
    private SceneEntity? owner;
    private Action? completed;
    private float elapsed, delay;
    private Ease ease;
    private AnimationCurve? curve;
    private bool unscaled = true;
    int IAnimated.AnimationSlot { get; set; } = -1;

    private Tween(float from, float to, float duration, Action<float> apply)
    {
        this.from = from;
        this.to = to;
        this.duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        this.apply = apply;
    }

    /// <summary>True until it has ended or was killed.</summary>
    public bool isPlaying => system is not null;

    /// <summary>Progress from 0 to 1 (before easing).</summary>
    public float progress => duration <= 0f ? (isPlaying ? 0f : 1f) : Math.Clamp(elapsed / duration, 0f, 1f);

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds, calling <paramref name="apply"/> with each value (first at once with <paramref name="from"/>).</summary>
    public static Tween To(float from, float to, float duration, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        var t = new Tween(from, to, duration, apply);
        t.system = AnimationSystem.Current;
        t.system.Add(t);
        apply(from);
        return t;
    }

    /// <summary>Fades a sprite renderer's alpha from what it is to <paramref name="alpha"/>.</summary>
    public static Tween Fade(SpriteRenderer renderer, float alpha, float duration)
        => To(renderer.alpha, alpha, duration, a => { if (renderer) renderer.alpha = a; }).SetOwner(renderer);

    /// <summary>Fades a text's alpha from what it is to <paramref name="alpha"/>.</summary>
    public static Tween Fade(TextRenderer renderer, float alpha, float duration)
        => To(renderer.alpha, alpha, duration, a => { if (renderer) renderer.alpha = a; }).SetOwner(renderer);

    public Tween SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>Shapes the progress with a curve over 0..1 instead of an ease.</summary>
    public Tween SetEase(AnimationCurve value)
    {
        curve = value;
        return this;
    }

    /// <summary>Game time instead of real time (the tween then stops while the time scale is 0).</summary>
    public Tween SetScaledTime()
    {
        unscaled = false;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before it starts moving.</summary>
    public Tween SetDelay(float seconds)
    {
        delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Ends the tween, without its completion, when <paramref name="entity"/> is destroyed.</summary>
    public Tween SetOwner(SceneEntity entity)
    {
        owner = entity;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when killed).</summary>
    public Tween OnComplete(Action action)
    {
        completed += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first and is completed.</summary>
    public void Kill(bool complete = false)
    {
        if (system is null)
            return;
        if (complete)
        {
            elapsed = duration;
            apply(to);
        }
        Finish(complete);
    }

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (owner is not null && owner.IsDestroyed)
        {
            Finish(false);
            return;
        }
        float dt = unscaled ? unscaledDeltaTime : deltaTime;
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > 0f)
                return;
            dt = -delay;
            delay = 0f;
        }
        elapsed += dt;
        float p = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        apply(from + (to - from) * Shape(p));
        if (p >= 1f)
            Finish(true);
    }

    private float Shape(float p)
    {
        if (curve is not null)
            return curve.Evaluate(p);
        return ease switch
        {
            Ease.InQuad => p * p,
            Ease.OutQuad => 1f - (1f - p) * (1f - p),
            Ease.InOutQuad => p < 0.5f ? 2f * p * p : 1f - 2f * (1f - p) * (1f - p),
            Ease.InCubic => p * p * p,
            Ease.OutCubic => 1f - (1f - p) * (1f - p) * (1f - p),
            Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * p),
            _ => p,
        };
    }

    private void Finish(bool complete)
    {
        system?.Remove(this);
        system = null;
        if (complete)
            completed?.Invoke();
    }
}
