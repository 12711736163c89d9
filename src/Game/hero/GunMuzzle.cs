using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>A muzzle flash: shown for a moment from the start each time it plays.</summary>
public sealed class GunMuzzle : Component
{
    public float flashSeconds = 0.06f;

    private float timeLeft;

    public bool IsPlaying => timeLeft > 0f;

    protected override void Update(float dt)
    {
        if (timeLeft <= 0f)
            return;
        timeLeft -= dt;
        if (timeLeft <= 0f)
            gameObject.SetActive(false);
    }

    public void Stop() => timeLeft = 0f;

    public void PlayMuzzleAnim()
    {
        Stop();
        timeLeft = flashSeconds;
    }

    /// <summary>
    /// The flash of one shot from a hand with two muzzles: beside the hand (<paramref name="side"/>) for a shot to
    /// the hand's own side, over it (<paramref name="top"/>) for one across the body; the other is stopped and hidden.
    /// </summary>
    public static void FlashOne(bool sameSide, GunMuzzle? side, GunMuzzle? top)
    {
        var shown = sameSide ? side : top;
        var hidden = sameSide ? top : side;
        if (hidden)
        {
            hidden!.Stop();
            hidden.gameObject.SetActive(false);
        }
        if (shown)
        {
            shown!.gameObject.SetActive(true);
            shown.PlayMuzzleAnim();
        }
    }
}
