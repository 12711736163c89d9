/*
 * Sends the score HUD's sound requests to the shared sound manager. Each public method picks a
 * clip, a source and a volume and hands them to the private Play, which does nothing while no
 * sound manager exists.
 */
using Fenwid.Core.Audio;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>Plays the score HUD's sounds: the multi-kill calls (each cutting the previous one off), the lost-combo
/// sound and the settings tick.</summary>
public sealed class UIAudioController : Component
{
    public AudioClip? tripleKill;
    public AudioClip? ultraKill;
    public AudioClip? rampage;
    public AudioClip? bigScore;
    public AudioClip? tickSound;
    public AudioClipConfig? audioConfig;

    /// <summary>
    /// Without a config the volume falls back to 1, so an unassigned config does not silence the
    /// call.
    /// </summary>
    public void PlayTripleKillSound() => Play(tripleKill, SourceType.MultiKill, audioConfig?.tripleKill_Vol ?? 1f, true);

    public void PlayUltraKillSound() => Play(ultraKill, SourceType.MultiKill, audioConfig?.ultraKill_Vol ?? 1f, true);

    public void PlayRampageSound() => Play(rampage, SourceType.MultiKill, audioConfig?.rampage_Vol ?? 1f, true);

    /// <summary>
    /// Goes to the Effect source with stopPrevious false, so it does not ask for earlier sounds to
    /// be cut.
    /// </summary>
    public void PlayBigScoreSound() => Play(bigScore, SourceType.Effect, audioConfig?.bigScore_Vol ?? 1f, false);

    public void PlaySettingTickSound() => Play(tickSound, SourceType.Effect, audioConfig?.settingTickSound_Vol ?? 1f, false);

    private static void Play(AudioClip? clip, SourceType source, float volume, bool stopPrevious)
    {
        if (SoundManager.instance)
            SoundManager.instance!.PlaySound(clip, source, volume, stopPrevious);
    }
}
