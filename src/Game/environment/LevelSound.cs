using Fenwid.Core.Audio;
using Fenwid.Platform.Audio;

namespace Fenwid.Environment;

/// <summary>Level objects' one-shots: on the effect source, never stopping the sound before.</summary>
public static class LevelSound
{
    public static void Play(AudioClip? clip, float volume)
    {
        if (clip is null)
            return;
        SoundManager.instance?.PlaySound(clip, SourceType.Effect, volume, false);
    }
}
