using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Interface;

/// <summary>
/// The in-game interface. This stand-in carries the game-running event that the input, the hero and the preview hear
/// (true = the game is running, false = an interface screen covers it), opens its end-of-mission panel when the
/// mission ends, and after the hero's death blocks input, waits the death slow-down in real time and opens the death
/// panel.
/// </summary>
public sealed class InGameUI : Component
{
    /// <summary>Shown when the mission ends.</summary>
    public SceneObject? endMissionPanel;

    /// <summary>Shown once the death slow-down has run its course.</summary>
    public SceneObject? deathPanel;

    /// <summary>Shown from the hero's death until the death panel closes.</summary>
    public SceneObject? inputBlocker;

    public GameSettings? gameSettings;

    public static event Action<bool>? OnChangeGameState;

    protected override void OnCreate()
    {
        if (endMissionPanel)
            endMissionPanel!.SetActive(false);
        if (deathPanel)
            deathPanel!.SetActive(false);
        if (inputBlocker)
            inputBlocker!.SetActive(false);
        GameManager.OnEndMission += HandleMissionEnded;
        TobrikController.OnCharacterDeath += HandleCharacterDeath;
        OnChangeGameState += HandleGameStateChanged;
    }

    protected override void OnStart() => ChangeGameState(true);

    protected override void OnDestroy()
    {
        GameManager.OnEndMission -= HandleMissionEnded;
        TobrikController.OnCharacterDeath -= HandleCharacterDeath;
        OnChangeGameState -= HandleGameStateChanged;
    }

    /// <summary>Raises <see cref="OnChangeGameState"/> (panels opening and closing, the interface starting).</summary>
    public static void ChangeGameState(bool isRunning) => OnChangeGameState?.Invoke(isRunning);

    private void HandleMissionEnded(int missionNumber)
    {
        if (!endMissionPanel)
            return;
        endMissionPanel!.SetActive(true);
        ChangeGameState(false);
    }

    private void HandleCharacterDeath(CharacterContext context)
    {
        if (inputBlocker)
            inputBlocker!.SetActive(true);
        OpenDeathPanelAsync().Forget();
    }

    private async Task OpenDeathPanelAsync()
    {
        float seconds = gameSettings?.onPlayerDeath_stopGame_duration
            ?? (GameManager.instance ? GameManager.instance!.gameSettings.onPlayerDeath_stopGame_duration : 0f);
        await Wait.SecondsRealtime(seconds, DestroyCancellationToken);
        if (!deathPanel)
            return;
        deathPanel!.SetActive(true);
        ChangeGameState(false);
    }

    // The game runs again (the death panel resumed it): the blocker goes.
    private void HandleGameStateChanged(bool isRunning)
    {
        if (isRunning && inputBlocker)
            inputBlocker!.SetActive(false);
    }
}
