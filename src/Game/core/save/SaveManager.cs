using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;

namespace Fenwid.Core.Save;

/// <summary>
/// The one way the game loads and saves its records. Created with the first scene and kept across scenes;
/// at creation it boots the records (see <see cref="SaveSession.Boot"/>) and starts the once-per-launch
/// upload. Created before the task handler and the trophy manager, which save while they start.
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
    /// manager is destroyed. Set by the server client at start-up; without it nothing is uploaded.
    /// </summary>
    public static Action<int, List<ISaveable>, CancellationToken>? OnlineSaveStarter;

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
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Writes each record at once, in the order given; true when every one was written.</summary>
    public bool SaveLocaly(params ISaveable[] records) => Session.SaveLocaly(records);

    public bool SaveLocaly(List<ISaveable> records) => Session.SaveLocaly(records);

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
