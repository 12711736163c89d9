/*
 * Drives each shop item as a player would, by tapping a tile and answering the popup it opens,
 * then checks coins, power, counts, timers, refusals and analytics events. The scene tests each
 * build a ShopFixture, whose world holds the saves, the scheduler and a clock moved by hand. A
 * popup keeps the item that opened it, so the tap must come before the confirmation. TakeError
 * clears the refusal it returns, which keeps a later check from seeing an old error.
 */
using Fenwid.Core.Analytics;
using Fenwid.Core.Save;
using Fenwid.Core.Ads;
using Fenwid.Interface;
using Fenwid.Interface.Shop;

namespace Fenwid.Game.Tests.Shop;

/// <summary>Tea, coffee, smoke, the bed, the fridge and the television on a manual clock, through their popups.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopItemTests
{
    [Fact]
    public void Tea_is_bought_once_then_each_cup_adds_power_up_to_the_cap_and_a_full_hero_is_refused()
    {
        using var f = new ShopFixture();
        f.w.Resource.gold = 99;
        f.tea.OnTee();
        Assert.Same(f.tea, f.buy.shopBuyable);
        f.buy.OnBuy();
        Assert.Equal(ShopErrorType.NoCoin, f.TakeError());
        Assert.False(f.w.Shop.teaState);

        // The popup still holds the tea after the refusal, so it can be confirmed again without
        // another tap. The price is 100: 99 is refused, and 150 leaves 50.
        f.w.Resource.gold = 150;
        f.buy.OnBuy();
        Assert.True(f.w.Shop.teaState);
        Assert.Equal(50, f.w.Resource.gold);
        Assert.True(f.w.Scheduler.HasTask(TaskType.TeaAd));              // the daily advert allowance starts at unlock

        f.w.Resource.power = 12;
        f.tea.OnTee();
        Assert.Same(f.tea, f.use.shopUsable);
        Assert.Equal("5/5", f.tea.Value);
        // Confirms the popup opened above, then DrinkTea taps and confirms again: 12 becomes 17,
        // and 17 would become 22 but stops at 20. The count goes from 5 to 3.
        f.use.OnUse();
        f.DrinkTea();
        Assert.Equal((20, 3), (f.w.Resource.power, f.w.Shop.teaCount)); // 12 + 5 + 5 capped at 20
        Assert.Equal("3/5", f.tea.Value);                                // cups left, then the pot's size
        Assert.Equal(2, f.Events("Energy 5 Tee").Count);                 // the capped cup is still a cup

        f.DrinkTea();                                                      // full: refused, nothing used or reported
        Assert.Equal(ShopErrorType.MaxPowerUse, f.TakeError());
        Assert.Equal(3, f.w.Shop.teaCount);
        Assert.Equal(2, f.Events("Energy 5 Tee").Count);
    }

    [Fact]
    public void The_last_cup_starts_the_reload_an_advert_adds_a_cup_and_the_reload_refills_the_pot()
    {
        using var f = new ShopFixture();
        // Set directly, not bought, so no TeaAd task starts and the task count further down sees
        // TeaWait alone.
        f.w.Shop.teaState = true;
        f.w.Shop.teaCount = 1;
        f.w.Resource.power = 0;
        f.DrinkTea();
        Assert.Equal(0, f.w.Shop.teaCount);
        Assert.Equal(499f, f.w.Scheduler.GetRemainTime(TaskType.TeaWait));

        f.tea.OnTee();                                                     // empty: the wait popup
        Assert.Same(f.tea, f.wait.waitable);
        Assert.Equal("5/5", f.tea.LimitText);
        f.wait.OnAdWatch();                                                // no token: the advert is asked for
        Assert.Equal(1, f.Adverts.Requests);
        Ad_Manager.RaiseAdvertiseState(AdResult.Reward, null);             // a reward without an opening gives nothing
        Assert.Equal(0, f.w.Shop.teaCount);

        // The popup is opened afresh for a second request. This time Open precedes Reward, so the
        // pot goes from 0 to 1 cup and the daily adverts from 5 to 4.
        f.tea.OnTee();
        f.wait.OnAdWatch();
        ShopFixture.AdvertPaysOut();
        Assert.Equal((1, 4), (f.w.Shop.teaCount, f.w.Shop.teaAdCount));
        Assert.Single(f.Events("ad RewardReceived RewardedVideo"));

        f.DrinkTea();                                                      // back to 0: the first timer still runs
        Assert.Equal(1, f.w.Tasks.tasks.Count);
        // 498 and 1 make up the 499 seconds set when the pot first ran empty; the refill then
        // brings all 5 cups at once.
        f.w.Pass(498);
        Assert.Equal(0, f.w.Shop.teaCount);
        f.w.Pass(1);
        Assert.Equal(5, f.w.Shop.teaCount);
    }

    [Fact]
    public void The_daily_adverts_run_out_even_with_tokens_and_come_back_after_utc_midnight()
    {
        using var f = new ShopFixture();
        f.w.Resource.gold = 100;
        f.tea.OnTee();
        f.buy.OnBuy();
        f.w.Shop.teaCount = 0;
        f.w.Shop.teaAdCount = 0;
        f.w.Resource.adSkip = 3;
        f.tea.OnTee();
        // The daily limit is checked ahead of tokens and the provider, so neither is touched even
        // with 3 tokens in hand.
        f.wait.OnAdWatch();
        Assert.Equal(ShopErrorType.AdLimit, f.TakeError());
        Assert.Equal(0, f.Adverts.Requests);
        Assert.Equal(3, f.w.Resource.adSkip);

        // Five seconds past midnight UTC is already a new day, so the allowance goes from 0 back
        // to 5 once the popup reopens.
        f.w.Clock.Set(new DateTime(2026, 3, 11, 0, 0, 5, DateTimeKind.Utc));
        f.tea.OnTee();
        f.wait.gameObject.SetActive(false);
        f.wait.gameObject.SetActive(true);                                 // a wait popup opening checks the day
        Assert.Equal(5, f.w.Shop.teaAdCount);
    }

    [Fact]
    public void An_advert_skip_token_uses_a_daily_advert_and_fills_the_pot_at_once()
    {
        using var f = new ShopFixture();
        f.w.Shop.teaState = true;
        f.w.Shop.teaCount = 1;
        f.DrinkTea();
        f.w.Resource.adSkip = 2;
        f.tea.OnTee();
        // With a token in hand the advert button opens the token popup instead of asking the
        // provider, and OnOk does the spending.
        f.wait.OnAdWatch();
        Assert.Equal(AdSkipUsePlace.GetTea, f.adSkip.usePlace);
        f.adSkip.OnOk();
        // A watched advert adds one cup, but a token fills all 5 and so also ends the reload. It
        // still uses up one daily advert, 5 to 4.
        Assert.Equal((5, 4, 1), (f.w.Shop.teaCount, f.w.Shop.teaAdCount, f.w.Resource.adSkip));
        Assert.False(f.w.Scheduler.HasTask(TaskType.TeaWait));
        Assert.Single(f.Events("AdSkip GetTea"));
        Assert.Equal(0, f.Adverts.Requests);
    }

    [Fact]
    public void The_token_button_with_no_token_shows_its_refusal_and_spends_nothing()
    {
        using var f = new ShopFixture();
        f.w.Shop.teaState = true;
        f.w.Shop.teaCount = 0;
        f.tea.OnTee();
        f.wait.OnUseAdSkip();
        Assert.Equal(ShopErrorType.NoAdSkip, f.TakeError());
        Assert.Equal(5, f.w.Shop.teaAdCount);

        f.w.Resource.adSkip = 1;                                           // a token shown, then spent elsewhere first
        // Opens the token popup directly with a reward callback, then takes the token away. OnOk
        // looks at the count again, so the callback does not run and the pot stays at 0.
        f.adSkip.Set(AdSkipUsePlace.GetTea, () => f.w.Shop.teaCount = 5, null);
        f.w.Resource.adSkip = 0;
        f.adSkip.OnOk();
        Assert.Equal(ShopErrorType.NoAdSkip, f.TakeError());
        Assert.Equal(0, f.w.Shop.teaCount);
    }

    [Fact]
    public void Smoke_is_refused_until_the_trophy_and_each_smoke_adds_its_own_drawback()
    {
        using var f = new ShopFixture();
        f.w.Shop.shopSettings!.smokeModifier = new TobrikModifier { type = 0, value = "-1", count = 2 };
        f.smoke.OnSmoke();
        Assert.Equal(ShopErrorType.Lvl25, f.TakeError());

        f.w.Saves.Trophy.AddTrophyData(TrophyType.Level25);
        f.shop.InitSmokeState();
        Assert.True(f.w.Shop.smokeState);
        f.smoke.OnSmoke();
        Assert.Equal(("-1", "2 مرحله"), (f.smoke.NegativeResult, f.smoke.NegativeTime));
        f.use.OnUse();
        f.smoke.OnSmoke();
        f.use.OnUse();
        // Two smokes leave two separate modifiers with a count of 2 each, neither merged nor added
        // up to 4. Power is 10 because the fixture starts it at 0 and each smoke gives 5.
        Assert.Equal(2, f.w.Saves.Modifiers.modifiers.Count);
        Assert.All(f.w.Saves.Modifiers.modifiers, m => Assert.Equal(2, m.count));
        Assert.Equal(10, f.w.Resource.power);
        Assert.True(f.w.Scheduler.HasTask(TaskType.SmokeAd));
        Assert.True(f.w.Scheduler.HasTask(TaskType.SmokeWait));
    }

    [Fact]
    public void The_bed_puts_the_hero_to_sleep_until_the_timer_then_power_is_full()
    {
        using var f = new ShopFixture();
        f.w.Resource.power = 5;
        f.bed.OnBed();
        Assert.True(f.verify.IsAsking);
        f.verify.OnOk();
        Assert.True(TaskHandler.IsHeroAsleep);
        Assert.Equal(999f, f.w.Scheduler.GetRemainTime(TaskType.BedWait));

        // Power does not creep up during the sleep: it is still 5 after 500 seconds, then 20 when
        // the 999 are over.
        f.w.Pass(500);
        Assert.True(TaskHandler.IsHeroAsleep);
        Assert.Equal(5, f.w.Resource.power);
        f.w.Pass(499);
        Assert.False(TaskHandler.IsHeroAsleep);
        Assert.Equal(20, f.w.Resource.power);
        Assert.Single(f.Events("Energy 15 Sleep"));

        f.bed.OnBed();                                                     // power full: no sleep
        Assert.Equal(ShopErrorType.MaxPowerBed, f.TakeError());
    }

    /// <summary>
    /// The price is the time left over 1000 seconds, times 100 coins: 400 gives 40, 999 gives 99.9
    /// charged as 100, and 1 gives 0.1 charged as 1.
    /// </summary>
    [Theory]
    [InlineData(599, 40)]      // 400 s of 1000 left
    [InlineData(0, 100)]       // 999 s left
    [InlineData(998, 1)]       // 1 s left
    public void Waking_the_hero_costs_coins_for_the_time_left_and_fills_power(double slept, int price)
    {
        using var f = new ShopFixture();
        f.w.Resource.power = 2;
        f.w.Resource.gold = 100;
        f.SleepInBed();
        f.w.Clock.Advance(TimeSpan.FromSeconds(slept));
        // With the hero asleep, the same tap opens the wait popup instead of the sleep question.
        f.bed.OnBed();
        Assert.Same(f.bed, f.wait.waitable);
        Assert.Equal(price, f.wait.remainTimeCoinPrice);
        f.wait.OnPayCoin();
        f.verify.OnOk();
        Assert.Equal((100 - price, 20), (f.w.Resource.gold, f.w.Resource.power));
        Assert.False(TaskHandler.IsHeroAsleep);
        Assert.Single(f.Events($"Gold {price} PayToWake"));
    }

    [Fact]
    public void Too_few_coins_leave_the_hero_asleep_and_cancelling_wakes_him_without_power()
    {
        using var f = new ShopFixture();
        f.w.Resource.power = 2;
        f.w.Resource.gold = 10;
        f.SleepInBed();
        f.bed.OnBed();
        f.wait.OnPayCoin();
        f.verify.OnOk();
        Assert.Equal(ShopErrorType.NoCoin, f.TakeError());
        Assert.True(TaskHandler.IsHeroAsleep);
        Assert.Equal(10, f.w.Resource.gold);

        f.wait.OnCancelWait();
        f.verify.OnOk();
        Assert.False(TaskHandler.IsHeroAsleep);
        // Runs well past the 999 second sleep: had cancelling left the timer behind, power would
        // now be 20 instead of 2.
        f.w.Pass(2000);
        Assert.Equal(2, f.w.Resource.power);
    }

    /// <summary>
    /// A time left below zero, including the -1 that stands for a missing task, costs nothing, and
    /// so does a zero length. Otherwise the price scales: 500 / 1000 * 100 gives 50.
    /// </summary>
    [Theory]
    [InlineData(-3f, 1000f, 0)]      // overdue
    [InlineData(-1f, 1000f, 0)]      // no task
    [InlineData(50f, 0f, 0)]         // no length to scale by
    [InlineData(500f, 1000f, 50)]    // half the wait left: half the price
    public void The_wake_price_follows_the_time_left_and_a_task_already_due_costs_nothing(float remainSeconds, float readyTime, int price)
        => Assert.Equal(price, Shop_WaitPanel.WakePrice(remainSeconds, readyTime, 100));

    [Fact]
    public void The_fridge_fills_power_and_refuses_with_no_drink_left()
    {
        using var f = new ShopFixture();
        f.w.Resource.power = 3;
        // A fresh shop has no drinks, yet the popup still opens and shows 0; confirming it changes
        // neither power nor the events.
        f.fridge.OnEnergyDrink();
        Assert.Equal("0", f.fridge.Value);
        f.use.OnUse();
        Assert.Equal((0, 3), (f.w.Shop.energyDrinkCount, f.w.Resource.power));
        Assert.Empty(f.Events("EnergyDrink"));

        f.w.Shop.energyDrinkCount = 1;
        f.fridge.OnEnergyDrink();
        f.use.OnUse();
        Assert.Equal((0, 20), (f.w.Shop.energyDrinkCount, f.w.Resource.power));
        Assert.Single(f.Events("Energy 15 EnergyDrink"));
        f.w.Shop.energyDrinkCount = 1;
        f.fridge.OnEnergyDrink();
        f.use.OnUse();
        // The refusal comes before the drink is taken, so the count stays at 1.
        Assert.Equal(ShopErrorType.MaxPowerUse, f.TakeError());
        Assert.Equal(1, f.w.Shop.energyDrinkCount);
    }

    [Fact]
    public void The_television_pays_coins_up_to_the_cap_and_is_ready_again_after_its_reload()
    {
        using var f = new ShopFixture();
        // Only 20 coins fit below the cap of 10000, so the paid advert further down adds just
        // those.
        f.w.Resource.gold = 9980;
        f.tv.OnTV();
        f.tvPanel.OnWatch();
        Assert.Equal(1, f.Adverts.Requests);
        Ad_Manager.RaiseAdvertiseState(AdResult.Open, null);
        Ad_Manager.RaiseAdvertiseState(AdResult.Close, null);             // closed early: no coins
        Assert.Equal(9980, f.w.Resource.gold);
        // A viewing without a reward does not start the reload, so the television can be used
        // again at once.
        Assert.True(f.w.Shop.watchAd);

        f.tv.OnTV();
        f.tvPanel.OnWatch();
        ShopFixture.AdvertPaysOut();
        Assert.Equal(10000, f.w.Resource.gold);
        Assert.False(f.w.Shop.watchAd);
        f.tv.WatchAdOnTV();
        Assert.Equal(ShopErrorType.AdCooldown, f.TakeError());

        f.w.Pass(299);
        Assert.True(f.w.Shop.watchAd);
        f.w.Resource.gold = 0;
        f.w.Resource.adSkip = 1;                                           // a token instead of an advert
        f.tv.OnTV();
        f.tvPanel.OnWatch();
        f.adSkip.OnOk();
        Assert.Equal((50, 0, false), (f.w.Resource.gold, f.w.Resource.adSkip, f.w.Shop.watchAd));
        Assert.Single(f.Events("AdSkip WatchTv"));
    }

    [Fact]
    public void Coins_power_and_tokens_bought_in_the_shop_are_there_after_a_restart()
    {
        using var f = new ShopFixture();
        f.w.Resource.gold = 300;
        f.w.Resource.power = 1;
        f.tea.OnTee();
        f.buy.OnBuy();
        f.DrinkTea();
        f.SleepInBed();

        // 300 less the tea's 100 leaves 200, and one cup lifts power from 1 to 6 and leaves 4 in
        // the pot. The sleep must be saved too, or the hero would be awake after the restart.
        f.w.Restart();
        Assert.Equal((200, 6), (f.w.Resource.gold, f.w.Resource.power));
        Assert.Equal((true, 4), (f.w.Shop.teaState, f.w.Shop.teaCount));
        Assert.True(TaskHandler.IsHeroAsleep);
    }
}
