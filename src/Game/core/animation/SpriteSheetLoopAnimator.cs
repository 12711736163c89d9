/*
 * Steps through the sprites with countdown timers run from Update. One flag lets frames advance
 * and another marks a finished pass, whose pause must run out before frames advance again.
 * OnCreate sets both timers and shows the first sprite.
 */
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Animation;

/// <summary>
/// Loops a sprite sequence on game time, with an optional blank pause between passes. With a pause the next pass
/// shows the second sprite first; the first sprite shows only when the component is created.
/// </summary>
public sealed class SpriteSheetLoopAnimator : Component
{
    public float fps = 12f;
    /// <summary>Seconds of blank pause between passes; 0 for none.</summary>
    public float loopInterval;
    public SpriteRenderer? spRenderer;
    public Sprite[] sprites = [];

    [NonSerializedField] public float frameTime;
    [NonSerializedField] public float frameTimePassed;
    [NonSerializedField] public float loopIntervalPassed;
    [NonSerializedField] public int spriteIndex;
    [NonSerializedField] public bool isLoopTimePassed;
    [NonSerializedField] public bool isAnimationPlayed;

    protected override void OnCreate()
    {
        spRenderer ??= GetComponent<SpriteRenderer>();
        loopIntervalPassed = loopInterval;
        // Without a usable rate the countdown is infinite, so the first sprite stays.
        frameTime = frameTimePassed = fps > 0f && float.IsFinite(fps) ? 1f / fps : float.PositiveInfinity;
        spriteIndex = 0;
        Show(sprites is { Length: > 0 } ? sprites[0] : null);
        isLoopTimePassed = true;
        isAnimationPlayed = false;
    }

    protected override void Update(float dt)
    {
        int count = sprites?.Length ?? 0;
        if (count == 0)
            return;
        if (isLoopTimePassed)
        {
            // The step comes on the update after the timer reaches zero: at 4 fps with dt 0.125 it
            // goes 0.25, 0.125, 0, then advances on the third update.
            if (frameTimePassed > 0f)
                frameTimePassed -= dt;
            else
            {
                frameTimePassed = frameTime;
                spriteIndex++;
                if (spriteIndex >= count)
                {
                    spriteIndex = 0;
                    isLoopTimePassed = false;
                    isAnimationPlayed = true;
                    // The index is back at 0 while the screen is blank, so the next step shows
                    // sprite 1.
                    Show(loopInterval != 0f ? null : sprites![0]);
                }
                else
                    Show(sprites![spriteIndex]);
            }
        }
        if (loopInterval != 0f)
        {
            // While a pass is still running the pause timer must not count down.
            if (!isAnimationPlayed)
                return;
            if (loopIntervalPassed > 0f)
            {
                loopIntervalPassed -= dt;
                return;
            }
            // Refilled for the next pause before the flags below restart the frames.
            loopIntervalPassed = loopInterval;
        }
        isLoopTimePassed = true;
        isAnimationPlayed = false;
    }

    private void Show(Sprite? sprite)
    {
        if (spRenderer)
            spRenderer!.sprite = sprite;
    }
}
