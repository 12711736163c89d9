using Fenwid.Platform.Assets;

namespace Fenwid.Core.Save;

/// <summary>
/// Base of every save record: a data record loaded from "records/Saves", shared by every component that
/// uses it. The save session that booted it is remembered so that records which save themselves (task
/// results, modifiers) write through the same store.
/// </summary>
public abstract class GameDataSO : DataRecord
{
    internal SaveSession? Session { get; set; }

    /// <summary>Writes this record through its session; false when that failed or no session has booted it.</summary>
    protected bool SaveSelf() => this is ISaveable saveable && Session is { } session && session.SaveLocaly(saveable);

    /// <summary>The record's own state type, or an error naming the record: a null or foreign state is refused.</summary>
    protected static T StateOf<T>(object? newState, string key) where T : class
        => newState as T ?? throw new NullReferenceException(
            $"Save record {key} cannot take a state of type {newState?.GetType().Name ?? "null"}.");

    /// <summary>A stored list without its null entries (the list itself, cleaned); a missing list becomes an empty one.</summary>
    protected static List<T> WithoutNulls<T>(List<T>? list) where T : class
    {
        if (list is null)
            return new List<T>();
        list.RemoveAll(static item => item is null);
        return list;
    }
}
