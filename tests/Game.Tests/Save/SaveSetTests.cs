/*
 * Tests that a save of several records is all or nothing. SaveWorld supplies a session, its
 * records and a disk whose operations, writes or free space can be limited, and calling Boot again
 * on the same world plays the next launch. The tests compare the progress found after that launch
 * with the progress before and after the set. They rely on the stages of a set: new files are
 * staged as .next, a journal commits them, they replace the records, and the .bak copies follow.
 */
using Fenwid.Core.Save;

namespace Fenwid.Game.Tests.Save;

/// <summary>Saves of several records at once, cut short at every step, and saves on a full disk.</summary>
public sealed class SaveSetTests
{
    // The end of a mission: missions, profile and coins change and are saved together.
    private static void EndMission(SaveWorld world, int mission, int score, int gold)
    {
        // This changes the records in memory only; the caller still has to pass all three to
        // SaveLocaly.
        world.Missions.SetMissionData(mission, score, 3, 2, 1);
        world.Missions.OpenMission(mission + 1);
        world.Resource.AddGold(gold);
        world.Profile.SetScoresData();
    }

    /// <summary>
    /// The tuple takes one value from each of the three records, so a mixture of old and new files
    /// equals neither the earlier nor the later tuple.
    /// </summary>
    private static (int score, int profile, int gold) Progress(SaveWorld world)
        => (world.Missions.GetTotalScore(), world.Profile.score, world.Resource.gold);

    [Fact]
    public void A_save_cut_short_at_any_step_leaves_the_records_all_from_before_or_all_from_after()
    {
        int steps;
        using (var probe = new SaveWorld())
        {
            probe.Boot();
            EndMission(probe, 1, 100, 10);
            probe.Session.SaveLocaly(probe.Missions, probe.Profile, probe.Resource);
            probe.Disk.Writes.Clear();
            // The budget is far larger than a set needs, so the save completes and the difference
            // is its cost: 988 left would mean 12 steps. Measuring it lets the loop below follow
            // changes in how a set is written.
            probe.Disk.OperationsLeft = 1000;
            EndMission(probe, 2, 200, 20);
            Assert.True(probe.Session.SaveLocaly(probe.Missions, probe.Profile, probe.Resource));
            steps = 1000 - probe.Disk.OperationsLeft!.Value;
        }
        // Without this floor, a disk that failed to count its operations would leave the loop with
        // hardly any cuts to test.
        Assert.True(steps >= 8, $"a set of three records took only {steps} steps");

        var seen = new HashSet<string>();
        // The upper bound is included: a cut of 0 stops the set before its first step, and a cut
        // equal to steps lets it finish. A new world for each cut keeps the runs independent.
        for (int cut = 0; cut <= steps; cut++)
        {
            using var world = new SaveWorld();
            world.Boot();
            EndMission(world, 1, 100, 10);
            world.Session.SaveLocaly(world.Missions, world.Profile, world.Resource);
            var before = Progress(world);
            EndMission(world, 2, 200, 20);
            var after = Progress(world);
            // The limit starts only now, so the boot and the first set are complete and before is
            // truly on disk. The result of the save is ignored, since only what the next launch
            // finds counts.
            world.Disk.OperationsLeft = cut;
            world.Session.SaveLocaly(world.Missions, world.Profile, world.Resource);

            world.Disk.OperationsLeft = null;   // the next launch, on a healthy process
            var report = world.Boot();

            var now = Progress(world);
            Assert.True(now == before || now == after, $"cut after {cut} steps: {now}, before {before}, after {after}");
            Assert.Empty(report.UnreadableKeys);
            Assert.Empty(report.ResetKeys);
            Assert.Empty(Directory.GetFiles(world.FolderPath, "*.next"));
            Assert.False(File.Exists(world.PathOf("SaveSet.journal")));
            seen.Add(now == before ? "before" : "after");
            // The copies beside the records agree with them.
            foreach (var key in new[] { "MissionData", "ProfileData", "ResourceData" })
                Assert.Equal(File.ReadAllBytes(world.PathOf(key)), File.ReadAllBytes(world.PathOf(key + ".bak")));
        }
        // Both outcomes have to occur over the cuts. A save that never took effect would otherwise
        // satisfy the check inside the loop every time.
        Assert.Equal(new[] { "after", "before" }, seen.Order());
    }

    [Fact]
    public void A_save_on_a_full_disk_fails_keeps_the_last_saved_values_and_goes_through_at_the_next_save_point()
    {
        using var world = new SaveWorld();
        world.Boot();
        EndMission(world, 1, 100, 10);
        Assert.True(world.Session.SaveLocaly(world.Missions, world.Profile, world.Resource));
        var saved = Progress(world);
        var failures = new List<IReadOnlyList<string>>();
        int recoveries = 0;
        var lines = new List<string>();
        var log = SaveSession.Log;
        // Log is static, so the finally block restores the former one for other tests.
        SaveSession.Log = lines.Add;
        try
        {
            world.Session.SaveFailed += failures.Add;
            world.Session.SaveRecovered += () => recoveries++;

            world.Disk.Full = true;
            EndMission(world, 2, 200, 20);
            var played = Progress(world);
            Assert.False(world.Session.SaveLocaly(world.Missions, world.Profile, world.Resource));
            Assert.True(world.Session.HasUnsavedChanges);
            // The failed set raises one event that carries all three keys, not one event for each
            // record.
            Assert.Equal(new[] { "MissionData", "ProfileData", "ResourceData" }, Assert.Single(failures));
            Assert.Contains(lines, l => l.Contains("could not save", StringComparison.Ordinal));
            Assert.Equal(played, Progress(world));   // the game goes on with the new values

            // Still full at the next save point (a settings change): it fails again and the changes wait.
            world.Settings.vibrate = true;
            Assert.False(world.Session.SaveLocaly(world.Settings));
            // Only the settings were passed this time, so the list shows that keys from the
            // earlier failure are kept and added to.
            Assert.Equal(new[] { "MissionData", "ProfileData", "ResourceData", "SettingData" }, world.Session.UnsavedKeys);

            // The files are copied to a second world because booting this one would load the saved
            // values over the unsaved ones that the rest of the test needs.
            using (var look = new SaveWorld())
            {
                // What a launch would find now: the last saved values, whole.
                foreach (var file in Directory.GetFiles(world.FolderPath))
                    File.Copy(file, look.PathOf(Path.GetFileName(file)));
                var report = look.Boot();
                Assert.Equal(saved, Progress(look));
                Assert.False(look.Settings.vibrate);
                Assert.Empty(report.UnreadableKeys);
            }

            world.Disk.Full = false;
            world.Shop.teaCount = 1;
            // Only the shop is passed, but the four waiting records must go out with it, as the
            // boot below finds the played progress and the changed setting on disk.
            Assert.True(world.Session.SaveLocaly(world.Shop));
            Assert.False(world.Session.HasUnsavedChanges);
            Assert.Equal(1, recoveries);

            world.Boot();
            Assert.Equal(played, Progress(world));
            Assert.True(world.Settings.vibrate);
            Assert.Equal(1, world.Shop.teaCount);
        }
        finally
        {
            SaveSession.Log = log;
        }
    }

    [Fact]
    public void The_disk_filling_up_at_any_write_of_a_set_leaves_it_unsaved_and_whole()
    {
        // The budgets run from 0 to 5 writes. The return value decides which progress is expected,
        // so the test does not fix which write commits the set, only that the answer given to the
        // caller matches what the next launch loads.
        for (int writesLeft = 0; writesLeft < 6; writesLeft++)
        {
            using var world = new SaveWorld();
            world.Boot();
            EndMission(world, 1, 100, 10);
            world.Session.SaveLocaly(world.Missions, world.Profile, world.Resource);
            var saved = Progress(world);

            world.Disk.WritesLeft = writesLeft;
            EndMission(world, 2, 200, 20);
            var played = Progress(world);
            bool ok = world.Session.SaveLocaly(world.Missions, world.Profile, world.Resource);

            // Once the journal is written the set is kept, even if its last copies wait for space.
            var expected = ok ? played : saved;
            Assert.Equal(!ok, world.Session.HasUnsavedChanges);
            world.Disk.WritesLeft = null;
            world.Boot();
            Assert.Equal(expected, Progress(world));
            Assert.Empty(world.Report.UnreadableKeys);
        }
    }

    [Fact]
    public void A_failed_boot_write_is_retried_at_the_first_save_point()
    {
        using var world = new SaveWorld();
        world.Disk.Full = true;
        var report = world.Boot();
        Assert.Contains("ResourceData", report.FailedWrites);
        Assert.True(world.Session.HasUnsavedChanges);

        world.Disk.Full = false;
        Assert.True(world.Session.SaveLocaly(world.Settings));

        // Only the settings were passed to the save, so ten files here mean that the writes which
        // failed during the boot were made up for as well.
        Assert.Equal(10, world.Snapshot().Count);
        world.Boot();
        Assert.Equal((20, true), (world.Resource.power, world.Resource.firstTimePower));
    }

    [Fact]
    public void A_committed_set_found_at_start_is_put_in_place_even_on_a_full_disk()
    {
        using var world = new SaveWorld();
        world.Boot();
        EndMission(world, 1, 100, 10);
        // The number is tied to the order of the steps: with one fewer the journal would not exist
        // and the set would not be committed. If staging gains or loses a step, this 4 and the one
        // in the damaged journal test must change too; the check for the journal below catches a
        // mismatch.
        world.Disk.OperationsLeft = 4;   // three staged files and the journal, then the process dies
        world.Session.SaveLocaly(world.Missions, world.Profile, world.Resource);
        var after = Progress(world);
        Assert.True(File.Exists(world.PathOf("SaveSet.journal")));

        world.Disk.OperationsLeft = null;
        // With the disk full at launch, putting the set in place must not depend on writing new
        // data. Only the .bak copies may lag, and a later boot with room brings them level.
        world.Disk.Full = true;
        var report = world.Boot();

        Assert.Equal(LocalSaveSystem.SetRecovery.Finished, report.InterruptedSave);
        Assert.Equal(after, Progress(world));
        Assert.False(File.Exists(world.PathOf("SaveSet.journal")));

        // The copies that lagged for want of space catch up once there is room.
        world.Disk.Full = false;
        world.Boot();
        foreach (var key in new[] { "MissionData", "ProfileData", "ResourceData" })
            Assert.Equal(File.ReadAllBytes(world.PathOf(key)), File.ReadAllBytes(world.PathOf(key + ".bak")));
    }

    [Fact]
    public void A_damaged_journal_drops_its_set_and_is_kept_aside()
    {
        using var world = new SaveWorld();
        world.Boot();
        // No set has been saved yet, so these are the values from the first boot, and dropping the
        // set must lead back to them.
        var before = Progress(world);
        EndMission(world, 1, 100, 10);
        world.Disk.OperationsLeft = 4;
        world.Session.SaveLocaly(world.Missions, world.Profile, world.Resource);
        // The staged files are complete, but the journal now breaks off inside its list. It can no
        // longer say which files belong to the set, so the launch must roll back instead of
        // placing some of them.
        File.WriteAllText(world.PathOf("SaveSet.journal"), "{\"records\":[{\"key\":\"MissionData\",");

        world.Disk.OperationsLeft = null;
        var report = world.Boot();

        Assert.Equal(LocalSaveSystem.SetRecovery.RolledBack, report.InterruptedSave);
        Assert.Equal(before, Progress(world));
        // The damaged journal is renamed with a suffix, not deleted, while the staged files are
        // removed.
        Assert.Single(Directory.GetFiles(world.FolderPath, "SaveSet.journal.damaged-*"));
        Assert.Empty(Directory.GetFiles(world.FolderPath, "*.next"));
    }
}
