/*
 * Holds animation names as plain strings, each field starting with a value identical to its own
 * identifier. The fields are public and writable, so an instance can carry other names than these
 * defaults, and nothing here checks that a name exists in the skeleton data. Renaming a field
 * leaves its string, and so the animation asked for, unchanged.
 */
using Fenwid.Platform.Assets;

namespace Fenwid.Hero;

/// <summary>The names of the hero's animations in its skeleton data, as the animation plan plays them.</summary>
public sealed class AnimationRefrence : DataRecord
{
    public string ideal = "ideal";
    /// <summary>
    /// The eight aim names cover each combination of hand, side and bottom or top, so a change to
    /// the scheme has to reach all eight.
    /// </summary>
    public string aim_leftHand_left_bot = "aim_leftHand_left_bot";
    public string aim_leftHand_left_top = "aim_leftHand_left_top";
    public string aim_leftHand_right_bot = "aim_leftHand_right_bot";
    public string aim_leftHand_right_top = "aim_leftHand_right_top";
    public string aim_rightHand_right_bot = "aim_rightHand_right_bot";
    public string aim_rightHand_right_top = "aim_rightHand_right_top";
    public string aim_rightHand_left_bot = "aim_rightHand_left_bot";
    public string aim_rightHand_left_top = "aim_rightHand_left_top";
    public string jump_start = "jump_start";
    public string jump_end = "jump_end";
    public string jump_move_up = "jump_move_up";
    public string jump_move_down = "jump_move_down";
    public string shoot_leftHand = "shoot_leftHand";
    public string shoot_rightHand = "shoot_rightHand";
    /// <summary>
    /// The word order differs from the shoot names above: shoot_rightHand pairs with
    /// rightShoot_shiver, so one cannot be formed from the other by adding a suffix.
    /// </summary>
    public string rightShoot_shiver = "rightShoot_shiver";
    public string leftShoot_shiver = "leftShoot_shiver";
    /// <summary>Authored; no operation plays it.</summary>
    public string slide_left_start = "slide_left_start";
    public string slide_left_duration = "slide_left_duration";
    public string slide_left_end = "slide_left_end";
    /// <summary>Authored; no operation plays it.</summary>
    public string slide_right_start = "slide_right_start";
    public string slide_right_duration = "slide_right_duration";
    public string slide_right_end = "slide_right_end";
    /// <summary>
    /// Hanging and rope slipping have a single name per side, unlike the slides, which are split
    /// into start, duration and end.
    /// </summary>
    public string hang_left = "hang_left";
    public string hang_right = "hang_right";
    public string slipRope_left = "slipRope_left";
    public string slipRope_right = "slipRope_right";
}
