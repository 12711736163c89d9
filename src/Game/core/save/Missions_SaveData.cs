using Fenwid.Core.Flow;
using Fenwid.Online;

namespace Fenwid.Core.Save;

/// <summary>Which missions are open and the best result of each; entry i belongs to mission i + 1.</summary>
public sealed class Missions_SaveData : GameDataSO, ISaveable
{
    public const string Key = "MissionData";

    /// <summary>The toll gate's mission: opened and passed without a score, so the server never holds it.</summary>
    public const int TollGateMission = 16;

    /// <summary>
    /// The highest mission number kept from the server. Numbers beyond this build's missions are kept (a later
    /// build has them); numbers past this bound are not missions of any build and are ignored.
    /// </summary>
    public const int MaxStoredMission = 1000;

    public int version = -1;
    public SceneData? sceneData;
    public List<MissionData> data = new();

    public sealed class SerializableData
    {
        public int _version;
        public List<MissionData>? _missionData;
    }

    public string SaveKey => Key;

    public Type GetDataType() => typeof(SerializableData);

    public object CaptureState() => new SerializableData { _version = version, _missionData = data };

    public void RestoreState(object newState)
    {
        var state = StateOf<SerializableData>(newState, Key);
        var list = state._missionData ?? new List<MissionData>();
        // A hole in the list keeps its place as a closed mission, so the entries after it keep their numbers.
        for (int i = 0; i < list.Count; i++)
            list[i] ??= MissionData.Default;
        version = state._version;
        data = list;
    }

    public void DefaultState()
    {
        version = -1;
        data.Clear();
        OpenMission(1);
    }

    /// <summary>Merges the old save's open missions: stars and badges carry over, scores do not.</summary>
    public void Init(GameSaveData saveData)
    {
        var old = saveData.missionInformations;
        if (old is null)
            return;
        for (int i = 0; i < old.Count; i++)
        {
            var mission = old[i];
            if (mission is null || !mission.missionState)
                continue;
            SetMissionData(i + 1, 0, mission.bestStarCount, mission.bestBadge, mission.bestMissionScore > 0 ? 1 : 0);
        }
    }

    public bool IsMissionOpen(int missionNumber)
        => missionNumber >= 1 && data.Count >= missionNumber && data[missionNumber - 1].missionState;

    /// <summary>Opens a closed or missing mission with zero results; an open one is left as it is.</summary>
    public void OpenMission(int mission)
    {
        if (mission < 1)
            return;
        if (data.Count < mission || !data[mission - 1].missionState)
            SetMissionData(mission, 0, 0, 0, 0);
    }

    /// <summary>
    /// Merges one result: the mission is opened and keeps the best score, stars and badge; play counts add
    /// up. A mission past the end of the list is stored at its own place, with closed entries before it.
    /// </summary>
    public void SetMissionData(int mission, int score, int star, int badge, int playCount)
    {
        if (mission < 1)
            return;
        if (data.Count < mission)
        {
            while (data.Count < mission - 1)
                data.Add(MissionData.Default);
            data.Add(new MissionData
            {
                missionState = true,
                bestMissionScore = score,
                bestStarCount = star,
                bestBadge = badge,
                playCount = playCount,
            });
            return;
        }
        var entry = data[mission - 1];
        entry.missionState = true;
        entry.bestMissionScore = Math.Max(entry.bestMissionScore, score);
        entry.bestStarCount = Math.Max(entry.bestStarCount, star);
        entry.bestBadge = Math.Max(entry.bestBadge, badge);
        entry.playCount += playCount;
    }

    /// <summary>The stored entry; for mission 1 on an empty list it opens mission 1; otherwise a closed entry that is not stored.</summary>
    public MissionData GetMissionData(int mission)
    {
        if (mission >= 1 && data.Count >= mission)
            return data[mission - 1];
        if (mission == 1)
        {
            OpenMission(1);
            return data[0];
        }
        return MissionData.Default;
    }

    /// <summary>Best score of a stored mission; throws for a mission beyond the list.</summary>
    public int GetHighScore(int missionNumber) => data[missionNumber - 1].bestMissionScore;

    /// <summary>Finished plays of a stored mission; throws for a mission beyond the list.</summary>
    public int GetPlayCount(int missionNumber) => data[missionNumber - 1].playCount;

    public int GetTotalScore()
    {
        int total = 0;
        foreach (var entry in data)
            total += entry.bestMissionScore;
        return total;
    }

    public int Get_B1Count() => CountBadge(1);

    public int Get_B2Count() => CountBadge(2);

    public int Get_B3Count() => CountBadge(3);

    /// <summary>One model per mission with a best score other than 0, numbered by its place in the list.</summary>
    public List<MissionModel> GetMissionModels()
    {
        var models = new List<MissionModel>();
        for (int i = 0; i < data.Count; i++)
            if (data[i].bestMissionScore != 0)
                models.Add(data[i].ToMissionModel(i + 1));
        return models;
    }

    /// <summary>
    /// Rebuilds the list from the server's missions at login. Each model goes to its own mission number; the
    /// missions before a restored one were passed to reach it, so any not in the list (the toll gate, missions
    /// finished with a score of 0) are open with zero results. Missions numbered beyond this build's last one
    /// are kept in the record, not shown, and uploaded again; models numbered below 1 or past
    /// <see cref="MaxStoredMission"/> are ignored. Then the mission after the last restored one is opened,
    /// unless that was this build's last. A null list changes nothing.
    /// </summary>
    public void SetMissions(List<MissionModel>? missions)
    {
        if (missions is null)
            return;
        int lastMission = sceneData is not null ? sceneData.MissionCount : MaxStoredMission;
        var valid = new List<MissionModel>(missions.Count);
        foreach (var model in missions)
            if (model is not null && model.missionNumber >= 1 && model.missionNumber <= MaxStoredMission)
                valid.Add(model);

        data.Clear();
        // A stable sort, so two models of one mission merge in the server's order.
        foreach (var model in valid.OrderBy(static m => m.missionNumber))
        {
            while (data.Count < model.missionNumber - 1)
                data.Add(new MissionData { missionState = true });
            if (data.Count < model.missionNumber)
            {
                data.Add(new MissionData
                {
                    missionState = true,
                    bestMissionScore = model.score,
                    bestStarCount = model.star,
                    bestBadge = model.badge,
                    playCount = 1,
                });
                continue;
            }
            var entry = data[model.missionNumber - 1];
            entry.bestMissionScore = Math.Max(entry.bestMissionScore, model.score);
            entry.bestStarCount = Math.Max(entry.bestStarCount, model.star);
            entry.bestBadge = Math.Max(entry.bestBadge, model.badge);
        }
        if (data.Count < lastMission)
            OpenMission(data.Count + 1);
    }

    private int CountBadge(int badge)
    {
        int count = 0;
        foreach (var entry in data)
            if (entry.bestBadge == badge)
                count++;
        return count;
    }
}
