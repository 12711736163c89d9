using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.UI;

/// <summary>Panels show and hide through an animator when their object has one, else through their own fade.</summary>
[Collection(GameCollection.Name)]
public sealed class PanelTests
{
    private sealed class Triggers : Component, IAnimatorTriggers
    {
        public readonly List<string> fired = new();
        public void SetTrigger(string trigger) => fired.Add(trigger);
    }

    [Fact]
    public void Without_an_animator_a_panel_fades_itself_in_and_out_on_real_time_and_goes_inactive_when_hidden()
    {
        using var run = SceneRunner.Create();
        var canvas = Widgets.Canvas("Canvas", 5);
        var rt = Widgets.Stretched("Dialog", canvas.transform);
        Widgets.Image(rt, null, Color.White);
        var panel = rt.gameObject.AddComponent<Panel>();
        panel.fadeSeconds = 0.2f;
        int hidden = 0;
        panel.hidden += () => hidden++;
        run.Step();
        Assert.False(rt.gameObject.activeSelf);          // starts hidden

        Fenwid.Platform.Timing.Time.timeScale = 0f;
        try
        {
            panel.Show();
            run.Step(3);
            float mid = rt.gameObject.GetComponent<CanvasGroup>()!.alpha;
            Assert.InRange(mid, 0.05f, 0.95f);
            run.StepSeconds(0.3f);
            Assert.Equal(1f, rt.gameObject.GetComponent<CanvasGroup>()!.alpha);
            panel.Hide();
            panel.Hide();
            run.StepSeconds(0.3f);
            Assert.False(rt.gameObject.activeSelf);
            Assert.Equal(1, hidden);
        }
        finally { Fenwid.Platform.Timing.Time.timeScale = 1f; }
    }

    [Fact]
    public void With_an_animator_a_panel_fires_its_triggers_once_per_real_change()
    {
        using var run = SceneRunner.Create();
        var canvas = Widgets.Canvas("Canvas", 5);
        var rt = Widgets.Stretched("Dialog", canvas.transform);
        var triggers = rt.gameObject.AddComponent<Triggers>();
        var panel = rt.gameObject.AddComponent<Panel>();
        run.Step();
        panel.Show();
        panel.Show();
        panel.Hide();
        panel.Hide();
        panel.Show();
        Assert.Equal(new[] { "Show", "Hide", "Show" }, triggers.fired);
        Assert.True(rt.gameObject.activeSelf);
    }
}
