/*
 * Checks how gold, power, ad skips, shop stock and health modifiers change, and which of those
 * changes reach the save file. Rules that need no file run on bare records, made by NewResource or
 * directly. The rest make a SaveWorld, call Boot before touching its records, and then read the
 * encrypted file back or boot again to see what was stored. Set and Get let one theory body drive
 * three counters, picked by an Amount in the row.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Online;

namespace Fenwid.Game.Tests.Save;

public sealed class EconomyRecordTests
{
    /// <summary>
    /// Picks the counter a theory row works on. AdSkip is reached through the default arm of each
    /// switch here, so a fourth value would silently exercise ad skips until it gets its own arms.
    /// </summary>
    public enum Amount { Gold, Power, AdSkip }

    /// <summary>
    /// The rows put the caps at 10000 gold, 20 power and 1000 ad skips. Adding zero still applies
    /// the cap, so 12000 comes down to 10000. The int.MaxValue row guards the sum itself: 9000 +
    /// 2147483647 in 32-bit arithmetic wraps to -2147474649, which would pass a plain "above the
    /// cap" check and leave the player in debt.
    /// </summary>
    [Theory]
    [InlineData(Amount.Gold, 9950, 100, 10000)]
    [InlineData(Amount.Gold, 12000, 0, 10000)]      // above the cap from the server: lowered to it
    [InlineData(Amount.Gold, 10, 5, 15)]
    [InlineData(Amount.Gold, 10, -20, -10)]         // adding has no lower bound
    [InlineData(Amount.Gold, 9000, int.MaxValue, 10000)]
    [InlineData(Amount.Power, 18, 5, 20)]
    [InlineData(Amount.Power, 0, 3, 3)]
    [InlineData(Amount.AdSkip, 999, 5, 1000)]
    public void Adding_stops_at_the_cap(Amount what, int start, int add, int expected)
    {
        var resource = NewResource();
        Set(resource, what, start);

        switch (what)
        {
            case Amount.Gold: resource.AddGold(add); break;
            case Amount.Power: resource.AddPower(add); break;
            default: resource.Add_AdSkip(add); break;
        }

        Assert.Equal(expected, Get(resource, what));
    }

    /// <summary>
    /// Taking exactly what is held succeeds and leaves zero, and taking zero succeeds with nothing
    /// changed. A refused take must leave the balance alone. The int.MinValue row needs the sign
    /// tested before any arithmetic, because 100 - int.MinValue wraps to a negative number.
    /// </summary>
    [Theory]
    [InlineData(Amount.Power, 3, 5, false, 3)]
    [InlineData(Amount.Power, 5, 5, true, 0)]
    [InlineData(Amount.Power, 5, 0, true, 5)]
    [InlineData(Amount.Power, 5, -3, false, 5)]     // a negative amount would add: refused
    [InlineData(Amount.Gold, 100, 40, true, 60)]
    [InlineData(Amount.Gold, 100, 101, false, 100)]
    [InlineData(Amount.Gold, 100, int.MinValue, false, 100)]
    [InlineData(Amount.AdSkip, 1, 1, true, 0)]
    [InlineData(Amount.AdSkip, 0, 1, false, 0)]
    [InlineData(Amount.AdSkip, 0, -1, false, 0)]
    public void Consuming_takes_only_what_is_held_and_never_a_negative_amount(Amount what, int start, int take, bool taken, int left)
    {
        var resource = NewResource();
        Set(resource, what, start);

        bool result = what switch
        {
            Amount.Gold => resource.TryConsumeGold(take),
            Amount.Power => resource.TryConsumePower(take),
            _ => resource.TryConsumeAdSkip(take),
        };

        // Comparing the answer and the balance as one pair makes a failure show both, so a take
        // that reports false but still subtracts is caught.
        Assert.Equal((taken, left), (result, Get(resource, what)));
    }

    /// <summary>
    /// The default economy prices mission 5 at 2 on Easy and 4 on Hard, hence 10 - 2 = 8 and 10 - 4
    /// = 6, while 3 power is not enough for Hard. The unknown difficulty is stopped by the rule
    /// against negative amounts: its cost of -1 would otherwise raise power to 11.
    /// </summary>
    [Theory]
    [InlineData(5, Difficulty.Easy, 10, true, 8)]
    [InlineData(5, Difficulty.Hard, 10, true, 6)]
    [InlineData(5, Difficulty.Hard, 3, false, 3)]
    [InlineData(1, Difficulty.Hard, 0, true, 0)]          // a free mission
    [InlineData(26, Difficulty.Normal, 0, true, 0)]       // past the last mission
    [InlineData(5, (Difficulty)3, 10, false, 10)]         // unknown difficulty costs -1: refused
    public void A_mission_costs_the_power_of_its_difficulty(int mission, Difficulty difficulty, int power, bool taken, int left)
    {
        // Mission 1 is listed as free, which is why its row succeeds with no power at all.
        var resource = NewResource(noPowerMissions: 1);
        resource.power = power;

        Assert.Equal((taken, left), (resource.TryConsumePower_OnMission(mission, difficulty), resource.power));
    }

    [Fact]
    public void The_economy_answers_costs_and_limits_for_each_difficulty()
    {
        // The costs 2, 3, 4 and 5 all differ, so a wrong answer shows which setting was read by
        // mistake.
        var setting = SaveWorld.Economy(missionCount: 16, easy: 2, normal: 3, hard: 4, resume: 5, noPowerMissions: 7);

        // The mission count is inclusive: 16 still has its Hard price of 4, and 17 is the first to
        // cost nothing.
        Assert.Equal(4, setting.GetRequirePower(16, Difficulty.Hard));
        Assert.Equal(0, setting.GetRequirePower(17, Difficulty.Hard));
        Assert.Equal(0, setting.GetRequirePower(7, Difficulty.Easy));
        Assert.Equal(-1, setting.GetRequirePower(3, (Difficulty)3));
        // Resume limits fall as difficulty rises, and an unknown difficulty gets zero resumes,
        // unlike its power cost, which is -1.
        Assert.Equal((3, 2, 1, 0), (setting.GetResumeLimit(Difficulty.Easy), setting.GetResumeLimit(Difficulty.Normal),
                     setting.GetResumeLimit(Difficulty.Hard), setting.GetResumeLimit((Difficulty)3)));
        // A mission free of power is also free to resume, so mission 7 gives 0 where mission 3
        // gives the configured 5.
        Assert.Equal((5, 0), (setting.GetResumePowerRequire(3), setting.GetResumePowerRequire(7)));
    }

    /// <summary>
    /// Columns are the task, the result's text, power before, power after, and whether the sleep
    /// event is raised. A number is added and then capped, so 18 + 5 ends at 20, and a negative one
    /// subtracts. Text that is not a number leaves power alone. The event needs both a BedWait task
    /// and a "max" text, since TeaWait with "max" fills power without it.
    /// </summary>
    public static TheoryData<TaskType, string?, int, int, bool> PowerResults() => new()
    {
        { TaskType.BedWait, "max", 3, 20, true },
        { TaskType.TeaWait, "max", 3, 20, false },
        { TaskType.BedWait, "maximum", 3, 20, true },    // any text holding "max"
        { TaskType.TeaWait, "MAX", 3, 3, false },        // exact letters only; not a number either
        { TaskType.TeaWait, "5", 18, 20, false },
        { TaskType.TeaWait, " 4 ", 1, 5, false },
        { TaskType.TeaWait, "-2", 5, 3, false },
        { TaskType.TeaWait, "abc", 5, 5, false },
        { TaskType.TeaWait, null, 5, 5, false },
        { TaskType.TeaWait, "٥", 5, 5, false },         // digits of another script are not a number here
    };

    [Theory]
    [MemberData(nameof(PowerResults))]
    public void A_power_result_fills_or_adds_power_and_reports_a_full_sleep(TaskType task, string? value, int start, int expected, bool reported)
    {
        using var world = new SaveWorld();
        world.Boot();
        world.Resource.power = start;
        var reports = new List<int>();
        void Record(int amount) => reports.Add(amount);
        // The event is static and outlives this test, so the handler is removed in a finally
        // block. Left attached, it would go on collecting reports raised by later tests.
        Resource_SaveData.SleepPowerGained += Record;
        try
        {
            // The TeaReload result carries a 9 that would show up in power if the record failed to
            // skip results of other types.
            world.Resource.HandleTaskResults(task, new List<TaskResult> { new(ResultType.TeaReload, "9"), new(ResultType.Power, value) });
        }
        finally
        {
            Resource_SaveData.SleepPowerGained -= Record;
        }

        Assert.Equal(expected, world.Resource.power);
        // The event carries 15 in both reported rows, although filling from 3 to 20 adds 17, so
        // its amount is not the gain.
        Assert.Equal(reported ? new[] { 15 } : Array.Empty<int>(), reports);
        // The test never calls a save, so HandleTaskResults must store the record itself. That
        // includes text that adds nothing: the unparsed rows start at 3 and at 5, and at least one
        // of those differs from the booted power. The trailing comma stops an expected 2 from
        // matching 20.
        Assert.Contains($"\"_power\":{expected},", world.ReadDecrypted("ResourceData"));
    }

    [Theory]
    [InlineData(ResultType.CoffeeReload, "coffeeCount", 3)]
    [InlineData(ResultType.TeaReload, "teaCount", 5)]
    [InlineData(ResultType.SmokeReload, "smokeCount", 2)]
    [InlineData(ResultType.CoffeeAd, "coffeeAdCount", 3)]
    [InlineData(ResultType.TeaAd, "teaAdCount", 5)]
    [InlineData(ResultType.SmokeAd, "smokeAdCount", 2)]
    public void A_shop_result_refills_its_item_from_the_settings(ResultType type, string field, int expected)
    {
        using var world = new SaveWorld();
        world.Boot();
        var shop = world.Shop;
        // With the six counts at zero, any refill stands out, including one that lands on a
        // neighbouring item.
        shop.teaCount = shop.coffeeCount = shop.smokeCount = shop.teaAdCount = shop.coffeeAdCount = shop.smokeAdCount = 0;

        // The null text shows that the amount comes from the settings and not from the result. The
        // Power entry belongs to the resource record, and the shop must pass over it.
        shop.HandleTaskResults(TaskType.BedWait, new List<TaskResult> { new(type, null), new(ResultType.Power, "max") });

        var counts = new Dictionary<string, int>
        {
            ["teaCount"] = shop.teaCount, ["coffeeCount"] = shop.coffeeCount, ["smokeCount"] = shop.smokeCount,
            ["teaAdCount"] = shop.teaAdCount, ["coffeeAdCount"] = shop.coffeeAdCount, ["smokeAdCount"] = shop.smokeAdCount,
        };
        foreach (var (name, count) in counts)
            Assert.Equal(name == field ? expected : 0, count);
        Assert.Contains($"\"_{field}\":{expected}", world.ReadDecrypted("Shop"));
    }

    [Fact]
    public void One_task_refills_the_shop_and_adds_power_and_both_records_are_saved()
    {
        using var world = new SaveWorld();
        world.Boot();
        world.Resource.power = 10;
        world.Shop.teaCount = 0;
        world.Shop.watchAd = false;
        // Drops the writes made while booting, so the list checked below holds only what the task
        // caused.
        world.Writes.Clear();
        var results = new List<TaskResult> { new(ResultType.TeaReload, ""), new(ResultType.TVReload, ""), new(ResultType.Power, "4") };

        // Each record receives the whole result list and picks out its own types, so neither
        // depends on the other having run first.
        foreach (var place in world.Records().OfType<ITaskResultPlace>())
            place.HandleTaskResults(TaskType.TeaWait, results);

        Assert.Equal((14, 5, true), (world.Resource.power, world.Shop.teaCount, world.Shop.watchAd));
        // Sequence equality pins the order and the number of writes: one for resources, then one
        // for the shop. Backup copies are filtered out before the comparison.
        Assert.Equal(new[] { "ResourceData", "Shop" }, world.Writes.Where(n => !n.EndsWith(".bak", StringComparison.Ordinal)));
        // Booting again reloads the records from disk, so the next line checks stored values and
        // not those left in memory.
        world.Boot();
        Assert.Equal((14, 5, true), (world.Resource.power, world.Shop.teaCount, world.Shop.watchAd));
    }

    [Fact]
    public void Server_models_replace_resources_in_full_and_only_the_shops_flags()
    {
        var resource = NewResource();
        resource.AddCustom("Old");
        // Server values are taken as they are: 12000 gold stays above the cap until something is
        // added. The lists are replaced, so "Old" disappears, and a null list becomes an empty one
        // that callers can use.
        resource.Set(new ResourceModel { gold = 12000, power = 4, adSkip = 2, noForceAd = true, customs = new() { "A", "A2" }, avatars = null, firstTimePower = true });
        Assert.Equal((12000, 4, 2, true, true), (resource.gold, resource.power, resource.adSkip, resource.noForceAd, resource.firstTimePower));
        Assert.Equal(new[] { "A", "A2" }, resource.customs);
        Assert.Empty(resource.avatars);
        resource.Set(null);
        Assert.Equal(12000, resource.gold);

        var shop = new Shop_SaveData { teaCount = 1, teaAdCount = 0, watchAd = false };
        // Flags not set in the model arrive as false and overwrite the record's own. The energy
        // drink count comes across too, while the item counts and watchAd keep their local values.
        shop.Set(new ShopModel { teaState = true, smokeState = true, energyDrink = 6, coinTutorial = true, bedState = true });
        Assert.Equal((true, false, true, 6, true, false, false, true), (shop.teaState, shop.coffeeState, shop.smokeState,
                     shop.energyDrinkCount, shop.coinTutorial, shop.shopState, shop.powerTutorial, shop.bedState));
        Assert.Equal((1, 0, false), (shop.teaCount, shop.teaAdCount, shop.watchAd));
        shop.Set(null);
        Assert.True(shop.teaState);
        var model = shop.GetModel();
        Assert.Equal((true, 6, true), (model.teaState, model.energyDrink, model.bedState));
    }

    [Fact]
    public void Owned_names_are_kept_once_and_the_models_lists_are_the_records_own()
    {
        var resource = NewResource();
        resource.AddCustom("Ninja");
        resource.AddCustom("Ninja");
        resource.AddCustom("ninja");
        resource.AddAvatar("Cat");

        // Names are compared letter for letter, so "Ninja" and "ninja" are two different items.
        Assert.Equal(new[] { "Ninja", "ninja" }, resource.customs);
        Assert.True(resource.HasCustom("Ninja") && resource.HasAvatar("Cat") && !resource.HasAvatar("Dog"));
        // GetModel hands out the record's list and not a copy, so changing the model's customs
        // changes the record as well.
        Assert.Same(resource.customs, resource.GetModel().customs);
    }

    [Fact]
    public void Consuming_a_modifier_counts_each_down_and_removes_the_spent()
    {
        using var world = new SaveWorld();
        world.Boot();
        var modifiers = world.Modifiers;
        modifiers.modifiers.Add(new TobrikModifier { type = ModifierType.Health, value = "2", count = 1 });
        modifiers.modifiers.Add(new TobrikModifier { type = ModifierType.Health, value = "1", count = 3 });

        // One call counts down both Health entries: 1 becomes 0 and is removed, 3 becomes 2 and
        // stays. Removal during the pass must not skip the entry that follows.
        modifiers.ConsumeModifier(ModifierType.Health);

        var left = Assert.Single(modifiers.modifiers);
        Assert.Equal(("1", 2), (left.value, left.count));
        Assert.True(modifiers.TryGetModifier(ModifierType.Health, out var found) && ReferenceEquals(left, found));
        // The exact file text shows that consuming also saves, and that the spent entry is gone
        // from disk too.
        Assert.Equal("{\"_modifiers\":[{\"type\":0,\"value\":\"1\",\"count\":2}]}", world.ReadDecrypted("Modifiers"));
        modifiers.ConsumeModifier(ModifierType.Health);
        modifiers.ConsumeModifier(ModifierType.Health);
        Assert.False(modifiers.TryGetModifier(ModifierType.Health, out _));
    }

    [Fact]
    public void An_added_modifier_is_a_copy_so_the_configured_one_does_not_count_down()
    {
        var configured = new ShopSetting { smokeModifier = new TobrikModifier { type = ModifierType.Health, value = "-1", count = 2 } };
        var modifiers = new TobrikModifier_SaveData();

        modifiers.AddModifier(configured.smokeModifier);
        modifiers.ConsumeModifier(ModifierType.Health);
        // Adding the same configured modifier again gives a fresh count of 2 beside the first
        // copy, now at 1. If the record kept the configured object itself, both entries would read
        // 1 and the shop would sell a partly used modifier.
        modifiers.AddModifier(configured.smokeModifier);

        Assert.Equal(2, configured.smokeModifier.count);
        Assert.Equal(new[] { 1, 2 }, modifiers.modifiers.Select(m => m.count));
    }

    [Fact]
    public void Shop_first_values_follow_the_shop_settings()
    {
        // Coffee counts and smokeAdCountPerDay are left unset, so the 3, 3 and 2 expected below
        // are the setting's own defaults.
        var shop = new Shop_SaveData { shopSettings = new ShopSetting { maxTeaCount = 7, teaAdCountPerDay = 1, maxSmokeCount = 4 } };
        shop.teaState = shop.bedState = true;
        shop.watchAd = false;
        shop.energyDrinkCount = 3;

        shop.DefaultState();

        Assert.Equal((false, false, 7, 1, 3, 3, 4, 2, true, 0), (shop.teaState, shop.bedState, shop.teaCount, shop.teaAdCount,
                     shop.coffeeCount, shop.coffeeAdCount, shop.smokeCount, shop.smokeAdCount, shop.watchAd, shop.energyDrinkCount));
    }

    /// <summary>
    /// Gives a record with an economy but no storage behind it. The listed missions cost no power;
    /// with no arguments, none are listed.
    /// </summary>
    private static Resource_SaveData NewResource(params int[] noPowerMissions)
        => new() { resourceSetting = SaveWorld.Economy(noPowerMissions: noPowerMissions) };

    private static void Set(Resource_SaveData resource, Amount what, int value)
    {
        switch (what)
        {
            case Amount.Gold: resource.gold = value; break;
            case Amount.Power: resource.power = value; break;
            default: resource.adSkip = value; break;
        }
    }

    private static int Get(Resource_SaveData resource, Amount what) => what switch
    {
        Amount.Gold => resource.gold,
        Amount.Power => resource.power,
        _ => resource.adSkip,
    };
}
