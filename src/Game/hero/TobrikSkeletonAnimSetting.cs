/*
 * Holds plain public fields with default values and no logic, so each timing can be tuned on its
 * own without touching the animation code.
 */
using Fenwid.Platform.Assets;

namespace Fenwid.Hero;

/// <summary>Timing of the hero's animation plan: speeds, mix durations and the shot shiver's weights, in seconds where timed.</summary>
public sealed class TobrikSkeletonAnimSetting : DataRecord
{
    public float shoot_animSpeed = 1f;
    public float shiverAnimStart = 0.075f;
    public float shiverSpeed = 1.4f;
    public float endShiver_blendDuration = 0.15f;
    /// <summary>
    /// The shiver has one weight per posture: 0.6 on the ground against 0.25 when jumping or
    /// hanging, and changing one leaves the others alone.
    /// </summary>
    public float shiverWeight_onGround = 0.6f;
    public float shiverWeight_jumping = 0.25f;
    public float shiverWeight_hanging = 0.25f;
    public float toSlide_mixDuration = 0.05f;
    public float endSlide_mixDuration = 0.05f;
    public float wallStuck_mixDuration = 0.1f;
    public float toIdealMixDuration = 0.2f;
    public float emptySlidePos_duration = 0.1f;
    public float default_DownMove_mixDuration = 0.25f;
    public float default_upMove_mixDuration = 0.1f;
    public float endJump_mixDuration = 0.05f;
    /// <summary>
    /// A rate, not a length of time, unlike the mix durations around it.
    /// </summary>
    public float endJump_timeScale = 0.5f;
    public float hand_toNormalPos_mixDuration = 0.25f;
}
