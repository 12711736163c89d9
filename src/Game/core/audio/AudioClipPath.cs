using Fenwid.Platform.Audio;

namespace Fenwid.Core.Audio;

/// <summary>A clip together with its content path.</summary>
public sealed class AudioClipPath
{
    public AudioClip? audioClip;
    public string path = string.Empty;

    public string Path => path;

    public static implicit operator string(AudioClipPath? clipPath) => clipPath?.path ?? string.Empty;
}
