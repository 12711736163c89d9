using Fenwid.SaveCrashHarness;

// SaveCrashHarness [KILLS [SEED [LANES [FOLDER]]]]   runs the kill loop and prints its result
// SaveCrashHarness child FOLDER              the process that is killed
if (args.Length >= 2 && args[0] == "child")
    return CrashHarness.RunChild(args[1]);

int kills = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 500;
int seed = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
int lanes = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
string folder = args.Length > 3 ? args[3] : Path.Combine(Path.GetTempPath(), "save-crash-" + Guid.NewGuid().ToString("N"));
var result = CrashHarness.Run(kills, seed, folder, lanes);
Console.WriteLine(result);
if (args.Length <= 3)
    Directory.Delete(folder, recursive: true);
return result.Faults.Count == 0 ? 0 : 1;
