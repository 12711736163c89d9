using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

public static partial class Program
{
    // ---- the chaser and the Frankenstein ----

    /// <summary>
    /// The chaser's cut-out parts, cut to the zombie's rig (same pivots and sizes, so the rig's clips fit): a lean
    /// runner in a rust track top and dark trousers, a steel helmet with a visor strap over grey skin, running shoes.
    /// </summary>
    private static void Chaser()
    {
        var skin = Sage.Mix(Cream, 0.35f);
        var shade = Sage.Mix(TealMid, 0.45f);
        var top = Paint.Vertical(Rust.Lighter(0.08f), Rust.Darker(0.3f), 0, 1);
        var legs = Ink.Mix(TealDeep, 0.55f);
        var parts = new List<(string name, Canvas canvas, (float x, float y) pivot)>();

        // Head: a gaunt face under a steel helmet that covers it to the brow; glowing eyes under the rim.
        var c = new Canvas(96, 104);
        var skull = Sdf.Union(Sdf.Circle(46, 48, 32), Sdf.RoundRect(24, 52, 46, 40, 14));
        c.Shape(skull, Paint.Vertical(skin, shade, 14, 94), Ink, 3f);
        c.Shape(Sdf.Circle(63, 54, 5f), Gold, Ink, 1.5f);
        c.Shape(Sdf.Circle(42, 55, 4.5f), Gold, Ink, 1.5f);
        c.Shape(Sdf.RoundRect(44, 74, 26, 8, 4), Ink.Mix(Rust, 0.3f));
        var helmet = Sdf.Intersect(Sdf.Ellipse(48, 44, 42, 40), Sdf.RoundRect(0, 0, 96, 44, 0));
        c.Shape(helmet, Paint.Vertical(TealLight, TealMid.Mix(Ink, 0.3f), 4, 44), Ink, 3f);
        c.Shape(Sdf.RoundRect(2, 38, 92, 10, 5), Paint.Vertical(TealMid, TealDeep, 38, 48), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(28, 12, 22, 5, 2.5f), Cream.WithAlpha(0.45f));
        c.Shape(Sdf.RoundRect(20, 46, 5, 34, 2.5f), OchreDark, Ink, 1.2f);
        parts.Add(("head", c, (0.42f, 0.1f)));

        // Torso: a lean trunk in a track top with a cream stripe down the side.
        c = new Canvas(84, 96);
        var trunk = Sdf.RoundRect(10, 6, 64, 84, 20);
        c.Shape(trunk, top with { Y0 = 6, Y1 = 90 }, Ink, 3.5f);
        c.Shape(Sdf.Intersect(trunk, Sdf.RoundRect(56, 0, 6, 96, 0)), Cream.WithAlpha(0.8f));
        c.Shape(Sdf.RoundRect(10, 74, 64, 10, 4), legs, Ink, 2f);
        parts.Add(("torso", c, (0.5f, 0.1f)));

        // Arms: sleeves to the wrist, a bare grey fist.
        c = new Canvas(40, 64);
        c.Shape(Sdf.Taper(20, 14, 20, 54, 12, 9), top with { Y0 = 4, Y1 = 62 }, Ink, 3f);
        parts.Add(("upperArm", c, (0.5f, 0.84f)));
        c = new Canvas(44, 84);
        c.Shape(Sdf.Taper(22, 12, 22, 56, 9.5f, 8), top with { Y0 = 4, Y1 = 64 }, Ink, 3f);
        c.Shape(Sdf.Circle(22, 62, 11), Paint.Vertical(skin, shade, 50, 74), Ink, 3f);
        parts.Add(("forearm", c, (0.5f, 0.86f)));

        // Legs: dark trousers, white running shoes on the image's lower edge.
        c = new Canvas(46, 72);
        c.Shape(Sdf.Taper(23, 14, 23, 58, 15, 11), Paint.Vertical(legs.Lighter(0.15f), legs, 4, 70), Ink, 3f);
        parts.Add(("thigh", c, (0.5f, 0.82f)));
        c = new Canvas(62, 96);
        c.Shape(Sdf.Taper(24, 14, 24, 66, 11, 9), Paint.Vertical(legs.Lighter(0.15f), legs, 4, 76), Ink, 3f);
        c.Shape(Sdf.RoundRect(10, 68, 44, 22, 10), Paint.Vertical(Cream, Sand, 68, 90), Ink, 3f);
        c.Shape(Sdf.RoundRect(12, 82, 40, 5, 2.5f), Rust);
        parts.Add(("shin", c, (0.4f, 0.86f)));

        Atlas("chaser", parts, 128);
    }

    /// <summary>
    /// The Frankenstein's cut-out parts, cut to the big zombie's rig: green skin, a flat-topped stitched head with neck
    /// bolts, a tight dark coat over a huge chest, heavy boots.
    /// </summary>
    private static void Frankenstein()
    {
        var skin = Sage.Mix(TealLight, 0.2f).Lighter(0.05f);
        var shade = TealLight.Mix(TealMid, 0.5f);
        var coat = Paint.Vertical(Ink.Mix(TealDeep, 0.3f).Lighter(0.12f), Ink, 0, 1);
        var legs = TealDeep.Mix(Ink, 0.4f);
        const float w = 1.3f;
        var parts = new List<(string name, Canvas canvas, (float x, float y) pivot)>();

        // Head: a block with a flat top, black hair fringe, a scar with stitches, bolts either side of the neck.
        var c = new Canvas(96, 104);
        var block = Sdf.RoundRect(16, 10, 62, 84, 12);
        c.Shape(block, Paint.Vertical(skin, shade, 10, 94), Ink, 3f);
        c.Shape(Sdf.Intersect(block, Sdf.Polygon((0, 0), (96, 0), (96, 24), (70, 30), (52, 24), (34, 32), (0, 26))), Paint.Vertical(Ink.Mix(TealDeep, 0.4f), Ink, 8, 30), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(26, 36, 34, 3, 1.5f), Ink.WithAlpha(0.8f));
        for (int i = 0; i < 5; i++)
            c.Shape(Sdf.RoundRect(28 + i * 7, 32, 2, 11, 1f), Ink.WithAlpha(0.8f));
        c.Shape(Sdf.RoundRect(52, 48, 16, 6, 3), Ink.Mix(TealDeep, 0.3f));
        c.Shape(Sdf.Circle(61, 51, 3.5f), Gold);
        c.Shape(Sdf.RoundRect(48, 76, 24, 5, 2.5f), Ink.WithAlpha(0.75f));
        c.Shape(Sdf.RoundRect(6, 80, 14, 9, 3), Paint.Vertical(Cream, SandDark, 80, 89), Ink, 2f);
        c.Shape(Sdf.RoundRect(74, 80, 14, 9, 3), Paint.Vertical(Cream, SandDark, 80, 89), Ink, 2f);
        parts.Add(("head", c, (0.42f, 0.1f)));

        // Torso: a barrel chest in a coat too small for it, a torn shirt showing the stitched skin.
        int tw = 112, th = 96;
        c = new Canvas(tw, th);
        var trunk = Sdf.RoundRect(6, 6, tw - 12, th - 12, 28);
        c.Shape(trunk, Paint.Vertical(skin, shade, 6, th - 6), Ink, 3.5f);
        c.Shape(Sdf.Subtract(trunk, Sdf.RoundRect(tw * 0.38f, 0, tw * 0.24f, th, 8)), coat with { Y0 = 6, Y1 = th - 6 }, Ink, 3f);
        c.Shape(Sdf.RoundRect(tw * 0.48f, 20, 3, 44, 1.5f), Ink.WithAlpha(0.7f));
        c.Shape(Sdf.RoundRect(6, th - 22, tw - 12, 10, 4), legs, Ink, 2f);
        parts.Add(("torso", c, (0.5f, 0.1f)));

        // Arms: coat sleeves cut short, huge green hands.
        c = new Canvas((int)(40 * w), 64);
        float ax = 20 * w;
        c.Shape(Sdf.Taper(ax, 14, ax, 54, 13 * w, 10 * w), coat with { Y0 = 4, Y1 = 62 }, Ink, 3f);
        parts.Add(("upperArm", c, (0.5f, 0.84f)));
        c = new Canvas((int)(44 * w), 84);
        ax = 22 * w;
        c.Shape(Sdf.Taper(ax, 12, ax, 50, 10 * w, 9 * w), coat with { Y0 = 4, Y1 = 50 }, Ink, 3f);
        c.Shape(Sdf.Taper(ax, 44, ax, 58, 9 * w, 8 * w), Paint.Vertical(skin, shade, 44, 58), Ink, 3f);
        c.Shape(Sdf.Circle(ax, 64, 13 * w), Paint.Vertical(skin, shade, 50, 80), Ink, 3f);
        parts.Add(("forearm", c, (0.5f, 0.86f)));

        // Legs: dark trousers and heavy square boots on the image's lower edge.
        c = new Canvas((int)(46 * w), 72);
        ax = 23 * w;
        c.Shape(Sdf.Taper(ax, 14, ax, 58, 16 * w, 12 * w), Paint.Vertical(legs.Lighter(0.12f), legs, 4, 70), Ink, 3f);
        parts.Add(("thigh", c, (0.5f, 0.82f)));
        c = new Canvas((int)(62 * w), 96);
        ax = 24 * w;
        c.Shape(Sdf.Taper(ax, 14, ax, 66, 12 * w, 10 * w), Paint.Vertical(legs.Lighter(0.12f), legs, 4, 76), Ink, 3f);
        c.Shape(Sdf.RoundRect(ax - 16 * w, 62, 40 * w + 6, 30, 6), Paint.Vertical(Ink.Mix(OchreDark, 0.3f), Ink, 62, 92), Ink, 3f);
        parts.Add(("shin", c, (0.4f, 0.86f)));

        Atlas("frankenstein", parts, 128);
    }
}
