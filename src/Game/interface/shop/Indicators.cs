using System.Globalization;
using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Shop;

/// <summary>The coin count.</summary>
public sealed class MoneyIndicator : Component, IRepaintable
{
    public Label? goldPlace;
    public Resource_SaveData? resourceData;
    /// <summary>Pulses when the count changes, if set.</summary>
    public PowerIndicatorPulse? pulse;

    private int? shown;

    protected override void OnEnable() => Set();

    public void Repaint() => Set();

    public void Set() => shown = IndicatorText.Show(goldPlace, resourceData?.gold ?? 0, shown, pulse);
}

internal static class IndicatorText
{
    /// <summary>Shows a count; a change from the count shown before makes the indicator pulse.</summary>
    public static int Show(Label? place, int value, int? before, PowerIndicatorPulse? pulse)
    {
        PanelView.SetText(place, value.ToString(CultureInfo.InvariantCulture));
        if (before is { } b && b != value && pulse is not null && pulse)
            pulse.Pulse();
        return value;
    }
}

/// <summary>The power, as "{power}/{max}" (the text layout keeps this order inside right-to-left text).</summary>
public sealed class PowerIndicator : Component, IRepaintable
{
    public Label? textPlace;
    public Resource_SaveData? resourceData;
    public ResourceSetting? resourceSettings;
    /// <summary>A bar filled by the share of power, if any.</summary>
    public Image? fillPlace;

    protected override void OnEnable() => Set();

    public void Repaint() => Set();

    public void Set()
    {
        int max = (resourceSettings ?? resourceData?.resourceSetting ?? new ResourceSetting()).maxPower;
        int power = resourceData?.power ?? 0;
        PanelView.SetText(textPlace, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", power, max));
        if (fillPlace is not null && fillPlace)
            fillPlace.fillAmount = max > 0 ? Math.Clamp(power / (float)max, 0f, 1f) : 0f;
    }
}

/// <summary>The advert-skip tokens.</summary>
public sealed class AdSkipIndicator : Component, IRepaintable
{
    public Label? countPlace;
    public Resource_SaveData? resourceData;
    /// <summary>Pulses when the count changes, if set.</summary>
    public PowerIndicatorPulse? pulse;

    private int? shown;

    protected override void OnEnable() => Set();

    public void Repaint() => Set();

    public void Set() => shown = IndicatorText.Show(countPlace, resourceData?.adSkip ?? 0, shown, pulse);
}

/// <summary>
/// Makes an indicator pulse a few times after a gain, on real time: after half a second, a random number of
/// pulses in [x, y) spaced by random intervals in [x, y] seconds. A new pulse sequence replaces a running one.
/// The object grows and shrinks back; an animator with a "Pulse" trigger, when present, is fired as well.
/// </summary>
public sealed class PowerIndicatorPulse : Component
{
    public Vector2 intervalRange = new(0.25f, 0.4f);
    public Point pulseCountRange = new(2, 4);
    public IAnimatorTriggers? anim;
    public SoundData? powerSound;
    public float pulseScale = 1.25f;
    public float pulseSeconds = 0.22f;

    public int pulseID;
    private readonly Random random = new();
    private int pulsesLeft;
    private float untilNext;
    private float pulseTime = -1f;
    private Vector2 restScale = Vector2.One;
    private bool running;

    /// <summary>Pulses still to come in the running sequence.</summary>
    public int PulsesLeft => pulsesLeft;

    public bool IsRunning => running;

    protected override void OnCreate()
    {
        restScale = transform.localScale;
        pulseID = "Pulse".GetHashCode(StringComparison.Ordinal);
    }

    public void Pulse()
    {
        int lo = pulseCountRange.X, hi = Math.Max(pulseCountRange.X + 1, pulseCountRange.Y);
        pulsesLeft = random.Next(lo, hi);
        untilNext = 0.5f;
        running = pulsesLeft > 0;
    }

    public void PlayPowerSound()
    {
        if (powerSound?.sound is not null)
            SoundManager.instance?.PlaySound(powerSound);
    }

    protected override void Update(float dt)
    {
        float step = Platform.Timing.Time.unscaledDeltaTime;
        if (pulseTime >= 0f)
        {
            pulseTime += step;
            float k = Math.Clamp(pulseTime / pulseSeconds, 0f, 1f);
            float s = 1f + (pulseScale - 1f) * MathF.Sin(k * MathF.PI);
            transform.localScale = restScale * s;
            if (k >= 1f)
            {
                pulseTime = -1f;
                transform.localScale = restScale;
            }
        }
        if (!running)
            return;
        untilNext -= step;
        if (untilNext > 0f)
            return;
        anim?.SetTrigger("Pulse");
        pulseTime = 0f;
        PlayPowerSound();
        pulsesLeft--;
        if (pulsesLeft <= 0)
        {
            running = false;
            return;
        }
        untilNext = intervalRange.X + (float)random.NextDouble() * (intervalRange.Y - intervalRange.X);
    }
}

/// <summary>Where a power burst starts, per source.</summary>
public sealed class PowerSourceData
{
    public PowerSource source;
    /// <summary>x and y: the burst's anchored position (in the particle's parent).</summary>
    public Vector3 pos;
    public float xRot;
    public float zScale = 1f;
}

/// <summary>
/// The burst for a power gain: sparks fly from the item to the power indicator, which then pulses. A new burst
/// restarts a running one.
/// </summary>
public sealed class PowerParticle : Component
{
    public PowerSourceData[] powerSourceData = Array.Empty<PowerSourceData>();
    /// <summary>The burst's rectangle (its children are the sparks).</summary>
    public RectTransform? rt;
    public PowerIndicatorPulse? powerReaction;
    /// <summary>Where the sparks land, in the same parent as <see cref="rt"/>.</summary>
    public Vector2 target;
    public float flightSeconds = 0.7f;

    private float time = -1f;
    private Vector2 from;
    private readonly List<RectTransform> sparks = new();

    public bool IsPlaying => time >= 0f;

    public PowerSource? LastSource { get; private set; }

    protected override void OnCreate()
    {
        rt ??= transform as RectTransform;
        if (rt is not null)
            foreach (var child in rt.Children)
                if (child is RectTransform r)
                    sparks.Add(r);
        Show(false);
    }

    public void PlayParticle(PowerSource source)
    {
        PowerSourceData? data = null;
        foreach (var entry in powerSourceData)
            if (entry is not null && entry.source == source)
                data = entry;
        LastSource = source;
        from = data is null ? Vector2.Zero : new Vector2(data.pos.X, data.pos.Y);
        time = 0f;
        if (rt is not null)
            rt.anchoredPosition = from;
        Show(true);
        powerReaction?.Pulse();
    }

    protected override void Update(float dt)
    {
        if (time < 0f || rt is null)
            return;
        time += Platform.Timing.Time.unscaledDeltaTime;
        float k = Math.Clamp(time / flightSeconds, 0f, 1f);
        for (int i = 0; i < sparks.Count; i++)
        {
            // Each spark leaves a little later and arcs on its own side.
            float ki = Math.Clamp(k * 1.3f - i * 0.06f, 0f, 1f);
            float ease = 1f - (1f - ki) * (1f - ki);
            var delta = target - from;
            var side = new Vector2(-delta.Y, delta.X);
            if (side != Vector2.Zero) side.Normalize();
            float arc = MathF.Sin(ki * MathF.PI) * (40f + 22f * (i % 3)) * (i % 2 == 0 ? 1f : -1f);
            sparks[i].anchoredPosition = delta * ease + side * arc;
            sparks[i].localScale = Vector2.One * (1f - 0.6f * ki);
        }
        if (k >= 1f && time > flightSeconds * 1.35f)
        {
            time = -1f;
            Show(false);
        }
    }

    private void Show(bool shown)
    {
        foreach (var spark in sparks)
            PanelView.SetActive(spark.gameObject, shown);
    }
}

/// <summary>A lamp that flickers with smooth noise over unscaled time.</summary>
public sealed class Shop_LightEffect : Component
{
    public float onThreshold = 0.3f;
    public SceneObject? onLamp;
    public SceneObject? offLamp;
    public SceneObject? onEffect;
    public SceneObject? offEffect;

    private float clock;

    protected override void Update(float dt)
    {
        clock += Platform.Timing.Time.unscaledDeltaTime;
        bool on = Noise(clock * 2.2f) > onThreshold;
        PanelView.SetActive(onLamp, on);
        PanelView.SetActive(onEffect, on);
        PanelView.SetActive(offLamp, !on);
        PanelView.SetActive(offEffect, !on);
    }

    /// <summary>Smooth one-dimensional value noise in [0, 1].</summary>
    public static float Noise(float x)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float u = f * f * (3f - 2f * f);
        return Hash(i) * (1f - u) + Hash(i + 1) * u;
    }

    private static float Hash(int n)
    {
        unchecked
        {
            uint h = (uint)n * 374761393u + 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }
}
