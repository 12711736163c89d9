/*
 * Runs SaveManager inside a stepped scene to check its life as a component: it boots the records,
 * starts the online save, outlives scene loads and gives way to an existing instance. The manager
 * is reached through static members, so the constructor and Dispose reset them around each test,
 * and a recording delegate takes the place of the upload. Each test creates the runner first, then
 * points DataFolder back at its own folder, and only then creates the manager.
 */
using Fenwid.Core;
using Fenwid.Core.Save;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Save;

/// <summary>The save manager as a scene component over the build's content and a temporary data folder.</summary>
[Collection(GameCollection.Name)]
public sealed class SaveManagerTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<(int tries, int records, bool cancelled)> uploads = new();

    public SaveManagerTests()
    {
        GameBootstrap.Configure();
        DataFolder.Path = folder.Path;
        // An instance left by another test would make the manager under test the second one, which
        // destroys itself.
        SaveManager.instance = null;
        SaveManager.OnlineSaveStarter = (tries, records, token) => uploads.Add((tries, records.Count, token.IsCancellationRequested));
    }

    public void Dispose()
    {
        SaveManager.instance = null;
        SaveManager.OnlineSaveStarter = null;
        folder.Dispose();
    }

    [Fact]
    public void The_manager_boots_the_records_survives_scene_loads_and_starts_the_upload()
    {
        using var run = SceneRunner.Create();
        DataFolder.Path = folder.Path;           // the runner made its own; these tests read this one
        var manager = CreateManager(tries: 3);
        run.Step();

        Assert.Same(manager, SaveManager.instance);
        Assert.True(manager.BootReport!.IsFirstStart);
        Assert.Equal(10, manager.saveables.Count);
        Assert.Equal(new[] { (3, 10, false) }, uploads);
        Assert.True(File.Exists(Path.Combine(folder.Path, "MissionData")));

        // This object is the control: its destruction proves that the scene load really clears
        // objects, so the manager's survival means something.
        var bystander = new SceneObject("Bystander");
        SceneManager.CreateEmptyScene("Level 3");
        run.Step();
        Assert.Equal("Level 4", SaveWorld.Scenes(25).GetNextScene());
        Assert.False(bystander);
        Assert.True(SaveManager.instance);
        var resource = manager.saveables.OfType<Resource_SaveData>().Single();
        Assert.Equal(resource.resourceSetting!.maxPower, resource.power);
        resource.gold = 99;
        Assert.True(SaveManager.instance!.SaveLocaly(resource));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_leaves_the_first_in_place()
    {
        using var run = SceneRunner.Create();
        DataFolder.Path = folder.Path;           // the runner made its own; these tests read this one
        var first = CreateManager(tries: 1);
        run.Step();

        var second = CreateManager(tries: 1);
        run.Step();

        Assert.Same(first, SaveManager.instance);
        Assert.False(second);
        Assert.Single(uploads);
    }

    [Fact]
    public void The_manager_is_created_before_components_of_the_default_order()
    {
        var order = typeof(SaveManager).GetCustomAttributes(typeof(ExecutionOrderAttribute), inherit: false)
            .Cast<ExecutionOrderAttribute>().Single().Order;

        Assert.True(order < 0);
    }

    private static SaveManager CreateManager(int tries)
    {
        var obj = new SceneObject("Save Manager");
        // The object stays inactive until the try count is set, so that the manager starts with
        // it. That is how the first test sees 3 arrive at the upload delegate.
        obj.SetActive(false);
        var manager = obj.AddComponent<SaveManager>();
        manager.OnlineUpdateTryCount = tries;
        obj.SetActive(true);
        return manager;
    }
}
