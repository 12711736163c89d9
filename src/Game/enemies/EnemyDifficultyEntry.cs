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

/// <summary>
/// The record of a kind with one entry per difficulty: the entries as authored, the one picked for the mission
/// (the first entry, or zeros, for a record without one for the difficulty) and the health it gives.
/// </summary>
public abstract class EnemyRecord<TEntry> : _EnemyData where TEntry : EnemyDifficultyEntry, new()
{
    public TEntry[] difficultyData = [];

    [Platform.Scenes.NonSerializedField] public TEntry? currentDifficultyData;

    /// <summary>The picked entry.</summary>
    public TEntry Current => currentDifficultyData ??= DifficultyEntries.Fallback(difficultyData);

    public override int Health => Current.health;

    /// <summary>Picks the entry of <paramref name="difficulty"/>; without one the entry picked before stays.</summary>
    public override void SetDifficultyData(Difficulty difficulty)
        => currentDifficultyData = DifficultyEntries.Pick(difficultyData, difficulty) ?? currentDifficultyData;

    public override string? MissingEntry(Difficulty difficulty) => DifficultyEntries.Missing(difficultyData, difficulty, ReportName);
}
