using System.Diagnostics.CodeAnalysis;

namespace Fenwid.Core.Save;

/// <summary>The hero modifiers in force, each counting down the missions it lasts.</summary>
public sealed class TobrikModifier_SaveData : GameDataSO, ISaveable
{
    public const string Key = "Modifiers";

    public List<TobrikModifier> modifiers = new();

    public sealed class SerializableData
    {
        public List<TobrikModifier>? _modifiers;
    }

    public string SaveKey => Key;

    public Type GetDataType() => typeof(SerializableData);

    public object CaptureState() => new SerializableData { _modifiers = modifiers };

    public void RestoreState(object newState)
    {
        var state = StateOf<SerializableData>(newState, Key);
        modifiers = WithoutNulls(state._modifiers);
    }

    public void DefaultState() => modifiers.Clear();

    /// <summary>The old save had no modifiers: the record keeps its values.</summary>
    public void Init(GameSaveData saveData) { }

    /// <summary>
    /// Appends a copy of <paramref name="modifier"/> (a configured one must not count down with the player's);
    /// does not save.
    /// </summary>
    public void AddModifier(TobrikModifier modifier) => modifiers.Add(modifier.Copy());

    /// <summary>The first stored modifier of the type, the stored object itself.</summary>
    public bool TryGetModifier(ModifierType type, [NotNullWhen(true)] out TobrikModifier? foundModifier)
    {
        foreach (var modifier in modifiers)
        {
            if (modifier.type != type)
                continue;
            foundModifier = modifier;
            return true;
        }
        foundModifier = null;
        return false;
    }

    /// <summary>Every modifier of the type loses one mission; those at 0 or below go. Then the record saves itself.</summary>
    public void ConsumeModifier(ModifierType type)
    {
        for (int i = modifiers.Count - 1; i >= 0; i--)
        {
            var modifier = modifiers[i];
            if (modifier.type != type)
                continue;
            modifier.count--;
            if (modifier.count <= 0)
                modifiers.RemoveAt(i);
        }
        SaveSelf();
    }
}
