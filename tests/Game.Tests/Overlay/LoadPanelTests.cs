/*
 * Checks when the processing overlay shows, hides, locks its cancel button and calls back. Most
 * tests use Fixture, which builds a bare overlay in code, records its triggers instead of playing
 * a fade, and shortens messages to one second. Time moves only when a test steps the runner, so
 * the moments before and after a message's end can be checked exactly. The last class loads the
 * authored template instead and checks its real fade and button binding.
 */
using Fenwid.Core;
using Fenwid.Core.Overlay;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Overlay;

/// <summary>The processing overlay's show and hide triggers and its timed messages.</summary>
[Collection(GameCollection.Name)]
public sealed class LoadPanelTests
{
    /// <summary>
    /// Takes the animator's place as the panel's loadAnim and keeps the triggers in the order
    /// fired, so a repeated or missing one shows up in a list comparison.
    /// </summary>
    private sealed class TriggerLog : Component, IAnimatorTriggers
    {
        public readonly List<string> fired = new();
        public void SetTrigger(string trigger) => fired.Add(trigger);
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the scene already exists when the
        /// constructor creates the canvas and its children.
        /// </summary>
        public readonly SceneRunner run = SceneRunner.Create();
        public readonly LoadPanel panel;
        public readonly TriggerLog triggers;
        public readonly Button cancel;
        /// <summary>
        /// Counts how often the request's close callback ran; tests pass a lambda that raises it.
        /// </summary>
        public int closes;

        public Fixture()
        {
            GameBootstrap.Configure();
            var canvas = Widgets.Canvas("Overlay", 5, 500);
            var text = Widgets.Label(Widgets.Stretched("Text", canvas.transform), "", 32f, Color.White);
            cancel = Widgets.Button("Cancel", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(240f, 80f), null, "انصراف", 30f, Color.White);
            triggers = canvas.gameObject.AddComponent<TriggerLog>();
            panel = canvas.gameObject.AddComponent<LoadPanel>();
            // The references are set before the first Step, so the panel has them when its first
            // frame runs.
            panel.textPlace = text;
            panel.cancelBtn = cancel;
            panel.loadAnim = triggers;
            panel.messageDuration = 1f;
            cancel.onClick.AddListener(panel.Close);
            run.Step();
        }

        /// <summary>
        /// Presses through the pointer and not by calling Close, so a locked or hidden button
        /// really ignores it. The point matches the button's place: the middle of the width, 80 up
        /// from the bottom. Press and release each get their own frame.
        /// </summary>
        public void PressCancel()
        {
            run.PointerDown(new Vector2(640f, 80f)); run.Step();
            run.PointerUp(); run.Step();
        }

        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void Two_messages_half_a_duration_apart_the_first_is_dropped_the_second_runs_its_full_time()
    {
        using var f = new Fixture();
        int first = 0, second = 0;
        f.panel.ShowTimedMessage("یک", () => first++);
        f.run.StepSeconds(0.5f);
        f.panel.ShowTimedMessage("دو", () => second++);
        // The clock is now at 1.4 s. The first message would have ended at 1.0 s and the second,
        // started at 0.5 s, ends at 1.5 s, so an overlay still up shows that the old timer is
        // gone.
        f.run.StepSeconds(0.9f);
        Assert.True(f.panel.isShown);
        Assert.Equal("دو", f.panel.textPlace!.text);
        f.run.StepSeconds(0.2f);
        Assert.False(f.panel.isShown);
        Assert.Equal((0, 1), (first, second));
        // One FadeIn for two messages, as the second came while the overlay was already up.
        Assert.Equal(new[] { "FadeIn", "FadeOut" }, f.triggers.fired);
    }

    [Fact]
    public void Triggers_fire_only_on_a_real_change_and_StartLoading_resets_the_text()
    {
        using var f = new Fixture();
        f.panel.StopLoading();
        Assert.Empty(f.triggers.fired);
        f.panel.StartLoading(null);
        f.panel.ChangeMessage("چیز دیگر");
        // The overlay is already shown, so this call fires no trigger, yet it still puts the
        // default text back.
        f.panel.StartLoading(null);
        Assert.Equal("در حال پردازش", f.panel.textPlace!.text);
        Assert.Equal(new[] { "FadeIn" }, f.triggers.fired);
        f.panel.StopLoading();
        f.panel.StopLoading();
        Assert.Equal(new[] { "FadeIn", "FadeOut" }, f.triggers.fired);
    }

    [Fact]
    public void A_message_shown_while_paused_ends_after_its_real_seconds()
    {
        using var f = new Fixture();
        // Scaled time stands still at 0, so the message can end only if it counts unscaled time.
        Time.timeScale = 0f;
        // The time scale is static and outlives the test; without the finally block, a failed
        // assert would leave later tests paused.
        try
        {
            bool ended = false;
            f.panel.ShowTimedMessage("خطا", () => ended = true);
            f.run.StepSeconds(1.1f);
            Assert.True(ended);
            Assert.False(f.panel.isShown);
        }
        finally { Time.timeScale = 1f; }
    }

    [Fact]
    public void A_message_over_a_request_keeps_the_overlay_up_locks_cancel_and_hides_when_it_ends()
    {
        using var f = new Fixture();
        f.panel.StartLoading(() => f.closes++);
        Assert.True(f.cancel.interactable);
        f.panel.ShowTimedMessage("انجام شد", null);
        Assert.False(f.cancel.interactable);
        f.PressCancel();
        Assert.Equal(0, f.closes);
        Assert.True(f.panel.isShown);
        // The message's end hides the whole overlay; it does not go back to the request beneath.
        f.run.StepSeconds(1.1f);
        Assert.False(f.panel.isShown);
        Assert.Equal(new[] { "FadeIn", "FadeOut" }, f.triggers.fired);
    }

    [Fact]
    public void The_cancel_button_closes_a_request_once_and_cannot_be_pressed_after_StopLoading()
    {
        using var f = new Fixture();
        f.panel.StartLoading(() => f.closes++);
        f.PressCancel();
        Assert.Equal(1, f.closes);
        Assert.False(f.panel.isShown);
        f.PressCancel();
        Assert.Equal(1, f.closes);

        f.panel.StartLoading(() => f.closes++);
        // StopLoading ends the request without its callback, so closes keeps the 1 from the first
        // half, and the press after it adds nothing.
        f.panel.StopLoading();
        f.PressCancel();
        Assert.Equal(1, f.closes);
    }

    [Fact]
    public void StartLoading_cancels_a_message_under_way_so_it_cannot_hide_the_overlay_during_the_request()
    {
        using var f = new Fixture();
        bool messageEnded = false;
        f.panel.ShowTimedMessage("پیام", () => messageEnded = true);
        f.run.StepSeconds(0.5f);
        f.panel.StartLoading(null);
        // This reaches 2.5 s, well past the 1 s at which the cancelled message would have hidden
        // the overlay.
        f.run.StepSeconds(2f);
        Assert.True(f.panel.isShown);
        Assert.False(messageEnded);
        Assert.Equal("در حال پردازش", f.panel.textPlace!.text);
        Assert.True(f.cancel.interactable);
    }

    [Fact]
    public void Destroying_the_overlay_cancels_its_message_without_the_callback()
    {
        using var f = new Fixture();
        bool ended = false;
        f.panel.ShowTimedMessage("پیام", () => ended = true);
        f.run.Step();
        Component.Destroy(f.panel.gameObject);
        f.run.StepSeconds(1.5f);
        Assert.False(ended);
        // A timer left running could also fail on the destroyed panel, so the runner's faults are
        // checked besides the callback.
        Assert.Empty(f.run.Faults);
    }
}

/// <summary>The authored overlay: its cancel button is bound to Close and its fade answers "FadeIn" and "FadeOut".</summary>
[Collection(GameCollection.Name)]
public sealed class LoadPanelTemplateTests
{
    [Fact]
    public void The_authored_overlay_fades_in_its_cancel_button_closes_the_request_and_it_fades_out()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Create();
        var panel = Fenwid.Platform.Assets.Content.LoadTemplate("templates/LoadPanel").Instantiate().GetComponent<LoadPanel>()!;
        var group = panel.GetComponent<CanvasGroup>()!;
        run.Step();
        int closes = 0;
        panel.StartLoading(() => closes++);
        run.StepSeconds(0.4f);
        Assert.Equal(1f, group.alpha);
        // The sum gives (640, 268), which must fall on the template's cancel button; moving that
        // button in the template means changing this point.
        run.PointerDown(new Vector2(640f, 360f - 150f + 58f)); run.Step();
        run.PointerUp(); run.Step();
        Assert.Equal(1, closes);
        run.StepSeconds(0.4f);
        Assert.Equal(0f, group.alpha);
        // Alpha 0 only makes the overlay invisible; it must also stop blocking raycasts, or it
        // would still catch presses meant for what lies below.
        Assert.False(group.blocksRaycasts);
    }
}
