using Fenwid.Core.Flow;

namespace Fenwid.Enemies;

/// <summary>What every kind's values at one difficulty begin with.</summary>
public class EnemyDifficultyEntry
{
    public Difficulty difficulty;
    public int health;
}

/// <summary>Picking a kind's entry for the mission's difficulty, the same way for every record.</summary>
public static class DifficultyEntries
{
    /// <summary>The first entry of <paramref name="difficulty"/>; null when the record has none.</summary>
    public static T? Pick<T>(T[] entries, Difficulty difficulty) where T : EnemyDifficultyEntry
    {
        foreach (var entry in entries)
            if (entry is not null && entry.difficulty == difficulty)
                return entry;
        return null;
    }

    /// <summary>What a record without an entry for the difficulty answers from: its first entry, or a zero entry.</summary>
    public static T Fallback<T>(T[] entries) where T : EnemyDifficultyEntry, new()
    {
        foreach (var entry in entries)
            if (entry is not null)
                return entry;
        return new T();
    }

    public static string? Missing<T>(T[] entries, Difficulty difficulty, string recordName) where T : EnemyDifficultyEntry
        => Pick(entries, difficulty) is null ? $"{recordName} has no {difficulty} entry" : null;
}
