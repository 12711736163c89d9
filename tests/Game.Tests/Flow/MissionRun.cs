using Fenwid.Core.Flags;
using Fenwid.Core.Flow;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Flow;

/// <summary>
/// Loads a mission as a returning player meets it: its one-time teaser was seen, so the scripted run has the controls
/// from the first frame.
/// </summary>
internal static class MissionRun
{
    public static SceneRunner Load(string sceneName, float frameSeconds = 1f / 60f)
    {
        var run = SceneRunner.Load(sceneName, frameSeconds);
        if (Component.FindFirstObjectByType<GameManager>() is { } game)
            PreferenceFlags.SetStageTeaserState(game.missionNumber);
        return run;
    }

    /// <summary>The one component of type <typeparamref name="T"/> on the object of that name in the loaded mission.</summary>
    public static T Named<T>(string name, bool includeInactive = true) where T : Component
    {
        var all = new List<T>();
        Component.FindObjectsByType(all, includeInactive);
        return all.Single(c => c.gameObject.name == name);
    }
}
