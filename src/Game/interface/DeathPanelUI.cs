using Fenwid.Core.Flow;
using Fenwid.Platform.Input;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>
/// The panel shown after the hero's death. This stand-in offers one way on: a touch anywhere resumes the mission with
/// a new hero at the last safe position.
/// </summary>
public sealed class DeathPanelUI : Component
{
    protected override void Update(float dt)
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
            if (touches[i].phase == TouchPhase.Began)
            {
                Resume();
                return;
            }
    }

    /// <summary>Re-creates the hero, tells everyone the game runs again and closes the panel.</summary>
    public void Resume()
    {
        if (GameManager.instance)
            GameManager.instance!.RecreateCharacter();
        InGameUI.ChangeGameState(true);
        gameObject.SetActive(false);
    }
}
