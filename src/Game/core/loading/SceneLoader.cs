using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Core.Inputs;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Core.Loading;

/// <summary>
/// Every change of scene: covers the screen with the loading screen's fade, loads the scene in stages behind it
/// while the bar shows the load's progress, waits the settings' extra delay of real time, then fades the new
/// scene in. Input is off from the request until the fade-out has ended (the game's touch handler is switched
/// off and the loading canvas blocks the interface). Kept across scenes; the first instance wins.
/// A request for the scene already being loaded is ignored. A request for another scene while the screen is
/// still fading in takes that load's place (nothing was loaded yet); once a load has begun, the request is
/// queued and loaded straight after, behind the still-covered screen (the latest queued request wins), so
/// none is lost and no second load runs beside the first.
/// </summary>
public sealed class SceneLoader : Component
{
    private static SceneLoader? instanceValue;

    public GameSettings? gameSettings;

    /// <summary>The loading canvas's fade (its animator): "Fade In" covers the screen, "Fade Out" uncovers it; the
    /// clips' events at their ends call <see cref="StartLoadingDestinationScene"/> and <see cref="DisableLoadParts"/>.</summary>
    public IAnimatorTriggers? anim;

    public LoadBar? loadbar;

    /// <summary>The loading screen (its canvas, which has its own camera); shown only during a load.</summary>
    public SceneObject? loadCanvas;

    /// <summary>A separate camera of the loading screen, if it has one; shown with it.</summary>
    public SceneObject? loadCamera;

    public SceneData? sceneData;

    /// <summary>Fetches the board around the player whenever a mission scene is requested.</summary>
    public Fenwid.Online.Leaderboard.LeaderboardResult? leaderboardResult;

    public string currentSceneName = string.Empty;

    public bool isLoading;

    private readonly string emptyName = string.Empty;
    private string fadeIn_ID = string.Empty, fadeOut_ID = string.Empty;
    private string queuedSceneName = string.Empty;
    private SceneLoadOperation? operation;
    private Stage stage;
    private float delayLeft;
    private bool firstActivation = true;

    private enum Stage { Idle, Covering, Loading, Delay, Uncovering }

    /// <summary>The surviving loader, or null when none lives (a destroyed one counts as absent).</summary>
    public static SceneLoader? instance => instanceValue is { } i && i ? i : null;

    /// <summary>Whether the loader is between the start of a load and the fade-out's trigger.</summary>
    public static bool IsLoadingNow => instance?.isLoading ?? false;

    /// <summary>Told the name of each scene requested, as its load begins.</summary>
    public static event Action<string>? SceneRequested;

    /// <summary>Told when a mission scene (a name containing "Level") is requested (the leaderboard refresh listens).</summary>
    public static event Action<string>? MissionRequested;

    /// <summary>The scene waiting to be loaded after the current load, or "".</summary>
    public string queuedScene => queuedSceneName;

    /// <summary>True from a request until the fade-out has ended.</summary>
    public bool isBusy => stage != Stage.Idle;

    protected override void OnCreate()
    {
        isLoading = false;
        fadeIn_ID = "Fade In";
        fadeOut_ID = "Fade Out";
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instanceValue = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnStart()
    {
        if (!firstActivation)
            return;
        firstActivation = false;
        InputHandler.active = true;
        currentSceneName = emptyName;
        Platform.Timing.Time.targetFrameRate = 61;
        if (stage == Stage.Idle)
            ShowLoadParts(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instanceValue, this))
            instanceValue = null;
    }

    /// <summary>Requests a scene by name (see the class summary for requests during a load).</summary>
    public void LoadScene(string sceneName)
    {
        if (string.Equals(sceneName, currentSceneName, StringComparison.Ordinal))
            return;
        if (stage is Stage.Loading or Stage.Delay)
        {
            queuedSceneName = sceneName;
            return;
        }
        if (stage == Stage.Covering)
        {
            // Nothing is loading yet: the running fade-in covers the screen for this scene instead.
            Announce(sceneName);
            currentSceneName = sceneName;
            return;
        }
        // Idle, or uncovering the scene just loaded: cover the screen again for this one.
        BeginRequest(sceneName);
    }

    public void LoadMainMenu() => LoadScene(sceneData?.MainMenu ?? "Main Menu");

    /// <summary>Opens the shop's scene.</summary>
    public void LoadShop() => LoadScene(sceneData?.Shop ?? "Shop");

    /// <summary>Loads the active scene again (retry, restart).</summary>
    public void ReloadScene() => LoadScene(SceneManager.GetActiveScene().name);

    /// <summary>Loads the scene list's entry after the active scene.</summary>
    public void LoadNextScene() => LoadScene(sceneData?.GetNextScene() ?? "Main Menu");

    private void BeginRequest(string sceneName)
    {
        Announce(sceneName);
        currentSceneName = sceneName;
        ShowLoadParts(true);
        InputHandler.active = false;
        stage = Stage.Covering;
        if (anim is null)
            StartLoadingDestinationScene();
        else
            anim.SetTrigger(fadeIn_ID);
    }

    /// <summary>A mission asks for the leaderboard; the music hears of every scene to come.</summary>
    private void Announce(string sceneName)
    {
        if (sceneName.Contains("Level", StringComparison.Ordinal))
        {
            leaderboardResult?.TryGetData();
            MissionRequested?.Invoke(sceneName);
        }
        if (SoundManager.instance is { } sound && sound)
            sound.HandleOnLoadNewMission(sceneName);
        SceneRequested?.Invoke(sceneName);
    }

    /// <summary>The fade-in's end (the screen is covered): the load of the requested scene begins.</summary>
    public void StartLoadingDestinationScene()
    {
        if (stage != Stage.Covering || currentSceneName.Length == 0)
            return;
        isLoading = true;
        stage = Stage.Loading;
        try
        {
            operation = SceneManager.LoadSceneStaged(currentSceneName);
        }
        catch (Platform.Assets.ContentException e)
        {
            Console.Error.WriteLine($"Tobrik: cannot load the scene '{currentSceneName}': {e.Message}");
            operation = null;
            EndLoad();
            return;
        }
        loadbar?.Set(operation.progress);
    }

    protected override void Update(float dt)
    {
        switch (stage)
        {
            case Stage.Loading:
                if (operation is null)
                    return;
                if (operation.Task.IsFaulted || operation.Task.IsCanceled)
                {
                    Console.Error.WriteLine($"Tobrik: the scene '{currentSceneName}' did not load: {operation.Task.Exception?.GetBaseException().Message ?? "replaced by another load"}");
                    operation = null;
                    EndLoad();
                    return;
                }
                if (!operation.isDone)
                {
                    loadbar?.Set(operation.progress);
                    return;
                }
                operation = null;
                // The new scene is in: whatever paused or stopped the last one (a pause panel, a mission's end)
                // no longer holds, so every scene starts at the normal time scale.
                Platform.Timing.Time.timeScale = 1f;
                delayLeft = gameSettings?.sceneLoadAdditionDelay ?? 1.75f;
                stage = Stage.Delay;
                return;
            case Stage.Delay:
                delayLeft -= Platform.Timing.Time.unscaledDeltaTime;
                if (delayLeft > 0f)
                    return;
                loadbar?.Set(1f);
                EndLoad();
                return;
        }
    }

    private void EndLoad()
    {
        currentSceneName = emptyName;
        if (queuedSceneName.Length > 0)
        {
            // The screen is still covered: the queued scene loads straight away.
            string next = queuedSceneName;
            queuedSceneName = emptyName;
            isLoading = false;
            Announce(next);
            currentSceneName = next;
            stage = Stage.Covering;
            loadbar?.Set(0f);
            StartLoadingDestinationScene();
            return;
        }
        FinishLoading();
    }

    /// <summary>Fades the loading screen out and clears <see cref="isLoading"/>.</summary>
    public void FinishLoading()
    {
        stage = Stage.Uncovering;
        isLoading = false;
        currentSceneName = emptyName;
        if (anim is null)
            DisableLoadParts();
        else
            anim.SetTrigger(fadeOut_ID);
    }

    /// <summary>A tap on the loading screen: ends the extra delay once the scene is in (a tap while it still loads waits for it).</summary>
    public void TapOnLoadingScreen()
    {
        if (stage != Stage.Delay)
            return;
        loadbar?.Set(1f);
        EndLoad();
    }

    /// <summary>The fade-out's end: the loading screen goes away and input comes back.</summary>
    public void DisableLoadParts()
    {
        if (stage != Stage.Uncovering)
            return;
        stage = Stage.Idle;
        ShowLoadParts(false);
        InputHandler.active = true;
    }

    private void ShowLoadParts(bool show)
    {
        if (loadCanvas is not null && loadCanvas.activeSelf != show)
            loadCanvas.SetActive(show);
        if (loadCamera is not null && loadCamera.activeSelf != show)
            loadCamera.SetActive(show);
    }
}
