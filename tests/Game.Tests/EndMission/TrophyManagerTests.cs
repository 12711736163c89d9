/*
 * Checks how TrophyManager turns saved values into unlocked trophies. Start builds a manager
 * around a given record, and activating its object makes it read or seed that record. Later
 * changes go through UpdateTrophy, and a second Start with the same record stands for the next
 * launch of the game.
 */
using Fenwid.Core;
using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.EndMission;

[Collection(GameCollection.Name)]
public sealed class TrophyManagerTests
{
    /// <summary>
    /// The object stays inactive until the record and the list are set, because the manager uses
    /// both as soon as it starts.
    /// </summary>
    private static TrophyManager Start(Trophy_SaveData record, params TobrikTrophy[] trophies)
    {
        var o = new SceneObject("Trophies");
        o.SetActive(false);
        var manager = o.AddComponent<TrophyManager>();
        manager.trophyData = record;
        manager.trophies = trophies;
        o.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The default requirement is 0, which a saved 0 meets and the unset value of -1 does not.
    /// </summary>
    private static TobrikTrophy Level25(int require = 0) => new() { type = TrophyType.Level25, requireValue = require };

    [Fact]
    public void A_first_start_seeds_one_unset_entry_per_trophy_and_reaches_none()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Create();
        var record = new Trophy_SaveData();
        var manager = Start(record, Level25(), new TobrikTrophy { type = TrophyType.Level4, requireValue = 3 });

        Assert.Equal(new[] { (TrophyType.Level25, -1), (TrophyType.Level4, -1) }, record.data.Select(d => (d.type, d.value)));
        Assert.Empty(manager.UnlockedTrophies);
    }

    [Fact]
    public void An_update_reaches_at_once_and_a_lower_value_takes_effect_only_at_the_next_start()
    {
        GameBootstrap.Configure();
        var record = new Trophy_SaveData();
        using (var run = SceneRunner.Create())
        {
            var manager = Start(record, Level25(2));
            manager.UpdateTrophy(TrophyType.Level25, 2);
            Assert.True(manager.CheckTrophy(TrophyType.Level25));
            // The record takes the lower value of 1 at once, but the running manager keeps the
            // trophy. Only the second Start compares 1 with the required 2 and finds it unreached.
            manager.UpdateTrophy(TrophyType.Level25, 1);
            Assert.Equal(1, record.GetValue(TrophyType.Level25));
            Assert.True(manager.CheckTrophy(TrophyType.Level25));
        }
        using (var run = SceneRunner.Create())
            Assert.False(Start(record, Level25(2)).CheckTrophy(TrophyType.Level25));
    }

    [Fact]
    public void A_saved_trophy_this_build_does_not_list_is_kept_and_skipped()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Create();
        var record = new Trophy_SaveData();
        // Neither type 7 nor Level4 is in the list given to Start, so both must be passed over
        // without a fault and stay in the record.
        record.data.Add(new TrophyData { type = (TrophyType)7, value = 40 });
        record.data.Add(new TrophyData { type = TrophyType.Level4, value = 9 });
        record.data.Add(new TrophyData { type = TrophyType.Level25, value = 0 });

        var manager = Start(record, Level25());

        Assert.Equal(new[] { TrophyType.Level25 }, manager.UnlockedTrophies);
        Assert.Equal(3, record.data.Count);
        Assert.Empty(run.Faults);
    }
}
