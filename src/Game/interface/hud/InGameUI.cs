using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Hero;
using Fenwid.Interface.Teaser;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// The in-game interface root. It owns the game-running broadcast <see cref="OnChangeGameState"/> (true = the game
/// is played, false = a panel covers it), raised true at its first frame; after the hero's death it blocks input,
/// waits the death slow-down in real time and opens the death panel; a new hero takes the blocker away; the mission's
/// end opens the end-of-mission panel; a gun change shows (and refills) or hides the uzi bar.
/// </summary>
public sealed class InGameUI : Component
{
    /// <summary>The death panel's object, opened after the death delay.</summary>
    public SceneObject? deathPanelUI;

    /// <summary>The end-of-mission panel's object.</summary>
    public SceneObject? endMissionPanel;

    /// <summary>Full-screen touch blocker, on from the hero's death until the next hero is created.</summary>
    public SceneObject? uiBloker;

    public UZI_HUD? uziHud;

    /// <summary>Hearts, score, uzi bar and pause button: out of sight while a teaser plays over them.</summary>
    public CanvasGroup? hudGroup;

    /// <summary>Not read.</summary>
    public ScoreUI? scoreUI;

    public GameSettings? gameSettings;

    public static event Action<bool>? OnChangeGameState;

    /// <summary>Whether the touch blocker is up (from the hero's death until the next hero, or while a teaser plays).</summary>
    public bool IsBlocked => uiBloker && uiBloker!.activeSelf;

    /// <summary>The last value raised on <see cref="OnChangeGameState"/> (true before any).</summary>
    public static bool IsGameRunning { get; private set; } = true;

    protected override void OnCreate()
    {
        if (endMissionPanel)
            endMissionPanel!.SetActive(false);
        if (deathPanelUI)
            deathPanelUI!.SetActive(false);
        if (uiBloker)
            uiBloker!.SetActive(false);
        if (uziHud)
            uziHud!.gameObject.SetActive(false);
        GameManager.OnEndMission += HandleMissionEnded;
        TobrikController.OnCharacterDeath += HandleCharacterDeath;
        TobrikController.OnCharacterCreated += HandleCharacterCreated;
        Char_GunController.OnGunChange += HandleGunChange;
        StageTeaser.OnChangeTeaserState += HandleTeaserState;
    }

    protected override void OnStart() => ChangeGameState(true);

    protected override void OnDestroy()
    {
        GameManager.OnEndMission -= HandleMissionEnded;
        TobrikController.OnCharacterDeath -= HandleCharacterDeath;
        TobrikController.OnCharacterCreated -= HandleCharacterCreated;
        Char_GunController.OnGunChange -= HandleGunChange;
        StageTeaser.OnChangeTeaserState -= HandleTeaserState;
    }

    /// <summary>Raises <see cref="OnChangeGameState"/> (panels opening and closing, the interface starting).</summary>
    public static void ChangeGameState(bool isRunning)
    {
        IsGameRunning = isRunning;
        OnChangeGameState?.Invoke(isRunning);
    }

    private void HandleMissionEnded(int missionNumber)
    {
        if (!endMissionPanel)
            return;
        endMissionPanel!.SetActive(true);
        // A panel that reports the state itself (its open/close handler) has raised false on enable already.
        if (endMissionPanel.GetComponent<OpenCloseHandler>() is null)
            ChangeGameState(false);
    }

    private void HandleCharacterDeath(CharacterContext context)
    {
        if (uiBloker)
            uiBloker!.SetActive(true);
        OpenDeathPanelAsync().Forget();
    }

    private void HandleCharacterCreated(CharacterContext context)
    {
        if (uiBloker)
            uiBloker!.SetActive(false);
    }

    /// <summary>The teaser runs (true) or has ended: the blocker covers the game and the HUD is out of sight meanwhile.</summary>
    public void HandleTeaserState(bool isRunning)
    {
        if (uiBloker)
            uiBloker!.SetActive(isRunning);
        if (hudGroup)
        {
            hudGroup!.alpha = isRunning ? 0f : 1f;
            hudGroup.interactable = !isRunning;
        }
    }

    private void HandleGunChange(GunType type)
    {
        if (!uziHud)
            return;
        if (type == GunType.Pistol)
        {
            uziHud!.gameObject.SetActive(false);
            return;
        }
        uziHud!.gameObject.SetActive(true);
        uziHud.Refill();
    }

    private async Task OpenDeathPanelAsync()
    {
        float seconds = gameSettings?.onPlayerDeath_stopGame_duration
            ?? (GameManager.instance ? GameManager.instance!.gameSettings.onPlayerDeath_stopGame_duration : 0f);
        await Wait.SecondsRealtime(seconds, DestroyCancellationToken);
        if (deathPanelUI)
            deathPanelUI!.SetActive(true);
    }
}
