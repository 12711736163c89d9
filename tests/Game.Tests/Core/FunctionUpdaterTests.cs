/*
 * Drives FunctionUpdater through a stepped scene and checks when registered actions run, in what
 * order, and how the registry behaves while it changes. Registry state is reached through static
 * members, so each test creates its own SceneRunner before registering anything. Actions leave
 * their trace in counters or a local log that is compared after the steps.
 */
using Fenwid.Core;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class FunctionUpdaterTests
{
    /// <summary>
    /// With 0.1 s frames and a period of 0.45, frames 1 to 5 gather 0.5, frame 6 runs, and
    /// gathering restarts at frame 7, giving 12 and 18. A period of 0 runs on every frame.
    /// </summary>
    [Theory]
    [InlineData(0.45f, new[] { 6, 12, 18 })]                       // the running frame adds no time
    [InlineData(0f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18 })]
    [InlineData(0.25f, new[] { 4, 8, 12, 16 })]
    public void Periodic_action_runs_after_more_than_its_period_has_gathered(float period, int[] expectedFrames)
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        int runs = 0;
        Assert.True(FunctionUpdater.Create(1, () => runs++, period));

        var framesRun = new List<int>();
        for (int frame = 1; frame <= 18; frame++)
        {
            int before = runs;
            run.Step();
            if (runs != before)
                framesRun.Add(frame);
        }

        Assert.Equal(expectedFrames, framesRun);
    }

    [Fact]
    public void Actions_run_in_registration_order_and_stop_when_removed()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var log = new List<string>();
        FunctionUpdater.Create(7, () => log.Add("first"), 0f);
        FunctionUpdater.Create(3, () => log.Add("second"), 0f);

        // A taken ID is refused and the first action stays, so "duplicate" must not reach the log.
        Assert.False(FunctionUpdater.Create(7, () => log.Add("duplicate"), 0f));
        Assert.Equal(2, FunctionUpdater.updateActionCount);
        run.Step();

        FunctionUpdater.RemoveUpdater(7);
        FunctionUpdater.RemoveUpdater(99);           // unknown: nothing
        run.Step();

        Assert.Equal(["first", "second", "second"], log);
        Assert.Equal(1, FunctionUpdater.updateActionCount);
    }

    [Fact]
    public void Removing_during_the_walk_skips_no_other_action_and_additions_wait_a_frame()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var log = new List<string>();
        FunctionUpdater.Create(1, () => { log.Add("once"); FunctionUpdater.RemoveUpdater(1); }, 0f);
        FunctionUpdater.Create(2, () =>
        {
            log.Add("next");
            // The second step tries this again, but ID 3 is taken by then, so "added" appears
            // once.
            FunctionUpdater.Create(3, () => log.Add("added"), 0f);
        }, 0f);

        run.Step();
        log.Add("|");
        run.Step();

        Assert.Equal(["once", "next", "|", "next", "added"], log);
    }

    [Fact]
    public void Registry_starts_afresh_when_the_updater_object_goes_with_its_scene()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        int oldRuns = 0, newRuns = 0;
        FunctionUpdater.Create(1, () => oldRuns++, 0f);
        run.Step();
        SceneObject first = run.Scene.Find("Updater")!;

        // Destroyed before the second step, so oldRuns stays at 1 from the first.
        Component.Destroy(first);
        run.Step();

        Assert.Equal(0, FunctionUpdater.updateActionCount);
        Assert.True(FunctionUpdater.Create(1, () => newRuns++, 0f));   // the ID is free again
        run.Step();

        Assert.Equal((1, 1), (oldRuns, newRuns));
        // Registering again has made a new updater object; the scene object itself is tested as a
        // bool.
        Assert.True(run.Scene.Find("Updater")!);
    }
}
