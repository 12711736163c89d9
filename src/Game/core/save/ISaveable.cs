namespace Fenwid.Core.Save;

/// <summary>
/// A save record: a key that names its file, a serializable state it captures and restores, its first-run
/// values and its migration from the previous version's single save.
/// </summary>
public interface ISaveable
{
    /// <summary>The record's key, which is also its file name in the data folder.</summary>
    string SaveKey { get; }

    /// <summary>Takes first values from the previous version's save.</summary>
    void Init(GameSaveData saveData);

    /// <summary>The type the reader builds from the record's JSON document.</summary>
    Type GetDataType();

    /// <summary>A new state object filled from the record (lists are the record's own, not copies).</summary>
    object CaptureState();

    /// <summary>
    /// Takes every value of <paramref name="newState"/>. A null state, one of another type or one holding
    /// values the record cannot take throws before anything changes, so the record stays as it was.
    /// </summary>
    void RestoreState(object newState);

    /// <summary>Back to the first-run values.</summary>
    void DefaultState();
}
