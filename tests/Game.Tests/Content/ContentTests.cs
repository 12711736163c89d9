using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Inputs;
using Fenwid.Hero;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Content;

/// <summary>Every content file loads: no unknown type or field, no reference that does not resolve.</summary>
[Collection(GameCollection.Name)]
public sealed class ContentTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in Platform.Assets.Content.SceneNames())
            data.Add(name);
        return data;
    }

    /// <summary>The missions of the scene list (every entry but the toll gate's screen and the closing end story) that have a scene file.</summary>
    public static TheoryData<string> MissionScenes()
    {
        GameBootstrap.Configure();
        var list = Platform.Assets.Content.Record<SceneData>("records/SceneData");
        var data = new TheoryData<string>();
        for (int i = 0; i < list.MissionCount; i++)
        {
            if (i + 1 == Fenwid.Core.Save.Missions_SaveData.TollGateMission)
                continue;
            string name = list.GetMission(i);
            if (Platform.Assets.Content.SceneExists(name))
                data.Add(name);
        }
        return data;
    }

    public static TheoryData<string> Templates() => Files("templates");

    public static TheoryData<string> Records() => Files("records");

    private static TheoryData<string> Files(string folder)
    {
        var data = new TheoryData<string>();
        foreach (var path in Platform.Assets.Content.FilesIn(folder, recursive: true))
            data.Add(path);
        if (data.Count == 0)
            data.Add("");
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_loads_and_runs_a_frame(string scene)
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load(scene);
        run.Step(2);
        Assert.Empty(run.Faults);
        Assert.NotEmpty(run.Scene.RootObjects);
    }

    /// <summary>
    /// A mission without its aim line, aim camera or input handler loads and runs, but the hero silently cannot
    /// jump; two of one would answer every drag twice. Each is in the scene exactly once, live or not.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissionScenes))]
    public void Mission_scene_has_one_aim_drawer_aim_camera_and_input_handler(string scene)
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load(scene);
        Assert.Equal(1, Count<AimDrawer>(run.Scene));
        Assert.Equal(1, Count<AimCamera>(run.Scene));
        Assert.Equal(1, Count<InputHandler>(run.Scene));
    }

    /// <summary>A sorting layer the game does not define draws as "Default", silently out of place.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_names_only_sorting_layers_the_game_defines(string scene)
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load(scene);
        var renderers = new List<Renderer>();
        var groups = new List<SortingGroup>();
        foreach (var root in run.Scene.RootObjects)
        {
            root.GetComponentsInChildren(renderers, includeInactive: true);
            root.GetComponentsInChildren(groups, includeInactive: true);
        }
        Assert.All(renderers, r => Assert.True(SortingLayers.IsDefined(r.sortingLayerName), $"{r}: sorting layer \"{r.sortingLayerName}\""));
        Assert.All(groups, g => Assert.True(SortingLayers.IsDefined(g.sortingLayerName), $"{g}: sorting layer \"{g.sortingLayerName}\""));
    }

    [Fact]
    public void The_scene_list_names_at_least_one_mission_that_has_a_scene() => Assert.NotEmpty(MissionScenes());

    private static int Count<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects)
            root.GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Template_instantiates(string path)
    {
        if (path.Length == 0)
            return;
        GameBootstrap.Configure();
        using var run = SceneRunner.Create();
        var instance = Platform.Assets.Content.LoadTemplate(path).Instantiate();
        run.Step();
        Assert.True(instance);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Record_loads(string path)
    {
        if (path.Length == 0)
            return;
        GameBootstrap.Configure();
        // Records under a folder that holds only data for other readers (e.g. crypto settings) still load as records.
        var record = Platform.Assets.Content.Record<DataRecord>(path);
        Assert.Equal(path, record.AssetPath);
    }
}
