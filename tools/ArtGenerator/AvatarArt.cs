/*
 * Draws the default silhouette and then eight portraits from one table of colours and two
 * switches, saving each as its own picture. Shapes are painted in call order, later ones over
 * earlier ones, with Y running downwards, so the sequence inside the loop is what puts the head
 * over the neck and the cap over the head.
 */
using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

/// <summary>
/// The account avatars: round portraits of the neighbourhood's people on coloured discs, and the default one, a
/// grey silhouette. Each picture's name is the avatar's name on the server too, so a picture once given out is
/// never renamed.
/// </summary>
public static partial class Program
{
    private static void Avatars()
    {
        var silhouette = new Canvas(128, 128);
        silhouette.Shape(Sdf.Circle(64, 64, 60), Paint.Vertical(TealMid, TealDeep, 4, 124), Ink, 4f);
        silhouette.Shape(Sdf.Circle(64, 50, 22), Sage.WithAlpha(0.85f));
        // The shoulders' ellipse reaches down to 146, past the canvas, so it is cut to a circle
        // slightly smaller than the disc and the rim stays clear.
        silhouette.Shape(Sdf.Intersect(Sdf.Ellipse(64, 112, 40, 34), Sdf.Circle(64, 64, 58)), Sage.WithAlpha(0.85f));
        Save(silhouette, "avatars/Profile", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // disc top, disc bottom, skin, hair, moustache or none, cap or none
        var people = new (Rgba top, Rgba bottom, Rgba skin, Rgba hair, bool moustache, bool cap)[]
        {
            (OchreLight, Ochre, Skin, Ink, true, false),
            (TealLight, Teal, SkinShade, OchreDark, false, true),
            (Rust, OchreDark, Skin, TealNight, true, true),
            (Sage, TealMid, SandLight, Rust, false, false),
            (Gold, OchreLight, SkinShade, Ink, true, false),
            (Cream, Sand, Skin, OchreDark, false, true),
            (TealMid, TealNight, SandLight, Gold, true, false),
            (SandLight, SandDark, SkinShade, TealDeep, false, false),
        };
        for (int i = 0; i < people.Length; i++)
        {
            var (top, bottom, skin, hair, moustache, cap) = people[i];
            var c = new Canvas(128, 128);
            c.Shape(Sdf.Circle(64, 64, 60), Paint.Vertical(top, bottom, 4, 124), Ink, 4f);
            var inside = Sdf.Circle(64, 64, 57);
            c.Shape(Sdf.Intersect(Sdf.Ellipse(64, 118, 44, 34), inside), Paint.Vertical(TealDeep, TealNight, 90, 124), Ink, 2.5f);
            // The neck runs from 74 to 90 and the head, painted next, ends at 84, so just the
            // lowest part shows above the collar.
            c.Shape(Sdf.RoundRect(56, 74, 16, 16, 5), skin.Mix(Ink, 0.15f));
            c.Shape(Sdf.Ellipse(64, 56, 24, 28), skin, Ink, 2.5f);
            if (cap)
            {
                c.Shape(Sdf.Intersect(Sdf.Circle(64, 50, 27), Sdf.RoundRect(30, 20, 68, 26, 4)), hair, Ink, 2.5f);
                // The brim spans 38 to 98 while the head spans 40 to 88, so it juts out to the
                // right.
                c.Shape(Sdf.RoundRect(38, 40, 60, 7, 3.5f), hair.Mix(Ink, 0.3f), Ink, 2f);
            }
            else
                c.Shape(Sdf.Intersect(Sdf.Ellipse(64, 44, 26, 20), Sdf.RoundRect(36, 20, 56, 22, 6)), hair, Ink, 2.5f);
            c.Shape(Sdf.Circle(55, 56, 3.2f), Ink);
            c.Shape(Sdf.Circle(73, 56, 3.2f), Ink);
            if (moustache)
                c.Shape(Sdf.Union(Sdf.Taper(64, 70, 50, 74, 5, 2.5f), Sdf.Taper(64, 70, 78, 74, 5, 2.5f)), hair, Ink, 1.5f);
            else
                c.Shape(Sdf.Capsule(58, 72, 70, 72, 1.6f), Ink.WithAlpha(0.8f));
            // The number comes from the row's place in the table, avatar1 to avatar8. Add new
            // people at the end: a row inserted or moved earlier would give existing names to
            // other faces.
            Save(c, $"avatars/avatar{i + 1}", 100, (0.5f, 0.5f), (0, 0, 0, 0));
        }
    }
}
