namespace Fenwid.Core.Save;

/// <summary>
/// The save records of one run and their store: the boot (load, first values, migration of the previous
/// version's save, first-time power), saving and log-out. The component <see cref="SaveManager"/> is its shell.
/// </summary>
public sealed class SaveSession
{
    /// <summary>
    /// Written once the previous version's save has been carried into the records, so that it is never
    /// migrated again (the old file itself stays untouched).
    /// </summary>
    public const string MigrationMarkerRelativePath = "/Quarn_Tobrik.migrated";

    private readonly LocalSaveSystem localSave;
    private readonly List<ISaveable> saveables;

    public SaveSession(LocalSaveSystem localSave, List<ISaveable> saveables)
    {
        this.localSave = localSave;
        this.saveables = saveables;
        foreach (var saveable in saveables)
            if (saveable is GameDataSO record)
                record.Session = this;
    }

    public LocalSaveSystem LocalSave => localSave;

    /// <summary>Every save record, in the order the content lists them.</summary>
    public List<ISaveable> Saveables => saveables;

    /// <summary>The previous version's save when this boot read it, else null.</summary>
    public GameSaveData? saveData { get; private set; }

    /// <summary>
    /// Loads every record. A record whose file is missing or unreadable gets its first values alone (migrated
    /// from the previous version's save while that has not been migrated yet); healthy records are never
    /// reset. A missing file is written at once; an unreadable one stays until the record is next saved.
    /// Then the first-time power is granted once per save.
    /// </summary>
    public SaveBootReport Boot()
    {
        var report = new SaveBootReport();
        var hasFiles = new bool[saveables.Count];
        bool anyFile = false;
        for (int i = 0; i < hasFiles.Length; i++)
            anyFile |= hasFiles[i] = localSave.HasFile(saveables[i]);
        report.IsFirstStart = !anyFile;

        var dataService = localSave.DataService;
        if (!dataService.Exists(MigrationMarkerRelativePath) && dataService.Exists(GameSaveData.RelativePath))
            saveData = ReadPreviousSave();

        bool migrationComplete = true;
        for (int i = 0; i < hasFiles.Length; i++)
        {
            var saveable = saveables[i];
            bool hasFile = hasFiles[i];
            if (hasFile && localSave.Load(saveable))
                continue;

            GiveFirstValues(saveable);
            if (hasFile)
            {
                report.UnreadableKeys.Add(saveable.SaveKey);
                migrationComplete = false;
                continue;
            }
            report.CreatedKeys.Add(saveable.SaveKey);
            if (!localSave.Save(saveable))
            {
                report.FailedWrites.Add(saveable.SaveKey);
                migrationComplete = false;
            }
        }

        if (saveData is not null)
        {
            report.MigratedPreviousSave = report.CreatedKeys.Count + report.UnreadableKeys.Count > 0;
            // Every record now holds either its own file or the migrated values in a file: done for good.
            if (migrationComplete)
                dataService.SaveData(MigrationMarkerRelativePath, new MigrationMarker(), encrypted: false);
        }

        report.GrantedFirstTimePower = HandleFirstTimePower(report);
        return report;
    }

    /// <summary>Writes each record in the order given; true when every one was written.</summary>
    public bool SaveLocaly(params ISaveable[] records) => SaveAll(records);

    /// <summary>Writes each record in the order given; true when every one was written.</summary>
    public bool SaveLocaly(List<ISaveable> records) => SaveAll(records);

    private bool SaveAll(IEnumerable<ISaveable> records)
    {
        bool allWritten = true;
        foreach (var record in records)
            if (record is not null)
                allWritten &= localSave.Save(record);
        return allWritten;
    }

    /// <summary>Sign-in, missions and profile back to their first values and saved; coins, shop and the rest stay.</summary>
    public bool OnLogOut()
    {
        var reset = new List<ISaveable>();
        foreach (var saveable in saveables)
        {
            if (saveable is SignIn_SaveData or Missions_SaveData or Profile_SaveData)
            {
                saveable.DefaultState();
                reset.Add(saveable);
            }
        }
        return SaveLocaly(reset);
    }

    public bool LoadLocally(ISaveable saveable) => localSave.Load(saveable);

    /// <summary>The first record of <paramref name="type"/>, or null.</summary>
    public ISaveable? GetSaveable(Type type)
    {
        foreach (var saveable in saveables)
            if (type.IsInstanceOfType(saveable))
                return saveable;
        return null;
    }

    /// <summary>The last record of type <typeparamref name="T"/>, or null (later records win, as at login).</summary>
    public T? Find<T>() where T : class, ISaveable
    {
        T? found = null;
        foreach (var saveable in saveables)
            if (saveable is T match)
                found = match;
        return found;
    }

    private void GiveFirstValues(ISaveable saveable)
    {
        saveable.DefaultState();
        if (saveData is null)
            return;
        try
        {
            saveable.Init(saveData);
        }
        catch (Exception)
        {
            // The old save holds something this record cannot take: it keeps its first-run values.
            saveable.DefaultState();
        }
    }

    private GameSaveData? ReadPreviousSave()
    {
        if (localSave.DataService.LoadData(GameSaveData.RelativePath, encrypted: true, typeof(GameSaveData), out object? data)
            && data is GameSaveData old && old.IsComplete)
            return old;
        return null;
    }

    // Power fills to its cap once per save: at the first start, and again if the server's data cleared the flag.
    private bool HandleFirstTimePower(SaveBootReport report)
    {
        var resource = Find<Resource_SaveData>();
        if (resource is null || resource.firstTimePower)
            return false;
        resource.SetMaxPower();
        resource.firstTimePower = true;
        if (!localSave.Save(resource))
            report.FailedWrites.Add(resource.SaveKey);
        return true;
    }

    private sealed class MigrationMarker
    {
        public string previousSave = GameSaveData.RelativePath.TrimStart('/');
    }
}
