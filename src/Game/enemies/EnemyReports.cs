namespace Fenwid.Enemies;

/// <summary>
/// Where authoring problems of enemies are told: a record without an entry for the mission's difficulty, an enemy
/// placed where it has no floor to walk on. The error stream unless a host or test replaces it.
/// </summary>
public static class EnemyReports
{
    public static Action<string>? Log = static line => Console.Error.WriteLine(line);

    public static void Report(string line) => Log?.Invoke(line);
}
