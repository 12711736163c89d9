using Fenwid.Core.Audio;
using Fenwid.Platform.Services;

namespace Fenwid.Enemies;

/// <summary>The shooter zombie's sounds: its shot (a clip event) and the helmet's clang.</summary>
public class ShooterZombie_AudioController : EnemyAudioController
{
    public ShooterZombieData? data;

    public override void PlayHelmetHitSound() => EnemySounds.Shared(data?.helmetHit);

    /// <summary>Bound to the shoot clip.</summary>
    public void PlayShotSound() => EnemySounds.Shared(data?.shotSound);
}

/// <summary>The Uzi zombie's sounds: one of its shots at random (a clip event) and the helmet's clang.</summary>
public class UziZombie_AudioController : EnemyAudioController
{
    public UziZombieData? data;

    public override void PlayHelmetHitSound() => EnemySounds.Shared(data?.helmetHit);

    /// <summary>Bound to the shoot clip; nothing when the record lists no shots.</summary>
    public void PlayShotSound()
    {
        var shots = data?.uziShots;
        if (shots is null || shots.Length == 0)
            return;
        EnemySounds.Shared(shots[GameServices.Random.Range(0, shots.Length)]);
    }
}

/// <summary>How the enemies' sounds are played.</summary>
public static class EnemySounds
{
    /// <summary>A one-shot on the sound manager's effect source at the sound's volume.</summary>
    public static void Shared(SoundData? sound)
    {
        if (sound is not null && SoundManager.instance)
            SoundManager.instance!.PlaySound(sound);
    }

    /// <summary>A looping sound on the enemy's own source (the burning).</summary>
    public static void Own(EnemyAudioController controller, SoundData? sound)
    {
        if (sound is not null)
            controller.PlayByAudioSource(sound.sound, sound.volume, true);
    }
}
