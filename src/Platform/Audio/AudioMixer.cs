using Fenwid.Platform.Assets;

namespace Fenwid.Platform.Audio;

/// <summary>
/// A tree of named groups with volumes in decibels, authored as a record. Sources name the group they play
/// through; the group's gain is the product of its own and its parents' gains. Volumes are exposed as named
/// parameters ("Background_Vol") that code sets with <see cref="SetFloat"/>. Main thread only.
/// </summary>
public sealed class AudioMixer : DataRecord
{
    /// <summary>Decibels at or below which a group is silent.</summary>
    public const float SilentDb = -80f;

    /// <summary>Loudest volume a group accepts, in decibels.</summary>
    public const float MaxDb = 20f;

    public List<AudioMixerGroup> groups = new();

    private Dictionary<string, AudioMixerGroup>? byName;
    private Dictionary<string, AudioMixerGroup>? byParameter;
    private int indexedCount = -1;

    protected internal override void OnLoaded() => Index();

    /// <summary>Sets an exposed parameter in decibels (clamped to -80..20); false when no group exposes <paramref name="parameter"/>.</summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        Index();
        if (!byParameter!.TryGetValue(parameter, out var group))
            return false;
        group.volumeDb = float.IsNaN(valueDb) ? SilentDb : Math.Clamp(valueDb, SilentDb, MaxDb);
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) when no group exposes it.</summary>
    public bool GetFloat(string parameter, out float valueDb)
    {
        Index();
        if (byParameter!.TryGetValue(parameter, out var group))
        {
            valueDb = group.volumeDb;
            return true;
        }
        valueDb = 0f;
        return false;
    }

    /// <summary>The group named <paramref name="groupName"/>, or null.</summary>
    public AudioMixerGroup? FindGroup(string groupName)
    {
        Index();
        return byName!.TryGetValue(groupName, out var group) ? group : null;
    }

    /// <summary>
    /// Linear gain of a group including its parents (1 = unchanged, 0 = silent). An unknown or empty name plays
    /// at 1, so a source routed nowhere is still heard. Allocates nothing.
    /// </summary>
    public float GetGain(string groupName)
    {
        Index();
        float gain = 1f;
        int depth = 0;
        // The depth limit guards against a parent loop in authored data.
        for (var group = FindGroup(groupName); group is not null && depth < 32; depth++)
        {
            gain *= DbToGain(group.volumeDb);
            group = group.parent.Length == 0 ? null : FindGroup(group.parent);
        }
        return gain;
    }

    /// <summary>Decibels to a linear gain; -80 dB and below is exactly 0.</summary>
    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    private void Index()
    {
        if (byName is not null && indexedCount == groups.Count)
            return;
        indexedCount = groups.Count;
        byName = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal);
        byParameter = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal);
        foreach (var group in groups)
        {
            // A record written with nulls (a group, its name or parameter left empty) names nothing.
            if (group is null)
                continue;
            group.name ??= string.Empty;
            group.parent ??= string.Empty;
            group.volumeParameter ??= string.Empty;
            byName.TryAdd(group.name, group);
            if (group.volumeParameter.Length > 0)
                byParameter.TryAdd(group.volumeParameter, group);
        }
    }
}
