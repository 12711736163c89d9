using Fenwid.SaveCrashHarness;

namespace Fenwid.Game.Tests.Save;

/// <summary>
/// Game processes killed at random moments of their mission-end saves: after every restart the records
/// saved together are all from one save and no acknowledged save is lost.
/// </summary>
public sealed class CrashHarnessTests
{
    [Fact]
    public void Killing_the_game_during_mission_end_saves_never_mixes_or_loses_records()
    {
        using var folder = new TempFolder();

        var result = CrashHarness.Run(kills: Kills, seed: 2026, folder: folder.Path, lanes: 4);

        Assert.True(result.Faults.Count == 0, result.ToString());
        Assert.Equal(Kills, result.Kills);
        Assert.True(result.SavesAcknowledged > 0, result.ToString());
        // Kills landed between the files of a set, on both sides of its commit.
        Assert.True(result.Finished > 0 && result.RolledBack > 0, result.ToString());
    }

    private const int Kills = 500;
}
