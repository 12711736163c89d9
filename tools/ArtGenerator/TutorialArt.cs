using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

public static partial class Program
{
    // ---- the tutorials: the pointing hand, the aim ring and the tours' see-through hole ----

    private static void TutorialArt()
    {
        // The hand: a cream index finger pointing up from a fist, the fingertip at the top centre (its pivot).
        var c = new Canvas(96, 128);
        var finger = Sdf.Capsule(44, 14, 44, 70, 11);
        var fist = Sdf.RoundRect(22, 54, 56, 58, 20);
        var thumb = Sdf.Capsule(24, 80, 12, 62, 9);
        var hand = Sdf.Union(Sdf.Union(finger, fist), thumb);
        c.Shape(hand, Ink.WithAlpha(0.35f), null, 0f);
        c.Shape(Sdf.Union(Sdf.Union(Sdf.Capsule(42, 10, 42, 66, 11), Sdf.RoundRect(20, 50, 56, 58, 20)), Sdf.Capsule(22, 76, 10, 58, 9)),
                Paint.Vertical(Cream, OchreLight, 8, 110), Ink, 3f);
        foreach (float y in new[] { 66f, 80f, 94f })
            c.Shape(Sdf.Capsule(50, y, 70, y, 1.6f), Ink.WithAlpha(0.55f));
        c.Shape(Sdf.Ellipse(38, 22, 4, 7), Rgba.Hex("ffffff").WithAlpha(0.6f));
        Save(c, "ui/hand", 100, (0.44f, 0.92f), (0, 0, 0, 0));

        // The aim ring: a gold ring with four ticks, for the markers over targets and the drag circles.
        c = new Canvas(96, 96);
        c.Shape(Sdf.Subtract(Sdf.Circle(48, 48, 40), Sdf.Circle(48, 48, 31)), Gold, Ink, 2.5f);
        foreach (var (x0, y0, x1, y1) in new[] { (48f, 2f, 48f, 20f), (48f, 76f, 48f, 94f), (2f, 48f, 20f, 48f), (76f, 48f, 94f, 48f) })
            c.Shape(Sdf.Capsule(x0, y0, x1, y1, 3f), Gold, Ink, 2f);
        c.Shape(Sdf.Circle(48, 48, 5), Rust, Ink, 1.5f);
        Save(c, "ui/aim_ring", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // The tour's hole: a square of the overlay's shade with a round hole and a gold rim, drawn at the hole's size.
        c = new Canvas(256, 256);
        var shade = Rgba.Hex("061214").WithAlpha(0.78f);
        c.Shape(Sdf.Subtract(Sdf.RoundRect(-8, -8, 272, 272, 0), Sdf.Circle(128, 128, 124)), shade);
        c.Shape(Sdf.Subtract(Sdf.Circle(128, 128, 126), Sdf.Circle(128, 128, 119)), Gold);
        Save(c, "ui/hole_circle", 100, (0.5f, 0.5f), (0, 0, 0, 0));
    }
}
