namespace Fenwid.Core.Save;

/// <summary>What a boot of the save records found and did.</summary>
public sealed class SaveBootReport
{
    /// <summary>No record file existed: every record got its first values and was written.</summary>
    public bool IsFirstStart { get; internal set; }

    /// <summary>The previous version's save was read and migrated into the records that needed first values.</summary>
    public bool MigratedPreviousSave { get; internal set; }

    /// <summary>Keys of records whose file existed but could not be read; each got its first values alone.</summary>
    public List<string> UnreadableKeys { get; } = new();

    /// <summary>Keys of records whose file was missing and has been written with first values.</summary>
    public List<string> CreatedKeys { get; } = new();

    /// <summary>Keys of records that could not be written during the boot.</summary>
    public List<string> FailedWrites { get; } = new();

    /// <summary>The first-time power was granted during this boot.</summary>
    public bool GrantedFirstTimePower { get; internal set; }
}
