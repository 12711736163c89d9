using System.Globalization;
using Fenwid.Core.Flow;
using Fenwid.Interface;
using Fenwid.Online;

namespace Fenwid.Core.Save;

/// <summary>Power, coins, advert-skip tickets, owned skins and avatars, and the first-time power flag.</summary>
public sealed class Resource_SaveData : GameDataSO, ISaveable, ITaskResultPlace
{
    public const string Key = "ResourceData";

    /// <summary>Power reported for a full sleep in the bed.</summary>
    public const int SleepPowerAmount = 15;

    private static readonly ResourceSetting defaultSetting = new();

    public int power;
    public int gold;
    public int adSkip;
    public bool noForceAd;
    public List<string> customs = new();
    public List<string> avatars = new();
    public ResourceSetting? resourceSetting;
    public bool firstTimePower;

    /// <summary>Whether the sign-up coins were granted; stored with the coins, so they are granted once.</summary>
    public bool signUpGold;

    /// <summary>Raised with <see cref="SleepPowerAmount"/> when a finished bed task fills power to the maximum (for analytics).</summary>
    public static event Action<int>? SleepPowerGained;

    public sealed class SerializableData
    {
        public int _power;
        public int _gold;
        public int _adSkip;
        public bool _noForceAd;
        public List<string>? _customs;
        public List<string>? _avatars;
        public bool _firstTimePower;
        public bool _signUpGold;
    }

    public int Power => power;

    public List<string> Customs => customs;

    public List<string> Avatars => avatars;

    /// <summary>Power stands exactly at its cap.</summary>
    public bool MaxPower => power == Setting.maxPower;

    private ResourceSetting Setting => resourceSetting ?? defaultSetting;

    public string SaveKey => Key;

    public Type GetDataType() => typeof(SerializableData);

    public object CaptureState() => new SerializableData
    {
        _power = power,
        _gold = gold,
        _adSkip = adSkip,
        _noForceAd = noForceAd,
        _customs = customs,
        _avatars = avatars,
        _firstTimePower = firstTimePower,
        _signUpGold = signUpGold,
    };

    public void RestoreState(object newState)
    {
        var state = StateOf<SerializableData>(newState, Key);
        power = state._power;
        gold = state._gold;
        adSkip = state._adSkip;
        noForceAd = state._noForceAd;
        customs = WithoutNulls(state._customs);
        avatars = WithoutNulls(state._avatars);
        firstTimePower = state._firstTimePower;
        signUpGold = state._signUpGold;
    }

    public void DefaultState()
    {
        power = gold = adSkip = 0;
        noForceAd = false;
        customs.Clear();
        avatars.Clear();
        firstTimePower = false;
        signUpGold = false;
    }

    /// <summary>The old save held no resources: the record keeps its values.</summary>
    public void Init(GameSaveData saveData) { }

    public void AddGold(int value) => gold = CappedSum(gold, value, Setting.maxGold);

    public void Add_AdSkip(int value) => adSkip = CappedSum(adSkip, value, Setting.maxAdSkip);

    public void AddPower(int value) => power = CappedSum(power, value, Setting.maxPower);

    public void SetMaxPower() => power = Setting.maxPower;

    public bool TryConsumeGold(int value) => TryConsume(ref gold, value);

    public bool TryConsumeAdSkip(int value) => TryConsume(ref adSkip, value);

    public bool TryConsumePower(int value) => TryConsume(ref power, value);

    /// <summary>Takes the power the mission costs; refused when the cost is unknown (an unknown difficulty) or not held.</summary>
    public bool TryConsumePower_OnMission(int missionNumber, Difficulty difficulty)
        => TryConsumePower(Setting.GetRequirePower(missionNumber, difficulty));

    public void AddCustom(string custom)
    {
        if (!customs.Contains(custom))
            customs.Add(custom);
    }

    public void AddAvatar(string avatar)
    {
        if (!avatars.Contains(avatar))
            avatars.Add(avatar);
    }

    public bool HasCustom(string name) => customs.Contains(name);

    public bool HasAvatar(string name) => avatars.Contains(name);

    /// <summary>At login every stored field takes the server's value. A missing model changes nothing; missing lists become empty.</summary>
    public void Set(ResourceModel? data)
    {
        if (data is null)
            return;
        power = data.power;
        gold = data.gold;
        adSkip = data.adSkip;
        noForceAd = data.noForceAd;
        customs = WithoutNulls(data.customs is null ? null : new List<string>(data.customs));
        avatars = WithoutNulls(data.avatars is null ? null : new List<string>(data.avatars));
        firstTimePower = data.firstTimePower;
    }

    /// <summary>The server's copy; its lists are the record's own.</summary>
    public ResourceModel GetModel() => new()
    {
        gold = gold,
        power = power,
        adSkip = adSkip,
        noForceAd = noForceAd,
        customs = customs,
        avatars = avatars,
        firstTimePower = firstTimePower,
    };

    /// <summary>
    /// Applies the Power results in order: "max" fills power (and reports a full sleep for the bed), a whole
    /// number is added up to the cap, anything else is skipped. Then the record saves itself.
    /// </summary>
    public void HandleTaskResults(TaskType type, List<TaskResult> results)
    {
        if (results is not null)
        {
            foreach (var result in results)
            {
                if (result is null || result.type != ResultType.Power || result.value is null)
                    continue;
                if (result.value.Contains("max", StringComparison.Ordinal))
                {
                    power = Setting.maxPower;
                    if (type == TaskType.BedWait)
                        SleepPowerGained?.Invoke(SleepPowerAmount);
                }
                else if (int.TryParse(result.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
                {
                    AddPower(amount);
                }
            }
        }
        SaveSelf();
    }

    // The smaller of the sum and the cap; computed wide so a huge amount cannot wrap around.
    private static int CappedSum(int amount, int value, int cap) => (int)Math.Max(Math.Min((long)amount + value, cap), int.MinValue);

    // A negative amount is refused: subtracting it would add.
    private static bool TryConsume(ref int amount, int value)
    {
        if (value < 0 || amount < value)
            return false;
        amount -= value;
        return true;
    }
}
