using Fenwid.Platform.Services;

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

    /// <summary>The line shown where a screen is up when progress could not be saved (it is retried at the next save).</summary>
    public const string SaveFailedMessage = "ذخیره‌ی بازی انجام نشد؛ در ذخیره‌ی بعدی دوباره تلاش می‌شود.";

    /// <summary>Where save problems are written; the error stream unless a host or test replaces it.</summary>
    public static Action<string>? Log = static line => Console.Error.WriteLine(line);

    private readonly List<ISaveable> unsaved = new();

    /// <summary>Raised when a save fails, with the keys of every record whose changes are not on disk yet.</summary>
    public event Action<IReadOnlyList<string>>? SaveFailed;

    /// <summary>Raised when a save goes through after earlier ones failed: every change is on disk again.</summary>
    public event Action? SaveRecovered;

    /// <summary>Some change could not be saved yet; it goes with the next save.</summary>
    public bool HasUnsavedChanges => unsaved.Count > 0;

    /// <summary>Keys of the records whose changes wait for the next save.</summary>
    public IReadOnlyList<string> UnsavedKeys => unsaved.Select(static r => r.SaveKey).ToList();

    /// <summary>
    /// Loads every record. First a save of several records that the last run left unfinished is finished
    /// (or, if it had not been committed, dropped). A record whose file is unreadable is restored from its
    /// last good copy; with no readable copy it gets its first values alone (migrated from the previous
    /// version's save while that has not been migrated yet). Damaged files are moved aside, never deleted.
    /// Healthy records are never reset. Records given first values are written at once. Then the
    /// first-time power is granted once per save.
    /// </summary>
    public SaveBootReport Boot()
    {
        var report = new SaveBootReport();
        localSave.FinishInterruptedSet(out var recovery);
        if (recovery == LocalSaveSystem.SetRecovery.None && localSave.DropStagedFiles())
            recovery = LocalSaveSystem.SetRecovery.RolledBack;
        report.InterruptedSave = recovery;
        localSave.DropTemporaryFiles(saveables);

        var hasFiles = new bool[saveables.Count];
        bool anyFile = false;
        for (int i = 0; i < hasFiles.Length; i++)
            anyFile |= hasFiles[i] = localSave.HasFile(saveables[i]);
        report.IsFirstStart = !anyFile;

        var dataService = localSave.DataService;
        if (!dataService.Exists(MigrationMarkerRelativePath) && dataService.Exists(GameSaveData.RelativePath))
            saveData = ReadPreviousSave();

        bool migrationComplete = true;
        var fresh = new List<ISaveable>();
        for (int i = 0; i < hasFiles.Length; i++)
        {
            var saveable = saveables[i];
            var outcome = localSave.LoadOrRestore(saveable, report.MovedAside);
            if (outcome == LocalSaveSystem.LoadOutcome.Loaded)
                continue;
            if (outcome == LocalSaveSystem.LoadOutcome.Restored)
            {
                report.UnreadableKeys.Add(saveable.SaveKey);
                report.RestoredKeys.Add(saveable.SaveKey);
                continue;
            }

            GiveFirstValues(saveable);
            if (outcome == LocalSaveSystem.LoadOutcome.Unreadable)
            {
                report.UnreadableKeys.Add(saveable.SaveKey);
                report.ResetKeys.Add(saveable.SaveKey);
            }
            else
            {
                report.CreatedKeys.Add(saveable.SaveKey);
            }
            fresh.Add(saveable);
        }
        // Written as one set, so a start cut short leaves either all of these first values or none.
        if (fresh.Count > 0 && !localSave.SaveSet(fresh))
        {
            foreach (var saveable in fresh)
            {
                report.FailedWrites.Add(saveable.SaveKey);
                AddUnsaved(saveable);
            }
            migrationComplete = false;
        }

        if (saveData is not null)
        {
            report.MigratedPreviousSave = fresh.Count > 0;
            // Every record now holds either its own file or the migrated values in a file: done for good.
            if (migrationComplete)
                dataService.SaveData(MigrationMarkerRelativePath, new MigrationMarker(), encrypted: false);
        }

        report.GrantedFirstTimePower = HandleFirstTimePower(report);
        bool onlyKnownFailures = report.RestoredKeys.Count + report.ResetKeys.Count == 0 && recovery == LocalSaveSystem.SetRecovery.None
            && DataFolder.CannotSaveReported;
        if (report.RestoredKeys.Count + report.ResetKeys.Count + report.FailedWrites.Count > 0 || recovery != LocalSaveSystem.SetRecovery.None)
            if (!onlyKnownFailures)
                Log?.Invoke("Save: " + report);
        return report;
    }

    /// <summary>
    /// Writes the records, with any whose earlier save failed, as one set; true when it was written. On
    /// failure the files keep their last saved values, the records keep theirs in memory, and they go with
    /// the next save.
    /// </summary>
    public bool SaveLocaly(params ISaveable[] records) => SaveAll(records);

    /// <summary>As <see cref="SaveLocaly(ISaveable[])"/>.</summary>
    public bool SaveLocaly(List<ISaveable> records) => SaveAll(records);

    private bool SaveAll(IEnumerable<ISaveable> records)
    {
        var set = new List<ISaveable>(unsaved);
        foreach (var record in records)
            if (record is not null && !set.Contains(record))
                set.Add(record);
        if (set.Count == 0)
            return true;

        if (localSave.SaveSet(set))
        {
            if (unsaved.Count == 0)
                return true;
            unsaved.Clear();
            Log?.Invoke("Save: the changes that could not be saved earlier are saved now.");
            SaveRecovered?.Invoke();
            return true;
        }

        foreach (var record in set)
            AddUnsaved(record);
        var keys = UnsavedKeys;
        // A data folder the player was told at start cannot be saved in fails every save for the same reason.
        if (!DataFolder.CannotSaveReported)
            Log?.Invoke("Save: could not save " + string.Join(", ", keys) + "; trying again at the next save.");
        SaveFailed?.Invoke(keys);
        return false;
    }

    private void AddUnsaved(ISaveable record)
    {
        if (!unsaved.Contains(record))
            unsaved.Add(record);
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
        {
            report.FailedWrites.Add(resource.SaveKey);
            AddUnsaved(resource);
        }
        return true;
    }

    private sealed class MigrationMarker
    {
        public string previousSave = GameSaveData.RelativePath.TrimStart('/');
    }
}
