using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>
/// The in-game interface. This stand-in carries only the game-running event that the input, the hero and the
/// preview hear: true = the game is running, false = an interface screen covers it.
/// </summary>
public sealed class InGameUI : Component
{
    public static event Action<bool>? OnChangeGameState;

    /// <summary>Raises <see cref="OnChangeGameState"/> (panels opening and closing, the interface starting).</summary>
    public static void ChangeGameState(bool isRunning) => OnChangeGameState?.Invoke(isRunning);

    protected override void OnStart() => ChangeGameState(true);
}
