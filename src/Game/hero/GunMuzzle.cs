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
}
