using Fenwid.Core.Flow;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core;

/// <summary>
/// Every analytics event goes through here. This stand-in takes the mission-flow and hero events and sends nothing;
/// the analytics service fills the bodies.
/// </summary>
public sealed class GameAnalyticsManager : Component
{
    public static GameAnalyticsManager? instance;

    protected override void OnCreate()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void StartLevelAnalyze(int level) { }
    public void OnUsePower_StartMission(Difficulty difficulty, float power) { }
    public void LevelSuccessAnalyze(int level) { }
    public void CompleteLevelAnalyze(int level, int score) { }
    public void LevelScoreAnalyze(int level, int score) { }
    public void LevelTimeAnalyze(int level, float time) { }
    public void LevelFailAnalyze(int level) { }
    public void LoseLevelAnalyze(int level) { }
    public void Killer_EnemyAnalyze(int level, string enemyName) { }
}
