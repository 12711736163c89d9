using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

public static partial class Program
{
    // ---- end of mission: stars, badges, coins ----

    /// <summary>A five-pointed star centred at (cx, cy), point up.</summary>
    private static Canvas.Distance StarShape(float cx, float cy, float outer, float inner)
    {
        var pts = new (float x, float y)[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Sdf.Polygon(pts);
    }

    private static void EndMission()
    {
        // Earned star: gold with a cream highlight in an ink rim.
        var c = new Canvas(128, 128);
        c.Shape(StarShape(64, 70, 58, 26), Ink.WithAlpha(0.45f));
        c.Shape(StarShape(64, 66, 58, 26), Paint.Vertical(Gold, Ochre, 10, 118), Ink, 4f);
        c.Shape(StarShape(64, 62, 30, 13), Cream.WithAlpha(0.45f));
        Save(c, "ui/star_full", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Missed star: a dark teal hollow in a muted rim.
        c = new Canvas(128, 128);
        c.Shape(StarShape(64, 66, 58, 26), Paint.Vertical(Teal, TealNight, 10, 118), Ink, 4f);
        c.Shape(Sdf.Subtract(StarShape(64, 66, 50, 22), StarShape(64, 66, 45, 20)), TealLight.WithAlpha(0.5f));
        Save(c, "ui/star_empty", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Fill of the star bar: a gold slot filling; borders 20.
        c = new Canvas(128, 40);
        c.Shape(Sdf.RoundRect(2, 2, 124, 36, 16), Paint.Vertical(Gold, OchreDark.Mix(Ochre, 0.5f), 2, 38));
        c.Shape(Sdf.RoundRect(10, 6, 108, 7, 3.5f), Cream.WithAlpha(0.5f));
        Save(c, "ui/bar_fill", 100, (0.5f, 0.5f), (20, 20, 20, 20));

        // Badges: a shield with one, two or three chevrons; the legend's carries a star. Drawn bright: the dim
        // emblem under the filling one is the same picture tinted dark.
        Badge("ui/badge_rookie", Sage, TealMid, 1, false);
        Badge("ui/badge_expert", OchreLight, Ochre, 2, false);
        Badge("ui/badge_legend", Gold, Ochre, 3, true);

        // Coin: a gold disc with a rim and a stamped moustache.
        c = new Canvas(96, 96);
        c.Shape(Sdf.Circle(48, 52, 42), Ink.WithAlpha(0.45f));
        c.Shape(Sdf.Circle(48, 48, 42), Paint.Vertical(Gold, Ochre, 6, 90), Ink, 3.5f);
        c.Shape(Sdf.Subtract(Sdf.Circle(48, 48, 33), Sdf.Circle(48, 48, 30)), OchreDark.WithAlpha(0.6f));
        var moustache = Sdf.Union(Sdf.Taper(48, 54, 28, 58, 7, 3), Sdf.Taper(48, 54, 68, 58, 7, 3));
        c.Shape(moustache, OchreDark, null);
        c.Shape(Sdf.Ellipse(36, 30, 9, 5), Cream.WithAlpha(0.7f));
        Save(c, "ui/coin", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Sparkle of an earned badge and of the coin burst: a four-pointed glint.
        c = new Canvas(64, 64);
        c.Shape(Sdf.Polygon((32, 2), (38, 26), (62, 32), (38, 38), (32, 62), (26, 38), (2, 32), (26, 26)), Cream, Gold.WithAlpha(0.6f), 2f);
        c.Shape(Sdf.Circle(32, 32, 6), Cream);
        Save(c, "ui/sparkle", 100, (0.5f, 0.5f), (0, 0, 0, 0));
    }

    private static void Badge(string path, Rgba light, Rgba dark, int chevrons, bool star)
    {
        var c = new Canvas(128, 144);
        var shield = Sdf.Union(Sdf.RoundRect(14, 10, 100, 70, 16), Sdf.Polygon((14, 60), (114, 60), (64, 136)));
        c.Shape(shield, Ink.WithAlpha(0.45f), null, 0, 0, 4);
        c.Shape(shield, Paint.Vertical(light, dark, 10, 136), Ink, 4f);
        c.Shape(Sdf.Subtract(Sdf.RoundRect(22, 18, 84, 40, 10), Sdf.RoundRect(24, 20, 80, 36, 9)), Cream.WithAlpha(0.4f));
        for (int i = 0; i < chevrons; i++)
        {
            float y = 96 - i * 18;
            c.Shape(Sdf.Union(Sdf.Capsule(36, y - 14, 64, y, 6), Sdf.Capsule(64, y, 92, y - 14, 6)), Cream, Ink, 2f);
        }
        if (star)
            c.Shape(StarShape(64, 40, 20, 9), Cream, Ink, 2f);
        Save(c, path, 100, (0.5f, 0.5f), (0, 0, 0, 0));
    }
}
