using System.Reflection;
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Platform.Services;

namespace Fenwid.Game.Tests.Save;

/// <summary>
/// One device for save tests: a data folder and a fresh set of the ten records wired as the content wires
/// them, with a fixed test key (not the build's). <see cref="Boot"/> starts the game once; call it again
/// for the next launch, which makes new record objects as a new run would.
/// </summary>
public sealed class SaveWorld : IDisposable
{
    public static readonly SaveCrypto TestCrypto = new()
    {
        key = Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)i).ToArray()),
        iv = Convert.ToBase64String(Enumerable.Range(100, 16).Select(i => (byte)i).ToArray()),
    };

    private readonly TempFolder folder = new();

    public SaveWorld(int missionCount = 25) => MissionCount = missionCount;

    public int MissionCount { get; }

    public string FolderPath => folder.Path;

    /// <summary>Names of files written through the store, in order.</summary>
    public List<string> Writes => Disk.Writes;

    /// <summary>When set, a write to this file name writes the temporary file and then "crashes" before the replace.</summary>
    public string? CrashBeforeReplace { get => Disk.CrashBeforeReplace; set => Disk.CrashBeforeReplace = value; }

    /// <summary>The disk under the store: it logs writes and can fill up.</summary>
    public TestDisk Disk { get; } = new();

    public SaveSession Session { get; private set; } = null!;

    public SaveBootReport Report { get; private set; } = null!;

    public SignIn_SaveData SignIn { get; private set; } = null!;
    public Settings_SaveData Settings { get; private set; } = null!;
    public Missions_SaveData Missions { get; private set; } = null!;
    public Profile_SaveData Profile { get; private set; } = null!;
    public Resource_SaveData Resource { get; private set; } = null!;
    public Shop_SaveData Shop { get; private set; } = null!;
    public Tasks_SaveData Tasks { get; private set; } = null!;
    public TobrikModifier_SaveData Modifiers { get; private set; } = null!;
    public Ghost_SaveData Ghost { get; private set; } = null!;
    public Trophy_SaveData Trophy { get; private set; } = null!;

    public string PathOf(string key) => folder.File(key);

    public JsonDataService NewDataService() => new(folder.Path, TestCrypto, Disk);

    /// <summary>A launch: new records (as authored), a new store, and the boot.</summary>
    public SaveBootReport Boot()
    {
        MakeRecords();
        Session = new SaveSession(new LocalSaveSystem(NewDataService()), Records());
        Report = Session.Boot();
        return Report;
    }

    /// <summary>The records in the order the content folder lists them (by file name).</summary>
    public List<ISaveable> Records() => new()
    {
        Ghost, Missions, Profile, Resource, Settings, Shop, SignIn, Tasks, Modifiers, Trophy,
    };

    /// <summary>Writes an encrypted file as the game would, bypassing the write log.</summary>
    public void WriteEncrypted(string name, string json)
    {
        var service = new JsonDataService(folder.Path, TestCrypto);
        System.IO.File.WriteAllBytes(folder.File(name), service.Encrypt(System.Text.Encoding.UTF8.GetBytes(json)));
    }

    public string ReadDecrypted(string name)
    {
        var service = new JsonDataService(folder.Path, TestCrypto);
        return System.Text.Encoding.UTF8.GetString(service.Decrypt(System.IO.File.ReadAllBytes(folder.File(name))));
    }

    /// <summary>Decrypted contents of every file that holds a record, by key.</summary>
    public Dictionary<string, string> Snapshot()
    {
        var result = new Dictionary<string, string>();
        foreach (var record in Records())
            if (System.IO.File.Exists(PathOf(record.SaveKey)))
                result[record.SaveKey] = ReadDecrypted(record.SaveKey);
        return result;
    }

    /// <summary>A mission entry as (open, best score, best stars, best badge, plays), for one-line comparisons.</summary>
    public static (bool, int, int, int, int) Row(MissionData m)
        => (m.missionState, m.bestMissionScore, m.bestStarCount, m.bestBadge, m.playCount);

    public static SceneData Scenes(int missionCount)
    {
        var missions = new List<SceneField>();
        for (int i = 1; i <= missionCount; i++)
            missions.Add(new SceneField("Level " + i));
        missions.Add(new SceneField("EndStory"));
        return new SceneData
        {
            mainMenu = new SceneField("MainMenu"),
            endStory = new SceneField("EndStory"),
            missions = missions.ToArray(),
        };
    }

    /// <summary>An economy record with authored costs (its private fields, set as the content loader sets them).</summary>
    public static ResourceSetting Economy(int missionCount = 25, int easy = 2, int normal = 3, int hard = 4,
        int resume = 2, params int[] noPowerMissions)
    {
        var setting = new ResourceSetting { sceneData = Scenes(missionCount), noPowerMissions = noPowerMissions.ToList() };
        SetPrivate(setting, "easy_missionPowerRequire", easy);
        SetPrivate(setting, "normal_missionPowerRequire", normal);
        SetPrivate(setting, "hard_missionPowerRequire", hard);
        SetPrivate(setting, "resume_PowerRequire", resume);
        SetPrivate(setting, "easy_ResumeLimit", 3);
        SetPrivate(setting, "normal_ResumeLimit", 2);
        SetPrivate(setting, "hard_ResumeLimit", 1);
        return setting;
    }

    public void Dispose() => folder.Dispose();

    private static void SetPrivate(object target, string field, int value)
        => target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    private void MakeRecords()
    {
        var scenes = Scenes(MissionCount);
        SignIn = new SignIn_SaveData();
        Settings = new Settings_SaveData();
        Missions = new Missions_SaveData { sceneData = scenes };
        Missions.data.Add(new MissionData { missionState = true });
        Profile = new Profile_SaveData { missionData = Missions };
        Resource = new Resource_SaveData { resourceSetting = Economy(MissionCount) };
        Shop = new Shop_SaveData { shopSettings = new ShopSetting() };
        Tasks = new Tasks_SaveData();
        Modifiers = new TobrikModifier_SaveData();
        Ghost = new Ghost_SaveData();
        Trophy = new Trophy_SaveData();
    }
}
