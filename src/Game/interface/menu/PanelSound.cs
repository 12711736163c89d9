using Fenwid.Core.Audio;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface.Menu;

/// <summary>A panel's open and close sounds, played on the effect source over whatever plays there.</summary>
public sealed class PanelSound : Component
{
    public AudioClip? openSound;
    public AudioClip? closeSound;
    public AudioClipConfig? audioConfig;

    protected override void OnEnable() => Play(openSound, audioConfig?.openPanelSound_Vol ?? 1f);

    protected override void OnDisable() => Play(closeSound, audioConfig?.closePanelSound_Vol ?? 1f);

    private static void Play(AudioClip? clip, float volume)
    {
        if (clip is not null && SoundManager.instance)
            SoundManager.instance!.PlaySound(clip, SourceType.Effect, volume, false);
    }
}
