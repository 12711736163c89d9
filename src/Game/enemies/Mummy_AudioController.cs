using Fenwid.Core.Audio;

namespace Fenwid.Enemies;

/// <summary>The mummy's sounds: its swing on the shared effect source; bullets on its wrappings make no sound.</summary>
public class Mummy_AudioController : EnemyAudioController
{
    public MummyData? mummyData;

    /// <summary>The swing sound (bound to the attack clips).</summary>
    public override void PlayBodyHitSound()
    {
        var sound = mummyData?.hitSound;
        if (sound?.sound is not null && SoundManager.instance)
            SoundManager.instance!.PlaySound(sound);
    }

    public override void PlayHeadHitSound() => PlayBodyHitSound();
}
