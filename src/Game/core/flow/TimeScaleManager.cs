using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Core.Flow;

/// <summary>
/// The time scale during a mission: 1 while the hero lives, a linear fall to 0 over real time after the hero dies, and
/// 0 once the mission ends. Created after the game manager, whose settings it reads.
/// </summary>
[ExecutionOrder(-290)]
public sealed class TimeScaleManager : Component
{
    private float timePassed;
    private float onPlayerDeath_stopGame_duration;
    private CancellationToken onDestroyCT;

    protected override void OnCreate()
    {
        Time.timeScale = 1f;
        onDestroyCT = DestroyCancellationToken;
        var manager = GameManager.instance;
        onPlayerDeath_stopGame_duration = manager ? manager!.gameSettings.onPlayerDeath_stopGame_duration : 0f;
        TobrikController.OnCharacterCreated += HandleCharacterCreated;
        TobrikController.OnCharacterDeath += HandleCharacterDeath;
        GameManager.OnEndMission += HandleMissionEnded;
    }

    protected override void OnDestroy()
    {
        TobrikController.OnCharacterCreated -= HandleCharacterCreated;
        TobrikController.OnCharacterDeath -= HandleCharacterDeath;
        GameManager.OnEndMission -= HandleMissionEnded;
    }

    private void HandleCharacterCreated(CharacterContext context) => Time.timeScale = 1f;

    private void HandleMissionEnded(int missionNumber) => Time.timeScale = 0f;

    private void HandleCharacterDeath(CharacterContext context)
    {
        timePassed = 0f;
        StopGameAsync().Forget();
    }

    /// <summary>
    /// Slows the game to a stop over the configured real time. It runs until its time is up, whatever happens
    /// meanwhile; only the manager's destruction ends it early (silently).
    /// </summary>
    private async Task StopGameAsync()
    {
        float duration = onPlayerDeath_stopGame_duration;
        while (timePassed < duration)
        {
            await Wait.EndOfFrame(onDestroyCT);
            timePassed += Time.unscaledDeltaTime;
            Time.timeScale = MathF.Max(0f, 1f - timePassed / duration);
        }
        Time.timeScale = 0f;
    }
}
