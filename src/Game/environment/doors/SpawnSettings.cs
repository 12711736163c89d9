using Fenwid.Core.Flow;
using Fenwid.Platform.Assets;

namespace Fenwid.Environment;

/// <summary>A spawn door's table per difficulty: entry k of the mission's difficulty serves the door's k-th spawn job.</summary>
public sealed class SpawnSettings : DataRecord
{
    public InstantiateData[] easyData = [];
    public InstantiateData[] normalData = [];
    public InstantiateData[] hardData = [];

    /// <summary>The entry for the spawn job <paramref name="index"/> (from 0); null outside the table.</summary>
    public InstantiateData? GetData(Difficulty difficulty, int index)
    {
        var table = Table(difficulty);
        return table is not null && index >= 0 && index < table.Length ? table[index] : null;
    }

    public InstantiateData[]? Table(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Hard => hardData,
        Difficulty.Normal => normalData,
        Difficulty.Easy => easyData,
        _ => null,
    };

    /// <summary>
    /// What keeps the table from serving <paramref name="spawnJobs"/> spawn jobs at every difficulty (too few entries,
    /// an entry without an enemy), or null when it can.
    /// </summary>
    public string? Shortfall(int spawnJobs)
    {
        foreach (var difficulty in Difficulties)
        {
            var table = Table(difficulty) ?? [];
            if (table.Length < spawnJobs)
                return $"{Name}: {table.Length} {difficulty} entries for {spawnJobs} spawn jobs";
            for (int k = 0; k < spawnJobs; k++)
                if (table[k] is null || table[k].enemyTemplate is null)
                    return $"{Name}: {difficulty} entry {k} names no enemy";
        }
        return null;
    }

    private string Name => AssetPath ?? (string.IsNullOrEmpty(name) ? "spawn table" : name);

    private static readonly Difficulty[] Difficulties = { Difficulty.Easy, Difficulty.Normal, Difficulty.Hard };
}
