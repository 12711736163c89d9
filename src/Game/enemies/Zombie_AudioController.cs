using Fenwid.Core.Audio;

namespace Fenwid.Enemies;

/// <summary>The zombies' sounds: hits and helmet clangs on the shared effect source, the burning on its own source.</summary>
public class Zombie_AudioController : EnemyAudioController
{
    public ZombieData? data;

    public override void PlayBodyHitSound() => Shared(data?.bodyDamageSound);

    public override void PlayHeadHitSound() => Shared(data?.deathSound);

    public override void PlayIgnitionSound()
    {
        var sound = data?.ignitionSound;
        if (sound is not null)
            PlayByAudioSource(sound.sound, sound.volume, true);
    }

    public override void PlayHelmetHitSound() => Shared(data?.helmetHitSound);

    /// <summary>Bound to the attack clip's swing.</summary>
    public void PlayZombieHitSound() => Shared(data?.hitSound);

    private static void Shared(SoundData? sound)
    {
        if (sound is not null && SoundManager.instance)
            SoundManager.instance!.PlaySound(sound);
    }
}
