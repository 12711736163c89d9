using Fenwid.Platform.Assets;

using Fenwid.Core.Inputs;

namespace Fenwid.Core.Developer;

/// <summary>A recording of taps and drags for the input recorder.</summary>
public sealed class RecordData : DataRecord
{
    public List<InputRecord> inputRecords = new();

    /// <summary>Appends the record; a drag following a drag replaces it, so each run of drags keeps its last position.</summary>
    public void AddNewRecord(InputRecord record)
    {
        if (record.type == 2 && inputRecords.Count > 0 && inputRecords[^1].type == 2)
        {
            inputRecords[^1] = record;
            return;
        }
        inputRecords.Add(record);
    }
}
