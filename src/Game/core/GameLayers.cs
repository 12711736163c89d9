using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core;

/// <summary>
/// The game's object layers (numbers the collision matrix and layer masks use, names content files use) and its
/// sorting layers, back to front. <see cref="GameBootstrap"/> hands both tables to the platform at start-up.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Player = 3;
    public const int Water = 4;
    public const int UI = 5;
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

    /// <summary>The names content files use for the layers above.</summary>
    public static IReadOnlyList<(int layer, string name)> Names { get; } = new[]
    {
        (Default, "Default"),
        (TransparentFX, "TransparentFX"),
        (IgnoreRaycast, "Ignore Raycast"),
        (Player, "Player"),
        (Water, "Water"),
        (UI, "UI"),
        (Wall, "Wall"),
        (Ground, "Ground"),
        (Forground, "Forground"),
        (Enemy, "Enemy"),
        (Target, "Target"),
        (DeadEnemy, "Dead Enemy"),
        (NoShootNoInteract, "NoShoot_NoInteract"),
        (Ragdoll, "Ragdoll"),
        (Trigger, "Trigger"),
        (WreckingBall, "Wrecking Ball"),
    };

    /// <summary>The sorting layers, back to front.</summary>
    public static IReadOnlyList<string> SortingLayerNames { get; } = new[]
    {
        "Background", "Parallax", "Default", "Dead Enemy", "Characters", "Forground", "Effects", "UI",
    };

    /// <summary>Names the layers and defines the sorting layers (replacing whatever was there).</summary>
    public static void Apply()
    {
        Layers.ResetNames();
        foreach (var (layer, name) in Names)
            Layers.SetName(layer, name);
        SortingLayers.Define(SortingLayerNames.ToArray());
    }
}
