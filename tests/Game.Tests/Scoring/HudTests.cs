/*
 * Checks the hearts and the uzi ammunition bar on a real mission interface, which ScoreHud makes
 * after the hero so that the hearts meet a health value already set. One test writes to the shared
 * health record and reads the hearts back; the other raises gun events and reads the width of the
 * bar's two masks. Both expect the display to follow at once, without a step between the change
 * and the check.
 */
using Fenwid.Core.Flow;
using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Game.Tests.Scoring;

/// <summary>The hearts and the uzi's ammunition bar of the mission interface.</summary>
[Collection(GameCollection.Name)]
public sealed class HudTests
{
    [Fact]
    public void Hearts_made_after_the_hero_set_his_health_show_it_empty_from_the_end_and_fill_again_for_a_new_hero()
    {
        using var hud = ScoreHud.Create();
        var panel = hud.Part<HealthPanel>();
        var health = GameContent.Record<Fenwid.Core.Variables.IntVariable>("records/Hero/CharacterHealth");
        int perHeart = panel.healthPerHeart;
        // Rounds up, so a remainder still gets a heart: a maximum of 5 at 2 per heart gives (5 +
        // 1) / 2 = 3.
        Assert.Equal((health.Max + perHeart - 1) / perHeart, panel.hearts.Count);
        Assert.All(panel.hearts, h => Assert.True(h.IsFull));

        // The halving is integer division, so healthPerHeart must be at least 2 for the second
        // heart from the end to be partly filled.
        health.Value = health.Max - perHeart - perHeart / 2;   // one heart and a half lost
        var hearts = panel.hearts;
        Assert.True(hearts[0].IsFull);
        Assert.True(hearts[^3].IsFull);
        Assert.False(hearts[^2].IsFull);
        Assert.True(hearts[^2].fullHeart!.activeSelf);           // half a heart still shows
        Assert.False(hearts[^1].fullHeart!.activeSelf);
        Assert.Same(hearts[^2].transform, panel.nearestEmptyHeartTransform);

        // A new hero initialises the value again: the same hearts, all full.
        health.Init(health.Max, 0, health.Max);
        Assert.Equal(hearts.Count, panel.hearts.Count);
        Assert.All(panel.hearts, h => Assert.True(h.IsFull));
    }

    [Fact]
    public void The_uzi_bar_shows_on_the_uzi_shortens_its_rows_in_turn_and_never_goes_below_empty()
    {
        using var hud = ScoreHud.Create();
        var bar = hud.Part<UZI_HUD>();
        var guns = hud.Hero.GetComponentInChildren<Char_GunController>(includeInactive: true)!;
        Assert.False(bar.gameObject.activeSelf);
        guns.OnEndPickUp(GunType.Uzi, 100);                   // a magazine larger than the bar's 60 icons
        Assert.True(bar.gameObject.activeSelf);
        hud.Run.Step();

        int Icons(RectTransform mask) => (int)MathF.Round(mask.sizeDelta.X / bar.bulletWidth);
        Assert.Equal(30, Icons(bar.topMaskRect!));
        // The rows take turns, top first: shots 1, 3, 5 and 7 shorten the top to 26, and shots 2,
        // 4 and 6 the bottom to 27.
        for (int i = 0; i < 7; i++)
            Char_GunController.RaiseBulletFire(GunType.Uzi);
        Char_GunController.RaiseBulletFire(GunType.Pistol);   // pistol rounds leave the bar alone
        Assert.Equal(26, Icons(bar.topMaskRect!));
        Assert.Equal(27, Icons(bar.botMaskRect!));

        // With the 7 before, 77 shots pass the 60 icons, so both masks must stop at 0 and not take
        // a negative width.
        for (int i = 0; i < 70; i++)
            Char_GunController.RaiseBulletFire(GunType.Uzi);
        Assert.Equal(0f, bar.topMaskRect!.sizeDelta.X);
        Assert.Equal(0f, bar.botMaskRect!.sizeDelta.X);

        guns.Set(GunType.Pistol);
        Assert.False(bar.gameObject.activeSelf);
        guns.Set(GunType.None);                                 // any other gun: shown and refilled
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal(30, Icons(bar.topMaskRect!));
        Assert.Empty(hud.Run.Faults);
    }
}
