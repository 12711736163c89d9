/*
 * Holds a profile whose score and badge counts are derived from mission results and stored as
 * plain numbers, so they don't follow later changes by themselves. SetScoresData refreshes them
 * from the linked missions record, while Init computes them from the previous version's save. Call
 * SetScoresData after missions change and before CaptureState or GetModel, which copy the fields
 * as they stand.
 */
using Fenwid.Online;

namespace Fenwid.Core.Save;

/// <summary>The player's public face: avatar, worn skin, total score and badge counts.</summary>
public sealed class Profile_SaveData : GameDataSO, ISaveable
{
    public const string Key = "ProfileData";
    public const string DefaultAvatar = "Profile";
    public const string DefaultCustom = "Tobrik";

    public string? avatar = DefaultAvatar;
    public int score;
    public string? custom = DefaultCustom;
    public int b1Count;
    public int b2Count;
    public int b3Count;
    /// <summary>The missions record the scores and badge counts are computed from.</summary>
    public Missions_SaveData? missionData;

    public sealed class SerializableData
    {
        public string? _avatar;
        public int _score;
        public string? _custom;
        public int _b1Count;
        public int _b2Count;
        public int _b3Count;
    }

    public string SaveKey => Key;

    public Type GetDataType() => typeof(SerializableData);

    public object CaptureState() => new SerializableData
    {
        _avatar = avatar,
        _score = score,
        _custom = custom,
        _b1Count = b1Count,
        _b2Count = b2Count,
        _b3Count = b3Count,
    };

    /// <summary>
    /// Values are taken as stored: a null avatar or skin stays null instead of falling back to the
    /// defaults.
    /// </summary>
    public void RestoreState(object newState)
    {
        var state = StateOf<SerializableData>(newState, Key);
        avatar = state._avatar;
        score = state._score;
        custom = state._custom;
        b1Count = state._b1Count;
        b2Count = state._b2Count;
        b3Count = state._b3Count;
    }

    public void DefaultState()
    {
        avatar = DefaultAvatar;
        score = 0;
        custom = DefaultCustom;
        b1Count = b2Count = b3Count = 0;
    }

    public void Init(GameSaveData saveData)
    {
        avatar = saveData.playerInfo?.avatarName ?? DefaultAvatar;
        // Summed from the old save because Missions_SaveData.Init migrates missions with score 0;
        // running SetScoresData right after would lose this total.
        SetScore(saveData);
        custom = DefaultCustom;
        // Zeroed first, so a repeated Init doesn't count badges twice.
        b1Count = b2Count = b3Count = 0;
        if (saveData.missionInformations is null)
            return;
        foreach (var mission in saveData.missionInformations)
        {
            // A null mission or badge 0 matches no case. Badges 1, 3, null, 3 give counts 1, 0, 2.
            switch (mission?.bestBadge)
            {
                case 1: b1Count++; break;
                case 2: b2Count++; break;
                case 3: b3Count++; break;
            }
        }
    }

    /// <summary>Total score and badge counts recomputed from the missions record; does not save.</summary>
    public void SetScoresData()
    {
        // Without a linked record the current numbers stay.
        if (missionData is null)
            return;
        score = missionData.GetTotalScore();
        b1Count = missionData.Get_B1Count();
        b2Count = missionData.Get_B2Count();
        b3Count = missionData.Get_B3Count();
    }

    public ProfileModel GetModel() => new()
    {
        avatar = avatar,
        score = score,
        custom = custom,
        b1Count = b1Count,
        b2Count = b2Count,
        b3Count = b3Count,
    };

    /// <summary>Score = the sum of the old save's best mission scores.</summary>
    public void SetScore(GameSaveData saveData)
    {
        // Closed missions count too and null entries add 0: 100, null, 50 gives 150. A null list
        // gives 0.
        int total = 0;
        if (saveData.missionInformations is not null)
            foreach (var mission in saveData.missionInformations)
                total += mission?.bestMissionScore ?? 0;
        score = total;
    }
}
