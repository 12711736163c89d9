using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>
/// The small animations of the score HUD, played by trigger names as an animator would: "Show" fades the element's
/// canvas group in and "Hide" fades it out, "Pulse" (and "Tapesh") bumps its scale; <see cref="Play"/> replays a pop
/// from the start (a banner that jumps in, holds and fades away), as a legacy clip stopped and played again. Runs on
/// scaled time unless <see cref="unscaledTime"/> is set, so score effects stand still while the game is paused.
/// </summary>
public sealed class HudAnimation : Component, IAnimatorTriggers
{
    public float fadeSeconds = 0.2f;
    public float pulseSeconds = 0.18f;
    public float pulseScale = 1.25f;

    /// <summary>The pop: seconds growing in from <see cref="popScale"/>, held, then fading out.</summary>
    public float popInSeconds = 0.15f;
    public float popHoldSeconds = 0.6f;
    public float popOutSeconds = 0.35f;
    public float popScale = 1.8f;

    /// <summary>Whether the element starts hidden (alpha 0).</summary>
    public bool startHidden = true;

    public bool unscaledTime;

    private CanvasGroup? group;
    private Vector2 baseScale = Vector2.One;
    private float fadeTarget = -1f;
    private float pulseTime = -1f;
    private float popTime = -1f;

    /// <summary>True from a "Show" until the next "Hide".</summary>
    public bool isShowing { get; private set; }

    /// <summary>True while a pop plays.</summary>
    public bool isPlaying => popTime >= 0f;

    private CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void OnCreate()
    {
        baseScale = transform.localScale;
        Group.blocksRaycasts = false;
        if (startHidden)
            Group.alpha = 0f;
        else
            isShowing = true;
    }

    public void SetTrigger(string trigger)
    {
        switch (trigger)
        {
            case "Show":
                isShowing = true;
                fadeTarget = 1f;
                break;
            case "Hide":
                isShowing = false;
                fadeTarget = 0f;
                break;
            case "Pulse":
            case "Tapesh":
                pulseTime = 0f;
                break;
        }
    }

    /// <summary>Stops a pop under way and plays it again from the start.</summary>
    public void Play()
    {
        popTime = 0f;
        fadeTarget = -1f;
        Group.alpha = 1f;
        transform.localScale = baseScale * popScale;
    }

    /// <summary>Stops a pop and hides the element.</summary>
    public void Stop()
    {
        popTime = -1f;
        Group.alpha = 0f;
        transform.localScale = baseScale;
    }

    protected override void Update(float dt)
    {
        float step = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (popTime >= 0f)
            StepPop(step);
        if (fadeTarget >= 0f)
        {
            var g = Group;
            float move = fadeSeconds > 0f ? step / fadeSeconds : 1f;
            g.alpha = fadeTarget > g.alpha ? MathF.Min(fadeTarget, g.alpha + move) : MathF.Max(fadeTarget, g.alpha - move);
            if (g.alpha == fadeTarget)
                fadeTarget = -1f;
        }
        if (pulseTime >= 0f && popTime < 0f)
        {
            pulseTime += step;
            float t = pulseSeconds > 0f ? pulseTime / pulseSeconds : 1f;
            if (t >= 1f)
            {
                pulseTime = -1f;
                transform.localScale = baseScale;
            }
            else
                transform.localScale = baseScale * (1f + (pulseScale - 1f) * MathF.Sin(t * MathF.PI));
        }
    }

    private void StepPop(float step)
    {
        popTime += step;
        float t = popTime;
        if (t < popInSeconds)
        {
            float k = t / popInSeconds;
            transform.localScale = baseScale * MathHelper.Lerp(popScale, 1f, 1f - (1f - k) * (1f - k));
            return;
        }
        transform.localScale = baseScale;
        t -= popInSeconds + popHoldSeconds;
        if (t < 0f)
            return;
        if (t < popOutSeconds)
        {
            Group.alpha = 1f - t / popOutSeconds;
            return;
        }
        Group.alpha = 0f;
        popTime = -1f;
    }
}
