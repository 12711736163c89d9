using Fenwid.Core;
using Fenwid.Platform.Assets;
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
