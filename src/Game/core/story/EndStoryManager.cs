using Fenwid.Core.Loading;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Story;

/// <summary>
/// The end story after the last mission: once the loading screen is gone and half a second of game time has
/// passed, its timeline plays; its end (<see cref="OnStoryFinished"/>) shows the about-us part with its
/// bystanders and plays the credits. The scene leaves through <see cref="LoadMainMenu"/>.
/// </summary>
public sealed class EndStoryManager : Component
{
    public CutoutClip? endStoryDirector;
    public SceneObject? aboutUS_Obj;
    public CutoutClip? aboutUSDirector;
    public SceneObject[] aboutUS_NPCs = Array.Empty<SceneObject>();

    private bool waiting = true;
    private float delay = 0.5f;

    protected override void OnCreate() => Platform.Timing.Time.timeScale = 1f;

    protected override void Update(float dt)
    {
        if (!waiting || SceneLoader.IsLoadingNow)
            return;
        delay -= dt;
        if (delay > 0f)
            return;
        waiting = false;
        endStoryDirector?.Play();
    }

    public void OnStoryFinished()
    {
        aboutUS_Obj?.SetActive(true);
        foreach (var npc in aboutUS_NPCs)
            npc?.SetActive(true);
        aboutUSDirector?.Play();
    }

    public void LoadMainMenu() => SceneLoader.instance?.LoadMainMenu();
}
