namespace Fenwid.Platform.Rendering;

/// <summary>
/// The named sorting layers, back to front. Renderers name their layer; a name that is not defined sorts as
/// "Default". The table holds only "Default" until the game defines its own once at start with <see cref="Define"/>.
/// </summary>
public static class SortingLayers
{
    private static string[] names = DefaultNames();
    private static int defaultIndex = Array.IndexOf(names, "Default");

    /// <summary>Changes whenever the table changes, so renderers know to look their index up again.</summary>
    public static int version { get; private set; }

    public static IReadOnlyList<string> Names => names;

    /// <summary>Replaces the table (back to front). "Default" is added first when missing.</summary>
    public static void Define(params string[] backToFront)
    {
        var list = new List<string>(backToFront);
        if (!list.Contains("Default"))
            list.Insert(0, "Default");
        names = list.ToArray();
        defaultIndex = list.IndexOf("Default");
        version++;
    }

    /// <summary>Back to the table of "Default" alone.</summary>
    public static void Reset()
    {
        names = DefaultNames();
        defaultIndex = Array.IndexOf(names, "Default");
        version++;
    }

    /// <summary>Position of the layer from the back; unknown names (and null) give the "Default" position.</summary>
    public static int IndexOf(string? name)
    {
        if (name is not null)
            for (int i = 0; i < names.Length; i++)
                if (string.Equals(names[i], name, StringComparison.Ordinal))
                    return i;
        return defaultIndex;
    }

    public static bool IsDefined(string name) => Array.IndexOf(names, name) >= 0;

    private static string[] DefaultNames() => new[] { "Default" };
}
