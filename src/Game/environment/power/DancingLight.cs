/*
 * Drives a light's sweep from game time and its colour from a timer whose interval depends on the
 * current phase. OnCreate links two lightChangeSpeed phases to SwitchPhase, and Update advances
 * both, though just one is active at a time. When that one runs out it deactivates itself and
 * calls SwitchPhase, which starts the other and adopts its interval.
 */
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A disco light: idle until a level event activates it, then it sweeps to and fro and changes colour, slowly for a
/// while, then quickly, then slowly again.
/// </summary>
public sealed class DancingLight : Component
{
    public bool isActive;
    public Transform? lightTransform;

    /// <summary>Degrees either side of the rest direction.</summary>
    public float angleRange = 35f;
    public float rotateSpeed = 1.6f;
    public lightChangeSpeed slow = new() { changeInterval = 0.6f, duration = 4f };
    public lightChangeSpeed fast = new() { changeInterval = 0.15f, duration = 2f };
    public SpriteRenderer? lightSprite;
    [NonSerializedField] public bool isSlowInterval;
    [NonSerializedField] public float lightChangeInterval;
    [NonSerializedField] public float lightChangeTimePassed;

    private Action? switchPhase;

    protected override void OnCreate()
    {
        lightTransform ??= transform;
        // One factor scales sweep and intervals together, so lights differ in pace: 1.1 turns 35
        // degrees into 38.5 and 0.6 s into 0.66 s. Phase durations stay unscaled.
        float r = GameServices.Random.Range(0.85f, 1.15f);
        angleRange *= r;
        rotateSpeed *= r;
        slow.changeInterval *= r;
        fast.changeInterval *= r;
        switchPhase = SwitchPhase;
        slow.onDurationEnds = switchPhase;
        fast.onDurationEnds = switchPhase;
        slow.isActive = false;
        fast.isActive = false;
        slow.isActive = true;
        isSlowInterval = true;
        lightChangeInterval = slow.changeInterval;
        if (!isActive)
            lightSprite?.gameObject.SetActive(false);
    }

    protected override void Update(float dt)
    {
        if (!isActive)
            return;
        // The angle depends on game time, not on time since activation, so a light can start
        // mid-sweep. At speed 1.6 a full swing takes about 3.9 s.
        float theta = MathHelper.ToRadians(angleRange * MathF.Sin(Time.time * rotateSpeed));
        if (lightTransform is not null)
            lightTransform.rotation = MathHelper.ToDegrees(theta);
        if (lightChangeTimePassed <= lightChangeInterval)
            lightChangeTimePassed += dt;
        else
        {
            lightChangeTimePassed = 0f;
            if (lightSprite is not null)
                lightSprite.color = RandomColour(0f, 1f, 0f, 1f, 0.4f, 1f);
        }
        // Slow goes first: when it ends, fast already counts this frame's dt, whereas slow resumes
        // counting one frame after fast ends.
        slow.Advance(dt);
        fast.Advance(dt);
    }

    /// <summary>Bound to a level event: the light comes on and starts dancing.</summary>
    public void Activate()
    {
        isActive = true;
        lightSprite?.gameObject.SetActive(true);
    }

    private void SwitchPhase()
    {
        // The flag still names the phase that just ended, so it must flip after this choice. The
        // colour timer carries over: 0.4 s elapsed already exceeds fast's 0.15 s.
        var next = isSlowInterval ? fast : slow;
        next.isActive = true;
        lightChangeInterval = next.changeInterval;
        isSlowInterval = !isSlowInterval;
    }

    /// <summary>A colour of random hue, saturation and value within the ranges given (each 0 to 1).</summary>
    public static Color RandomColour(float hMin, float hMax, float sMin, float sMax, float vMin, float vMax)
    {
        var random = GameServices.Random;
        float h = random.Range(hMin, hMax), s = random.Range(sMin, sMax), v = random.Range(vMin, vMax);
        float c = v * s;
        // Wraps hue 1 to 0, keeping the sector within 0 to 5. Hue 0.5 gives hp 3 and x equal to c:
        // equal green and blue, no red.
        float hp = (h % 1f) * 6f;
        float x = c * (1f - MathF.Abs(hp % 2f - 1f));
        (float r, float g, float b) = (int)hp switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        // Raises all channels equally so the largest equals v.
        float m = v - c;
        return new Color(r + m, g + m, b + m);
    }
}
