using Fenwid.Core.Bystanders;
using Fenwid.Core.Loading;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Story;

/// <summary>The dance scene: every bystander dances from the start; a back button leaves for the main menu.</summary>
public sealed class DanceSceneHandler : Component
{
    public NPC_Controller[] npcControllers = Array.Empty<NPC_Controller>();

    protected override void OnStart()
    {
        foreach (var npc in npcControllers)
            npc?.PlayDanceAnim();
    }

    public void LoadMainMenu() => SceneLoader.instance?.LoadMainMenu();
}
