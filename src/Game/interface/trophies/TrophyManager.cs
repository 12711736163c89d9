using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>
/// The trophies: seeds the trophy record with an unset entry for every listed trophy, knows which are reached and
/// stores new values. Kept across scenes; created after the save manager, since it saves while it starts. A saved
/// entry whose type is no longer listed is kept in the record but ignored.
/// </summary>
[ExecutionOrder(-900)]
public sealed class TrophyManager : Component
{
    public static TrophyManager? instance;

    public Trophy_SaveData? trophyData;

    /// <summary>The trophies in use; each type at most once (a later repeat is ignored).</summary>
    public TobrikTrophy[] trophies = Array.Empty<TobrikTrophy>();

    private readonly List<TrophyType> unlockedTrophies = new();
    private readonly Dictionary<TrophyType, TobrikTrophy> trophyMap = new();

    /// <summary>The reached trophies, in the order they were reached.</summary>
    public IReadOnlyList<TrophyType> UnlockedTrophies => unlockedTrophies;

    protected override void OnCreate()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);

        foreach (var trophy in trophies)
            if (trophy is not null)
                trophyData?.AddTrophyData(trophy.type);
        Save();

        trophyMap.Clear();
        foreach (var trophy in trophies)
            if (trophy is not null)
                trophyMap.TryAdd(trophy.type, trophy);
        unlockedTrophies.Clear();
        UpdateTrophies();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    protected override void OnFocusLost() => Save();

    /// <summary>Whether the trophy of <paramref name="type"/> is reached.</summary>
    public bool CheckTrophy(TrophyType type) => unlockedTrophies.Contains(type);

    /// <summary>Stores <paramref name="value"/> for the trophy (it replaces the old value), saves the record and notes a newly reached trophy.</summary>
    public void UpdateTrophy(TrophyType type, int value)
    {
        trophyData?.UpdateTrophy(type, value);
        Save();
        UpdateTrophies();
    }

    /// <summary>Adds every trophy the record's values reach; nothing is taken away while the game runs.</summary>
    private void UpdateTrophies()
    {
        if (trophyData is null)
            return;
        foreach (var entry in trophyData.data)
        {
            // A type stored by another build and not in this build's list has no requirement to meet.
            if (!trophyMap.TryGetValue(entry.type, out var trophy))
                continue;
            if (trophy.State(entry.value) && !unlockedTrophies.Contains(entry.type))
                unlockedTrophies.Add(entry.type);
        }
    }

    private void Save()
    {
        if (trophyData is not null && SaveManager.instance)
            SaveManager.instance!.SaveLocaly(trophyData);
    }
}
