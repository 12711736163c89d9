namespace Fenwid.Core.Save;

/// <summary>Writes and reads each save record in an encrypted file of its own, named by its key.</summary>
public sealed class LocalSaveSystem
{
    private readonly JsonDataService dataService;
    private readonly bool encrypt = true;

    public LocalSaveSystem(JsonDataService dataService) => this.dataService = dataService;

    public JsonDataService DataService => dataService;

    public static string RelativePath(ISaveable saveable) => "/" + saveable.SaveKey;

    public bool HasFile(ISaveable saveable) => dataService.Exists(RelativePath(saveable));

    /// <summary>Writes the record's current state; false when the file could not be replaced (the old one stays).</summary>
    public bool Save(ISaveable saveable)
    {
        object state;
        try { state = saveable.CaptureState(); }
        catch (Exception) { return false; }
        return dataService.SaveData(RelativePath(saveable), state, encrypt);
    }

    /// <summary>
    /// Loads the record from its file. False, with the record untouched, when the file is missing or
    /// unreadable, including a file that holds no state or a state the record refuses.
    /// </summary>
    public bool Load(ISaveable saveable)
    {
        if (!dataService.LoadData(RelativePath(saveable), encrypt, saveable.GetDataType(), out object? state) || state is null)
            return false;
        try
        {
            saveable.RestoreState(state);
            return true;
        }
        catch (Exception)
        {
            // The record validates before it changes anything, so a refused state leaves it as it was.
            return false;
        }
    }
}
