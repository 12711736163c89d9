/*
 * Checks when the scheduler runs its tasks and what they do to the save records, with a ShopWorld
 * supplying the clock, the disk and the scheduler. Time moves only when a test moves it: Pass
 * advances the clock and scans once, while Tick, CheckDailyTasks and Restart are called directly
 * where the test needs those steps apart. Results come back through the Shop and Resource records,
 * and the stored tasks can be read in Tasks. Restart replaces the records with ones read from
 * disk, so values set by hand must be saved first if they are to survive it.
 */
using Fenwid.Interface;

namespace Fenwid.Game.Tests.Shop;

/// <summary>The scheduler on a manual clock: timed tasks, daily tasks, restarts and the power results.</summary>
[Collection(GameCollection.Name)]
public sealed class TaskHandlerTests
{
    /// <summary>
    /// Builds a one-result list; value stays null for results such as the reloads, which are used
    /// here without an amount.
    /// </summary>
    private static List<TaskResult> Results(ResultType type, string? value = null) => new() { new TaskResult(type, value) };

    [Fact]
    public void A_timed_task_runs_at_the_first_scan_from_one_second_before_its_time_and_only_once()
    {
        using var w = new ShopWorld();
        w.Shop.teaCount = 0;
        w.Scheduler.AddTask(TaskType.TeaWait, w.Clock.UtcNow.AddSeconds(500), Results(ResultType.TeaReload), false);
        w.Scheduler.AddTask(TaskType.TeaWait, w.Clock.UtcNow.AddSeconds(5), Results(ResultType.TeaReload), false); // ignored: one exists

        // One second is taken off the requested 500, giving 499. It also shows that the second
        // AddTask did not replace the first, as that would have left 4.
        Assert.Equal(499f, w.Scheduler.GetRemainTime(TaskType.TeaWait));
        w.Pass(498);
        Assert.Equal(0, w.Shop.teaCount);
        // After 498 seconds one second remained and nothing ran; this last second brings the
        // remainder to zero.
        w.Pass(1);
        Assert.Equal(5, w.Shop.teaCount);
        Assert.False(w.Scheduler.HasTask(TaskType.TeaWait));
        Assert.Equal(-1f, w.Scheduler.GetRemainTime(TaskType.TeaWait));
        // A count other than the refill value of 5 would expose a second run of the same task.
        w.Shop.teaCount = 2;
        w.Pass(1000);
        Assert.Equal(2, w.Shop.teaCount);
    }

    [Fact]
    public void The_scan_waits_its_interval_of_unscaled_time_and_runs_every_due_task_at_that_scan()
    {
        using var w = new ShopWorld();
        w.Scheduler.checkInterval_Seconds = 1f;
        w.Shop.teaCount = w.Shop.coffeeCount = 0;
        w.Scheduler.AddTask(TaskType.TeaWait, w.Clock.UtcNow.AddSeconds(10), Results(ResultType.TeaReload), false);
        w.Scheduler.AddTask(TaskType.CoffeeWait, w.Clock.UtcNow.AddSeconds(20), Results(ResultType.CoffeeReload), false);
        w.Clock.Advance(TimeSpan.FromSeconds(30));
        // Both tasks are overdue by the clock, but 0.6 is short of the 1 second interval. The next
        // tick brings the sum to 1.2 and lets the scan happen.
        w.Scheduler.Tick(0.6f);
        Assert.Equal(0, w.Shop.teaCount);
        w.Scheduler.Tick(0.6f);
        w.Scheduler.Tick(0f);
        Assert.Equal((5, 3), (w.Shop.teaCount, w.Shop.coffeeCount));
        Assert.Empty(w.Tasks.tasks);
    }

    [Fact]
    public void A_task_due_while_the_game_was_closed_is_delivered_at_the_next_start()
    {
        using var w = new ShopWorld();
        w.Resource.power = 3;
        w.Scheduler.AddTask(TaskType.BedWait, w.Clock.UtcNow.AddSeconds(1000), Results(ResultType.Power, "max"), false);
        w.Shop.smokeCount = 0;
        // Restart reads the records from disk, so the power of 3 has to be written now. The task
        // list is not passed here, yet the sleep is expected after the restart.
        Interface.RecordSaving.Save(w.Shop, w.Resource);

        w.Clock.Advance(TimeSpan.FromHours(2));
        w.Restart();
        // Starting the scheduler does not deliver the overdue sleep; the first Tick does.
        Assert.Equal(3, w.Resource.power);
        Assert.True(TaskHandler.IsHeroAsleep);      // still asleep until the scheduler has run the task
        w.Scheduler.Tick(0f);
        Assert.Equal(20, w.Resource.power);
        Assert.False(TaskHandler.IsHeroAsleep);

        w.Restart();                                 // delivered once, and saved
        Assert.Equal(20, w.Resource.power);
        Assert.Empty(w.Tasks.tasks);
    }

    [Fact]
    public void Stored_times_are_whole_invariant_seconds_and_a_restored_task_keeps_its_due_second()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // This culture has its own calendar, so a date written or parsed with the current culture
        // would not match the expected text. The old culture is put back in the finally block to
        // keep it from reaching other tests.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fa-IR");
        try
        {
            using var w = new ShopWorld();
            w.Clock.Advance(TimeSpan.FromMilliseconds(700));
            w.Scheduler.AddTask(TaskType.TvWait, w.Clock.UtcNow.AddSeconds(300), Results(ResultType.TVReload), false);
            // The clock reads 12:00:00.7, so 300 seconds on is 12:05:00.7. Taking off one second
            // and dropping the fraction gives 12:04:59.
            Assert.Equal("2026-03-10 12:04:59", w.Tasks.tasks[0].executeAt);
            w.Restart();
            // From 12:00:00.7 to the stored 12:04:59 is 298.3 seconds, reported as 298.
            Assert.Equal(298f, w.Scheduler.GetRemainTime(TaskType.TvWait));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_daily_task_refills_once_at_the_first_check_after_utc_midnight_and_days_away_are_not_made_up()
    {
        using var w = new ShopWorld();
        w.Scheduler.AddTask(TaskType.TeaAd, w.Clock.UtcNow, Results(ResultType.TeaAd), true);
        Assert.Equal(-1f, w.Scheduler.GetRemainTime(TaskType.TeaAd));   // daily tasks are not timers
        w.Shop.teaAdCount = 0;

        // One second before midnight is still the date on which the task was stored, so the check
        // must leave the count at zero.
        w.Clock.Set(new DateTime(2026, 3, 10, 23, 59, 59, DateTimeKind.Utc));
        w.Scheduler.CheckDailyTasks();
        Assert.Equal(0, w.Shop.teaAdCount);

        w.Clock.Set(new DateTime(2026, 3, 11, 0, 0, 1, DateTimeKind.Utc));
        w.Scheduler.CheckDailyTasks();
        Assert.Equal(5, w.Shop.teaAdCount);
        // Lowering the count and checking again on the same date shows that the refill goes by the
        // date and not by the count being low.
        w.Shop.teaAdCount = 1;
        w.Scheduler.CheckDailyTasks();
        Assert.Equal(1, w.Shop.teaAdCount);

        w.Clock.Advance(TimeSpan.FromDays(4));
        w.Restart();                                  // the start checks the daily tasks
        Assert.Equal(5, w.Shop.teaAdCount);
        // Four days after 11 March 00:00:01 the stored time is that of the check itself, with no
        // second taken off, and the task stays in the list for the next day.
        Assert.Equal("2026-03-15 00:00:01", w.Tasks.dailyTasks[0].executeAt);
        Assert.True(w.Scheduler.HasTask(TaskType.TeaAd));
    }

    [Fact]
    public void A_daily_task_added_just_after_midnight_is_stored_on_the_previous_day_and_runs_at_the_next_check()
    {
        using var w = new ShopWorld();
        // Taking one second from 00:00:00.5 on 11 March gives 23:59:59.5 on 10 March. The check at
        // the same moment therefore sees a new day and refills at once.
        w.Clock.Set(new DateTime(2026, 3, 11, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(500));
        w.Scheduler.AddTask(TaskType.SmokeAd, w.Clock.UtcNow, Results(ResultType.SmokeAd), true);
        w.Shop.smokeAdCount = 0;
        w.Scheduler.CheckDailyTasks();
        Assert.Equal(2, w.Shop.smokeAdCount);
    }

    [Fact]
    public void Cancelling_the_sleep_gives_no_power_and_running_it_now_fills_power()
    {
        using var w = new ShopWorld();
        w.Resource.power = 4;
        w.Scheduler.AddTask(TaskType.BedWait, w.Clock.UtcNow.AddSeconds(1000), Results(ResultType.Power, "max"), false);
        w.Scheduler.CancelTask(TaskType.BedWait);
        // Twice the length of the sleep passes, so a task that had survived the cancelling would
        // have run by now.
        w.Pass(2000);
        Assert.Equal(4, w.Resource.power);

        w.Scheduler.AddTask(TaskType.BedWait, w.Clock.UtcNow.AddSeconds(1000), Results(ResultType.Power, "max"), false);
        w.Scheduler.DoScheduleTaskNow(TaskType.BedWait);
        Assert.Equal(20, w.Resource.power);
        Assert.False(w.Scheduler.HasTask(TaskType.BedWait));
    }

    /// <summary>
    /// Power starts at 4: "7" gives 11, while "100" would give 104 and stops at 20, the same place
    /// as "max". The last three rows do not read as whole numbers and leave 4.
    /// </summary>
    [Theory]
    [InlineData("7", 11)]
    [InlineData("100", 20)]
    [InlineData("max", 20)]
    [InlineData("lots", 4)]
    [InlineData("", 4)]
    [InlineData("7.5", 4)]
    public void A_power_result_adds_a_whole_number_up_to_the_cap_and_an_unreadable_value_is_ignored(string value, int power)
    {
        using var w = new ShopWorld();
        w.Resource.power = 4;
        // A task due now is stored one second early, so the scan in Pass(0) already finds it due
        // without moving the clock.
        w.Scheduler.AddTask(TaskType.TvWait, w.Clock.UtcNow, Results(ResultType.Power, value), false);
        w.Pass(0);
        Assert.Equal(power, w.Resource.power);
        // The task leaves the list even when its value could not be read, so a bad value is not
        // tried again at later scans.
        Assert.False(w.Scheduler.HasTask(TaskType.TvWait));
    }
}
