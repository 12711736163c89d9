/*
 * Checks the shop's popups, its skin panel and the gain indicators by calling their methods
 * directly and reading their state. The popup tests that need a shop use ShopFixture; the skin
 * tests use the nested SkinFixture, which joins a panel, a preview figure and one button per
 * catalogue skin to a ShopWorld. The indicator tests need only a SceneRunner, stepped by hand
 * where pulses have to play. The countdown tests pass HandleReadyTime its time slices themselves,
 * so they do not depend on frames.
 */
using Fenwid.Core;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Skeleton;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Shop;

/// <summary>The wait popup's countdown and words, the help popup, and the skin panel on the real rig.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopPanelTests
{
    /// <summary>
    /// The unit is picked from the unrounded time and the number rounded afterwards, so 3599
    /// seconds stay in minutes and read 60, not 1 hour. Halves go to the even number: 90 is 1.5 and
    /// 150 is 2.5 minutes, and both give 2.
    /// </summary>
    [Theory]
    [InlineData(90f, "2 دقیقه")]
    [InlineData(150f, "2 دقیقه")]
    [InlineData(3599f, "60 دقیقه")]
    [InlineData(5400f, "2 ساعت")]
    [InlineData(45f, "45 ثانیه")]
    [InlineData(-1f, "-1 ثانیه")]
    public void The_time_left_is_said_in_its_largest_unit_rounded_half_to_even(float seconds, string text)
    {
        var panel = new Shop_WaitPanel { remainTime = seconds };
        Assert.Equal(text, panel.SecondsToTimeString());
    }

    [Fact]
    public void The_countdown_steps_every_interval_and_turns_ready_at_most_one_step_after_the_time_ran_out()
    {
        using var f = new ShopFixture();
        f.w.Shop.teaState = true;
        f.w.Shop.teaCount = 0;
        f.tea.ReloadTask();
        // ReloadTask started a wait of 499 seconds, so 494 later the popup opens with 5 left,
        // which is two steps of 2.5.
        f.w.Clock.Advance(TimeSpan.FromSeconds(494));
        f.tea.OnTee();
        Assert.Equal(5f, f.wait.remainTime);
        f.wait.HandleReadyTime(2.4f);
        // Elapsed time is compared with the step before the new slice is added. 2.4 and 0.2 make
        // 2.6, yet the step of 2.5 happens only on the next call, even one of length 0.
        f.wait.HandleReadyTime(0.2f);
        Assert.Equal(5f, f.wait.remainTime);                   // nothing moves inside a step
        f.wait.HandleReadyTime(0f);
        Assert.Equal(2.5f, f.wait.remainTime);
        Assert.False(f.wait.ready);
        f.wait.HandleReadyTime(2.6f);
        f.wait.HandleReadyTime(0f);
        Assert.True(f.wait.ready);
    }

    [Fact]
    public void A_wait_popup_for_a_task_that_does_not_exist_shows_minus_one_and_turns_ready_at_the_first_step()
    {
        using var f = new ShopFixture();
        // The television's reload is not running in a fresh shop, so there is no task to read a
        // time from. One full step is still needed before the popup turns ready.
        f.wait.Set(f.tv);
        Assert.Equal(-1f, f.wait.remainTime);
        f.wait.HandleReadyTime(3f);
        f.wait.HandleReadyTime(0f);
        Assert.True(f.wait.ready);
    }

    [Fact]
    public void An_explanation_template_gets_the_hours_and_the_item_everywhere()
        => Assert.Equal("1 ساعت و 1 ساعت: چای", new ExplainPanel().Fill("hour ساعت و hour ساعت: item", 1, "چای"));

    /// <summary>
    /// Builds a live skin panel in code. The runner comes before the world, and the root stays
    /// inactive until the panel's fields are set, because switching it on makes the panel use them.
    /// </summary>
    private sealed class SkinFixture : IDisposable
    {
        public readonly SceneRunner run = SceneRunner.Create();
        public readonly ShopWorld w;
        public readonly CustomizePanel panel;
        public readonly SkinController preview;
        public readonly CustomizeItem[] buttons;
        public readonly CharacterSkins catalogue = Platform.Assets.Content.Record<CharacterSkins>("records/Hero/Skins/CharacterSkins");

        public SkinFixture()
        {
            GameBootstrap.Configure();
            w = new ShopWorld();
            var figure = new SceneObject("Preview");
            var anim = figure.AddComponent<SkeletonAnimation>();
            anim.skeletonData = SkeletonJson.Load("hero");
            preview = figure.AddComponent<SkinController>();
            var root = new SceneObject("Skins");
            root.SetActive(false);
            panel = root.AddComponent<CustomizePanel>();
            var holder = new SceneObject("Buttons");
            holder.transform.SetParent(root.transform);
            // Buttons follow the catalogue's order, so in the tests button 0 is Tobrik and button
            // 1 is Desert.
            buttons = catalogue.skins.Select((_, i) =>
            {
                var o = new SceneObject("Skin " + i);
                o.transform.SetParent(holder.transform);
                return o.AddComponent<CustomizeItem>();
            }).ToArray();
            panel.parent = holder;
            panel.skinData = catalogue;
            panel.resourceData = w.Resource;
            panel.profileData = w.Saves.Profile;
            panel.skinController = preview;
            panel.errorPanel = new SceneObject("Error").AddComponent<ErrorPanel>();
            root.SetActive(true);
        }

        public void Dispose()
        {
            w.Dispose();
            run.Dispose();
        }
    }

    [Fact]
    public void A_skin_is_previewed_without_wearing_bought_with_coins_worn_at_once_and_kept_after_a_restart()
    {
        using var f = new SkinFixture();
        Assert.Equal("Tobrik", f.w.Saves.Profile.custom);
        Assert.Equal(new[] { CustomizeState.Selected, CustomizeState.Buy }, f.buttons.Select(b => b.State));
        Assert.Equal(CustomizeState.Selected, f.panel.ButtonState);

        f.buttons[1].OnSelect();                                // a preview only
        Assert.Equal("Desert", f.preview.skeletonAnim!.Skeleton.skin!.name);
        Assert.Equal(CustomizeState.Buy, f.panel.ButtonState);
        Assert.Equal("Tobrik", f.w.Saves.Profile.custom);

        // The purchase acts on the previewed skin. Desert costs 1500: 1499 is refused and leaves
        // it unowned, while 2000 leaves 500 and also puts the skin on.
        f.w.Resource.gold = 1499;
        f.panel.OnBuyConfirm();
        Assert.Equal(ShopErrorType.NoCoin, f.panel.errorPanel!.LastError);
        Assert.False(f.w.Resource.HasCustom("Desert"));

        f.w.Resource.gold = 2000;
        f.panel.OnBuyConfirm();
        Assert.Equal((500, "Desert"), (f.w.Resource.gold, f.w.Saves.Profile.custom));
        Assert.Equal(new[] { CustomizeState.Has, CustomizeState.Selected }, f.buttons.Select(b => b.State));

        // The button's OnSelect only previews; the panel's OnSelect wears what is previewed.
        f.buttons[0].OnSelect();
        f.panel.OnSelect();                                     // wear the owned default again
        Assert.Equal("Tobrik", f.w.Saves.Profile.custom);

        f.w.Restart();
        Assert.Equal(("Tobrik", 500), (f.w.Saves.Profile.custom, f.w.Resource.gold));
        Assert.True(f.w.Resource.HasCustom("Desert"));
    }

    [Fact]
    public void Each_skin_is_built_once_however_often_it_is_worn_and_an_unknown_name_wears_the_default()
    {
        using var f = new SkinFixture();
        // Ten previews of two skins must build just 2, so a built skin has to be kept and used
        // again.
        for (int i = 0; i < 5; i++)
        {
            f.buttons[1].OnSelect();
            f.buttons[0].OnSelect();
        }
        Assert.Equal(2, f.preview.BuiltSkinCount);

        // A saved name missing from the catalogue must not break the preview; it falls back to the
        // Tobrik record.
        f.w.Saves.Profile.custom = "NoSuchSkin";
        f.panel.InitPreview();
        Assert.Equal("Tobrik", f.preview.skeletonAnim!.Skeleton.skin!.name);
        Assert.Same(f.catalogue.GetSkinData("Tobrik"), f.catalogue.GetSkinDataOrDefault("NoSuchSkin"));
    }
}

/// <summary>The indicators' pulse and the power burst.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopIndicatorTests
{
    [Fact]
    public void A_pulse_sequence_counts_within_its_range_and_a_new_gain_restarts_it()
    {
        using var run = SceneRunner.Create();
        var pulse = new SceneObject("Power").AddComponent<PowerIndicatorPulse>();
        pulse.pulseCountRange = new Microsoft.Xna.Framework.Point(2, 5);
        var seen = new HashSet<int>();
        // The range's upper end is excluded, so 2 to 5 yields 2, 3 or 4. Each call replaces the
        // sequence, and 200 draws make it all but certain that the three values turn up.
        for (int i = 0; i < 200; i++)
        {
            pulse.Pulse();
            seen.Add(pulse.PulsesLeft);
        }
        Assert.Equal(new[] { 2, 3, 4 }, seen.Order());

        run.StepSeconds(0.7f);                                  // half a second of wait, then the first pulse
        int left = pulse.PulsesLeft;
        Assert.True(left < seen.Max());
        pulse.Pulse();                                          // a second gain: a whole new sequence
        Assert.True(pulse.IsRunning);
        // Long enough for a sequence of 4 pulses to end; the scale must then be back at one, or
        // the icon would stay resized.
        run.StepSeconds(4f);
        Assert.False(pulse.IsRunning);
        Assert.Equal(Microsoft.Xna.Framework.Vector2.One, pulse.transform.localScale);
    }

    [Fact]
    public void Coins_and_tokens_pulse_when_their_count_changes_and_power_reads_maximum_first()
    {
        using var run = SceneRunner.Create();
        var resource = new Resource_SaveData { resourceSetting = new Fenwid.Core.Flow.ResourceSetting(), gold = 40, power = 7 };
        var o = new SceneObject("Coins");
        // Kept inactive until the components are linked, so the first paint finds its data and
        // takes 40 as the count to compare with.
        o.SetActive(false);
        var pulse = o.AddComponent<PowerIndicatorPulse>();
        var coins = o.AddComponent<MoneyIndicator>();
        coins.resourceData = resource;
        coins.pulse = pulse;
        var power = o.AddComponent<PowerIndicator>();
        power.resourceData = resource;
        power.textPlace = o.AddComponent<Platform.UI.Label>();
        o.SetActive(true);
        Assert.False(pulse.IsRunning);                          // the first count shown is no change
        Assert.Equal("7/20", power.textPlace.text);
        resource.gold = 90;
        // Repaint finds 90 where 40 was last shown, and that difference starts the pulse.
        coins.Repaint();
        Assert.True(pulse.IsRunning);
    }
}
