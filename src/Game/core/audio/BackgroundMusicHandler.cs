using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Audio;

/// <summary>Scales the music source on its object between silence and the volume it was authored with.</summary>
public sealed class BackgroundMusicHandler : Component
{
    private AudioSource? bgAS;
    private float defaultVol;

    protected override void OnCreate()
    {
        bgAS = GetComponent<AudioSource>();
        defaultVol = bgAS?.volume ?? 0f;
    }

    /// <summary>Volume = clamp01(<paramref name="t"/>) × the authored volume.</summary>
    public void SetVolume(float t)
    {
        if (bgAS is not null)
            bgAS.volume = Math.Clamp(t, 0f, 1f) * defaultVol;
    }
}
