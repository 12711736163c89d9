using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>
/// The in-game interface. This stand-in carries the game-running event that the input, the hero and the preview hear
/// (true = the game is running, false = an interface screen covers it) and opens its end-of-mission panel when the
/// mission ends.
/// </summary>
public sealed class InGameUI : Component
{
    /// <summary>Shown when the mission ends.</summary>
    public SceneObject? endMissionPanel;

    public static event Action<bool>? OnChangeGameState;

    protected override void OnCreate()
    {
        if (endMissionPanel)
            endMissionPanel!.SetActive(false);
        GameManager.OnEndMission += HandleMissionEnded;
    }

    protected override void OnStart() => ChangeGameState(true);

    protected override void OnDestroy() => GameManager.OnEndMission -= HandleMissionEnded;

    /// <summary>Raises <see cref="OnChangeGameState"/> (panels opening and closing, the interface starting).</summary>
    public static void ChangeGameState(bool isRunning) => OnChangeGameState?.Invoke(isRunning);

    private void HandleMissionEnded(int missionNumber)
    {
        if (!endMissionPanel)
            return;
        endMissionPanel!.SetActive(true);
        ChangeGameState(false);
    }
}
