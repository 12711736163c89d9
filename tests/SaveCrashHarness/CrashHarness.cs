using Fenwid.Core.Flow;
using System.Diagnostics;
using Fenwid.Core;
using Fenwid.Core.Save;

namespace Fenwid.SaveCrashHarness;

/// <summary>
/// Kills a game process in the middle of its mission-end saves, again and again, and checks after each
/// restart that the records saved together are all from one moment and that no acknowledged save is lost.
/// The child ("child FOLDER") boots the records and then ends missions in a loop: each round changes the
/// missions, profile and resource records to the round number and saves them together, then prints
/// "saved N". The parent starts it, waits for "ready" (after its first save), lets it save for a random
/// while and kills it.
/// </summary>
public static class CrashHarness
{
    /// <summary>A fixed test key, not the build's.</summary>
    public static readonly SaveCrypto Crypto = new()
    {
        key = Convert.ToBase64String(Enumerable.Range(7, 32).Select(i => (byte)i).ToArray()),
        iv = Convert.ToBase64String(Enumerable.Range(77, 16).Select(i => (byte)i).ToArray()),
    };

    public sealed class Result
    {
        public int Kills;
        /// <summary>Restarts that found a committed set and finished it.</summary>
        public int Finished;
        /// <summary>Restarts that found staged files of a set that was never committed and dropped them.</summary>
        public int RolledBack;
        /// <summary>Restarts that found a half-written temporary file (a kill inside one file's write).</summary>
        public int CutInsideAFile;
        /// <summary>Restarts whose records held the round after the last acknowledged one (the kill came after the commit).</summary>
        public int AheadOfAcknowledged;
        public long SavesAcknowledged;
        public List<string> Faults { get; } = new();
        public TimeSpan Elapsed;

        public override string ToString()
            => $"{Kills} kills in {Elapsed.TotalSeconds:0.0} s, {SavesAcknowledged} acknowledged saves; restarts: {Finished} finished a set, " +
               $"{RolledBack} rolled one back, {CutInsideAFile} found a file cut mid-write, {AheadOfAcknowledged} held the unacknowledged round; " +
               $"{Faults.Count} faults" + (Faults.Count > 0 ? ":\n" + string.Join("\n", Faults.Take(20)) : "");
    }

    /// <summary>Records as the content wires them (the ones a mission end saves are missions, profile, resource).</summary>
    public sealed class Records
    {
        public readonly Missions_SaveData Missions = new();
        public readonly Profile_SaveData Profile = new();
        public readonly Resource_SaveData Resource = new() { resourceSetting = new ResourceSetting() };
        public readonly List<ISaveable> All;

        public Records()
        {
            Missions.data.Add(new MissionData { missionState = true });
            Profile.missionData = Missions;
            All = new List<ISaveable>
            {
                new Ghost_SaveData(), Missions, Profile, Resource, new Settings_SaveData(), new Shop_SaveData(),
                new SignIn_SaveData(), new Tasks_SaveData(), new TobrikModifier_SaveData(), new Trophy_SaveData(),
            };
        }

        /// <summary>The round each mission-end record holds.</summary>
        public (int missions, int profile, int resource) Rounds
            => (Missions.data.Count > 0 ? Missions.data[0].playCount : -1, Profile.score, Resource.gold);
    }

    public static (SaveSession session, Records records, SaveBootReport report) Boot(string folder)
    {
        var records = new Records();
        var session = new SaveSession(new LocalSaveSystem(new JsonDataService(folder, Crypto)), records.All);
        var report = session.Boot();
        return (session, records, report);
    }

    /// <summary>The child: boots, then saves mission ends for ever.</summary>
    public static int RunChild(string folder)
    {
        SaveSession.Log = null;
        var (session, records, _) = Boot(folder);
        int round = records.Rounds.missions;
        for (int saves = 0; ; saves++)
        {
            // Ready once the first save is done: the kills fall among saves, not in start-up work.
            if (saves == 1)
            {
                Console.Out.WriteLine("ready " + round);
                Console.Out.Flush();
            }
            round++;
            records.Missions.SetMissionData(1, round, 3, 2, 1);     // play count = round
            records.Missions.OpenMission(2);
            records.Profile.score = round;
            records.Resource.gold = round;
            if (!session.SaveLocaly(records.Missions, records.Profile, records.Resource))
            {
                Console.Out.WriteLine("failed " + round);
                Console.Out.Flush();
                return 3;
            }
            Console.Out.WriteLine("saved " + round);
            Console.Out.Flush();
        }
    }

    /// <summary>
    /// The parent: <paramref name="kills"/> kills at random moments drawn from <paramref name="seed"/>, shared
    /// among <paramref name="lanes"/> devices (data folders under <paramref name="folder"/>) run side by side.
    /// </summary>
    public static Result Run(int kills, int seed, string folder, int lanes = 1, int maxDelayMs = 40)
    {
        var clock = Stopwatch.StartNew();
        SaveSession.Log = null;
        var results = new Result[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            int share = kills / lanes + (lane < kills % lanes ? 1 : 0);
            results[lane] = RunLane(share, seed * 1000 + lane, Path.Combine(folder, "device" + lane), maxDelayMs);
        });
        var total = new Result { Elapsed = clock.Elapsed };
        foreach (var r in results)
        {
            total.Kills += r.Kills;
            total.Finished += r.Finished;
            total.RolledBack += r.RolledBack;
            total.CutInsideAFile += r.CutInsideAFile;
            total.AheadOfAcknowledged += r.AheadOfAcknowledged;
            total.SavesAcknowledged += r.SavesAcknowledged;
            total.Faults.AddRange(r.Faults);
        }
        return total;
    }

    private static Result RunLane(int kills, int seed, string folder, int maxDelayMs)
    {
        var result = new Result();
        var random = new Random(seed);
        Directory.CreateDirectory(folder);
        var (_, first, _) = Boot(folder);
        int acknowledged = first.Rounds.missions;

        for (int k = 0; k < kills; k++)
        {
            int delay = random.Next(0, maxDelayMs + 1);
            int lastSaved = RunAndKill(folder, delay, result, k);
            if (lastSaved > acknowledged)
            {
                result.SavesAcknowledged += lastSaved - acknowledged;
                acknowledged = lastSaved;
            }
            result.Kills++;

            if (Directory.GetFiles(folder, "*.tmp").Length > 0)
                result.CutInsideAFile++;
            var (_, records, report) = Boot(folder);
            if (report.InterruptedSave == LocalSaveSystem.SetRecovery.Finished)
                result.Finished++;
            else if (report.InterruptedSave == LocalSaveSystem.SetRecovery.RolledBack)
                result.RolledBack++;

            var (missions, profile, resource) = records.Rounds;
            if (missions != profile || missions != resource)
                result.Faults.Add($"kill {k}: records from different saves: missions {missions}, profile {profile}, resource {resource}");
            if (missions < acknowledged)
                result.Faults.Add($"kill {k}: acknowledged round {acknowledged} lost, the records hold {missions}");
            if (missions > acknowledged + 1)
                result.Faults.Add($"kill {k}: the records hold round {missions}, past the one being saved ({acknowledged + 1})");
            if (missions == acknowledged + 1)
                result.AheadOfAcknowledged++;
            if (report.UnreadableKeys.Count + report.CreatedKeys.Count + report.FailedWrites.Count > 0)
                result.Faults.Add($"kill {k}: {report}");
            acknowledged = Math.Max(acknowledged, missions);
        }
        return result;
    }

    // Starts a child, lets it save for delayMs after it is ready, kills it; the last round it acknowledged.
    private static int RunAndKill(string folder, int delayMs, Result result, int k)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The harness's own launcher beside its assembly, else the dotnet host.
        string self = typeof(CrashHarness).Assembly.Location;
        string launcher = Path.Combine(Path.GetDirectoryName(self)!, OperatingSystem.IsWindows() ? "SaveCrashHarness.exe" : "SaveCrashHarness");
        if (File.Exists(launcher))
        {
            start.FileName = launcher;
        }
        else
        {
            string? host = System.Environment.ProcessPath;
            start.FileName = host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(self);
        }
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(folder);

        int last = int.MinValue;
        var ready = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            if (e.Data.StartsWith("ready", StringComparison.Ordinal))
                ready.Set();
            else if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
                Volatile.Write(ref last, int.Parse(e.Data.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture));
            else if (e.Data.StartsWith("failed", StringComparison.Ordinal))
                lock (result.Faults) result.Faults.Add($"kill {k}: the child's save failed ({e.Data})");
        };
        child.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) lock (result.Faults) result.Faults.Add($"kill {k}: child error: {e.Data}"); };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(30)))
            result.Faults.Add($"kill {k}: the child did not start");
        Thread.Sleep(delayMs);
        try { child.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        child.WaitForExit();   // also drains the output read so far
        return last;
    }
}
