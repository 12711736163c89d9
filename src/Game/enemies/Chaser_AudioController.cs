using Fenwid.Core.Audio;

namespace Fenwid.Enemies;

/// <summary>The chaser's sounds, all on the shared effect source: hits on its body, clangs on its helmet, its swing.</summary>
public class Chaser_AudioController : EnemyAudioController
{
    public ChaserData? data;

    public override void PlayBodyHitSound() => Shared(data?.bodyHitSound);

    public override void PlayHelmetHitSound() => Shared(data?.helmetHit);

    /// <summary>Bound to the attack clip's swing.</summary>
    public void PlayZombieHitSound() => Shared(data?.hitSound);

    private static void Shared(SoundData? sound)
    {
        if (sound?.sound is not null && SoundManager.instance)
            SoundManager.instance!.PlaySound(sound);
    }
}
