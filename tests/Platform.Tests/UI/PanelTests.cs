/*
 * Tests how a Panel turns Show and Hide into something visible. Without an animator it drives the
 * alpha of a CanvasGroup over fadeSeconds and deactivates its object at the end; with an
 * IAnimatorTriggers component beside it, it fires "Show" and "Hide" there instead. The last test
 * joins the real parts: the panel calls the AnimatorTriggers adapter, which sets the Animator's
 * trigger, and a clip then writes the alpha. A panel starts hidden, so the tests run one Step
 * before calling Show.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.UI;

/// <summary>Panels show and hide through an animator when their object has one, else through their own fade.</summary>
[Collection(GameCollection.Name)]
public sealed class PanelTests
{
    /// <summary>
    /// Takes the animator's place and only records trigger names, so the calls can be checked in
    /// order without any clip or state.
    /// </summary>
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
        // The object is built active; the panel's first frame is what hides it.
        run.Step();
        Assert.False(rt.gameObject.activeSelf);          // starts hidden

        // With scaled time stopped, any progress in the fade must come from real time, as a dialog
        // shown over a paused game needs.
        Fenwid.Platform.Timing.Time.timeScale = 0f;
        try
        {
            panel.Show();
            run.Step(3);
            // The test adds no CanvasGroup itself; the panel has supplied the one read here. The
            // wide range only asks that after three frames the fade is neither at its start nor
            // finished.
            float mid = rt.gameObject.GetComponent<CanvasGroup>()!.alpha;
            Assert.InRange(mid, 0.05f, 0.95f);
            // 0.3 s is longer than the 0.2 s fade, so the end value is exact, not approximate.
            run.StepSeconds(0.3f);
            Assert.Equal(1f, rt.gameObject.GetComponent<CanvasGroup>()!.alpha);
            panel.Hide();
            // A second Hide during the fade out must not restart it or raise the event again;
            // hidden is counted once below.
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
        // No Step separates these calls, so each trigger is fired within the call itself. Repeats
        // are dropped because the panel already has the wanted state, which turns five calls into
        // three triggers. The list also shows that starting hidden fires no "Hide".
        panel.Show();
        panel.Show();
        panel.Hide();
        panel.Hide();
        panel.Show();
        Assert.Equal(new[] { "Show", "Hide", "Show" }, triggers.fired);
        Assert.True(rt.gameObject.activeSelf);
    }

    [Fact]
    public void A_panel_plays_its_show_and_hide_on_the_objects_animator_through_the_trigger_adapter()
    {
        using var run = SceneRunner.Create();
        var canvas = Widgets.Canvas("Canvas", 5);
        var rt = Widgets.Stretched("Dialog", canvas.transform);
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        // The two clips write the same alpha field: this one raises it from 0 to 1 in 0.2 s, while
        // the other holds it at 0, so alpha tells which state is playing.
        var show = new Fenwid.Platform.Animation.AnimationClip
        {
            name = "Show", length = 0.2f,
            curves = [new Fenwid.Platform.Animation.FloatTrack { component = "CanvasGroup", field = "alpha", curve = Fenwid.Platform.Animation.AnimationCurve.Linear(0f, 0f, 0.2f, 1f) }],
        };
        var hidden = new Fenwid.Platform.Animation.AnimationClip
        {
            name = "Hidden", length = 0.1f,
            curves = [new Fenwid.Platform.Animation.FloatTrack { component = "CanvasGroup", field = "alpha", curve = Fenwid.Platform.Animation.AnimationCurve.Linear(0f, 0f, 0.1f, 0f) }],
        };
        var animator = rt.gameObject.AddComponent<Fenwid.Platform.Animation.Animator>();
        // The animator begins in Hidden and leaves it only by the "Show" trigger, the name the
        // panel fires. No other path leads to Shown, so a full alpha proves that the trigger
        // arrived.
        animator.controller = new Fenwid.Platform.Animation.AnimatorController
        {
            parameters = [new Fenwid.Platform.Animation.AnimatorParameter { name = "Show", type = Fenwid.Platform.Animation.AnimatorParameterType.Trigger }],
            layers = [new Fenwid.Platform.Animation.AnimatorLayer { states = [
                new Fenwid.Platform.Animation.AnimatorState { name = "Hidden", clip = hidden, transitions = [new Fenwid.Platform.Animation.AnimatorTransition { trigger = "Show", to = "Shown" }] },
                new Fenwid.Platform.Animation.AnimatorState { name = "Shown", clip = show },
            ] }],
        };
        // The adapter is the IAnimatorTriggers component the panel finds on its object; through it
        // the panel needs no direct tie to Animator.
        rt.gameObject.AddComponent<AnimatorTriggers>();
        var panel = rt.gameObject.AddComponent<Panel>();
        run.Step();
        panel.Show();
        // Twice the length of the clip, which leaves time to enter Shown and play it to its last
        // key.
        run.StepSeconds(0.4f);
        Assert.Equal(1f, group.alpha, 2);
    }
}
