using Fenwid.Interface;

namespace Fenwid.Core.Save;

/// <summary>The trophies' stored values, in the order their types were first seen.</summary>
public sealed class Trophy_SaveData : GameDataSO, ISaveable
{
    public const string Key = "Trophy";

    /// <summary>The value of a trophy that was never set.</summary>
    public const int Unset = -1;

    public List<TrophyData> data = new();

    public sealed class SerializableData
    {
        public List<TrophyData>? _data;
    }

    public string SaveKey => Key;

    public Type GetDataType() => typeof(SerializableData);

    public object CaptureState() => new SerializableData { _data = data };

    public void RestoreState(object newState)
    {
        var state = StateOf<SerializableData>(newState, Key);
        data = WithoutNulls(state._data);
    }

    public void DefaultState() => data.Clear();

    /// <summary>The previous version had no trophies: nothing changes.</summary>
    public void Init(GameSaveData saveData) { }

    /// <summary>Appends an unset entry for <paramref name="type"/> unless one exists.</summary>
    public void AddTrophyData(TrophyType type)
    {
        if (!HasValue(type))
            data.Add(new TrophyData { type = type, value = Unset });
    }

    public bool HasValue(TrophyType type)
    {
        foreach (var entry in data)
            if (entry.type == type)
                return true;
        return false;
    }

    /// <summary>The value of the last entry of the type; <see cref="Unset"/> when there is none.</summary>
    public int GetValue(TrophyType type)
    {
        for (int i = data.Count - 1; i >= 0; i--)
            if (data[i].type == type)
                return data[i].value;
        return Unset;
    }

    /// <summary>The first entry of the type takes <paramref name="value"/> (replaced, not a maximum).</summary>
    public void UpdateTrophy(TrophyType type, int value)
    {
        foreach (var entry in data)
        {
            if (entry.type != type)
                continue;
            entry.value = value;
            return;
        }
    }
}
