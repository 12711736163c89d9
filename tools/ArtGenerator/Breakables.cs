/*
 * Paints the pictures for breakable props in code and writes them out as two atlases and several
 * single images. Breakables is the entry point: it gathers boxes, splinters, shards, chunks and
 * bottles in one list for the first atlas, the blast frames in another, and saves panes, slab and
 * doors one by one. The helpers below each return a finished canvas, and a damage stage is drawn
 * as the whole object again with more marks on it. Paint order matters throughout, since later
 * shapes cover earlier ones, and Y runs downwards.
 */
using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

/// <summary>Level objects that break: box and door damage stages, splinters, glass, concrete, capsules and the blast.</summary>
public static partial class Program
{
    private static void Breakables()
    {
        var parts = new List<(string, Canvas, (float, float))>();
        // Box stages: the crate, then deeper cracks, a split plank and a missing corner.
        // A breakable box wears rust corner brackets and a stencilled ring, so it reads apart from the solid crates.
        for (int stage = 0; stage <= 3; stage++)
            parts.Add(($"box{stage}", DamagedCrate(stage), (0.5f, 0.5f)));
        // Splinters: ochre slivers with an ink edge.
        for (int i = 0; i < 3; i++)
        {
            var s = new Canvas(40, 16);
            // Lengths are 34, 27 and 20, so the longest tip ends at 37 on the 40-wide canvas.
            float len = 34 - i * 7;
            s.Shape(Sdf.Polygon((3, 8), (3 + len * 0.3f, 3), (3 + len, 6 + i), (3 + len * 0.6f, 13)), Paint.Vertical(OchreLight, Ochre, 3, 13), Ink, 2f);
            parts.Add(($"splinter{i}", s, (0.5f, 0.5f)));
        }
        // Glass shards: pale sage triangles with a bright edge.
        for (int i = 0; i < 3; i++)
        {
            var s = new Canvas(28, 28);
            var tri = i switch
            {
                0 => Sdf.Polygon((3, 24), (14, 3), (25, 22)),
                1 => Sdf.Polygon((4, 4), (24, 9), (9, 24)),
                _ => Sdf.Polygon((3, 14), (22, 3), (25, 25)),
            };
            // Both fill and edge are partly transparent, so the level shows through the glass.
            s.Shape(tri, Sage.Mix(Cream, 0.45f).WithAlpha(0.8f), Ink.WithAlpha(0.85f), 1.8f);
            s.Shape(Sdf.Capsule(8, 18, 15, 9, 1.2f), Cream.WithAlpha(0.8f));
            parts.Add(($"shard{i}", s, (0.5f, 0.5f)));
        }
        // Concrete chunks: teal stone with an ochre cap on the top piece.
        for (int i = 0; i < 4; i++)
        {
            var s = new Canvas(64, 48);
            var chunk = i switch
            {
                0 => Sdf.Polygon((4, 6), (60, 4), (56, 40), (10, 44)),
                1 => Sdf.Polygon((6, 4), (58, 10), (50, 44), (4, 36)),
                2 => Sdf.Polygon((4, 10), (48, 4), (60, 30), (20, 44)),
                _ => Sdf.Polygon((8, 4), (60, 8), (54, 42), (4, 30)),
            };
            s.Shape(chunk, Paint.Vertical(TealMid, TealDeep, 4, 44), Ink, 2.5f);
            // The band is the chunk's own outline cut off at Y 13, so it follows each slanted top
            // edge. All four chunks wear it.
            s.Shape(Sdf.Intersect(chunk, Sdf.RoundRect(0, 0, 64, 13, 0)), Paint.Vertical(OchreLight, Ochre, 4, 13));
            s.Shape(Sdf.Circle(24 + i * 4, 28, 2.5f), TealLight, Ink.WithAlpha(0.5f), 1f);
            parts.Add(($"chunk{i}", s, (0.5f, 0.5f)));
        }
        // Capsules: an ochre gas bottle with a valve, and the rust-red gas capsule with a warning band.
        parts.Add(("capsule", Bottle(Ochre, OchreLight, OchreDark, Cream), (0.5f, 0f)));
        // The tints are mixed from rust here, so a change to that palette colour carries through
        // the whole bottle.
        parts.Add(("gascapsule", Bottle(Rust, Rust.Mix(Gold, 0.35f), Rust.Mix(Ink, 0.4f), Gold), (0.5f, 0f)));
        Atlas("props/breakables", parts, 128);

        // The blast: four frames of a flat, outlined burst growing and thinning into smoke.
        var frames = new List<(string, Canvas, (float, float))>();
        // Five frames, with t going 0, 0.25, 0.5, 0.75, 1 and r growing from 36 to 74.
        for (int f = 0; f < 5; f++)
        {
            var c = new Canvas(160, 160);
            float t = f / 4f;
            float r = 36 + 38 * t;
            // A fixed seed for each frame makes every run draw the same burst, while the frames
            // still differ from each other. Adding or reordering the random draws below changes
            // the pictures.
            var rng = new Random(5 + f);
            // The solid middle closes the gaps that would otherwise open between the lobes.
            Canvas.Distance puff = Sdf.Circle(80, 80, r * 0.75f);
            for (int k = 0; k < 8; k++)
            {
                // Lobes sit 45 degrees apart and are turned by up to 0.4 radians, about 23
                // degrees, which is too little for one to pass its neighbour.
                float a = k * MathF.PI / 4 + (float)rng.NextDouble() * 0.4f;
                // A lobe's centre lies at 0.55 r and its radius stays below 0.45 r, so the burst
                // never reaches beyond r. At the last frame that is 74 of the 80 available; larger
                // factors or a larger r would run off the canvas.
                puff = Sdf.Union(puff, Sdf.Circle(80 + MathF.Cos(a) * r * 0.55f, 80 + MathF.Sin(a) * r * 0.55f, r * (0.35f + 0.1f * (float)rng.NextDouble())));
            }
            // Opacity falls from 1 to 0.25, not to zero, so the last frame is still visible.
            float fade = 1f - t * 0.75f;
            // The first three frames are rust darkening towards teal; the last two switch to the
            // smoke colour.
            var outer = f < 3 ? Rust.Mix(TealDeep, t * 0.6f) : TealMid.Mix(TealLight, 0.3f);
            c.Shape(puff, outer.WithAlpha(fade), Ink.WithAlpha(fade), 3f);
            // The flame leaves before the smoke does: this layer is missing from the last frame
            // and the bright core from the last two. Their share of r shrinks, yet they still
            // grow, the core from about 11 to 14.
            if (f < 4)
                c.Shape(Sdf.Circle(80, 80, r * (0.55f - 0.1f * t)), (f < 2 ? OchreLight : Ochre).WithAlpha(fade));
            if (f < 3)
                c.Shape(Sdf.Circle(80, 80, r * (0.3f - 0.08f * t)), Gold.Mix(Cream, 0.5f).WithAlpha(fade));
            frames.Add(($"blast{f}", c, (0.5f, 0.5f)));
        }
        Atlas("props/blast", frames, 64);

        // Glass pane: a tall sage pane with ochre frame ends and two bright streaks.
        var g = new Canvas(32, 192);
        g.Shape(Sdf.RoundRect(4, 2, 24, 188, 5), Sage.Mix(Cream, 0.3f).WithAlpha(0.55f), Ink, 2.5f);
        g.Shape(Sdf.Capsule(11, 24, 11, 90, 1.8f), Cream.WithAlpha(0.7f));
        g.Shape(Sdf.Capsule(19, 110, 19, 150, 1.4f), Cream.WithAlpha(0.55f));
        // The frame ends come last so that they cover the pane's rounded top and bottom.
        g.Shape(Sdf.RoundRect(2, 0, 28, 10, 3), Paint.Vertical(OchreLight, Ochre, 0, 10), Ink, 2f);
        g.Shape(Sdf.RoundRect(2, 182, 28, 10, 3), Paint.Vertical(OchreLight, Ochre, 182, 192), Ink, 2f);
        Save(g, "props/glass", 128, (0.5f, 0.5f), (0, 0, 0, 0));

        // Glass floor: a lying pane to stand on.
        g = new Canvas(256, 32);
        // The same variable now holds a new canvas; the upright pane has already been saved.
        g.Shape(Sdf.RoundRect(2, 4, 252, 24, 5), Sage.Mix(Cream, 0.3f).WithAlpha(0.55f), Ink, 2.5f);
        g.Shape(Sdf.Capsule(30, 11, 110, 11, 1.6f), Cream.WithAlpha(0.7f));
        g.Shape(Sdf.Capsule(150, 20, 200, 20, 1.3f), Cream.WithAlpha(0.5f));
        g.Shape(Sdf.RoundRect(0, 2, 10, 28, 3), Paint.Vertical(OchreLight, Ochre, 2, 30), Ink, 2f);
        g.Shape(Sdf.RoundRect(246, 2, 10, 28, 3), Paint.Vertical(OchreLight, Ochre, 2, 30), Ink, 2f);
        Save(g, "props/glassfloor", 128, (0.5f, 0.5f), (0, 0, 0, 0));

        // Concrete slab: a cracked platform that can be broken.
        var p = new Canvas(256, 64);
        // The gradient starts at 14 because the ochre band painted next hides everything above 16.
        p.Shape(Sdf.RoundRect(3, 3, 250, 58, 10), Paint.Vertical(TealMid, TealDeep, 14, 61), Ink, 3f);
        p.Shape(Sdf.RoundRect(3, 3, 250, 13, 7), Paint.Vertical(OchreLight, Ochre, 3, 16));
        // Each crack is two segments sharing a point, such as (84, 40), so it reads as one bent
        // line. Both start at 16, where the band ends.
        foreach (var (x0, y0, x1, y1) in new[] { (70f, 16f, 84f, 40f), (84f, 40f, 78f, 58f), (170f, 16f, 160f, 34f), (160f, 34f, 176f, 52f) })
            p.Shape(Sdf.Capsule(x0, y0, x1, y1, 1.3f), Ink.WithAlpha(0.75f));
        foreach (float x in new[] { 24f, 128f, 232f })
            p.Shape(Sdf.Circle(x, 40, 3f), TealLight, Ink.WithAlpha(0.6f), 1f);
        Save(p, "props/slab", 128, (0.5f, 0.5f), (0, 0, 0, 0));

        // Door stages: cracks spreading over the door's panel, then a splintered edge.
        for (int stage = 1; stage <= 2; stage++)
            Save(DamagedDoor(stage), $"props/door_damage{stage}", 128, (0.5f, 0f), (0, 0, 0, 0));
    }

    private static Canvas CrateBase()
    {
        var c = new Canvas(128, 128);
        c.Shape(Sdf.RoundRect(4, 4, 120, 120, 10), Paint.Vertical(Ochre, OchreDark.Mix(Ochre, 0.4f), 4, 124), Ink, 3.5f);
        // Four thin seams at Y 20, 43, 66 and 89 divide the face into planks.
        for (int i = 0; i < 4; i++)
            c.Shape(Sdf.RoundRect(18, 20 + i * 23, 92, 2, 1), OchreDark.WithAlpha(0.55f));
        // The diagonal is cut to a square from 16 to 112, which reaches 2 units under the frame
        // painted after it, so no gap shows at its ends.
        var brace = Sdf.Intersect(Sdf.Capsule(22, 106, 106, 22, 9), Sdf.RoundRect(16, 16, 96, 96, 4));
        c.Shape(brace, Paint.Vertical(OchreLight, Ochre, 20, 108), Ink.WithAlpha(0.8f), 2f);
        // Taking the inner square from the outer one leaves a border 14 wide. The nails at 11 and
        // 117 sit in the middle of it.
        var frame = Sdf.Subtract(Sdf.RoundRect(4, 4, 120, 120, 10), Sdf.RoundRect(18, 18, 92, 92, 4));
        c.Shape(frame, Paint.Vertical(OchreLight, Ochre, 4, 124));
        c.Shape(Sdf.Subtract(Sdf.RoundRect(18, 18, 92, 92, 4), Sdf.RoundRect(20, 20, 88, 88, 3)), Ink.WithAlpha(0.6f));
        c.Shape(Sdf.RoundRect(10, 8, 108, 4, 2), Gold.WithAlpha(0.5f));
        foreach (var (x, y) in new[] { (11f, 11f), (117f, 11f), (11f, 117f), (117f, 117f) })
            c.Shape(Sdf.Circle(x, y, 3f), TealDeep, Ink.WithAlpha(0.5f), 1f);
        return c;
    }

    private static Canvas DamagedCrate(int stage)
    {
        var c = CrateBase();
        // Each entry is a corner and the direction inwards from it. The Min calls turn that into a
        // left or top edge: for x 122 and dx -1 the long arm starts at 92 and ends at 122. The
        // brackets also cover the base crate's nails.
        foreach (var (x, y, dx, dy) in new[] { (6f, 6f, 1f, 1f), (122f, 6f, -1f, 1f), (6f, 122f, 1f, -1f), (122f, 122f, -1f, -1f) })
        {
            var bracket = Sdf.Union(Sdf.RoundRect(MathF.Min(x, x + dx * 30), MathF.Min(y, y + dy * 9), 30, 9, 3),
                                    Sdf.RoundRect(MathF.Min(x, x + dx * 9), MathF.Min(y, y + dy * 30), 9, 30, 3));
            c.Shape(bracket, Paint.Vertical(Rust.Mix(Gold, 0.2f), Rust.Mix(Ink, 0.25f), MathF.Min(y, y + dy * 30), MathF.Max(y, y + dy * 30)), Ink, 2f);
        }
        var ring = Sdf.Subtract(Sdf.Circle(46, 46, 15), Sdf.Circle(46, 46, 9));
        c.Shape(Sdf.Union(ring, Sdf.Circle(46, 46, 3.5f)), Rust.WithAlpha(0.9f), Ink.WithAlpha(0.5f), 1.2f);
        // Stage 0 is the unbroken box, but it already has the brackets and ring.
        if (stage == 0)
            return c;
        // Stages add to this list and take nothing away, so damage only spreads as a box goes from
        // one picture to the next. New segments often start at an old end, as the one from (58,
        // 52) does.
        var cracks = new List<(float, float, float, float)> { (40, 30, 58, 52), (58, 52, 52, 70) };
        if (stage >= 2) cracks.AddRange(new[] { (86f, 70f, 100f, 92f), (100f, 92f, 92f, 108f), (58f, 52f, 74f, 58f) });
        if (stage >= 3) cracks.AddRange(new[] { (30f, 84f, 48f, 96f), (48f, 96f, 44f, 112f), (74f, 58f, 90f, 44f) });
        foreach (var (x0, y0, x1, y1) in cracks)
            c.Shape(Sdf.Capsule(x0, y0, x1, y1, 2f), Ink.WithAlpha(0.85f));
        // The corner is painted dark over the bracket, not cut out, so the canvas stays filled
        // there.
        if (stage >= 2)
            c.Shape(Sdf.Polygon((94, 4), (124, 4), (124, 30), (110, 22)), TealNight.WithAlpha(0.9f), Ink, 2.5f);   // a chipped corner
        if (stage >= 3)
        {
            c.Shape(Sdf.Polygon((4, 88), (22, 96), (14, 124), (4, 124)), TealNight.WithAlpha(0.9f), Ink, 2.5f);
            c.Shape(Sdf.RoundRect(40, 62, 30, 10, 3), TealNight.WithAlpha(0.85f), Ink.WithAlpha(0.8f), 1.5f);   // a split plank
        }
        return c;
    }

    private static Canvas DamagedDoor(int stage)
    {
        var c = new Canvas(128, 192);
        // The door runs to the bottom of the canvas with no margin, unlike the 4 units left at its
        // top and sides.
        c.Shape(Sdf.RoundRect(4, 4, 120, 188, 10), Paint.Vertical(OchreLight, OchreDark, 4, 192), Ink, 3.5f);
        c.Shape(Sdf.RoundRect(16, 16, 96, 176, 6), Paint.Vertical(TealMid, TealDeep, 16, 192), Ink.WithAlpha(0.8f), 2f);
        c.Shape(Sdf.RoundRect(34, 32, 60, 44, 8), Paint.Vertical(Gold, OchreLight, 32, 76), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(88, 108, 14, 24, 6), Paint.Vertical(OchreLight, Ochre, 108, 132), Ink, 2f);
        var cracks = new List<(float, float, float, float)> { (40, 40, 56, 60), (56, 60, 48, 74), (70, 100, 86, 124) };
        // The first of these carries on from (86, 124), where a stage 1 crack stops.
        if (stage >= 2) cracks.AddRange(new[] { (86f, 124f, 78f, 150f), (30f, 130f, 50f, 150f), (50f, 150f, 44f, 176f), (60f, 34f, 78f, 52f) });
        foreach (var (x0, y0, x1, y1) in cracks)
            c.Shape(Sdf.Capsule(x0, y0, x1, y1, 2.2f), Ink.WithAlpha(0.9f));
        if (stage >= 2)
            c.Shape(Sdf.Polygon((16, 150), (34, 162), (26, 192), (16, 192)), TealNight, Ink, 2.5f);
        return c;
    }

    private static Canvas Bottle(Rgba body, Rgba light, Rgba dark, Rgba band)
    {
        var c = new Canvas(64, 128);
        c.Shape(Sdf.RoundRect(8, 24, 48, 100, 18), Paint.Vertical(light, dark, 24, 124), Ink, 3f);
        // The neck ends at 28, overlapping the body's top at 24, so the two join without a gap.
        c.Shape(Sdf.RoundRect(22, 8, 20, 20, 5), Paint.Vertical(TealLight, TealDeep, 8, 28), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(16, 4, 32, 8, 4), Paint.Vertical(TealMid, TealDeep, 4, 12), Ink, 2f);
        c.Shape(Sdf.RoundRect(8, 60, 48, 14, 0), band.WithAlpha(0.9f), null, 0, 8, 60, 56, 74);
        // Cutting the strip with the body's outline keeps the band from 60 to 74 inside the
        // bottle, even if the body's shape is changed in both calls.
        c.Shape(Sdf.Intersect(Sdf.RoundRect(8, 24, 48, 100, 18), Sdf.RoundRect(0, 60, 64, 14, 0)), band, Ink.WithAlpha(0.6f), 1.5f);
        // The highlight is split in two so that it skips the band, and the lower part is fainter.
        c.Shape(Sdf.Capsule(18, 36, 18, 52, 3f), Cream.WithAlpha(0.55f));
        c.Shape(Sdf.Capsule(18, 82, 18, 110, 3f), Cream.WithAlpha(0.35f));
        _ = body;
        return c;
    }
}
