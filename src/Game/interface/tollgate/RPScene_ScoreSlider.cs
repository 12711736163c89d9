/*
 * Replays the points bar on enabling: OnEnable fixes the target share, then Update moves slider,
 * colour and count linearly towards it over animTime seconds. RoadPriceUI computes currentPoint in
 * its own OnEnable, which must run first or the target uses old points.
 */
using System.Globalization;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.TollGate;

/// <summary>The gate's points bar: fills towards the player's share of the points needed, turning from one colour to another.</summary>
[ExecutionOrder(10)]
public sealed class RPScene_ScoreSlider : Component
{
    public Slider? scoreSlider;
    public Image? sliderImage;
    public float animTime = 2.5f;
    public Color minColor = new(0xb4, 0x53, 0x3c);
    public Color maxColor = new(0xf0, 0xc9, 0x6a);
    public RoadPriceUI? rpUI;
    public RoadPricingData? rpData;
    public Label? requireScorePlace;
    public Label? currentScorePlace;
    public float animTimePassed;
    public float t;

    protected override void OnEnable()
    {
        float need = rpData?.lvl16Point ?? 70f;
        if (requireScorePlace is not null)
            requireScorePlace.text = need.ToString(CultureInfo.InvariantCulture);
        animTimePassed = 0f;
        // Capped at 1: 35 of 70 points gives 0.5, and a need of 0 or less fills the bar.
        t = need > 0f ? Math.Clamp((rpUI?.currentPoint ?? 0f) / need, 0f, 1f) : 1f;
    }

    protected override void Update(float dt)
    {
        if (animTimePassed >= animTime)
            return;
        animTimePassed += Time.deltaTime;
        // The cap makes the last step land exactly on the target, however long that frame was.
        float p = animTime > 0f ? Math.Min(animTimePassed / animTime, 1f) : 1f;
        if (scoreSlider is not null)
            scoreSlider.value = p * t;
        if (sliderImage is not null)
            sliderImage.color = Color.Lerp(minColor, maxColor, Math.Clamp(p * t, 0f, 1f));
        // Uses the uncapped points, so 90 of 70 counts up to 90 while the bar stops at full.
        if (currentScorePlace is not null)
            currentScorePlace.text = MathF.Round(p * (rpUI?.currentPoint ?? 0f), MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
    }
}
