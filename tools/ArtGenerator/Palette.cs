/*
 * Holds the shared colours that the drawing code imports with using static and passes as fills,
 * outlines and gradient ends, so changing one recolours each picture using it at the next run.
 */
namespace Fenwid.Tools.Art;

/// <summary>The game's palette: deep teals for the world, ochres for wood, light and accents, a cream for highlights.</summary>
public static class Palette
{
    public static readonly Rgba Ink = Rgba.Hex("0c1d20");
    /// <summary>
    /// The teals brighten in every channel from here to TealLight (red 0f, 16, 1f, 2b, 4a);
    /// light-to-dark gradients depend on that order.
    /// </summary>
    public static readonly Rgba TealNight = Rgba.Hex("0f2629");
    public static readonly Rgba TealDeep = Rgba.Hex("163639");
    public static readonly Rgba Teal = Rgba.Hex("1f4a4c");
    public static readonly Rgba TealMid = Rgba.Hex("2b6160");
    public static readonly Rgba TealLight = Rgba.Hex("4a8a82");
    public static readonly Rgba Sage = Rgba.Hex("7fb09c");
    public static readonly Rgba OchreDark = Rgba.Hex("7a4f1d");
    public static readonly Rgba Ochre = Rgba.Hex("b7832f");
    public static readonly Rgba OchreLight = Rgba.Hex("dcaa4c");
    public static readonly Rgba Gold = Rgba.Hex("f0c96a");
    public static readonly Rgba Cream = Rgba.Hex("f3e6c6");
    public static readonly Rgba Rust = Rgba.Hex("b4533c");
    public static readonly Rgba SandLight = Rgba.Hex("e6cf9c");
    public static readonly Rgba Sand = Rgba.Hex("c9a96c");
    public static readonly Rgba SandDark = Rgba.Hex("a8864c");
    /// <summary>
    /// Top of the hero's face and hand gradients, with SkinShade as the darker bottom.
    /// </summary>
    public static readonly Rgba Skin = Rgba.Hex("d9a07a");
    public static readonly Rgba SkinShade = Rgba.Hex("b57d5c");
}
