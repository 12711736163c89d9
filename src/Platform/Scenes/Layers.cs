namespace Fenwid.Platform.Scenes;

/// <summary>
/// Names of the 32 object layers. The physics layer's collision matrix and every layer mask use the numbers;
/// content files may name a layer instead. Unnamed layers have the empty name. Only layer 0 ("Default") is named
/// here; the game names its own layers once at start-up with <see cref="SetName"/>.
/// </summary>
public static class Layers
{
    private static readonly string[] names = new string[32];

    static Layers() => ResetNames();

    /// <summary>The layer number with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i].Length > 0 && string.Equals(names[i], name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32u ? names[layer] : string.Empty;

    /// <summary>Names a layer (the game's layer table does this once at start).</summary>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= 32u)
            throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name ?? string.Empty;
    }

    /// <summary>Mask of the named layers; an unknown name adds nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Forgets every name but layer 0's "Default".</summary>
    public static void ResetNames()
    {
        Array.Fill(names, string.Empty);
        names[0] = "Default";
    }
}
