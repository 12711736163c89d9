namespace Fenwid.Core.Save;

/// <summary>What a boot of the save records found and did.</summary>
public sealed class SaveBootReport
{
    /// <summary>No record file existed: every record got its first values and was written.</summary>
    public bool IsFirstStart { get; internal set; }

    /// <summary>The previous version's save was read and migrated into the records that needed first values.</summary>
    public bool MigratedPreviousSave { get; internal set; }

    /// <summary>Keys of records whose file existed but could not be read (each is restored or reset).</summary>
    public List<string> UnreadableKeys { get; } = new();

    /// <summary>Keys of unreadable records that were restored from their last good copy.</summary>
    public List<string> RestoredKeys { get; } = new();

    /// <summary>Keys of unreadable records without a readable good copy: each got its first values alone.</summary>
    public List<string> ResetKeys { get; } = new();

    /// <summary>Names of damaged files that were moved aside (kept, never deleted).</summary>
    public List<string> MovedAside { get; } = new();

    /// <summary>What became of a save of several records that the last run left unfinished.</summary>
    public LocalSaveSystem.SetRecovery InterruptedSave { get; internal set; }

    /// <summary>Keys of records whose file was missing and has been written with first values.</summary>
    public List<string> CreatedKeys { get; } = new();

    /// <summary>Keys of records that could not be written during the boot.</summary>
    public List<string> FailedWrites { get; } = new();

    /// <summary>The first-time power was granted during this boot.</summary>
    public bool GrantedFirstTimePower { get; internal set; }

    public override string ToString()
    {
        var parts = new List<string>();
        if (InterruptedSave != LocalSaveSystem.SetRecovery.None)
            parts.Add("an interrupted save was " + (InterruptedSave == LocalSaveSystem.SetRecovery.Finished ? "finished" : "rolled back"));
        if (RestoredKeys.Count > 0)
            parts.Add("restored from the last good copy: " + string.Join(", ", RestoredKeys));
        if (ResetKeys.Count > 0)
            parts.Add("reset to first values: " + string.Join(", ", ResetKeys));
        if (MovedAside.Count > 0)
            parts.Add("damaged files kept aside: " + string.Join(", ", MovedAside));
        if (CreatedKeys.Count > 0)
            parts.Add("created: " + string.Join(", ", CreatedKeys));
        if (FailedWrites.Count > 0)
            parts.Add("could not write: " + string.Join(", ", FailedWrites));
        return parts.Count == 0 ? "every record loaded" : string.Join("; ", parts);
    }
}
