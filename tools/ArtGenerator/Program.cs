using System.Globalization;
using System.Text;
using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

/// <summary>
/// Writes the game's generated art into content/art: tiles, props, the parallax set, the hero's and the zombies' body parts
/// and the interface frames, each PNG with a small JSON file giving pixels per unit, pivot and 9-slice
/// border (atlases list their sprites). Run from the repository root: dotnet run --project tools/ArtGenerator.
/// </summary>
public static partial class Program
{
    private static string root = "content/art";

    public static int Main(string[] args)
    {
        if (args.Length > 0) root = args[0];
        // "dotnet run --project tools/ArtGenerator -- content/art avatars" writes only the account avatars.
        if (args.Length > 1 && args[1] == "avatars")
        {
            Avatars();
            return 0;
        }
        Tiles();
        Props();
        Backgrounds();
        Hero();
        HeroRig.Write(Path.Combine(root, ".."));
        Zombies();
        Mummy();
        Gunmen();
        People();
        Chaser();
        Frankenstein();
        Interface();
        Hud();
        Beacon();
        Ambient();
        Particles();
        Effects();
        Breakables();
        MenuArt();
        ShopArt();
        Avatars();
        Machines();
        Hazards();
        EndMission();
        SoulArt.Write((c, path) => Save(c, path, 64, (0.5f, 0.5f), (0, 0, 0, 0)));
        TutorialArt();
        Console.WriteLine($"Art written to {Path.GetFullPath(root)}");
        return 0;
    }

    // ---- tiles ----

    private static void Tiles()
    {
        // Floor: a stone slab with an ochre cap; 9-slice with 32 px borders.
        var c = new Canvas(128, 128);
        c.Shape(Sdf.RoundRect(3, 3, 122, 122, 14), Paint.Vertical(TealMid, TealDeep, 20, 128), Ink, 3f);
        c.Shape(Sdf.RoundRect(3, 3, 122, 24, 12), Paint.Vertical(OchreLight, Ochre, 3, 27), null);
        c.Shape(Sdf.RoundRect(8, 6, 112, 6, 3), Gold.WithAlpha(0.55f));
        c.Shape(Sdf.RoundRect(3, 25, 122, 4, 2), Ink.WithAlpha(0.45f));
        foreach (var (x, y) in new[] { (20f, 48f), (108f, 48f), (20f, 104f), (108f, 104f) })
            c.Shape(Sdf.Circle(x, y, 3.2f), TealLight, Ink.WithAlpha(0.6f), 1.2f);
        c.Shape(Sdf.RoundRect(12, 114, 104, 6, 3), Ink.WithAlpha(0.25f));
        Save(c, "tiles/floor", 128, (0.5f, 0.5f), (32, 32, 32, 32));

        // Wall: staggered blocks that tile seamlessly (draw in tiled mode).
        c = new Canvas(128, 128);
        c.Shape(Sdf.RoundRect(-10, -10, 148, 148, 0), TealDeep);
        for (int row = 0; row < 4; row++)
            for (int k = -1; k < 3; k++)
            {
                float x = k * 64 + (row % 2) * 32 + 2, y = row * 32 + 2;
                c.Shape(Sdf.RoundRect(x, y, 60, 28, 6), Paint.Vertical(Teal, TealDeep.Mix(Teal, 0.4f), y, y + 28), Ink.WithAlpha(0.7f), 1.5f, x - 2, y - 2, x + 62, y + 30);
                c.Shape(Sdf.RoundRect(x + 4, y + 3, 52, 4, 2), TealMid.WithAlpha(0.5f), null, 0, x, y, x + 60, y + 10);
            }
        Save(c, "tiles/wall", 128, (0.5f, 0.5f), (0, 0, 0, 0));

        // Platform: a thin beam with an ochre top; borders 24 left and right, 16 top and bottom.
        c = new Canvas(128, 48);
        c.Shape(Sdf.RoundRect(3, 3, 122, 42, 12), Paint.Vertical(TealMid, Teal, 12, 45), Ink, 3f);
        c.Shape(Sdf.RoundRect(3, 3, 122, 12, 8), Paint.Vertical(OchreLight, Ochre, 3, 15));
        c.Shape(Sdf.RoundRect(8, 5, 112, 3, 1.5f), Gold.WithAlpha(0.6f));
        foreach (float x in new[] { 16f, 112f })
            c.Shape(Sdf.Circle(x, 30, 2.8f), TealLight, Ink.WithAlpha(0.6f), 1f);
        Save(c, "tiles/platform", 128, (0.5f, 0.5f), (24, 16, 24, 16));
    }

    // ---- props ----

    private static void Props()
    {
        // Crate: ochre planks in a darker frame with a diagonal brace.
        var c = new Canvas(128, 128);
        c.Shape(Sdf.RoundRect(4, 4, 120, 120, 10), Paint.Vertical(Ochre, OchreDark.Mix(Ochre, 0.4f), 4, 124), Ink, 3.5f);
        for (int i = 0; i < 4; i++)
            c.Shape(Sdf.RoundRect(18, 20 + i * 23, 92, 2, 1), OchreDark.WithAlpha(0.55f));
        var brace = Sdf.Intersect(Sdf.Capsule(22, 106, 106, 22, 9), Sdf.RoundRect(16, 16, 96, 96, 4));
        c.Shape(brace, Paint.Vertical(OchreLight, Ochre, 20, 108), Ink.WithAlpha(0.8f), 2f);
        var frame = Sdf.Subtract(Sdf.RoundRect(4, 4, 120, 120, 10), Sdf.RoundRect(18, 18, 92, 92, 4));
        c.Shape(frame, Paint.Vertical(OchreLight, Ochre, 4, 124));
        c.Shape(Sdf.Subtract(Sdf.RoundRect(18, 18, 92, 92, 4), Sdf.RoundRect(20, 20, 88, 88, 3)), Ink.WithAlpha(0.6f));
        c.Shape(Sdf.RoundRect(10, 8, 108, 4, 2), Gold.WithAlpha(0.5f));
        foreach (var (x, y) in new[] { (11f, 11f), (117f, 11f), (11f, 117f), (117f, 117f) })
            c.Shape(Sdf.Circle(x, y, 3f), TealDeep, Ink.WithAlpha(0.5f), 1f);
        Save(c, "props/crate", 128, (0.5f, 0.5f), (0, 0, 0, 0));

        // Door: a steel door in an ochre frame, with a lit window and a handle.
        c = new Canvas(128, 192);
        c.Shape(Sdf.RoundRect(4, 4, 120, 188, 10), Paint.Vertical(OchreLight, OchreDark, 4, 192), Ink, 3.5f);
        c.Shape(Sdf.RoundRect(16, 16, 96, 176, 6), Paint.Vertical(TealMid, TealDeep, 16, 192), Ink.WithAlpha(0.8f), 2f);
        c.Shape(Sdf.RoundRect(34, 32, 60, 44, 8), Paint.Vertical(Gold, OchreLight, 32, 76), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(40, 36, 22, 6, 3), Cream.WithAlpha(0.6f));
        c.Shape(Sdf.RoundRect(63, 32, 2, 44, 1), Ink.WithAlpha(0.6f));
        c.Shape(Sdf.RoundRect(28, 96, 72, 4, 2), Ink.WithAlpha(0.35f));
        c.Shape(Sdf.RoundRect(28, 140, 72, 4, 2), Ink.WithAlpha(0.35f));
        c.Shape(Sdf.RoundRect(88, 108, 14, 24, 6), Paint.Vertical(OchreLight, Ochre, 108, 132), Ink, 2f);
        c.Shape(Sdf.RoundRect(22, 18, 84, 5, 2.5f), TealLight.WithAlpha(0.45f));
        Save(c, "props/door", 128, (0.5f, 0f), (0, 0, 0, 0));
    }

    // ---- parallax set ----

    private static void Backgrounds()
    {
        const int w = 1024, h = 512;
        // Sky: night gradient with a pale moon and a soft halo.
        var c = new Canvas(w, h);
        c.Shape(Sdf.RoundRect(-4, -4, w + 8, h + 8, 0), Paint.Vertical(TealNight, Teal.Mix(Ochre, 0.18f), 0, h));
        c.Shape(Sdf.Circle(760, 130, 120), Gold.WithAlpha(0.05f));
        c.Shape(Sdf.Circle(760, 130, 80), Gold.WithAlpha(0.07f));
        c.Shape(Sdf.Circle(760, 130, 44), Paint.Vertical(Cream, OchreLight, 86, 174));
        var rng = new Random(7);
        for (int i = 0; i < 60; i++)
            c.Shape(Sdf.Circle(rng.Next(w), rng.Next(h / 2), 0.8f + (float)rng.NextDouble() * 1.2f), Cream.WithAlpha(0.25f + (float)rng.NextDouble() * 0.4f));
        Save(c, "background/sky", 128, (0.5f, 0.5f), (0, 0, 0, 0));

        // Far skyline: flat towers with a few lit windows, wrapping at the edges.
        c = new Canvas(w, h);
        rng = new Random(11);
        float x = 0;
        while (x < w)
        {
            float bw = 50 + rng.Next(70), bh = 120 + rng.Next(200);
            Wrapped(c, w, x, (cx, cw) =>
            {
                c.Shape(Sdf.RoundRect(cx, h - bh, cw, bh + 10, 4), Paint.Vertical(TealDeep.Mix(Teal, 0.3f), TealDeep, h - bh, h), null, 0, cx, h - bh, cx + cw, h);
            }, bw);
            for (int wy = (int)(h - bh + 14); wy < h - 20; wy += 22)
                for (float wx = x + 10; wx < x + bw - 12; wx += 16)
                    if (rng.Next(100) < 16)
                        Wrapped(c, w, wx, (cx, cw) => c.Shape(Sdf.RoundRect(cx, wy, cw, 8, 1.5f), OchreLight.WithAlpha(0.55f), null, 0, cx, wy, cx + cw, wy + 8), 6);
            x += bw + 6 + rng.Next(20);
        }
        Save(c, "background/far", 128, (0.5f, 0.5f), (0, 0, 0, 0));

        // Mid: rolling warehouse roofs and chimneys.
        c = new Canvas(w, h);
        rng = new Random(23);
        x = 0;
        while (x < w)
        {
            float bw = 140 + rng.Next(120), bh = 90 + rng.Next(90), roof = 24 + rng.Next(30);
            float bx = x;
            Wrapped(c, w, bx, (cx, cw) =>
            {
                var body = Sdf.Union(Sdf.RoundRect(cx, h - bh, cw, bh + 10, 3),
                                     Sdf.Polygon((cx - 4, h - bh + 2), (cx + cw * 0.5f, h - bh - roof), (cx + cw + 4, h - bh + 2)));
                c.Shape(body, Paint.Vertical(Teal, TealDeep.Mix(Teal, 0.5f), h - bh - roof, h), Ink.WithAlpha(0.5f), 2f, cx - 6, h - bh - roof - 4, cx + cw + 6, h);
                c.Shape(Sdf.RoundRect(cx + cw * 0.2f, h - bh - roof - 30, 16, 50, 3), Teal, Ink.WithAlpha(0.5f), 2f, cx, h - bh - roof - 36, cx + cw, h);
                c.Shape(Sdf.RoundRect(cx + cw * 0.5f - 22, h - bh + 24, 44, 22, 4), OchreLight.WithAlpha(0.7f), null, 0, cx, h - bh, cx + cw, h);
            }, bw);
            x += bw + 10 + rng.Next(30);
        }
        Save(c, "background/mid", 128, (0.5f, 0.5f), (0, 0, 0, 0));

        // Near: a railing with posts over a dark base strip.
        c = new Canvas(w, 256);
        c.Shape(Sdf.RoundRect(-4, 200, w + 8, 60, 0), Paint.Vertical(TealDeep, TealNight, 200, 256));
        c.Shape(Sdf.RoundRect(-4, 120, w + 8, 8, 4), Paint.Vertical(TealMid, Teal, 120, 128), Ink, 2f);
        c.Shape(Sdf.RoundRect(-4, 160, w + 8, 6, 3), Teal, Ink, 2f);
        for (int i = 0; i < 16; i++)
        {
            float px = i * 64 + 8;
            c.Shape(Sdf.RoundRect(px, 110, 10, 96, 4), Paint.Vertical(TealMid, TealDeep, 110, 206), Ink, 2f, px - 4, 104, px + 14, 210);
            c.Shape(Sdf.Circle(px + 5, 112, 7), Paint.Vertical(OchreLight, Ochre, 105, 119), Ink, 2f, px - 6, 100, px + 16, 124);
        }
        Save(c, "background/near", 128, (0.5f, 0f), (0, 0, 0, 0));
    }

    /// <summary>Draws a horizontally wrapping shape so the layer tiles: at x and, when it crosses an edge, again on the other side.</summary>
    private static void Wrapped(Canvas c, int width, float x, Action<float, float> draw, float shapeWidth)
    {
        draw(x, shapeWidth);
        if (x + shapeWidth > width) draw(x - width, shapeWidth);
        if (x < 0) draw(x + width, shapeWidth);
    }

    // ---- hero ----

    private static void Hero()
    {
        var parts = new List<(string name, Canvas canvas, (float x, float y) pivot)>();
        HeroBody(parts, "", Teal, TealLight, TealMid, TealDeep, OchreLight, Ochre);
        // The "Desert" skin: a sand jacket with a teal band and belt.
        HeroBody(parts, "_desert", SandDark, SandLight, Sand, OchreDark, TealLight, TealMid);

        // Headband tail and the hair tuft behind the head: slots of their own, hidden with the head.
        var c = new Canvas(30, 34);
        c.Shape(Sdf.Taper(5, 5, 22, 27, 5, 2.5f), Ochre, Ink, 2f);
        parts.Add(("bandTail", c, (0.12f, 0.86f)));
        c = new Canvas(30, 34);
        c.Shape(Sdf.Taper(24, 8, 10, 26, 8, 4), Paint.Vertical(TealMid, TealDeep, 4, 30), Ink, 2.5f);
        parts.Add(("hairTuft", c, (0.8f, 0.75f)));
        c = new Canvas(30, 34);
        c.Shape(Sdf.Taper(5, 5, 22, 27, 5, 2.5f), TealMid, Ink, 2f);
        parts.Add(("bandTail_desert", c, (0.12f, 0.86f)));

        // Gun: a compact pistol, the hand at the top of the grip.
        c = new Canvas(72, 44);
        c.Shape(Sdf.RoundRect(6, 6, 60, 16, 5), Paint.Vertical(TealLight, TealMid, 6, 22), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(10, 16, 16, 24, 5), Paint.Vertical(OchreDark.Mix(Ochre, 0.4f), OchreDark, 16, 40), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(12, 9, 40, 3, 1.5f), Cream.WithAlpha(0.5f));
        parts.Add(("pistol", c, (0.25f, 0.2f)));
        parts.Add(("pistol_left", c.FlipVertical(), (0.25f, 0.8f)));

        // Sub-machine gun: a longer boxy body, a magazine under it and a short stock.
        c = new Canvas(96, 56);
        c.Shape(Sdf.RoundRect(4, 10, 20, 12, 4), Paint.Vertical(TealMid, TealDeep, 10, 22), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(18, 6, 64, 20, 5), Paint.Vertical(TealLight, TealMid, 6, 26), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(78, 11, 14, 8, 3), TealDeep, Ink, 2f);
        c.Shape(Sdf.RoundRect(40, 22, 12, 28, 4), Paint.Vertical(Ochre, OchreDark, 22, 50), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(24, 20, 13, 20, 4), Paint.Vertical(OchreDark.Mix(Ochre, 0.4f), OchreDark, 20, 40), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(22, 10, 50, 3, 1.5f), Cream.WithAlpha(0.5f));
        parts.Add(("uzi", c, (0.32f, 0.55f)));
        parts.Add(("uzi_left", c.FlipVertical(), (0.32f, 0.45f)));

        // Muzzle flash: a burst opening from the muzzle (at the pivot), gold spikes round a cream core.
        c = new Canvas(48, 40);
        c.Shape(Sdf.Polygon((0, 14), (16, 6), (22, 0), (28, 10), (47, 20), (28, 30), (22, 40), (16, 34), (0, 26)), Gold.WithAlpha(0.92f), OchreLight, 1.5f);
        c.Shape(Sdf.Ellipse(15, 20, 14, 6), Cream);
        parts.Add(("flash", c, (0.04f, 0.5f)));

        Atlas("hero", parts, 128);
    }

    /// <summary>The parts a body skin replaces, named with <paramref name="suffix"/>.</summary>
    private static void HeroBody(List<(string name, Canvas canvas, (float x, float y) pivot)> parts, string suffix,
                                 Rgba jacket, Rgba jacketLight, Rgba jacketMid, Rgba jacketDeep, Rgba bandLight, Rgba band)
    {
        // Head: round face, band and hair cap (the band's tail and a tuft are parts of their own).
        var c = new Canvas(96, 104);
        c.Shape(Sdf.Circle(48, 56, 36), Paint.Vertical(Skin, SkinShade, 24, 92), Ink, 3f);
        var hair = Sdf.Intersect(Sdf.Circle(48, 54, 39), Sdf.RoundRect(0, 0, 96, 46, 0));
        c.Shape(hair, Paint.Vertical(TealMid, TealDeep, 14, 46), Ink, 3f);
        c.Shape(Sdf.RoundRect(12, 40, 72, 10, 5), Paint.Vertical(bandLight, band, 40, 50), Ink, 2f);
        c.Shape(Sdf.RoundRect(54, 60, 16, 7, 3.5f), Ink);
        c.Shape(Sdf.RoundRect(52, 78, 14, 3, 1.5f), SkinShade.Darker(0.3f));
        parts.Add(("head" + suffix + "_bare", c, (0.45f, 0.12f)));
        if (suffix.Length == 0)
        {
            // The whole head with the band's tail, for figures drawn from loose sprites.
            var whole = new Canvas(96, 104);
            whole.Draw(c, 0, 0);
            whole.Shape(Sdf.Taper(80, 46, 94, 64, 5, 2), Ochre, Ink, 2f);
            parts.Add(("head", whole, (0.45f, 0.12f)));
        }

        // Torso: jacket with a belt and a collar; the pivot at the hips.
        c = new Canvas(88, 120);
        c.Shape(Sdf.RoundRect(8, 6, 72, 108, 22), Paint.Vertical(jacketLight, jacket, 6, 114), Ink, 3.5f);
        c.Shape(Sdf.RoundRect(40, 10, 6, 92, 3), jacketDeep.WithAlpha(0.7f));
        c.Shape(Sdf.RoundRect(8, 86, 72, 14, 4), Paint.Vertical(bandLight, band, 86, 100), Ink, 2f);
        c.Shape(Sdf.RoundRect(36, 86, 16, 14, 3), Gold, Ink, 1.5f);
        c.Shape(Sdf.Polygon((26, 8), (44, 26), (62, 8)), Cream, Ink, 2f);
        parts.Add(("torso" + suffix, c, (0.5f, 0.5f)));

        // Upper arm and forearm with hand; the pivots at the shoulder and the elbow.
        c = new Canvas(40, 72);
        c.Shape(Sdf.Taper(20, 16, 20, 58, 14, 11), Paint.Vertical(jacketLight, jacket, 4, 70), Ink, 3f);
        parts.Add(("upperArm" + suffix, c, (0.5f, 0.8f)));
        c = new Canvas(40, 80);
        c.Shape(Sdf.Taper(20, 14, 20, 50, 11, 9), Paint.Vertical(jacketLight, jacket, 4, 60), Ink, 3f);
        c.Shape(Sdf.Circle(20, 62, 11), Paint.Vertical(Skin, SkinShade, 51, 73), Ink, 3f);
        parts.Add(("forearm" + suffix, c, (0.5f, 0.82f)));
        if (suffix.Length > 0)
            return;

        // Thigh, shin with boot (trousers are the same in every skin).
        c = new Canvas(48, 76);
        c.Shape(Sdf.Taper(24, 16, 24, 60, 17, 13), Paint.Vertical(TealDeep.Mix(Teal, 0.5f), TealDeep, 4, 74), Ink, 3f);
        parts.Add(("thigh", c, (0.5f, 0.8f)));
        c = new Canvas(64, 88);
        c.Shape(Sdf.Taper(24, 14, 24, 56, 13, 11), Paint.Vertical(TealDeep.Mix(Teal, 0.5f), TealDeep, 4, 64), Ink, 3f);
        c.Shape(Sdf.RoundRect(10, 58, 48, 24, 10), Paint.Vertical(OchreDark.Mix(Ochre, 0.4f), OchreDark, 58, 82), Ink, 3f);
        c.Shape(Sdf.RoundRect(12, 76, 44, 5, 2.5f), Ink.WithAlpha(0.6f));
        parts.Add(("shin", c, (0.38f, 0.84f)));
    }

    // ---- zombies ----

    /// <summary>The cut-out parts of the zombie (ragged ochre shirt, sage skin) and the big zombie (rust vest, bulk).</summary>
    private static void Zombies()
    {
        var skin = Sage.Mix(OchreLight, 0.22f);
        var skinShade = Sage.Mix(TealLight, 0.65f);
        ZombieParts("zombie", skin, skinShade, Paint.Vertical(OchreLight.Mix(Ochre, 0.5f), OchreDark, 0, 1), TealMid.Mix(Teal, 0.5f), big: false);
        var bigSkin = Sage.Mix(Cream, 0.15f);
        var bigShade = Sage.Mix(TealMid, 0.55f);
        ZombieParts("bigZombie", bigSkin, bigShade, Paint.Vertical(Rust.Lighter(0.1f), Rust.Darker(0.35f), 0, 1), TealDeep.Mix(Teal, 0.3f), big: true);
    }

    private static void ZombieParts(string atlas, Rgba skin, Rgba skinShade, Paint shirt, Rgba trousers, bool big)
    {
        var parts = new List<(string name, Canvas canvas, (float x, float y) pivot)>();
        float w = big ? 1.3f : 1f;

        // Head: a lumpy skull, sunken glowing eyes, a slack jaw with teeth; the big one is bald with stitches.
        var c = new Canvas(96, 104);
        var skull = Sdf.Union(Sdf.Circle(46, 46, 34), Sdf.RoundRect(22, 52, 50, 40, 14));
        c.Shape(skull, Paint.Vertical(skin, skinShade, 14, 94), Ink, 3f);
        if (big)
        {
            c.Shape(Sdf.RoundRect(30, 20, 30, 3, 1.5f), Ink.WithAlpha(0.8f));
            for (int i = 0; i < 4; i++)
                c.Shape(Sdf.RoundRect(33 + i * 7, 16, 2, 11, 1f), Ink.WithAlpha(0.8f));
        }
        else
        {
            var hair = Sdf.Intersect(Sdf.Circle(46, 44, 37), Sdf.RoundRect(0, 0, 96, 30, 0));
            c.Shape(hair, Paint.Vertical(TealDeep, Ink.Mix(TealDeep, 0.5f), 8, 30), Ink, 3f);
            c.Shape(Sdf.Polygon((22, 26), (30, 40), (36, 26)), TealDeep, Ink, 2f);
        }
        c.Shape(Sdf.Circle(62, 48, 10), Ink.Mix(TealDeep, 0.3f));
        c.Shape(Sdf.Circle(63, 48, 5.5f), Gold, Ink, 1.5f);
        c.Shape(Sdf.Circle(40, 49, 8), Ink.Mix(TealDeep, 0.3f));
        c.Shape(Sdf.Circle(41, 49, 4.5f), Gold, Ink, 1.5f);
        c.Shape(Sdf.RoundRect(44, 70, 30, 16, 6), Ink.Mix(Rust, 0.25f), Ink, 2f);
        for (int i = 0; i < 4; i++)
            c.Shape(Sdf.RoundRect(47 + i * 6.5f, 70, 4, 6, 1.2f), Cream);
        c.Shape(Sdf.RoundRect(24, 58, 10, 4, 2f), skinShade.Darker(0.3f));
        parts.Add(("head", c, (0.42f, 0.1f)));

        // Torso: a hunched trunk in a torn shirt (the big one in a rust vest over a bare belly).
        int tw = big ? 112 : 84, th = 96;
        c = new Canvas(tw, th);
        c.Shape(Sdf.RoundRect(6, 6, tw - 12, th - 12, big ? 30 : 22), Paint.Vertical(skin, skinShade, 6, th - 6), Ink, 3.5f);
        var cloth = Sdf.Subtract(Sdf.RoundRect(6, 6, tw - 12, th - 12, big ? 30 : 22),
            Sdf.Polygon((tw * 0.3f, th), (tw * 0.42f, th * 0.62f), (tw * 0.55f, th * 0.8f), (tw * 0.7f, th * 0.58f), (tw * 0.82f, th)));
        if (big)
            cloth = Sdf.Subtract(cloth, Sdf.RoundRect(tw * 0.38f, 0, tw * 0.24f, th, 8));
        c.Shape(cloth, shirt with { Y0 = 6, Y1 = th - 6 }, Ink, 3f);
        c.Shape(Sdf.RoundRect(6, th - 22, tw - 12, 10, 4), trousers, Ink, 2f);
        c.Shape(Sdf.RoundRect(tw * 0.22f, 22, 4, 30, 2), Ink.WithAlpha(0.35f));
        c.Shape(Sdf.Polygon((tw * 0.62f, 30), (tw * 0.7f, 44), (tw * 0.6f, 52)), Ink.WithAlpha(0.35f));
        parts.Add(("torso", c, (0.5f, 0.1f)));

        // Upper arm (sleeve rag) and forearm with a clawed hand.
        c = new Canvas((int)(40 * w), 64);
        float ax = 20 * w;
        c.Shape(Sdf.Taper(ax, 14, ax, 54, 13 * w, 10 * w), Paint.Vertical(skin, skinShade, 4, 62), Ink, 3f);
        c.Shape(Sdf.Polygon((ax - 14 * w, 4), (ax + 14 * w, 4), (ax + 12 * w, 30), (ax + 2, 24), (ax - 6, 34), (ax - 13 * w, 26)), shirt with { Y0 = 4, Y1 = 34 }, Ink, 2.5f);
        parts.Add(("upperArm", c, (0.5f, 0.84f)));
        c = new Canvas((int)(44 * w), 84);
        ax = 22 * w;
        c.Shape(Sdf.Taper(ax, 12, ax, 56, 10 * w, 8.5f * w), Paint.Vertical(skin, skinShade, 4, 64), Ink, 3f);
        c.Shape(Sdf.Circle(ax, 62, 12 * w), Paint.Vertical(skin, skinShade, 50, 74), Ink, 3f);
        for (int i = -1; i <= 1; i++)
            c.Shape(Sdf.Taper(ax + i * 7 * w, 66, ax + i * 9 * w, 80, 3.5f, 1.5f), skinShade.Darker(0.2f), Ink, 1.8f);
        parts.Add(("forearm", c, (0.5f, 0.86f)));

        // Thigh and shin with a worn shoe; the soles sit on the image's lower edge.
        c = new Canvas((int)(46 * w), 72);
        ax = 23 * w;
        c.Shape(Sdf.Taper(ax, 14, ax, 58, 16 * w, 12 * w), Paint.Vertical(trousers.Lighter(0.12f), trousers, 4, 70), Ink, 3f);
        parts.Add(("thigh", c, (0.5f, 0.82f)));
        c = new Canvas((int)(62 * w), 96);
        ax = 24 * w;
        c.Shape(Sdf.Taper(ax, 14, ax, 66, 12 * w, 10 * w), Paint.Vertical(trousers.Lighter(0.12f), trousers, 4, 76), Ink, 3f);
        c.Shape(Sdf.Polygon((ax - 10 * w, 60), (ax - 8 * w, 52), (ax + 12, 52), (ax + 6, 62)), trousers.Darker(0.2f), Ink, 2f);
        c.Shape(Sdf.RoundRect(ax - 14 * w, 68, 36 * w + 6, 24, 10), Paint.Vertical(OchreDark.Mix(Ink, 0.3f), Ink.Mix(OchreDark, 0.4f), 68, 92), Ink, 3f);
        parts.Add(("shin", c, (0.4f, 0.86f)));

        Atlas(atlas, parts, 128);
    }

    // ---- interface ----

    private static void Interface()
    {
        // Panel: dark teal with an ochre rim and a soft inner edge; borders 40.
        var c = new Canvas(128, 128);
        c.Shape(Sdf.RoundRect(6, 8, 116, 116, 24), Ink.WithAlpha(0.45f));
        c.Shape(Sdf.RoundRect(4, 4, 120, 116, 22), Paint.Vertical(TealMid, TealDeep, 4, 120), Ochre, 3.5f);
        c.Shape(Sdf.Subtract(Sdf.RoundRect(10, 10, 108, 104, 17), Sdf.RoundRect(12, 12, 104, 100, 15)), TealLight.WithAlpha(0.35f));
        Save(c, "ui/panel", 100, (0.5f, 0.5f), (40, 40, 40, 40));

        // Button: an ochre pill with a light top and a darker lip; borders 28.
        c = new Canvas(128, 64);
        c.Shape(Sdf.RoundRect(4, 8, 120, 52, 22), OchreDark, Ink, 3f);
        c.Shape(Sdf.RoundRect(4, 4, 120, 50, 22), Paint.Vertical(Gold, Ochre, 4, 54), Ink, 3f);
        c.Shape(Sdf.RoundRect(18, 9, 92, 8, 4), Cream.WithAlpha(0.45f));
        Save(c, "ui/button", 100, (0.5f, 0.5f), (28, 28, 28, 28));

        // Dot of the aim preview: a cream disc with a soft ochre ring.
        c = new Canvas(32, 32);
        c.Shape(Sdf.Circle(16, 16, 14), Ochre.WithAlpha(0.35f));
        c.Shape(Sdf.Circle(16, 16, 9), Paint.Vertical(Cream, Gold, 7, 25), OchreDark, 1.5f);
        Save(c, "ui/dot", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Button pressed: the pill pushed down onto its lip, a shade darker.
        c = new Canvas(128, 64);
        c.Shape(Sdf.RoundRect(4, 8, 120, 52, 22), OchreDark, Ink, 3f);
        c.Shape(Sdf.RoundRect(4, 8, 120, 50, 22), Paint.Vertical(OchreLight, OchreDark.Mix(Ochre, 0.5f), 8, 58), Ink, 3f);
        c.Shape(Sdf.RoundRect(18, 13, 92, 6, 3), Cream.WithAlpha(0.3f));
        Save(c, "ui/button_pressed", 100, (0.5f, 0.5f), (28, 28, 28, 28));

        // Button disabled: the same pill in muted sage and teal.
        c = new Canvas(128, 64);
        c.Shape(Sdf.RoundRect(4, 8, 120, 52, 22), TealDeep, Ink, 3f);
        c.Shape(Sdf.RoundRect(4, 4, 120, 50, 22), Paint.Vertical(TealLight, TealMid, 4, 54), Ink, 3f);
        Save(c, "ui/button_disabled", 100, (0.5f, 0.5f), (28, 28, 28, 28));

        // Teal button: the quieter one (back, skip), cream rim.
        c = new Canvas(128, 64);
        c.Shape(Sdf.RoundRect(4, 8, 120, 52, 22), TealDeep, Ink, 3f);
        c.Shape(Sdf.RoundRect(4, 4, 120, 50, 22), Paint.Vertical(TealLight, Teal, 4, 54), Ink, 3f);
        c.Shape(Sdf.Subtract(Sdf.RoundRect(8, 7, 112, 44, 19), Sdf.RoundRect(10, 9, 108, 40, 17)), Sage.WithAlpha(0.55f));
        Save(c, "ui/button_teal", 100, (0.5f, 0.5f), (28, 28, 28, 28));

        // Progress bar track: a dark slot with an ochre rim; borders 20.
        c = new Canvas(128, 48);
        c.Shape(Sdf.RoundRect(3, 5, 122, 40, 18), Ink.WithAlpha(0.5f));
        c.Shape(Sdf.RoundRect(3, 3, 122, 40, 18), Paint.Vertical(Ink, TealNight, 3, 43), Ochre, 3f);
        Save(c, "ui/bar_track", 100, (0.5f, 0.5f), (22, 22, 22, 22));

        // Round badge behind icons and the eyes: a cream disc in an ink ring.
        c = new Canvas(96, 96);
        c.Shape(Sdf.Circle(48, 50, 44), Ink.WithAlpha(0.45f));
        c.Shape(Sdf.Circle(48, 47, 43), Paint.Vertical(Cream, Cream.Mix(Sage, 0.35f), 4, 90), Ink, 4f);
        c.Shape(Sdf.Ellipse(34, 30, 12, 7), Cream.WithAlpha(0.8f));
        Save(c, "ui/eye", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Pupil: an ink disc with a light catch.
        c = new Canvas(48, 48);
        c.Shape(Sdf.Circle(24, 24, 20), Paint.Vertical(TealDeep, Ink, 4, 44), Ink, 2f);
        c.Shape(Sdf.Circle(17, 16, 5.5f), Cream);
        Save(c, "ui/pupil", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // The studio's mark for the splash: an ochre sun with a teal crescent and a curled moustache.
        c = new Canvas(256, 256);
        c.Shape(Sdf.Circle(128, 134, 116), Ink.WithAlpha(0.4f));
        c.Shape(Sdf.Circle(128, 128, 116), Paint.Vertical(Gold, Ochre, 12, 244), Ink, 6f);
        c.Shape(Sdf.Subtract(Sdf.Circle(128, 128, 96), Sdf.Circle(150, 112, 84)), Paint.Vertical(TealMid, TealDeep, 30, 226), Ink, 3f);
        var moustache = Sdf.Union(
            Sdf.Union(Sdf.Taper(128, 160, 84, 168, 15, 7), Sdf.Taper(128, 160, 172, 168, 15, 7)),
            Sdf.Union(Sdf.Taper(84, 168, 70, 150, 7, 4), Sdf.Taper(172, 168, 186, 150, 7, 4)));
        c.Shape(moustache, Paint.Vertical(TealDeep, Ink, 146, 184), Ink, 3f);
        c.Shape(Sdf.Circle(128, 86, 10), Cream, Ink, 3f);
        Save(c, "ui/logo", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Skip: two chevrons pointing left (onward, in a right-to-left screen).
        c = new Canvas(64, 64);
        foreach (float x in new[] { 18f, 36f })
            c.Shape(Sdf.Union(Sdf.Capsule(x + 12, 14, x, 32, 4.5f), Sdf.Capsule(x, 32, x + 12, 50, 4.5f)), Cream, Ink, 2f);
        Save(c, "ui/icon_skip", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Back: an arrow pointing right (back, in a right-to-left screen).
        c = new Canvas(64, 64);
        c.Shape(Sdf.Union(Sdf.Capsule(12, 32, 50, 32, 5), Sdf.Union(Sdf.Capsule(50, 32, 34, 16, 5), Sdf.Capsule(50, 32, 34, 48, 5))), Cream, Ink, 2f);
        Save(c, "ui/icon_back", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Play: a rounded triangle pointing left.
        c = new Canvas(64, 64);
        c.Shape(Sdf.Polygon((46, 12), (46, 52), (14, 32)), Cream, Ink, 3f);
        Save(c, "ui/icon_play", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Caption band of the story frames: a cream card with an ochre rim; borders 30.
        c = new Canvas(128, 96);
        c.Shape(Sdf.RoundRect(4, 8, 120, 84, 20), Ink.WithAlpha(0.45f));
        c.Shape(Sdf.RoundRect(4, 4, 120, 84, 20), Paint.Vertical(Cream, Cream.Mix(OchreLight, 0.25f), 4, 88), Ochre, 3.5f);
        Save(c, "ui/caption", 100, (0.5f, 0.5f), (30, 30, 30, 30));
    }

    // ---- particles and shot effects ----

    private static void Particles()
    {
        // Blood: a 4 × 2 sheet of 64 px cells. The bottom row (cells 0–3) holds flying drops, the top row (cells 4–7)
        // the splats they leave on walls and floors. Deep rust with a dark ink rim and a small light catch.
        var c = new Canvas(256, 128);
        Rgba blood = Rgba.Hex("8a2220"), bloodLight = Rgba.Hex("cf4a3a");
        for (int i = 0; i < 4; i++)
        {
            float cx = i * 64 + 32, cy = 96;
            float r = 9 + i * 2.5f;
            var drop = i % 2 == 0
                ? Sdf.Circle(cx, cy, r)
                : Sdf.Union(Sdf.Circle(cx, cy + 3, r), Sdf.Taper(cx, cy + 3, cx + 4, cy - r - 8, r * 0.8f, 1.5f));
            c.Shape(drop, Paint.Vertical(bloodLight, blood, cy - r, cy + r), Ink, 3f);
            c.Shape(Sdf.Circle(cx - r * 0.35f, cy - r * 0.3f, r * 0.25f), Cream.WithAlpha(0.55f));
        }
        var splats = new (float dx, float dy, float r)[][]
        {
            new[] { (0f, 0f, 15f), (12f, 6f, 8f), (-13f, 5f, 7f), (4f, -12f, 6f), (-19f, -9f, 4f) },
            new[] { (0f, 0f, 12f), (-10f, 8f, 9f), (14f, -4f, 6f), (20f, 10f, 4f), (-4f, -14f, 5f) },
            new[] { (0f, 2f, 17f), (15f, -9f, 7f), (-16f, -8f, 6f), (-20f, 12f, 4f) },
            new[] { (-4f, 0f, 11f), (8f, 3f, 11f), (20f, -6f, 5f), (-19f, 9f, 5f), (2f, 15f, 4f) },
        };
        for (int i = 0; i < 4; i++)
        {
            float cx = i * 64 + 32, cy = 32;
            Canvas.Distance shape = Sdf.Circle(cx + splats[i][0].dx, cy + splats[i][0].dy, splats[i][0].r);
            foreach (var (dx, dy, r) in splats[i].Skip(1))
                shape = Sdf.Union(shape, Sdf.Circle(cx + dx, cy + dy, r));
            c.Shape(shape, Paint.Vertical(Rgba.Hex("b0302a"), Rgba.Hex("7a1c1a"), cy - 20, cy + 20), Ink, 2.5f);
            c.Shape(Sdf.Circle(cx - 4, cy - 4, 4), bloodLight.WithAlpha(0.6f));
        }
        Save(c, "particles/blood", 64, (0.5f, 0.5f), (0, 0, 0, 0));

        // Bullet shell: a brass case with a darker rim, lying along x.
        c = new Canvas(32, 32);
        c.Shape(Sdf.RoundRect(5, 11, 22, 10, 3), Paint.Vertical(Gold, Ochre, 11, 21), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(5, 11, 5, 10, 2), OchreDark, null);
        c.Shape(Sdf.RoundRect(12, 13, 12, 2, 1), Cream.WithAlpha(0.7f));
        Save(c, "particles/shell", 32, (0.5f, 0.5f), (0, 0, 0, 0));

        // Dust: a 2 × 2 sheet of soft puffs in sage and cream, outlined faintly.
        c = new Canvas(128, 128);
        for (int i = 0; i < 4; i++)
        {
            float cx = (i % 2) * 64 + 32, cy = (i / 2) * 64 + 34;
            var puff = Sdf.Union(Sdf.Circle(cx - 8, cy + 2, 12), Sdf.Union(Sdf.Circle(cx + 8, cy + 3, 11), Sdf.Circle(cx + i - 1, cy - 8, 12)));
            c.Shape(puff, Paint.Vertical(Cream, Sage, cy - 20, cy + 16), TealDeep.WithAlpha(0.6f), 2f);
        }
        Save(c, "particles/dust", 64, (0.5f, 0.5f), (0, 0, 0, 0));
    }

    private static void Effects()
    {
        // Tracer: a thin cream streak 3.84 units long (192 px at 50 px per unit), its pivot at the start end; the
        // shot's colour comes from the tint.
        var parts = new List<(string name, Canvas canvas, (float x, float y) pivot)>();
        var c = new Canvas(192, 8);
        c.Shape(Sdf.Capsule(3, 4, 189, 4, 2.2f), Paint.Flat(Cream), null);
        parts.Add(("tracer", c, (0f, 0.5f)));

        // Impact: four frames of a spark burst opening from the hit point along its up axis.
        for (int f = 0; f < 4; f++)
        {
            c = new Canvas(64, 64);
            float grow = 6 + f * 6, fade = 1f - f * 0.22f;
            c.Shape(Sdf.Circle(32, 52, 10 - f * 2), Gold.WithAlpha(fade), Ink.WithAlpha(0.6f * fade), 2f);
            foreach (float a in new[] { -0.9f, -0.45f, 0f, 0.45f, 0.9f })
            {
                float dx = MathF.Sin(a), dy = -MathF.Cos(a);
                float x0 = 32 + dx * (4 + f * 3), y0 = 52 + dy * (4 + f * 3);
                float x1 = 32 + dx * (grow + 12), y1 = 52 + dy * (grow + 12);
                c.Shape(Sdf.Taper(x0, y0, x1, y1, 3f - f * 0.5f, 0.8f), OchreLight.WithAlpha(fade), Ink.WithAlpha(0.5f * fade), 1.5f);
            }
            parts.Add(($"impact{f}", c, (0.5f, 0.19f)));
        }

        // Uzi lying in the level: a dark teal body with an ochre grip.
        c = new Canvas(96, 64);
        c.Shape(Sdf.RoundRect(8, 14, 72, 18, 4), Paint.Vertical(TealMid, TealDeep, 14, 32), Ink, 3f);
        c.Shape(Sdf.RoundRect(76, 18, 14, 8, 2), TealDeep, Ink, 2f);
        c.Shape(Sdf.RoundRect(36, 28, 14, 30, 3), Paint.Vertical(OchreLight, Ochre, 28, 58), Ink, 3f);
        c.Shape(Sdf.RoundRect(14, 30, 12, 18, 3), Paint.Vertical(Ochre, OchreDark, 30, 48), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(12, 17, 60, 3, 1.5f), TealLight.WithAlpha(0.7f));
        parts.Add(("uzi", c, (0.5f, 0.5f)));
        Atlas("effects", parts, 50);
    }

    // ---- animated props ----

    // A warning beacon whose beam sweeps from side to side: six frames in one atlas ("props/beacon#sweep0".."sweep5").
    private static void Beacon()
    {
        var parts = new List<(string, Canvas, (float, float))>();
        const float cx = 100, cy = 124;
        for (int f = 0; f < 6; f++)
        {
            var c = new Canvas(200, 160);
            float angle = (-60f + 24f * f) * MathF.PI / 180f;
            float sx = MathF.Sin(angle), sy = -MathF.Cos(angle);
            (float, float) Ray(float spread, float r) => (cx + r * MathF.Sin(angle + spread), cy - r * MathF.Cos(angle + spread));
            c.Shape(Sdf.Polygon((cx, cy), Ray(-0.26f, 100), Ray(0.26f, 100)), Gold.WithAlpha(0.34f));
            c.Shape(Sdf.Polygon((cx, cy), Ray(-0.13f, 94), Ray(0.13f, 94)), Cream.WithAlpha(0.4f));
            var dome = Sdf.Intersect(Sdf.Circle(cx, cy, 34), Sdf.RoundRect(cx - 40, cy - 40, 80, 40, 0));
            c.Shape(dome, Paint.Vertical(Gold, Ochre, cy - 34, cy), Ink, 3f);
            c.Shape(Sdf.Circle(cx + sx * 16, cy - 8 + sy * 10, 8), Cream, Ink.WithAlpha(0.4f), 1.2f);
            c.Shape(Sdf.RoundRect(cx - 50, cy - 4, 100, 32, 9), Paint.Vertical(TealMid, TealDeep, cy - 4, cy + 28), Ink, 3f);
            c.Shape(Sdf.RoundRect(cx - 42, cy, 84, 4, 2), TealLight.WithAlpha(0.6f));
            foreach (float bx in new[] { cx - 34, cx + 34 })
                c.Shape(Sdf.Circle(bx, cy + 15, 3f), OchreLight, Ink.WithAlpha(0.6f), 1f);
            parts.Add(($"sweep{f}", c, (0.5f, 8f / 160f)));
        }
        Atlas("props/beacon", parts, 128);
    }

    // ---- ambient decoration ----

    // Water drops, their splash, a leaking pipe end, a dangling sign, a hanging cable and a cockroach.
    private static void Ambient()
    {
        var water = Paint.Vertical(Cream, Sage, 2, 32);

        // A drop: a teardrop with a highlight.
        var c = new Canvas(24, 34);
        c.Shape(Sdf.Union(Sdf.Circle(12, 22, 8.5f), Sdf.Polygon((12, 2), (4.6f, 19), (19.4f, 19))), water, Ink, 2f);
        c.Shape(Sdf.Ellipse(9, 21, 2.2f, 3.2f), Cream.WithAlpha(0.85f));
        Save(c, "props/drop", 128, (0.5f, 0.5f), (0, 0, 0, 0));

        // The splash: a crown that rises and spreads over a widening puddle, five frames on the point's line.
        var parts = new List<(string, Canvas, (float, float))>();
        const int frames = 5;
        for (int f = 0; f < frames; f++)
        {
            float p = (f + 1f) / frames;
            c = new Canvas(112, 56);
            const float cx = 56, cy = 48;
            c.Shape(Sdf.Ellipse(cx, cy, 8 + 34 * p, 2.5f + 2.5f * p), Paint.Vertical(Sage, TealLight, cy - 5, cy + 5), Ink.WithAlpha(0.8f), 1.5f);
            c.Shape(Sdf.Ellipse(cx - 4 * p, cy - 1, 3 + 14 * p, 1.2f), Cream.WithAlpha(0.55f));
            if (f < 2)
                c.Shape(Sdf.Capsule(cx, cy - 2, cx, cy - 20 * (1 - p * 0.8f), 3.2f - f), water, Ink, 1.5f);
            for (int k = -2; k <= 2; k++)
            {
                if (k == 0 && f < 2) continue;
                float spread = 1f - MathF.Abs(k) * 0.18f;
                float x = cx + k * (5 + 11 * p);
                float y = cy - 4 - 26 * MathF.Sin(MathF.PI * MathF.Min(p * 0.95f, 1f)) * spread;
                float r = 4.2f * (1f - p * 0.55f) * (k == 0 ? 0.8f : 1f);
                c.Shape(Sdf.Circle(x, y, r), water, Ink, 1.5f);
            }
            parts.Add(($"splash{f}", c, (0.5f, 8f / 56f)));
        }
        Atlas("props/splash", parts, 128);

        // A leaking pipe end coming down from above, with a collar and a rust streak; the drop leaves its mouth.
        c = new Canvas(64, 104);
        c.Shape(Sdf.RoundRect(18, -8, 28, 100, 5), Paint.Vertical(TealLight, TealMid, 0, 96), Ink, 3f);
        c.Shape(Sdf.RoundRect(22, 0, 5, 86, 2.5f), Sage.WithAlpha(0.35f));
        c.Shape(Sdf.RoundRect(12, 24, 40, 14, 4), Paint.Vertical(OchreLight, Ochre, 24, 38), Ink, 2.5f);
        foreach (float bx in new[] { 20f, 44f })
            c.Shape(Sdf.Circle(bx, 31, 2.2f), Gold, Ink.WithAlpha(0.6f), 1f);
        c.Shape(Sdf.RoundRect(14, 84, 36, 14, 5), Paint.Vertical(TealMid, TealDeep, 84, 98), Ink, 3f);
        c.Shape(Sdf.Ellipse(32, 97, 8, 2.4f), TealNight);
        c.Shape(Sdf.RoundRect(36, 40, 4, 40, 2), Rust.WithAlpha(0.45f));
        Save(c, "props/pipe", 128, (0.5f, 4f / 104f), (0, 0, 0, 0));

        // A café sign hanging by one chain from its top-left corner; the other chain has snapped.
        c = new Canvas(208, 200);
        c.Shape(Sdf.Subtract(Sdf.Circle(9, 9, 7.5f), Sdf.Circle(9, 9, 3.5f)), Paint.Vertical(Gold, Ochre, 2, 16), Ink, 2f);
        for (int i = 0; i < 5; i++)
        {
            float y = 20 + i * 11;
            var link = Sdf.Subtract(Sdf.RoundRect(12 - 4.5f + i * 1.6f, y - 6, 9, 13, 4.5f), Sdf.RoundRect(12 - 1.5f + i * 1.6f, y - 3, 3, 7, 1.5f));
            c.Shape(link, Paint.Vertical(OchreLight, OchreDark, y - 6, y + 7), Ink, 1.6f);
        }
        const float bx0 = 10, by0 = 76, bw = 188, bh = 112;
        c.Shape(Sdf.RoundRect(bx0 + 3, by0 + 5, bw, bh, 14), Ink.WithAlpha(0.4f));
        c.Shape(Sdf.RoundRect(bx0, by0, bw, bh, 14), Paint.Vertical(TealMid, TealDeep, by0, by0 + bh), Ochre, 4.5f);
        c.Shape(Sdf.Subtract(Sdf.RoundRect(bx0 + 9, by0 + 9, bw - 18, bh - 18, 9), Sdf.RoundRect(bx0 + 11, by0 + 11, bw - 22, bh - 22, 8)), OchreLight.WithAlpha(0.45f));
        foreach (var (x, y) in new[] { (bx0 + 14, by0 + 14), (bx0 + bw - 14, by0 + 14), (bx0 + 14, by0 + bh - 14), (bx0 + bw - 14, by0 + bh - 14) })
            c.Shape(Sdf.Circle(x, y, 3.4f), Gold, Ink.WithAlpha(0.6f), 1.2f);
        // A steaming glass of tea on a saucer.
        const float gx = bx0 + bw / 2, gy = by0 + 70;
        c.Shape(Sdf.Ellipse(gx, gy + 20, 34, 6), Paint.Vertical(OchreLight, Ochre, gy + 14, gy + 26), Ink, 2.5f);
        c.Shape(Sdf.Subtract(Sdf.Circle(gx + 24, gy, 11), Sdf.Circle(gx + 24, gy, 6)), Paint.Vertical(Gold, Ochre, gy - 11, gy + 11), Ink, 2.5f);
        c.Shape(Sdf.Polygon((gx - 22, gy - 22), (gx + 22, gy - 22), (gx + 16, gy + 16), (gx - 16, gy + 16)), Paint.Vertical(Gold, Rust, gy - 22, gy + 16), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(gx - 16, gy - 18, 6, 26, 3), Cream.WithAlpha(0.5f));
        foreach (float sx in new[] { gx - 10, gx + 8 })
            c.Shape(Sdf.Union(Sdf.Capsule(sx, gy - 30, sx + 5, gy - 40, 2.2f), Sdf.Capsule(sx + 5, gy - 40, sx, gy - 50, 2.2f)), Cream.WithAlpha(0.8f));
        // The snapped chain: two links dangling from the far corner.
        for (int i = 0; i < 2; i++)
        {
            float y = by0 - 8 - i * 11, x = bx0 + bw - 12;
            var link = Sdf.Subtract(Sdf.RoundRect(x - 4.5f, y - 6, 9, 13, 4.5f), Sdf.RoundRect(x - 1.5f, y - 3, 3, 7, 1.5f));
            c.Shape(link, Paint.Vertical(OchreLight, OchreDark, y - 6, y + 7), Ink, 1.6f);
        }
        Save(c, "props/sign", 128, (0.5f, 0.5f), (0, 0, 0, 0));

        // A loose cable hanging from the ceiling along its left edge, ending in frayed copper.
        c = new Canvas(32, 256);
        var cable = Sdf.Union(Sdf.Capsule(7, 0, 9, 90, 3.4f), Sdf.Union(Sdf.Capsule(9, 90, 6, 170, 3.4f), Sdf.Capsule(6, 170, 9, 226, 3.4f)));
        c.Shape(cable, Paint.Vertical(TealNight, Ink, 0, 226), Ink, 1.5f);
        c.Shape(Sdf.RoundRect(2, 222, 14, 12, 3), Paint.Vertical(OchreLight, Ochre, 222, 234), Ink, 2f);
        foreach (var (x1, y1) in new[] { (4f, 250f), (9f, 253f), (14f, 248f), (18f, 243f) })
            c.Shape(Sdf.Capsule(9, 234, x1, y1, 1.3f), Gold, OchreDark, 0.8f);
        Save(c, "props/cable", 128, (0.5f, 0.5f), (0, 0, 0, 0));

        // A cockroach seen from above, head up: two walking poses (alternate legs forward) and a still one.
        parts = new List<(string, Canvas, (float, float))>();
        foreach (var (name, swing) in new[] { ("walk0", 1f), ("walk1", -1f), ("idle", 0f) })
        {
            c = new Canvas(56, 80);
            const float cx = 28;
            for (int i = 0; i < 3; i++)
            {
                float y = 30 + i * 9;
                float phase = (i % 2 == 0 ? 1f : -1f) * swing * 5f;
                float reach = i == 0 ? -12 : i == 1 ? 2 : 16;
                c.Shape(Sdf.Union(Sdf.Capsule(cx - 6, y, cx - 17, y + reach * 0.4f + phase, 1.6f), Sdf.Capsule(cx - 17, y + reach * 0.4f + phase, cx - 22, y + reach + phase, 1.3f)), OchreDark.Darker(0.4f));
                c.Shape(Sdf.Union(Sdf.Capsule(cx + 6, y, cx + 17, y + reach * 0.4f - phase, 1.6f), Sdf.Capsule(cx + 17, y + reach * 0.4f - phase, cx + 22, y + reach - phase, 1.3f)), OchreDark.Darker(0.4f));
            }
            c.Shape(Sdf.Union(Sdf.Capsule(cx - 3, 14, cx - 12 - swing * 2, 2, 1f), Sdf.Capsule(cx - 12 - swing * 2, 2, cx - 20, 4, 0.9f)), Ink);
            c.Shape(Sdf.Union(Sdf.Capsule(cx + 3, 14, cx + 12 - swing * 2, 2, 1f), Sdf.Capsule(cx + 12 - swing * 2, 2, cx + 20, 4, 0.9f)), Ink);
            c.Shape(Sdf.Ellipse(cx, 47, 11, 22), Paint.Vertical(Ochre.Mix(OchreDark, 0.4f), OchreDark.Darker(0.3f), 25, 70), Ink, 2.5f);
            c.Shape(Sdf.Ellipse(cx, 27, 10, 7), Paint.Vertical(OchreLight.Mix(Ochre, 0.5f), OchreDark, 20, 34), Ink, 2.5f);
            c.Shape(Sdf.Ellipse(cx, 17, 6, 5), OchreDark.Darker(0.45f), Ink, 2f);
            c.Shape(Sdf.Capsule(cx, 36, cx, 66, 0.8f), Ink.WithAlpha(0.6f));
            c.Shape(Sdf.Ellipse(cx - 5, 44, 2.4f, 9), Gold.WithAlpha(0.35f));
            parts.Add((name, c, (0.5f, 0.5f)));
        }
        Atlas("props/cockroach", parts, 128);
    }

    // ---- output ----

    private static void Save(Canvas c, string path, float pixelsPerUnit, (float x, float y) pivot, (int l, int b, int r, int t) border)
    {
        c.SavePng(Path.Combine(root, path + ".png"));
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"pixelsPerUnit\": {pixelsPerUnit},\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"pivot\": [{pivot.x}, {pivot.y}],\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"border\": [{border.l}, {border.b}, {border.r}, {border.t}]\n");
        sb.Append("}\n");
        File.WriteAllText(Path.Combine(root, path + ".sprite.json"), sb.ToString());
    }

    /// <summary>Packs parts on one row-wrapped sheet and writes NAME.png with NAME.atlas.json.</summary>
    private static void Atlas(string name, List<(string name, Canvas canvas, (float x, float y) pivot)> parts, float pixelsPerUnit)
    {
        const int size = 512, pad = 4;
        var sheet = new Canvas(size, size);
        int x = pad, y = pad, rowHeight = 0;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{{\n  \"pixelsPerUnit\": {pixelsPerUnit},\n  \"sprites\": {{\n");
        for (int i = 0; i < parts.Count; i++)
        {
            var (partName, canvas, pivot) = parts[i];
            if (x + canvas.Width + pad > size)
            {
                x = pad;
                y += rowHeight + pad;
                rowHeight = 0;
            }
            sheet.Draw(canvas, x, y);
            sb.Append(CultureInfo.InvariantCulture,
                $"    \"{partName}\": {{ \"rect\": [{x}, {y}, {canvas.Width}, {canvas.Height}], \"pivot\": [{pivot.x}, {pivot.y}] }}{(i + 1 < parts.Count ? "," : "")}\n");
            x += canvas.Width + pad;
            rowHeight = Math.Max(rowHeight, canvas.Height);
        }
        sb.Append("  }\n}\n");
        sheet.SavePng(Path.Combine(root, name + ".png"));
        File.WriteAllText(Path.Combine(root, name + ".atlas.json"), sb.ToString());
    }
}
