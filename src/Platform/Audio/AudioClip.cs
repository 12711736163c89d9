namespace Fenwid.Platform.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM (interleaved when stereo). Clips are shared by reference: two fields that
/// name the same content path hold the same clip, so comparing clips with == compares sounds.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Makes a clip from 16-bit samples; <paramref name="samples"/> is kept, not copied.</summary>
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        if (sampleRate < 8000 || sampleRate > 48000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be 8000 to 48000 Hz");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        this.samples = samples;
        frequency = sampleRate;
        this.channels = channels;
        samplesPerChannel = samples.Length / channels;
        length = (float)samplesPerChannel / sampleRate;
    }

    /// <summary>The content path it was loaded from ("effects/boxBreak"), or the name given by code.</summary>
    public string name { get; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public short[] samples { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Sample frames (one sample per channel).</summary>
    public int samplesPerChannel { get; }

    /// <summary>Duration in seconds.</summary>
    public float length { get; }

    /// <summary>Opaque data an audio output keeps with the clip (its decoded buffer); null until the output asks.</summary>
    internal object? outputData;

    public override string ToString() => name;
}
