using Fenwid.Core.Audio;

namespace Fenwid.Enemies;

/// <summary>
/// The Frankenstein's sounds, all on the shared effect source: body hits chosen by the health left, the head hit, and
/// the wind-up, charge and stun.
/// </summary>
public class Frankenstein_AudioController : EnemyAudioController
{
    public EnemyHealthController? healthController;
    public FrankensteinData? data;

    /// <summary>Every entry whose band holds the health left (before this hit) as a fraction of the full health plays.</summary>
    public override void PlayBodyHitSound()
    {
        if (data is null || healthController is null)
            return;
        int full = data.Health;
        float f = full != 0 ? healthController.health / (float)full : 0f;
        foreach (var entry in data.bodyHitSounds)
            if (entry is not null && entry.threshold.X <= f && f <= entry.threshold.Y)
                Shared(entry.hitSound);
    }

    public override void PlayHeadHitSound() => Shared(data?.headHitSound);

    public void PlayBeforeChargeSound() => Shared(data?.beforeChargeSound);

    public void PlayChargeSound() => Shared(data?.chargeSound);

    public void PlayStunSound() => Shared(data?.stunSound);

    private static void Shared(SoundData? sound)
    {
        if (sound?.sound is not null && SoundManager.instance)
            SoundManager.instance!.PlaySound(sound);
    }
}
