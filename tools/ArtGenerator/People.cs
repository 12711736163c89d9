using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

public static partial class Program
{
    // ---- the bomber, its dynamite, the doctor ----

    /// <summary>
    /// The cut-out parts of the bomber (a soot-black jacket and a rust bandana) and of the doctor (a cream coat over
    /// teal trousers and a flat cap) in one atlas ("people"), prefixed by kind, with the dynamite stick and its fuse.
    /// </summary>
    private static void People()
    {
        var parts = new List<(string name, Canvas canvas, (float x, float y) pivot)>();
        GunmanParts(parts, "bomber", Paint.Vertical(Ink.Mix(Rust, 0.35f), Ink.Mix(TealNight, 0.3f), 0, 1), SandDark.Mix(Ink, 0.55f), hat: 2);
        GunmanParts(parts, "doctor", Paint.Vertical(Cream, Cream.Mix(Sage, 0.35f), 0, 1), TealDeep.Mix(Teal, 0.3f), hat: 1);

        // Dynamite: a red stick with a paper band and a short fuse whose tip glows; it points right.
        var c = new Canvas(72, 32);
        c.Shape(Sdf.RoundRect(4, 8, 50, 18, 5), Paint.Vertical(Rust.Lighter(0.2f), Rust.Darker(0.25f), 8, 26), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(22, 8, 12, 18, 2), Paint.Vertical(Cream, SandLight, 8, 26), Ink, 1.5f);
        c.Shape(Sdf.Capsule(54, 17, 64, 11, 1.6f), SandDark, Ink, 1f);
        c.Shape(Sdf.Circle(65, 10, 4.2f), Gold, OchreLight, 1.5f);
        parts.Add(("dynamite", c, (0.4f, 0.5f)));

        Atlas("people", parts, 128);
    }
}
