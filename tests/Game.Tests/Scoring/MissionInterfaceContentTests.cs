/*
 * Loads each mission scene through the configured game and counts the main interface components,
 * so that a scene with a missing or a second interface fails by name.
 */
using Fenwid.Core;
using Fenwid.Game.Tests.Content;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Scoring;

/// <summary>Every mission carries the one mission interface, placed from its template (no older interface objects beside it).</summary>
[Collection(GameCollection.Name)]
public sealed class MissionInterfaceContentTests
{
    [Theory]
    [MemberData(nameof(ContentTests.MissionScenes), MemberType = typeof(ContentTests))]
    public void Mission_scene_places_the_mission_interface_once(string scene)
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load(scene);
        // Searches all root objects, inactive ones too, so a leftover interface that is merely
        // switched off still counts. The list is emptied before each root and duplicates are
        // dropped, so no component is counted twice.
        int Count<T>() where T : class
        {
            var found = new List<T>();
            var each = new List<T>();
            foreach (var root in run.Scene.RootObjects)
            {
                each.Clear();
                root.GetComponentsInChildren(each, includeInactive: true);
                found.AddRange(each);
            }
            return found.Distinct().Count();
        }
        Assert.Equal(1, Count<InterfaceSpawner>());
        Assert.Equal(1, Count<InGameUI>());
        Assert.Equal(1, Count<ScoreUI>());
        Assert.Equal(1, Count<DeathPanelUI>());
        Assert.Equal(1, Count<PauseUI>());
        Assert.Equal(1, Count<HealthPanel>());
    }
}
