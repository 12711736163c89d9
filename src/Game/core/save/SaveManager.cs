using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;

namespace Fenwid.Core.Save;

/// <summary>
/// The one way the game loads and saves its records. Created with the first scene and kept across scenes;
/// at creation it boots the records (see <see cref="SaveSession.Boot"/>) and starts the once-per-launch
/// upload. Created before the task handler (which it adds beside itself) and the trophy manager, which save while they start.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class SaveManager : Component
{
    /// <summary>Content folder of the save records, enumerated in file-name order.</summary>
    public const string SavesFolder = "records/Saves";

    /// <summary>The previous version's save file.</summary>
    public const string prevSaveRelativePath = GameSaveData.RelativePath;

    /// <summary>Upload attempts per launch.</summary>
    public int OnlineUpdateTryCount;

    /// <summary>
    /// Starts the once-per-launch upload with the try count, the records and a token cancelled when this
    /// manager is destroyed: the server client's upload, unless a host or test puts another in its place (null
    /// uploads nothing).
    /// </summary>
    public static Action<int, List<ISaveable>, CancellationToken>? OnlineSaveStarter = Fenwid.Online.OnlineSaveSystem.Start;

    public static SaveManager? instance;

    private SaveSession? session;

    /// <summary>The previous version's save when this run read it, else null.</summary>
    public GameSaveData? saveData => session?.saveData;

    public LocalSaveSystem? localSave => session?.LocalSave;

    public List<ISaveable> saveables => session?.Saveables ?? new List<ISaveable>();

    /// <summary>What the boot of this run found and did.</summary>
    public SaveBootReport? BootReport { get; private set; }

    public SaveSession Session => session ?? throw new InvalidOperationException("The save manager has not booted.");

    protected override void OnCreate()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;

        var crypto = Content.Record<SaveCrypto>(SaveCrypto.RecordPath);
        var store = new LocalSaveSystem(new JsonDataService(DataFolder.Path, crypto));
        session = new SaveSession(store, GetSaveables());
        BootReport = session.Boot();

        OnlineSaveStarter?.Invoke(OnlineUpdateTryCount, session.Saveables, DestroyCancellationToken);
        DontDestroyOnLoad(gameObject);
        // The shop's timers start with the records they read, whichever scene the game started in.
        if (Fenwid.Interface.TaskHandler.instance is null)
            gameObject.AddComponent<Fenwid.Interface.TaskHandler>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>
    /// Writes the records at once, as one set (all of them or, if the save is cut short, none); true when
    /// written. A failed save keeps the files at their last saved values and is retried with the next save;
    /// <see cref="SaveFailed"/> tells the interface, which shows <see cref="SaveFailedMessage"/>.
    /// </summary>
    public bool SaveLocaly(params ISaveable[] records) => Session.SaveLocaly(records);

    public bool SaveLocaly(List<ISaveable> records) => Session.SaveLocaly(records);

    /// <summary>The line to show where a screen is up while a change could not be saved.</summary>
    public const string SaveFailedMessage = SaveSession.SaveFailedMessage;

    /// <summary>Some change could not be saved yet; it goes with the next save.</summary>
    public bool HasUnsavedChanges => session?.HasUnsavedChanges ?? false;

    /// <summary>Raised when a save fails, with the keys of the records waiting for the next save.</summary>
    public event Action<IReadOnlyList<string>>? SaveFailed
    {
        add => Session.SaveFailed += value;
        remove => Session.SaveFailed -= value;
    }

    /// <summary>Raised when a save goes through after earlier ones failed.</summary>
    public event Action? SaveRecovered
    {
        add => Session.SaveRecovered += value;
        remove => Session.SaveRecovered -= value;
    }

    /// <summary>Sign-in, missions and profile back to their first values and saved.</summary>
    public bool OnLogOut() => Session.OnLogOut();

    public bool LoadLocally(ISaveable saveable) => Session.LoadLocally(saveable);

    public ISaveable? GetSaveable(Type type) => Session.GetSaveable(type);

    private static List<ISaveable> GetSaveables()
    {
        var result = new List<ISaveable>();
        foreach (var record in Content.RecordsIn(SavesFolder))
            if (record is ISaveable saveable)
                result.Add(saveable);
        return result;
    }
}
