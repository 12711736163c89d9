using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

public static partial class Program
{
    // ---- the mission's HUD: hearts, the uzi's bullets, pause and power icons ----

    private static void Hud()
    {
        static Canvas.Distance Heart(float cx, float cy, float s) => Sdf.Union(
            Sdf.Union(Sdf.Circle(cx - 0.5f * s, cy - 0.25f * s, 0.55f * s), Sdf.Circle(cx + 0.5f * s, cy - 0.25f * s, 0.55f * s)),
            Sdf.Polygon((cx - 1.02f * s, cy - 0.05f * s), (cx + 1.02f * s, cy - 0.05f * s), (cx, cy + 1.05f * s)));

        // Full heart: rust red with a light catch and an ink rim.
        var c = new Canvas(64, 64);
        c.Shape(Heart(32, 30, 22), Ink.WithAlpha(0.4f));
        c.Shape(Heart(32, 28, 22), Paint.Vertical(Rgba.Hex("e0674c"), Rgba.Hex("8a2220"), 8, 54), Ink, 3f);
        c.Shape(Sdf.Ellipse(21, 19, 6, 4), Cream.WithAlpha(0.7f));
        Save(c, "ui/heart", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Empty heart: the same outline over a dark hollow.
        c = new Canvas(64, 64);
        c.Shape(Heart(32, 28, 22), Paint.Vertical(TealDeep, Ink, 8, 54), Ink, 3f);
        c.Shape(Sdf.Subtract(Heart(32, 28, 20), Heart(32, 28, 16)), Rust.WithAlpha(0.35f));
        Save(c, "ui/heart_empty", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Uzi bullet: a brass round standing up.
        c = new Canvas(16, 40);
        c.Shape(Sdf.RoundRect(3, 12, 10, 25, 2), Paint.Vertical(Gold, OchreDark, 12, 37), Ink, 1.5f);
        c.Shape(Sdf.Capsule(8, 8, 8, 14, 4.5f), Paint.Vertical(Cream, Ochre, 3, 16), Ink, 1.5f);
        Save(c, "ui/bullet", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Pause: two cream bars.
        c = new Canvas(64, 64);
        c.Shape(Sdf.RoundRect(16, 12, 12, 40, 4), Cream, Ink, 2f);
        c.Shape(Sdf.RoundRect(36, 12, 12, 40, 4), Cream, Ink, 2f);
        Save(c, "ui/icon_pause", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Power: a gold lightning bolt.
        c = new Canvas(64, 64);
        c.Shape(Sdf.Polygon((38, 4), (14, 36), (30, 36), (24, 60), (50, 26), (34, 26), (42, 4)), Paint.Vertical(Gold, Ochre, 4, 60), Ink, 2.5f);
        Save(c, "ui/icon_power", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Rank gauge fill: a soft gold bar; borders 10.
        c = new Canvas(64, 24);
        c.Shape(Sdf.RoundRect(2, 2, 60, 20, 9), Paint.Vertical(Gold, Ochre, 2, 22));
        c.Shape(Sdf.RoundRect(6, 4, 52, 4, 2), Cream.WithAlpha(0.6f));
        Save(c, "ui/gauge_fill", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Blood smear behind the score box.
        c = new Canvas(128, 64);
        c.Shape(Sdf.Union(Sdf.Ellipse(64, 32, 58, 22), Sdf.Union(Sdf.Circle(20, 44, 10), Sdf.Circle(108, 18, 8))), Rgba.Hex("8a2220").WithAlpha(0.85f));
        c.Shape(Sdf.Ellipse(56, 26, 30, 8), Rgba.Hex("cf4a3a").WithAlpha(0.6f));
        Save(c, "ui/blood_smear", 100, (0.5f, 0.5f), (0, 0, 0, 0));
    }
}
