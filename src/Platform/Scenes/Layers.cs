namespace Fenwid.Platform.Scenes;

/// <summary>
/// Names of the 32 object layers. The physics layer's collision matrix and every layer mask use the numbers;
/// content files may name a layer instead. Unnamed layers have the empty name.
/// </summary>
public static class Layers
{
    // The game's own layers. Which of them meet is the physics collision matrix's business.
    public const int Player = 3;
    /// <summary>Walls: shots that hit this layer play the wall sounds.</summary>
    public const int Wall = 6;
    public const int Ground = 7;
    /// <summary>See-through foreground art's triggers.</summary>
    public const int Forground = 8;
    public const int Enemy = 9;
    /// <summary>Every damage receiver's object.</summary>
    public const int Target = 10;
    public const int DeadEnemy = 11;
    public const int NoShootNoInteract = 12;
    public const int Ragdoll = 13;
    public const int Trigger = 14;
    public const int WreckingBall = 15;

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

    public static void ResetNames()
    {
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[3] = "Player";
        names[4] = "Water";
        names[5] = "UI";
        names[Wall] = "Wall";
        names[Ground] = "Ground";
        names[Forground] = "Forground";
        names[Enemy] = "Enemy";
        names[Target] = "Target";
        names[DeadEnemy] = "Dead Enemy";
        names[NoShootNoInteract] = "NoShoot_NoInteract";
        names[Ragdoll] = "Ragdoll";
        names[Trigger] = "Trigger";
        names[WreckingBall] = "Wrecking Ball";
    }
}
