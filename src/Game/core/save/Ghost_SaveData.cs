namespace Fenwid.Core.Save;

/// <summary>A recorded ghost run: state, aim and shot records.</summary>
public sealed class Ghost_SaveData : GameDataSO, ISaveable
{
    public List<GhostRecord> stateRecords = new();
    public List<AimRecord> aimRecords = new();
    public List<ShootRecord> shootRecords = new();

    /// <summary>The stored form; shots come before aims, unlike the record's fields.</summary>
    public sealed class SerializableData
    {
        public List<GhostRecord>? _stateRecords;
        public List<ShootRecord>? _shootRecords;
        public List<AimRecord>? _aimRecords;
    }

    public string SaveKey => "GhostData";

    public Type GetDataType() => typeof(SerializableData);

    public object CaptureState() => new SerializableData
    {
        _stateRecords = stateRecords,
        _shootRecords = shootRecords,
        _aimRecords = aimRecords,
    };

    public void RestoreState(object newState)
    {
        var state = StateOf<SerializableData>(newState, SaveKey);
        stateRecords = WithoutNulls(state._stateRecords);
        shootRecords = WithoutNulls(state._shootRecords);
        aimRecords = WithoutNulls(state._aimRecords);
    }

    public void DefaultState()
    {
        stateRecords.Clear();
        aimRecords.Clear();
        shootRecords.Clear();
    }

    /// <summary>The old save had no runs: the lists are emptied.</summary>
    public void Init(GameSaveData saveData) => DefaultState();
}
