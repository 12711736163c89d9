using Fenwid.Core;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.EndMission;

[Collection(GameCollection.Name)]
public sealed class OlderPanelsContentTests
{
    [Fact]
    public void Probe()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("EndMissionPanelDemo");
        run.RethrowHookFaults = false;
        run.StepSeconds(6f);
        var panel = Component.FindFirstObjectByType<EndMissionPanel>(includeInactive: true)!;
        Assert.True(panel.JobEnds, string.Join("\n", run.Faults));
        Assert.Empty(run.Faults);
        var all = new List<Badge>();
        Component.FindObjectsByType(all, includeInactive: true);
        string Path(Transform t) => t.parent is null ? t.gameObject.name + (t.gameObject.activeSelf ? "" : "(off)") + (t.gameObject.activeInHierarchy ? "" : "(hid)") : Path(t.parent) + "/" + t.gameObject.name + (t.gameObject.activeSelf ? "" : "(off)") + (t.gameObject.activeInHierarchy ? "" : "(hid)");
        Assert.Fail(string.Join("\n", all.Select(b => Path(b.transform))));
    }
}
