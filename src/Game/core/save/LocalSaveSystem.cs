using System.Security.Cryptography;

namespace Fenwid.Core.Save;

/// <summary>
/// Writes and reads each save record in an encrypted file of its own, named by its key, and keeps beside it
/// the last copy that was written whole ("key.bak"). Several records saved together are one set: their new
/// files are staged ("key.next"), a small journal naming them is written last, and only then do they
/// replace the records; a start that finds the journal finishes the set, one that finds staged files without
/// it drops them. So after any interruption the records are all from before the set or all from after it.
/// </summary>
public sealed class LocalSaveSystem
{
    /// <summary>Ending of the last good copy kept beside each record file.</summary>
    public const string GoodCopySuffix = ".bak";

    /// <summary>Ending of a record's new file while its set is being saved.</summary>
    public const string StagedSuffix = ".next";

    /// <summary>Marker inserted into the name of a damaged file when it is moved aside.</summary>
    public const string DamagedMarker = ".damaged-";

    /// <summary>The journal of a set being saved: written after its staged files, removed once they are in place.</summary>
    public const string JournalRelativePath = "/SaveSet.journal";

    private readonly JsonDataService dataService;
    private readonly bool encrypt = true;

    public LocalSaveSystem(JsonDataService dataService) => this.dataService = dataService;

    public JsonDataService DataService => dataService;

    private ISaveFileSystem Files => dataService.Files;

    /// <summary>How a record came out of <see cref="LoadOrRestore"/>.</summary>
    public enum LoadOutcome
    {
        /// <summary>Its file read well.</summary>
        Loaded,
        /// <summary>Its file was unreadable; the last good copy was read and put back in its place.</summary>
        Restored,
        /// <summary>Its file and its last good copy were unreadable (both moved aside); the record is untouched.</summary>
        Unreadable,
        /// <summary>It has no file.</summary>
        Missing,
    }

    public static string RelativePath(ISaveable saveable) => "/" + saveable.SaveKey;

    public bool HasFile(ISaveable saveable) => dataService.Exists(RelativePath(saveable));

    /// <summary>Writes the record's current state; false when the file could not be replaced (the old one stays).</summary>
    public bool Save(ISaveable saveable) => SaveSet(new[] { saveable });

    /// <summary>
    /// Writes the records' current states as one set: either every file takes its new state or, when the
    /// write fails or is cut short, every file keeps its previous one. False when the set was not written.
    /// </summary>
    public bool SaveSet(IReadOnlyList<ISaveable> saveables)
    {
        // A set whose journal is still there must be in place before its staged files can be reused.
        if (!FinishInterruptedSet(out _))
            return false;

        var entries = new List<(string key, byte[] bytes)>();
        foreach (var saveable in saveables)
        {
            if (saveable is null || entries.Exists(e => e.key == saveable.SaveKey))
                continue;
            try { entries.Add((saveable.SaveKey, dataService.Encode(saveable.CaptureState(), encrypt))); }
            catch (Exception) { return false; }
        }
        if (entries.Count == 0)
            return true;
        if (entries.Count == 1)
            return SaveOne(entries[0].key, entries[0].bytes);

        var staged = new List<string>();
        try
        {
            foreach (var (key, bytes) in entries)
            {
                string path = Staged(key);
                staged.Add(path);
                Files.WriteAllBytes(path, bytes);
            }
            var journal = new SaveJournal();
            foreach (var (key, bytes) in entries)
                journal.records.Add(new SaveJournal.Entry { key = key, sha256 = Hash(bytes) });
            Files.WriteAllBytes(dataService.FullPath(JournalRelativePath), dataService.Encode(journal, encrypted: false));
        }
        catch (Exception)
        {
            // Nothing was committed: the records keep their files.
            foreach (string path in staged)
                TryDelete(path);
            return false;
        }

        // Committed: from here the set is finished now or at the next save or start.
        FinishInterruptedSet(out _);
        return true;
    }

    /// <summary>
    /// Loads the record from its file. False, with the record untouched, when the file is missing or
    /// unreadable, including a file that holds no state or a state the record refuses.
    /// </summary>
    public bool Load(ISaveable saveable)
    {
        string path = dataService.FullPath(RelativePath(saveable));
        return TryRead(path, out byte[] bytes) && TryRestore(saveable, bytes);
    }

    /// <summary>
    /// Loads the record from its file; when that is unreadable, moves it aside and loads the last good copy
    /// instead, putting that copy back in the file's place. A last good copy that is unreadable too is moved
    /// aside as well. Damaged files are never deleted: <paramref name="movedAside"/> receives their new names.
    /// </summary>
    public LoadOutcome LoadOrRestore(ISaveable saveable, List<string> movedAside)
    {
        string path = dataService.FullPath(RelativePath(saveable));
        string goodPath = path + GoodCopySuffix;
        if (!SafeExists(path))
            return LoadOutcome.Missing;

        if (TryRead(path, out byte[] bytes) && TryRestore(saveable, bytes))
        {
            // The copy beside it lags after a save cut short between the two files: bring it up to date.
            if (!TryRead(goodPath, out byte[] good) || !good.AsSpan().SequenceEqual(bytes))
                TryWrite(goodPath, bytes);
            return LoadOutcome.Loaded;
        }

        bool goodCopyReads = TryRead(goodPath, out byte[] goodBytes) && TryRestore(saveable, goodBytes);
        string? aside = MoveAside(path);
        if (aside is not null)
            movedAside.Add(Path.GetFileName(aside));
        if (goodCopyReads)
        {
            // Put the good copy back; should that fail, the damaged file returns so the next start tries again.
            if (aside is not null && !TryWrite(path, goodBytes))
                TryMove(aside, path);
            return LoadOutcome.Restored;
        }
        if (SafeExists(goodPath) && MoveAside(goodPath) is { } goodAside)
            movedAside.Add(Path.GetFileName(goodAside));
        return LoadOutcome.Unreadable;
    }

    /// <summary>
    /// Puts in place a set whose journal was written (its staged files, then their good copies) and removes
    /// the journal. A journal that does not read is moved aside and its set dropped. True when there was
    /// nothing to do or it is done; false when a committed set could not be put in place yet (it stays, to
    /// be finished at the next save or start).
    /// </summary>
    public bool FinishInterruptedSet(out SetRecovery recovery)
    {
        recovery = SetRecovery.None;
        string journalPath = dataService.FullPath(JournalRelativePath);
        if (!SafeExists(journalPath))
            return true;

        if (!dataService.LoadData(JournalRelativePath, encrypted: false, typeof(SaveJournal), out object? data)
            || data is not SaveJournal journal || journal.records is null || journal.records.Exists(e => e?.key is null || e.sha256 is null))
        {
            // The journal is replaced whole, so this is damage from outside: keep it aside and keep the records as they are.
            MoveAside(journalPath);
            DropStagedFiles();
            recovery = SetRecovery.RolledBack;
            return true;
        }

        try
        {
            // The records first (renames, which need no space), then their copies.
            var copies = new List<(string path, byte[] bytes)>();
            foreach (var entry in journal.records)
            {
                string path = dataService.FullPath("/" + entry.key);
                string staged = path + StagedSuffix;
                string goodPath = path + GoodCopySuffix;
                bool stagedMatches = TryRead(staged, out byte[] bytes) && Hash(bytes) == entry.sha256;
                bool fileMatches = !stagedMatches && TryRead(path, out bytes) && Hash(bytes) == entry.sha256;
                if (!stagedMatches && !fileMatches && !(TryRead(goodPath, out bytes) && Hash(bytes) == entry.sha256))
                    throw new LostFileException(entry.key!);

                if (stagedMatches)
                    Files.Move(staged, path);
                else if (!fileMatches)
                    Files.WriteAllBytes(path, bytes);
                copies.Add((goodPath, bytes));
            }
            // A copy that cannot be written now lags behind its record; the next start brings it up to date.
            foreach (var (goodPath, bytes) in copies)
                if (!(TryRead(goodPath, out byte[] good) && good.AsSpan().SequenceEqual(bytes)))
                    TryWrite(goodPath, bytes);
            Files.Delete(journalPath);
        }
        catch (LostFileException e)
        {
            // Cannot happen while staged files are written before the journal; keep everything for inspection.
            SaveSession.Log?.Invoke("Save: an interrupted save could not be finished: " + e.Message);
            MoveAside(journalPath);
            recovery = SetRecovery.RolledBack;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
        recovery = SetRecovery.Finished;
        return true;
    }

    /// <summary>Removes staged files that no journal names (a set cut short before it was committed).</summary>
    public bool DropStagedFiles()
    {
        // Staged files named by a journal belong to a committed set: never dropped.
        if (SafeExists(dataService.FullPath(JournalRelativePath)))
            return false;
        bool any = false;
        IEnumerable<string> staged;
        try { staged = Files.FilesEndingWith(dataService.Folder, StagedSuffix); }
        catch (Exception) { return false; }
        foreach (string path in staged)
            any |= TryDelete(path);
        return any;
    }

    /// <summary>
    /// Removes the temporary files that writes cut short left beside the records, their copies, their staged
    /// files and the journal (the files they were replacing are whole). True when there were any.
    /// </summary>
    public bool DropTemporaryFiles(IEnumerable<ISaveable> saveables)
    {
        const string temporary = ".tmp";
        bool any = TryDelete(dataService.FullPath(JournalRelativePath) + temporary);
        foreach (var saveable in saveables)
        {
            string path = dataService.FullPath(RelativePath(saveable));
            any |= TryDelete(path + temporary);
            any |= TryDelete(path + GoodCopySuffix + temporary);
            any |= TryDelete(path + StagedSuffix + temporary);
        }
        return any;
    }

    /// <summary>What a start found of a set that was being saved when the game last stopped.</summary>
    public enum SetRecovery
    {
        None,
        /// <summary>The set had been committed and was put in place.</summary>
        Finished,
        /// <summary>The set had not been committed; the records kept their previous files.</summary>
        RolledBack,
    }

    private bool SaveOne(string key, byte[] bytes)
    {
        string path = dataService.FullPath("/" + key);
        try
        {
            Files.WriteAllBytes(path, bytes);
        }
        catch (Exception)
        {
            return false;
        }
        // The record is saved; a copy that lags behind is brought up to date at the next start.
        TryWrite(path + GoodCopySuffix, bytes);
        return true;
    }

    private static bool TryRestore(ISaveable saveable, byte[] bytes, JsonDataService service, bool encrypt)
    {
        if (!service.TryDecode(bytes, encrypt, saveable.GetDataType(), out object? state) || state is null)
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

    private bool TryRestore(ISaveable saveable, byte[] bytes) => TryRestore(saveable, bytes, dataService, encrypt);

    /// <summary>Renames a damaged file to "name.damaged-time" beside it; the new path, or null when it could not move.</summary>
    private string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + DamagedMarker + stamp;
        for (int n = 2; SafeExists(aside); n++)
            aside = path + DamagedMarker + stamp + "-" + n;
        if (TryMove(path, aside))
            return aside;
        // A rename refused: keep a copy aside instead, so the file can still be replaced.
        return TryRead(path, out byte[] bytes) && TryWrite(aside, bytes) ? aside : null;
    }

    private bool SafeExists(string path)
    {
        try { return Files.Exists(path); }
        catch (Exception) { return false; }
    }

    private bool TryRead(string path, out byte[] bytes)
    {
        try
        {
            if (Files.Exists(path))
            {
                bytes = Files.ReadAllBytes(path);
                return true;
            }
        }
        catch (Exception) { }
        bytes = Array.Empty<byte>();
        return false;
    }

    private bool TryWrite(string path, byte[] bytes)
    {
        try { Files.WriteAllBytes(path, bytes); return true; }
        catch (Exception) { return false; }
    }

    private bool TryMove(string from, string to)
    {
        try { Files.Move(from, to); return true; }
        catch (Exception) { return false; }
    }

    private bool TryDelete(string path)
    {
        try
        {
            if (!Files.Exists(path))
                return false;
            Files.Delete(path);
            return true;
        }
        catch (Exception) { return false; }
    }

    private string Staged(string key) => dataService.FullPath("/" + key) + StagedSuffix;

    private static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    private sealed class LostFileException(string key) : Exception($"the new file of {key} is missing")
    {
    }

    /// <summary>The records of a set being saved and the hash of each one's new file.</summary>
    private sealed class SaveJournal
    {
        public List<Entry> records = new();

        public sealed class Entry
        {
            public string? key;
            public string? sha256;
        }
    }
}
