using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

/// <summary>Hazards: flames and smoke, the flame machine, the extinguisher, saw blades, the wrecking ball and its chain, the suction machine and its can.</summary>
public static partial class Program
{
    private static void Hazards()
    {
        var parts = new List<(string, Canvas, (float, float))>();
        // Flames: three flickering frames of a tall tongue, rust outside, gold inside, cream core; pivot at the base.
        for (int f = 0; f < 3; f++)
        {
            var c = new Canvas(96, 160);
            var rng = new Random(11 + f);
            float sway = (f - 1) * 6f;
            Canvas.Distance outer = Sdf.Taper(48, 140, 48 + sway, 18 + f * 4, 34, 4);
            outer = Sdf.Union(outer, Sdf.Taper(30, 140, 22 - sway, 60 + 6 * (float)rng.NextDouble(), 18, 3));
            outer = Sdf.Union(outer, Sdf.Taper(66, 140, 76 + sway * 0.5f, 56 + 8 * (float)rng.NextDouble(), 18, 3));
            outer = Sdf.Union(outer, Sdf.Ellipse(48, 138, 40, 18));
            c.Shape(outer, Paint.Vertical(Rust.WithAlpha(0.85f), Rust, 20, 150), Ink.WithAlpha(0.8f), 3f);
            c.Shape(Sdf.Union(Sdf.Taper(48, 142, 48 + sway * 0.6f, 48 + f * 5, 24, 3), Sdf.Ellipse(48, 140, 28, 12)), Paint.Vertical(Gold, OchreLight, 48, 150));
            c.Shape(Sdf.Union(Sdf.Taper(48, 144, 48 + sway * 0.3f, 92 - f * 4, 12, 2), Sdf.Ellipse(48, 142, 14, 7)), Cream.WithAlpha(0.9f));
            parts.Add(($"flame{f}", c, (0.5f, 0.05f)));
        }
        // Pilot flame: a small blue-white tongue.
        var p = new Canvas(32, 40);
        p.Shape(Sdf.Union(Sdf.Taper(16, 34, 16, 6, 10, 2), Sdf.Ellipse(16, 33, 11, 5)), Paint.Vertical(TealLight.Lighter(0.3f), Sage, 6, 38), Ink.WithAlpha(0.6f), 1.5f);
        p.Shape(Sdf.Taper(16, 35, 16, 18, 5, 1), Cream.WithAlpha(0.85f));
        parts.Add(("pilot", p, (0.5f, 0.1f)));
        // Flame machine: a squat rust-red burner with a grille on a teal foot.
        var m = new Canvas(112, 56);
        m.Shape(Sdf.RoundRect(4, 26, 104, 28, 6), Paint.Vertical(TealMid, TealDeep, 26, 54), Ink, 3f);
        m.Shape(Sdf.RoundRect(24, 6, 64, 24, 6), Paint.Vertical(Rust.Lighter(0.15f), Rust.Darker(0.35f), 6, 30), Ink, 3f);
        for (int i = 0; i < 5; i++)
            m.Shape(Sdf.RoundRect(32 + i * 11, 10, 5, 14, 2), Ink.WithAlpha(0.7f));
        m.Shape(Sdf.RoundRect(12, 34, 10, 10, 3), Gold, Ink, 1.5f);
        m.Shape(Sdf.RoundRect(90, 34, 10, 10, 3), Gold, Ink, 1.5f);
        parts.Add(("burner", m, (0.5f, 0f)));
        // Smoke: two soft grey puffs.
        for (int f = 0; f < 2; f++)
        {
            var s = new Canvas(96, 96);
            Canvas.Distance puff = Sdf.Circle(48, 56, 22 + f * 6);
            puff = Sdf.Union(puff, Sdf.Circle(30, 62, 16 + f * 4));
            puff = Sdf.Union(puff, Sdf.Circle(66, 60, 17 + f * 4));
            puff = Sdf.Union(puff, Sdf.Circle(48, 34 - f * 4, 16 + f * 5));
            s.Shape(puff, TealLight.Mix(Cream, 0.35f).WithAlpha(0.75f - f * 0.25f), Ink.WithAlpha(0.4f - f * 0.15f), 2f);
            parts.Add(($"smoke{f}", s, (0.5f, 0.2f)));
        }
        // Extinguisher: a red bottle with a black hose and a cream label; pivot at its middle.
        var e = new Canvas(48, 112);
        e.Shape(Sdf.RoundRect(8, 22, 32, 86, 12), Paint.Vertical(Rust.Lighter(0.25f), Rust.Darker(0.3f), 22, 108), Ink, 3f);
        e.Shape(Sdf.RoundRect(18, 8, 12, 16, 3), Paint.Vertical(TealLight, TealDeep, 8, 24), Ink, 2f);
        e.Shape(Sdf.RoundRect(14, 4, 26, 7, 3), Ink);
        e.Shape(Sdf.Capsule(38, 8, 44, 40, 2.5f), Ink);
        e.Shape(Sdf.RoundRect(12, 52, 24, 22, 3), Cream, Ink.WithAlpha(0.6f), 1.5f);
        e.Shape(Sdf.Capsule(15, 30, 15, 46, 2.5f), Cream.WithAlpha(0.5f));
        parts.Add(("extinguisher", e, (0.5f, 0.5f)));
        // Gas jet: a pale fan of spray; pivot at its narrow end (the bottle's bottom).
        var g = new Canvas(64, 96);
        g.Shape(Sdf.Polygon((28, 2), (36, 2), (62, 94), (2, 94)), Paint.Vertical(Cream.WithAlpha(0.9f), Sage.Mix(Cream, 0.5f).WithAlpha(0.15f), 2, 94));
        parts.Add(("gas", g, (0.5f, 1f)));
        // Can: a small sage drink can with an ochre band.
        var can = new Canvas(32, 48);
        can.Shape(Sdf.RoundRect(4, 4, 24, 40, 5), Paint.Vertical(Sage.Lighter(0.2f), Sage.Darker(0.3f), 4, 44), Ink, 2.5f);
        can.Shape(Sdf.RoundRect(4, 18, 24, 10, 0), OchreLight, null, 0, 4, 18, 28, 28);
        can.Shape(Sdf.RoundRect(8, 2, 16, 5, 2), TealLight, Ink, 1.5f);
        parts.Add(("can", can, (0.5f, 0.5f)));
        // Lamps of the wrecking ball's latch: red while held, sage once released.
        foreach (var (name, colour) in new[] { ("latch_held", Rust), ("latch_free", Sage) })
        {
            var l = new Canvas(40, 40);
            l.Shape(Sdf.RoundRect(2, 2, 36, 36, 8), Paint.Vertical(TealMid, TealDeep, 2, 38), Ink, 2.5f);
            l.Shape(Sdf.Circle(20, 20, 10), colour.Lighter(0.2f), Ink, 2f);
            l.Shape(Sdf.Circle(16, 16, 3), Cream.WithAlpha(0.7f));
            parts.Add((name, l, (0.5f, 0.5f)));
        }
        Atlas("props/hazards", parts, 128);

        var big = new List<(string, Canvas, (float, float))>();
        // Saw blade: a steel disc with sixteen teeth and a hub; drawn so its turning shows.
        var saw = new Canvas(192, 192);
        Canvas.Distance teeth = Sdf.Circle(96, 96, 80);
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.PI / 8f, b = a + 0.28f;
            teeth = Sdf.Union(teeth, Sdf.Polygon((96 + MathF.Cos(a) * 76, 96 + MathF.Sin(a) * 76), (96 + MathF.Cos(a) * 94, 96 + MathF.Sin(a) * 94), (96 + MathF.Cos(b) * 76, 96 + MathF.Sin(b) * 76)));
        }
        saw.Shape(teeth, Paint.Vertical(Cream.Mix(TealLight, 0.5f), TealLight.Darker(0.2f), 4, 188), Ink, 3f);
        saw.Shape(Sdf.Circle(96, 96, 58), TealLight.Mix(Cream, 0.2f), Ink.WithAlpha(0.5f), 2f);
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.PI * 2f / 3f;
            saw.Shape(Sdf.Circle(96 + MathF.Cos(a) * 34, 96 + MathF.Sin(a) * 34, 9), TealDeep, Ink, 2f);
        }
        saw.Shape(Sdf.Circle(96, 96, 16), Paint.Vertical(Rust.Lighter(0.2f), Rust.Darker(0.3f), 80, 112), Ink, 2.5f);
        saw.Shape(Sdf.Capsule(60, 70, 80, 52, 4), Cream.WithAlpha(0.6f));
        big.Add(("saw", saw, (0.5f, 0.5f)));
        // Wrecking ball: a heavy dark sphere with a shackle on top.
        var ball = new Canvas(176, 192);
        ball.Shape(Sdf.RoundRect(72, 4, 32, 30, 8), TealDeep, Ink, 3f);
        ball.Shape(Sdf.Circle(88, 108, 80), Paint.Vertical(TealMid.Darker(0.3f), Ink.Mix(TealNight, 0.5f), 28, 188), Ink, 4f);
        ball.Shape(Sdf.Ellipse(62, 76, 22, 14), TealLight.WithAlpha(0.45f));
        ball.Shape(Sdf.Circle(120, 150, 6), Ink.WithAlpha(0.5f));
        big.Add(("ball", ball, (0.5f, 0.56f)));
        // Suction machine: a tall ochre body with a gaping mouth on the left and an output chute at the bottom right.
        var sm = new Canvas(256, 256);
        sm.Shape(Sdf.RoundRect(40, 24, 200, 224, 18), Paint.Vertical(OchreLight, OchreDark, 24, 248), Ink, 4f);
        sm.Shape(Sdf.RoundRect(60, 40, 160, 26, 8), TealDeep, Ink, 2.5f);
        for (int i = 0; i < 6; i++)
            sm.Shape(Sdf.Circle(76 + i * 26, 53, 6), i % 2 == 0 ? Gold : Rust, Ink, 1.5f);
        sm.Shape(Sdf.Polygon((4, 80), (70, 100), (70, 180), (4, 200)), Paint.Vertical(TealMid, TealDeep, 80, 200), Ink, 3.5f);
        sm.Shape(Sdf.Polygon((10, 96), (60, 110), (60, 170), (10, 184)), Ink.Mix(TealNight, 0.4f));
        sm.Shape(Sdf.RoundRect(180, 200, 56, 40, 6), TealDeep, Ink, 3f);
        sm.Shape(Sdf.RoundRect(92, 120, 110, 60, 10), Cream.WithAlpha(0.85f), Ink, 2.5f);
        sm.Shape(Sdf.Capsule(108, 150, 186, 150, 5), Rust);
        big.Add(("suction", sm, (0.5f, 0f)));
        Atlas("props/hazards_big", big, 128);

        // Chain link: an upright ring 1.85 units tall at scale 1 (64 px per unit), as the physical chain expects.
        var link = new Canvas(40, 118);
        link.Shape(Sdf.Subtract(Sdf.RoundRect(4, 2, 32, 114, 16), Sdf.RoundRect(13, 14, 14, 90, 7)), Paint.Vertical(TealLight, TealDeep, 2, 116), Ink, 3f);
        Save(link, "props/chainlink", 64, (0.5f, 0f), (0, 0, 0, 0));
    }
}
