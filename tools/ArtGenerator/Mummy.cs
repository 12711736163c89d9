using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

public static partial class Program
{
    // ---- the mummy and the zombies' helmet ----

    /// <summary>
    /// The mummy's cut-out parts, cut to the zombie's rig (same pivots and sizes, so the zombie's clips fit): sand
    /// wrappings banded in darker strips, one ember eye glowing through a gap; and the dented helmet zombies wear.
    /// </summary>
    private static void Mummy()
    {
        var wrap = Paint.Vertical(SandLight, Sand, 0, 1);
        var band = SandDark.Mix(OchreDark, 0.35f);
        var parts = new List<(string name, Canvas canvas, (float x, float y) pivot)>();

        // Head: a wrapped skull, slanted bands, a dark slit with one ember eye.
        var c = new Canvas(96, 104);
        var skull = Sdf.Union(Sdf.Circle(46, 46, 34), Sdf.RoundRect(24, 52, 46, 40, 14));
        c.Shape(skull, wrap with { Y0 = 12, Y1 = 94 }, Ink, 3f);
        for (int i = 0; i < 5; i++)
        {
            float y = 20 + i * 14;
            c.Shape(Sdf.Intersect(skull, Sdf.Polygon((0, y), (96, y - 8), (96, y - 4), (0, y + 4))), band.WithAlpha(0.7f));
        }
        c.Shape(Sdf.RoundRect(34, 42, 42, 12, 6), Ink.Mix(TealDeep, 0.4f));
        c.Shape(Sdf.Circle(62, 48, 5), Rust.Mix(Gold, 0.45f), Ink, 1.2f);
        c.Shape(Sdf.Circle(62, 48, 2), Gold);
        c.Shape(Sdf.Polygon((70, 84), (84, 96), (78, 100), (66, 90)), SandLight, Ink, 2f);
        parts.Add(("head", c, (0.42f, 0.1f)));

        // Torso: a wrapped trunk, bands crossing it, a loose strip hanging at the side.
        c = new Canvas(84, 96);
        var trunk = Sdf.RoundRect(6, 6, 72, 84, 22);
        c.Shape(trunk, wrap with { Y0 = 6, Y1 = 90 }, Ink, 3.5f);
        for (int i = 0; i < 6; i++)
        {
            float y = 14 + i * 13;
            float tilt = i % 2 == 0 ? 7 : -7;
            c.Shape(Sdf.Intersect(trunk, Sdf.Polygon((0, y), (84, y + tilt), (84, y + tilt + 4), (0, y + 4))), band.WithAlpha(0.65f));
        }
        c.Shape(Sdf.Polygon((62, 60), (70, 60), (66, 94), (58, 92)), SandLight, Ink, 2f);
        parts.Add(("torso", c, (0.5f, 0.1f)));

        // Upper arm and forearm: wrapped limbs, the hand a bandaged mitt with loose ends.
        c = new Canvas(40, 64);
        var upper = Sdf.Taper(20, 14, 20, 54, 13, 10);
        c.Shape(upper, wrap with { Y0 = 4, Y1 = 62 }, Ink, 3f);
        for (int i = 0; i < 3; i++)
            c.Shape(Sdf.Intersect(upper, Sdf.Polygon((0, 18 + i * 13), (40, 12 + i * 13), (40, 15 + i * 13), (0, 21 + i * 13))), band.WithAlpha(0.7f));
        parts.Add(("upperArm", c, (0.5f, 0.84f)));
        c = new Canvas(44, 84);
        var fore = Sdf.Union(Sdf.Taper(22, 12, 22, 56, 10, 8.5f), Sdf.Circle(22, 62, 12));
        c.Shape(fore, wrap with { Y0 = 4, Y1 = 74 }, Ink, 3f);
        for (int i = 0; i < 4; i++)
            c.Shape(Sdf.Intersect(fore, Sdf.Polygon((0, 16 + i * 13), (44, 10 + i * 13), (44, 13 + i * 13), (0, 19 + i * 13))), band.WithAlpha(0.7f));
        c.Shape(Sdf.Polygon((14, 70), (20, 70), (16, 82), (11, 80)), SandLight, Ink, 1.6f);
        parts.Add(("forearm", c, (0.5f, 0.86f)));

        // Thigh and shin: wrapped legs; the foot a wrapped lump on the image's lower edge.
        c = new Canvas(46, 72);
        var thigh = Sdf.Taper(23, 14, 23, 58, 16, 12);
        c.Shape(thigh, wrap with { Y0 = 4, Y1 = 70 }, Ink, 3f);
        for (int i = 0; i < 3; i++)
            c.Shape(Sdf.Intersect(thigh, Sdf.Polygon((0, 20 + i * 14), (46, 13 + i * 14), (46, 17 + i * 14), (0, 24 + i * 14))), band.WithAlpha(0.7f));
        parts.Add(("thigh", c, (0.5f, 0.82f)));
        c = new Canvas(62, 96);
        var shin = Sdf.Union(Sdf.Taper(24, 14, 24, 66, 12, 10), Sdf.RoundRect(10, 68, 42, 24, 10));
        c.Shape(shin, wrap with { Y0 = 4, Y1 = 92 }, Ink, 3f);
        for (int i = 0; i < 4; i++)
            c.Shape(Sdf.Intersect(shin, Sdf.Polygon((0, 20 + i * 15), (62, 13 + i * 15), (62, 17 + i * 15), (0, 24 + i * 15))), band.WithAlpha(0.7f));
        parts.Add(("shin", c, (0.4f, 0.86f)));

        Atlas("mummy", parts, 128);

        // Helmet: a dented steel pot with a riveted brim and a strap; its pivot sits on the crown of a head.
        c = new Canvas(104, 64);
        var pot = Sdf.Intersect(Sdf.Ellipse(52, 46, 40, 40), Sdf.RoundRect(0, 0, 104, 46, 0));
        c.Shape(pot, Paint.Vertical(TealLight, TealMid.Mix(Ink, 0.25f), 6, 46), Ink, 3f);
        c.Shape(Sdf.RoundRect(4, 40, 96, 12, 6), Paint.Vertical(TealMid, TealDeep, 40, 52), Ink, 2.5f);
        foreach (float x in new[] { 20f, 52f, 84f })
            c.Shape(Sdf.Circle(x, 46, 2.6f), Sage, Ink, 1f);
        c.Shape(Sdf.RoundRect(30, 14, 22, 5, 2.5f), Cream.WithAlpha(0.45f));
        c.Shape(Sdf.Polygon((64, 16), (72, 22), (66, 26)), Ink.WithAlpha(0.4f));
        c.Shape(Sdf.RoundRect(14, 52, 6, 10, 2), OchreDark, Ink, 1.2f);
        Save(c, "props/helmet", 128, (0.5f, 0.2f), (0, 0, 0, 0));
    }
}
