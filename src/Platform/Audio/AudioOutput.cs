namespace Fenwid.Platform.Audio;

/// <summary>
/// The output every <see cref="AudioSource"/> plays through. Silent until the host installs a device output, so
/// tests and headless runs need no audio hardware.
/// </summary>
public static class AudioOutput
{
    private static IAudioOutput current = new SilentAudioOutput();

    public static IAudioOutput Current => current;

    /// <summary>Makes <paramref name="output"/> the output (null: silent) and disposes the previous one.</summary>
    public static void Install(IAudioOutput? output)
    {
        var previous = current;
        current = output ?? new SilentAudioOutput();
        if (!ReferenceEquals(previous, current))
            previous.Dispose();
    }
}
