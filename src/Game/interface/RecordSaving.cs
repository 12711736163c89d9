using Fenwid.Core.Save;

namespace Fenwid.Interface;

/// <summary>Saves records through the save manager, or through the session that booted them when none runs (tests, tools).</summary>
public static class RecordSaving
{
    /// <summary>Writes the records as one set; false when that failed or nothing could save them.</summary>
    public static bool Save(params ISaveable?[] records)
    {
        var list = new List<ISaveable>(records.Length);
        foreach (var record in records)
            if (record is not null)
                list.Add(record);
        if (list.Count == 0)
            return true;
        if (SaveManager.instance is { } manager && manager)
            return manager.SaveLocaly(list);
        foreach (var record in list)
            if (record is GameDataSO { Session: { } session })
                return session.SaveLocaly(list);
        return false;
    }
}
