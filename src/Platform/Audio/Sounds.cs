using Fenwid.Platform.Assets;

namespace Fenwid.Platform.Audio;

/// <summary>
/// Clips under <c>content/sounds/</c>, loaded once and shared. A clip path names a WAV file without extension
/// ("effects/boxBreak"); content files may give such a path wherever a field holds an <see cref="AudioClip"/>.
/// A path that leads out of the sounds folder is refused, like every content path.
/// </summary>
public static class Sounds
{
    private static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

#pragma warning disable CA2255 // The reader must be there before any content file is read.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterReaders() => Content.RegisterReferenceReader(typeof(AudioClip), path => Clip(path));

    /// <summary>Forgets loaded clips (tests that change the content folder).</summary>
    public static void Unload() => clips.Clear();

    /// <summary>True when "content/sounds/PATH.wav" exists (and lies inside the sounds folder).</summary>
    public static bool Exists(string path)
    {
        string? file = FileOf(Key(path), out _);
        return file is not null && File.Exists(file);
    }

    /// <summary>The clip "content/sounds/PATH.wav"; a missing, unreadable or outside file throws <see cref="ContentException"/>.</summary>
    public static AudioClip Clip(string path)
    {
        string key = Key(path);
        if (clips.TryGetValue(key, out var clip))
            return clip;
        string file = FileOf(key, out string? error) ?? throw new ContentException(error!);
        if (!File.Exists(file))
            throw new ContentException($"sounds/{key}.wav: no such sound");
        try { clip = WavReader.Read(key, File.ReadAllBytes(file)); }
        catch (InvalidDataException e) { throw new ContentException($"sounds/{key}.wav: {e.Message}", e); }
        clips[key] = clip;
        return clip;
    }

    private static string Key(string path)
    {
        string key = path.Replace('\\', '/').Trim().Trim('/');
        return key.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? key[..^4] : key;
    }

    private static string? FileOf(string key, out string? error)
    {
        error = null;
        if (key.Length == 0)
        {
            error = "sounds/: an empty sound path";
            return null;
        }
        string folder = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(System.IO.Path.Combine(Content.Root, "sounds")));
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, key + ".wav"));
        if (!full.StartsWith(folder + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"sounds/{key}.wav: outside the sounds folder";
            return null;
        }
        return full;
    }
}
