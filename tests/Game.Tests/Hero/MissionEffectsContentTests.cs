/*
 * Loads each mission scene that ContentTests lists and checks the components behind kill streaks
 * and rising souls. The test searches the tree under each root object, merges the finds and
 * requires one player and one pool, with their data assigned.
 */
using Fenwid.Core;
using Fenwid.Game.Tests.Content;
using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Hero;

/// <summary>Every mission plays kill streaks and lets souls rise: one of each, with their records and the soul template.</summary>
[Collection(GameCollection.Name)]
public sealed class MissionEffectsContentTests
{
    [Theory]
    [MemberData(nameof(ContentTests.MissionScenes), MemberType = typeof(ContentTests))]
    public void Mission_scene_has_one_kill_streak_player_and_one_soul_pool(string scene)
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load(scene);
        var streaks = new List<CoolEffects>();
        var souls = new List<GhostManager>();
        foreach (var root in run.Scene.RootObjects)
        {
            var each = new List<CoolEffects>();
            root.GetComponentsInChildren(each, includeInactive: true);
            streaks.AddRange(each);
            var pools = new List<GhostManager>();
            root.GetComponentsInChildren(pools, includeInactive: true);
            souls.AddRange(pools);
        }
        // Distinct drops a component that was collected twice, so the same one found again does
        // not fail the check.
        var effects = Assert.Single(streaks.Distinct());
        Assert.NotNull(effects.CoolEffectData);
        Assert.NotEmpty(effects.CoolEffectData!.requierDatas);
        var pool = Assert.Single(souls.Distinct());
        Assert.NotNull(pool.ghostTemplate);
        Assert.NotNull(pool.ghostConfig);
        // No frame has been stepped since the load, so the whole initial pool is still in reserve.
        Assert.Equal(pool.ghostConfig!.ghostPoolInitSize, pool.reserveGhosts.Count);
    }
}
