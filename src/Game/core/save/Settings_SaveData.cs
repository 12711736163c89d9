/*
 * Keeps the player's switches and difficulty in memory and converts them between two outside
 * shapes: the stored form and the previous version's settings. CaptureState and RestoreState are
 * inverses through SerializableData, where difficulty counts from 1, while Init reads old settings
 * that count from 0, so the two numberings must not be mixed. At boot SaveSession calls
 * DefaultState, then Init if an old save was read.
 */
using Fenwid.Core.Flow;

namespace Fenwid.Core.Save;

/// <summary>Aim inversion, vibration, music and sound switches and the difficulty.</summary>
public sealed class Settings_SaveData : GameDataSO, ISaveable
{
    public const string Key = "SettingData";

    public bool isInverted = true;
    public bool vibrate;
    public bool isMusicOn = true;
    public bool isSoundEffectOn = true;
    public Difficulty difficulty = Difficulty.Normal;

    /// <summary>The stored form: difficulty is written Easy 1, Normal 2, Hard 3.</summary>
    public sealed class SerializableData
    {
        public bool invert;
        public bool vibrate;
        public bool music;
        public bool soundEffect;
        /// <summary>
        /// Left unset this is 0, which ToDifficultyEnum refuses, so a state without a difficulty is
        /// not restored.
        /// </summary>
        public int difficulty;
    }

    public string SaveKey => Key;

    public Type GetDataType() => typeof(SerializableData);

    public object CaptureState() => new SerializableData
    {
        invert = isInverted,
        vibrate = vibrate,
        music = isMusicOn,
        soundEffect = isSoundEffectOn,
        difficulty = ToDifficultyInt(difficulty),
    };

    /// <summary>A stored difficulty outside 1 to 3 is refused before anything changes.</summary>
    public void RestoreState(object newState)
    {
        var state = StateOf<SerializableData>(newState, Key);
        // Converted into a local first because this can throw: a stored 4 leaves all five fields
        // as they were.
        var storedDifficulty = ToDifficultyEnum(state.difficulty);
        isInverted = state.invert;
        vibrate = state.vibrate;
        isMusicOn = state.music;
        isSoundEffectOn = state.soundEffect;
        difficulty = storedDifficulty;
    }

    public void DefaultState()
    {
        isInverted = true;
        vibrate = false;
        isMusicOn = true;
        isSoundEffectOn = true;
        difficulty = Difficulty.Normal;
    }

    /// <summary>Copies the old settings; an old difficulty outside Easy 0 to Hard 2 is refused before anything changes.</summary>
    public void Init(GameSaveData saveData)
    {
        var old = saveData.settingInfo;
        // Without old settings the values set by DefaultState just before stand.
        if (old is null)
            return;
        // A cast from int to an enum is not range-checked, so 7 would pass silently. SaveSession
        // catches the throw and calls DefaultState again.
        if (!Enum.IsDefined(typeof(Difficulty), old.difficulty))
            throw new InvalidCastException($"The old save's difficulty {old.difficulty} is not a difficulty.");
        isInverted = old.isInverted;
        isMusicOn = old.isMusicOn;
        isSoundEffectOn = old.isSoundEffectOn;
        difficulty = (Difficulty)old.difficulty;
        // The old settings have no vibration switch, so it starts off, as in DefaultState.
        vibrate = false;
    }

    /// <summary>
    /// Values without a name give 0, which ToDifficultyEnum does not accept; only the three named
    /// ones survive a round trip.
    /// </summary>
    public static int ToDifficultyInt(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 1,
        Difficulty.Normal => 2,
        Difficulty.Hard => 3,
        _ => 0,
    };

    /// <summary>1 Easy, 2 Normal, 3 Hard; any other number throws <see cref="InvalidCastException"/>.</summary>
    public static Difficulty ToDifficultyEnum(int num) => num switch
    {
        1 => Difficulty.Easy,
        2 => Difficulty.Normal,
        3 => Difficulty.Hard,
        _ => throw new InvalidCastException($"{num} is not a stored difficulty (1 to 3)."),
    };

    public void CopyFrom(Settings_SaveData settingData)
    {
        isInverted = settingData.isInverted;
        vibrate = settingData.vibrate;
        isMusicOn = settingData.isMusicOn;
        isSoundEffectOn = settingData.isSoundEffectOn;
        difficulty = settingData.difficulty;
    }
}
