using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

public static partial class Program
{
    // ---- gunmen ----

    /// <summary>
    /// The cut-out parts of the three gunmen in one atlas ("gunmen"), prefixed by kind: the assault gunman (teal
    /// fatigues, an ochre helmet), the pistol gunman (rust jacket, a flat cap) and the shotgunner (sand vest, a
    /// bandana); then the rifle, the shotgun and the enemy bullet.
    /// </summary>
    private static void Gunmen()
    {
        var parts = new List<(string name, Canvas canvas, (float x, float y) pivot)>();
        GunmanParts(parts, "assault", Paint.Vertical(TealMid, Teal, 0, 1), TealDeep.Mix(Teal, 0.4f), hat: 0);
        GunmanParts(parts, "pistol", Paint.Vertical(Rust.Lighter(0.05f), Rust.Darker(0.3f), 0, 1), Ink.Mix(TealDeep, 0.6f), hat: 1);
        GunmanParts(parts, "shotgun", Paint.Vertical(SandLight, SandDark, 0, 1), OchreDark.Mix(Ink, 0.35f), hat: 2);

        // Rifle: a long barrel, a box magazine, a stock; the hand holds the grip at the pivot.
        var c = new Canvas(150, 44);
        c.Shape(Sdf.RoundRect(4, 10, 34, 14, 5), Paint.Vertical(OchreDark.Mix(Ochre, 0.4f), OchreDark, 10, 24), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(32, 8, 72, 16, 5), Paint.Vertical(TealLight, TealMid, 8, 24), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(100, 12, 46, 7, 3), TealDeep, Ink, 2f);
        c.Shape(Sdf.RoundRect(62, 20, 14, 22, 4), Paint.Vertical(TealMid, TealDeep, 20, 42), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(40, 20, 12, 18, 4), Paint.Vertical(OchreDark.Mix(Ochre, 0.4f), OchreDark, 20, 38), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(36, 11, 60, 3, 1.5f), Cream.WithAlpha(0.5f));
        parts.Add(("rifle", c, (0.3f, 0.3f)));

        // Shotgun: a double barrel over a wooden fore-end and a stock.
        c = new Canvas(150, 40);
        c.Shape(Sdf.RoundRect(4, 12, 40, 16, 6), Paint.Vertical(OchreLight, OchreDark, 12, 28), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(40, 8, 106, 8, 3), Paint.Vertical(TealLight, TealMid, 8, 16), Ink, 2f);
        c.Shape(Sdf.RoundRect(40, 15, 106, 7, 3), Paint.Vertical(TealMid, TealDeep, 15, 22), Ink, 2f);
        c.Shape(Sdf.RoundRect(70, 18, 40, 12, 4), Paint.Vertical(Ochre, OchreDark, 18, 30), Ink, 2.5f);
        parts.Add(("shotgunGun", c, (0.2f, 0.4f)));

        // Enemy bullet: a short glowing slug pointing right.
        c = new Canvas(28, 12);
        c.Shape(Sdf.Capsule(5, 6, 22, 6, 4), Paint.Vertical(Gold, OchreLight, 2, 10), Rust, 1.5f);
        parts.Add(("bullet", c, (0.5f, 0.5f)));

        Atlas("gunmen", parts, 128);
    }

    private static void GunmanParts(List<(string name, Canvas canvas, (float x, float y) pivot)> parts, string kind, Paint shirt, Rgba trousers, int hat)
    {
        var skin = Skin;
        var shade = SkinShade;

        // Head: a round face with a nose, a stern brow and a hat of the kind.
        var c = new Canvas(96, 104);
        var face = Sdf.Union(Sdf.Circle(46, 50, 30), Sdf.RoundRect(26, 54, 44, 36, 14));
        c.Shape(face, Paint.Vertical(skin, shade, 20, 92), Ink, 3f);
        c.Shape(Sdf.Circle(74, 58, 6), shade, Ink, 2f);
        c.Shape(Sdf.Circle(60, 50, 4.2f), Ink);
        c.Shape(Sdf.RoundRect(52, 40, 18, 4, 2f), Ink.WithAlpha(0.85f));
        c.Shape(Sdf.RoundRect(54, 76, 16, 3, 1.5f), Ink.WithAlpha(0.7f));
        switch (hat)
        {
            case 0: // helmet with a strap
                c.Shape(Sdf.Intersect(Sdf.Circle(46, 46, 38), Sdf.RoundRect(0, 0, 96, 40, 0)), Paint.Vertical(Ochre, OchreDark, 8, 40), Ink, 3f);
                c.Shape(Sdf.RoundRect(6, 36, 84, 7, 3), OchreDark, Ink, 2f);
                c.Shape(Sdf.RoundRect(30, 42, 4, 40, 2), OchreDark.Mix(Ink, 0.4f));
                break;
            case 1: // flat cap with a peak
                c.Shape(Sdf.Intersect(Sdf.Circle(44, 48, 34), Sdf.RoundRect(0, 0, 96, 36, 0)), Paint.Vertical(TealDeep, Ink.Mix(TealDeep, 0.4f), 10, 36), Ink, 3f);
                c.Shape(Sdf.RoundRect(46, 30, 44, 8, 4), TealDeep, Ink, 2f);
                break;
            default: // bandana knotted behind
                c.Shape(Sdf.Intersect(Sdf.Circle(46, 48, 33), Sdf.RoundRect(0, 0, 96, 38, 0)), Paint.Vertical(Rust, Rust.Darker(0.3f), 12, 38), Ink, 3f);
                c.Shape(Sdf.Taper(14, 34, 2, 52, 6, 3), Rust.Darker(0.2f), Ink, 2f);
                c.Shape(Sdf.RoundRect(36, 82, 34, 10, 4), TealDeep.WithAlpha(0.55f));
                break;
        }
        parts.Add(($"{kind}_head", c, (0.42f, 0.1f)));

        // Torso: an upright trunk in the kind's shirt with a belt.
        c = new Canvas(80, 96);
        c.Shape(Sdf.RoundRect(6, 6, 68, 84, 20), shirt with { Y0 = 6, Y1 = 90 }, Ink, 3.5f);
        c.Shape(Sdf.RoundRect(6, 72, 68, 12, 4), trousers, Ink, 2f);
        c.Shape(Sdf.RoundRect(34, 73, 12, 10, 2), Gold, Ink, 1.5f);
        c.Shape(Sdf.RoundRect(20, 20, 4, 40, 2), Ink.WithAlpha(0.25f));
        if (hat == 2)
            c.Shape(Sdf.RoundRect(14, 30, 52, 8, 3), OchreDark, Ink, 1.5f);
        parts.Add(($"{kind}_torso", c, (0.5f, 0.1f)));

        // Upper arm (sleeve) and forearm with a fist.
        c = new Canvas(40, 64);
        c.Shape(Sdf.Taper(20, 12, 20, 54, 13, 10), shirt with { Y0 = 4, Y1 = 62 }, Ink, 3f);
        parts.Add(($"{kind}_upperArm", c, (0.5f, 0.84f)));
        c = new Canvas(44, 80);
        c.Shape(Sdf.Taper(22, 12, 22, 54, 10, 8.5f), shirt with { Y0 = 4, Y1 = 56 }, Ink, 3f);
        c.Shape(Sdf.Circle(22, 62, 11), Paint.Vertical(skin, shade, 50, 74), Ink, 3f);
        parts.Add(($"{kind}_forearm", c, (0.5f, 0.86f)));

        // Thigh and shin with a boot; the soles sit on the image's lower edge.
        c = new Canvas(46, 72);
        c.Shape(Sdf.Taper(23, 14, 23, 58, 16, 12), Paint.Vertical(trousers.Lighter(0.12f), trousers, 4, 70), Ink, 3f);
        parts.Add(($"{kind}_thigh", c, (0.5f, 0.82f)));
        c = new Canvas(62, 96);
        c.Shape(Sdf.Taper(24, 14, 24, 66, 12, 10), Paint.Vertical(trousers.Lighter(0.12f), trousers, 4, 76), Ink, 3f);
        c.Shape(Sdf.RoundRect(10, 66, 44, 24, 9), Paint.Vertical(Ink.Mix(OchreDark, 0.5f), Ink, 66, 90), Ink, 3f);
        parts.Add(($"{kind}_shin", c, (0.4f, 0.86f)));
    }
}
