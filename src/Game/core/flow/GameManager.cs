using Fenwid.Core.Analytics;
using Fenwid.Core.Audio;
using Fenwid.Core.Save;
using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Flow;

/// <summary>
/// The current mission: its number, difficulty and score record, and the hero's last safe position. It reports the
/// mission's start, ends the mission at the exit and re-creates the hero when the player resumes after a death.
/// Created before the time-scale manager.
/// </summary>
[ExecutionOrder(-300)]
public sealed class GameManager : Component
{
    public static GameManager? instance;

    /// <summary>The values of the chosen difficulty; null when the stored difficulty is none of the three.</summary>
    public DifficultyData? _DifficultyData { get; private set; }

    public Difficulty _Difficulty;

    /// <summary>The mission's number, counted from 1.</summary>
    public int missionNumber = 1;

    public GameSettings gameSettings = null!;
    public LevelScoreData? scoreData;
    public Settings_SaveData? settingData;
    public ResourceSetting? resourceSettings;

    /// <summary>The context of the hero now in play.</summary>
    [NonSerializedField] public CharacterContext? context;

    /// <summary>The mission has ended; raised once, with the mission number.</summary>
    public static event Action<int>? OnEndMission;

    /// <summary>The last position at which the hero stood safely; a re-created hero appears here.</summary>
    public Vector2 lastPlayerAcceptablePos;

    /// <summary>How the mission was entered; nothing in the game reads it.</summary>
    public static MissionStartType missionStartType;

    private bool isDuplicate;
    private bool hasEnded;

    /// <summary>The mission has ended.</summary>
    public bool HasEnded => hasEnded;

    protected override void OnCreate()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            isDuplicate = true;
            Destroy(gameObject);
            return;
        }
        instance = this;

        _Difficulty = settingData?.difficulty ?? Difficulty.Normal;
        _DifficultyData = _Difficulty switch
        {
            Difficulty.Easy => gameSettings.easyData,
            Difficulty.Normal => gameSettings.normalData,
            Difficulty.Hard => gameSettings.hardData,
            _ => null,
        };
        TobrikController.OnCharacterCreated += HandleCharacterCreated;
    }

    protected override void OnStart()
    {
        if (isDuplicate)
            return;
        var analytics = GameAnalyticsManager.instance;
        int cost = resourceSettings?.GetRequirePower(missionNumber, _Difficulty) ?? 0;
        if (analytics)
        {
            analytics!.StartLevelAnalyze(missionNumber);
            analytics.OnUsePower_StartMission(_Difficulty, cost);
        }
        if (SoundManager.instance)
            SoundManager.instance!.Init();
    }

    protected override void OnDestroy()
    {
        TobrikController.OnCharacterCreated -= HandleCharacterCreated;
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Ends the mission: totals the score, reports it and raises <see cref="OnEndMission"/>. Runs once.</summary>
    public void EndMission()
    {
        if (hasEnded)
            return;
        hasEnded = true;

        scoreData?.CalculateTotalScore();
        int score = scoreData?.missionScore ?? 0;
        var analytics = GameAnalyticsManager.instance;
        if (analytics)
        {
            analytics!.LevelSuccessAnalyze(missionNumber);
            analytics.CompleteLevelAnalyze(missionNumber, score);
            analytics.LevelScoreAnalyze(missionNumber, score);
        }
        OnEndMission?.Invoke(missionNumber);
    }

    /// <summary>Replaces the dead hero by a new one at the last safe position.</summary>
    public void RecreateCharacter()
    {
        context?.OnDeleteCharacter();
        gameSettings.PlayerTemplate?.Instantiate(position: lastPlayerAcceptablePos, rotation: 0f);
    }

    private void HandleCharacterCreated(CharacterContext created) => context = created;
}
