using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

/// <summary>The main menu's and the toll gate's pictures: mission tiles, stars, lock, badge moustaches, setting icons, coin, power, switch and gate.</summary>
public static partial class Program
{
    private static void MenuArt()
    {
        // Mission tiles: an open one in teal with an ochre rim, a closed one in dark slate, a finished one in gold.
        foreach (var (name, top, bottom, rim) in new[] {
            ("ui/level_open", TealLight, Teal, Ochre), ("ui/level_closed", TealDeep, TealNight, TealMid), ("ui/level_complete", Gold, Ochre, OchreDark) })
        {
            var t = new Canvas(128, 128);
            t.Shape(Sdf.RoundRect(6, 10, 116, 114, 26), Ink.WithAlpha(0.5f));
            t.Shape(Sdf.RoundRect(6, 6, 116, 112, 26), Paint.Vertical(top, bottom, 6, 118), Ink, 4f);
            t.Shape(Sdf.Subtract(Sdf.RoundRect(13, 13, 102, 98, 20), Sdf.RoundRect(17, 17, 94, 90, 17)), rim.WithAlpha(0.8f));
            t.Shape(Sdf.RoundRect(24, 16, 80, 8, 4), Cream.WithAlpha(0.3f));
            Save(t, name, 100, (0.5f, 0.5f), (0, 0, 0, 0));
        }

        // Stars and the coin are the end panel's pictures (EndMission).
        Canvas c;

        // Lock: a cream shackle over an ochre body with a keyhole.
        c = new Canvas(64, 64);
        c.Shape(Sdf.Subtract(Sdf.RoundRect(17, 6, 30, 34, 15), Sdf.RoundRect(23, 12, 18, 30, 9)), Cream, Ink, 2.5f);
        c.Shape(Sdf.RoundRect(10, 28, 44, 32, 7), Paint.Vertical(OchreLight, OchreDark, 28, 60), Ink, 3f);
        c.Shape(Sdf.Union(Sdf.Circle(32, 40, 5), Sdf.Capsule(32, 40, 32, 51, 2.5f)), Ink);
        Save(c, "ui/lock", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Badge moustaches: one curled shape in the three badge colours.
        var moustache = Sdf.Union(
            Sdf.Union(Sdf.Taper(64, 22, 26, 30, 12, 6), Sdf.Taper(64, 22, 102, 30, 12, 6)),
            Sdf.Union(Sdf.Taper(26, 30, 12, 16, 6, 3.5f), Sdf.Taper(102, 30, 116, 16, 6, 3.5f)));
        foreach (var (name, top, bottom) in new[] { ("ui/moustache_rookie", SandLight, SandDark), ("ui/moustache_expert", Cream, Sage), ("ui/moustache_legend", Gold, Rust) })
        {
            c = new Canvas(128, 48);
            c.Shape(moustache, Paint.Vertical(top, bottom, 10, 40), Ink, 3f);
            Save(c, name, 100, (0.5f, 0.5f), (0, 0, 0, 0));
        }

        // Gear of the settings button.
        c = new Canvas(64, 64);
        var teeth = new List<(float, float)>();
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f, r = (i % 2 == 0) ? 28f : 21f;
            teeth.Add((32 + MathF.Cos(a - 0.12f) * r, 32 + MathF.Sin(a - 0.12f) * r));
            teeth.Add((32 + MathF.Cos(a + 0.12f) * r, 32 + MathF.Sin(a + 0.12f) * r));
        }
        c.Shape(Sdf.Subtract(Sdf.Polygon(teeth.ToArray()), Sdf.Circle(32, 32, 9)), Cream, Ink, 2.5f);
        Save(c, "ui/icon_settings", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Music: a beamed pair of notes.
        c = new Canvas(64, 64);
        c.Shape(Sdf.Union(Sdf.Union(Sdf.Ellipse(19, 48, 9, 7), Sdf.Ellipse(45, 42, 9, 7)),
            Sdf.Union(Sdf.Union(Sdf.Capsule(26, 47, 26, 12, 3), Sdf.Capsule(52, 41, 52, 8, 3)), Sdf.Capsule(26, 13, 52, 8, 4))), Cream, Ink, 2.5f);
        Save(c, "ui/icon_music", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Sound: a speaker with two waves.
        c = new Canvas(64, 64);
        c.Shape(Sdf.Polygon((8, 24), (18, 24), (32, 10), (32, 54), (18, 40), (8, 40)), Cream, Ink, 2.5f);
        foreach (float r in new[] { 12f, 21f })
            c.Shape(Sdf.Intersect(Sdf.Subtract(Sdf.Circle(32, 32, r + 3), Sdf.Circle(32, 32, r - 1)), Sdf.RoundRect(36, 4, 30, 56, 0)), Cream, Ink, 1.5f);
        Save(c, "ui/icon_sound", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Vibration: a phone between shaking lines.
        c = new Canvas(64, 64);
        c.Shape(Sdf.RoundRect(20, 6, 24, 52, 6), Paint.Vertical(Cream, SandLight, 6, 58), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(24, 12, 16, 34, 2), TealMid);
        foreach (float x in new[] { 8f, 56f })
            c.Shape(Sdf.Union(Sdf.Capsule(x, 20, x + (x < 32 ? 4 : -4), 26, 2f), Sdf.Capsule(x + (x < 32 ? 4 : -4), 26, x, 32, 2f)), Cream, Ink, 1f);
        Save(c, "ui/icon_vibrate", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Aim: a ring with a dotted drag line.
        c = new Canvas(64, 64);
        c.Shape(Sdf.Subtract(Sdf.Circle(40, 24, 17), Sdf.Circle(40, 24, 11)), Cream, Ink, 2f);
        c.Shape(Sdf.Circle(40, 24, 4), Gold, Ink, 1.5f);
        foreach (var (x, y) in new[] { (24f, 40f), (16f, 48f), (9f, 55f) })
            c.Shape(Sdf.Circle(x, y, 4), Cream, Ink, 1.5f);
        Save(c, "ui/icon_aim", 100, (0.5f, 0.5f), (0, 0, 0, 0));


        // Power: a lightning bolt.
        c = new Canvas(64, 64);
        c.Shape(Sdf.Polygon((38, 4), (14, 36), (30, 36), (24, 60), (50, 26), (34, 26), (42, 4)), Paint.Vertical(Gold, OchreLight, 4, 60), Ink, 3f);
        Save(c, "ui/power", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Chevron pointing left (onward in a right-to-left screen); mirrored by scale for back.
        c = new Canvas(64, 64);
        c.Shape(Sdf.Union(Sdf.Capsule(40, 12, 22, 32, 6), Sdf.Capsule(22, 32, 40, 52, 6)), Cream, Ink, 2.5f);
        Save(c, "ui/chevron", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Switch: a pill track (tinted by code) and its knob.
        c = new Canvas(128, 64);
        c.Shape(Sdf.RoundRect(4, 6, 120, 54, 27), Ink.WithAlpha(0.5f));
        c.Shape(Sdf.RoundRect(4, 4, 120, 54, 27), Paint.Vertical(Rgba.Hex("ffffff"), Rgba.Hex("d8d8d8"), 4, 58), Ink, 3f);
        Save(c, "ui/switch_track", 100, (0.5f, 0.5f), (28, 28, 28, 28));
        c = new Canvas(64, 64);
        c.Shape(Sdf.Circle(32, 34, 26), Ink.WithAlpha(0.4f));
        c.Shape(Sdf.Circle(32, 31, 26), Paint.Vertical(Cream, SandLight, 5, 57), Ink, 3f);
        Save(c, "ui/switch_knob", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Toll gate: two posts and a striped barrier.
        c = new Canvas(128, 96);
        c.Shape(Sdf.RoundRect(8, 22, 16, 70, 4), Paint.Vertical(TealLight, TealDeep, 22, 92), Ink, 3f);
        c.Shape(Sdf.RoundRect(104, 22, 16, 70, 4), Paint.Vertical(TealLight, TealDeep, 22, 92), Ink, 3f);
        c.Shape(Sdf.RoundRect(4, 34, 120, 16, 6), Cream, Ink, 3f);
        for (int i = 0; i < 5; i++)
            c.Shape(Sdf.Polygon((14 + i * 22, 36), (26 + i * 22, 36), (18 + i * 22, 48), (6 + i * 22, 48)), Rust, null, 0, 6, 36, 122, 48);
        c.Shape(Sdf.Circle(16, 18, 8), Gold, Ink, 2.5f);
        c.Shape(Sdf.Circle(112, 18, 8), Gold, Ink, 2.5f);
        Save(c, "ui/gate", 100, (0.5f, 0.5f), (0, 0, 0, 0));
    }

    private static (float x, float y)[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }
}
