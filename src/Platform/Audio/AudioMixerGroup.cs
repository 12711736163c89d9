namespace Fenwid.Platform.Audio;

/// <summary>
/// One group of a mixer: sources routed to it are scaled by its volume and by every parent's. A group may expose
/// its volume under a parameter name, so code can set it in decibels.
/// </summary>
public sealed class AudioMixerGroup
{
    public string name = string.Empty;

    /// <summary>Name of the parent group; empty for a top group.</summary>
    public string parent = string.Empty;

    /// <summary>Name under which the group's volume is exposed; empty when it is not.</summary>
    public string volumeParameter = string.Empty;

    /// <summary>The group's volume in decibels (0 = unchanged, -80 or less = silent).</summary>
    public float volumeDb;
}
