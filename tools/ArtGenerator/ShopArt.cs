/*
 * Paints the shop's pictures from distance shapes and saves each under a shop/ name. ShopArt runs
 * four groups; each one fills a fresh Canvas per picture, hands it to Save and then reuses the
 * variable for the next. Shapes are laid from back to front, so the order of the Shape calls
 * decides what hides what. Coordinates are pixels with y growing downwards, and a Shape call may
 * end with the left, top, right and bottom of a box around the shape, which has to move with it.
 * Window and Steam draw onto the caller's canvas and leave saving to the caller.
 */
using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

/// <summary>The shop: the hero's room and its furniture, the item pictures, the indicator icons.</summary>
public static partial class Program
{
    /// <summary>
    /// Six digits give these colours alpha 1; translucent uses below take a changed copy through
    /// WithAlpha.
    /// </summary>
    private static readonly Rgba Wall = Rgba.Hex("23514f");
    private static readonly Rgba WallDeep = Rgba.Hex("1a3f3e");
    private static readonly Rgba Wood = Rgba.Hex("8a5a26");
    private static readonly Rgba WoodDark = Rgba.Hex("5e3b17");
    private static readonly Rgba WoodLight = Rgba.Hex("b98345");
    private static readonly Rgba Steel = Rgba.Hex("d8d4c4");
    private static readonly Rgba SteelShade = Rgba.Hex("a9a592");
    private static readonly Rgba Glass = Rgba.Hex("9ed4c8");
    private static readonly Rgba Tea = Rgba.Hex("b5401f");
    private static readonly Rgba Coffee = Rgba.Hex("4a2a14");

    /// <summary>
    /// Each group creates its own canvases, so none needs a picture another has drawn.
    /// </summary>
    private static void ShopArt()
    {
        Room();
        Furniture();
        ShopItems();
        ShopIcons();
    }

    // The room, 1280 x 720 at 100 px per unit: wallpaper, wainscot, floorboards, a night window, a wardrobe
    // with a mirror on the right where the hero stands, a shelf for the television and a rug.
    private static void Room()
    {
        // floorTop is where the wall meets the floor. The wainscot, boards and skirting line
        // follow it, but the wardrobe (150 + 440 = 590) and the rug use fixed numbers, so moving
        // the floor means moving them by hand.
        const int W = 1280, H = 720, floorTop = 590;
        var c = new Canvas(W, H);
        // The full-width bands start at -10 and are 20 wider than the canvas, which keeps their
        // side edges out of the picture. The last two numbers of Paint.Vertical are the y values
        // between which the first colour turns into the second.
        c.Shape(Sdf.RoundRect(-10, -10, W + 20, H + 20, 0), Paint.Vertical(WallDeep, Wall, 0, 420));
        // Wallpaper: soft stripes with small ochre diamonds between them.
        for (int x = 0; x < W; x += 64)
        {
            // Each stripe is 8 wide and centred in its 64-pixel column, at x + 32. It runs down to
            // 460, and the wainscot drawn later covers it from 440.
            c.Shape(Sdf.RoundRect(x + 28, -10, 8, 470, 0), TealMid.WithAlpha(0.22f), null, 0, x + 26, 0, x + 38, 460);
            for (int y = 40; y < 440; y += 80)
            {
                // Integer division numbers the rows: y = 40, 120, 200 gives 0, 1, 2. Odd rows
                // shift by 32, half a column, so the diamonds are staggered.
                float cx = x + (((y / 80) % 2 == 0) ? 0 : 32), cy = y;
                c.Shape(Sdf.Polygon((cx, cy - 9), (cx + 7, cy), (cx, cy + 9), (cx - 7, cy)), OchreLight.WithAlpha(0.28f), null, 0, cx - 9, cy - 11, cx + 9, cy + 11);
            }
        }
        // Wainscot: wooden panels along the lower wall with a rail.
        c.Shape(Sdf.RoundRect(-10, 440, W + 20, floorTop - 440, 0), Paint.Vertical(Teal, TealDeep, 440, floorTop), null, 0, 0, 430, W, floorTop);
        // Panels 112 wide every 128 leave gaps of 16. The first starts at 8 and the tenth ends at
        // 1160 + 112 = 1272, so both margins are 8.
        for (int x = 8; x < W; x += 128)
            c.Shape(Sdf.RoundRect(x, 462, 112, 112, 8), Paint.Vertical(TealMid.WithAlpha(0.5f), Teal.WithAlpha(0.2f), 462, 574), Ink.WithAlpha(0.35f), 2f, x - 4, 456, x + 118, 580);
        // Drawn after the wainscot because it covers the seam with the wallpaper at y = 440.
        c.Shape(Sdf.RoundRect(-10, 432, W + 20, 14, 4), Paint.Vertical(WoodLight, Wood, 432, 446), Ink.WithAlpha(0.7f), 2f, 0, 426, W, 452);
        // Floor: boards in warm wood, darker towards the front.
        c.Shape(Sdf.RoundRect(-10, floorTop, W + 20, H - floorTop + 10, 0), Paint.Vertical(Wood, WoodDark, floorTop, H), null, 0, 0, floorTop - 2, W, H);
        // Four rows start at y = 596, 628, 660 and 692. The 32 here matches the joints below,
        // which run from y + 2 to y + 32 and so meet the next row's line.
        for (int row = 0; row < 4; row++)
        {
            int y = floorTop + 6 + row * 32;
            c.Shape(Sdf.RoundRect(-10, y, W + 20, 2, 1), WoodDark.WithAlpha(0.7f), null, 0, 0, y - 2, W, y + 4);
            for (int k = 0; k < 12; k++)
            {
                // Odd rows shift by half a board, so joints at 40, 168, 296 sit above joints at
                // 104, 232, 360 and never line up between neighbouring rows.
                int x = k * 128 + (row % 2) * 64 + 40;
                c.Shape(Sdf.RoundRect(x, y + 2, 2, 30, 1), WoodDark.WithAlpha(0.55f), null, 0, x - 2, y, x + 4, y + 34);
            }
        }
        c.Shape(Sdf.RoundRect(-10, floorTop - 4, W + 20, 8, 2), Ink.WithAlpha(0.5f), null, 0, 0, floorTop - 8, W, floorTop + 8);
        // Rug under the table.
        c.Shape(Sdf.Ellipse(640, 640, 230, 34), Paint.Vertical(Rust, Rust.Darker(0.3f), 606, 674), Ink.WithAlpha(0.6f), 2.5f, 400, 600, 880, 680);
        // Subtracting a smaller ellipse leaves a gold band, 8 wide at the sides but only 4 at top
        // and bottom, which suits the rug's flattened view.
        c.Shape(Sdf.Subtract(Sdf.Ellipse(640, 640, 200, 26), Sdf.Ellipse(640, 640, 192, 22)), Gold.WithAlpha(0.7f), null, 0, 430, 610, 850, 670);
        // Night window above the bed.
        Window(c, 100, 100, 280, 220);
        // Shelf for the television.
        c.Shape(Sdf.RoundRect(500, 296, 280, 16, 4), Paint.Vertical(WoodLight, Wood, 296, 312), Ink, 2.5f, 494, 290, 786, 318);
        // The left edges of the two brackets; each bracket is 12 wide and sits 30 in from its end
        // of the shelf, which spans 500 to 780.
        foreach (int x in new[] { 530, 738 })
            c.Shape(Sdf.Polygon((x, 312), (x + 12, 312), (x + 12, 340), (x, 318)), WoodDark, Ink, 1.5f, x - 4, 308, x + 16, 344);
        // Wardrobe with a mirror at the right, where the hero stands.
        c.Shape(Sdf.RoundRect(1020, 150, 220, 440, 10), Paint.Vertical(WoodLight, Wood, 150, 590), Ink, 3f, 1012, 142, 1248, 596);
        // Case, door, mirror and cornice are all centred on x = 1130, so shift them together,
        // along with their boxes and the two glints.
        c.Shape(Sdf.RoundRect(1036, 166, 188, 400, 8), Paint.Vertical(Wood, WoodDark, 166, 566), Ink.WithAlpha(0.6f), 2f, 1030, 160, 1230, 572);
        c.Shape(Sdf.RoundRect(1056, 186, 148, 330, 60), Paint.Vertical(Glass.Mix(TealLight, 0.4f), TealMid, 186, 516), OchreLight, 4f, 1048, 178, 1212, 524);
        // The two pale slivers are reflections, so they must come after the mirror they lie on.
        c.Shape(Sdf.Polygon((1080, 220), (1104, 208), (1090, 300), (1070, 320)), Cream.WithAlpha(0.25f), null, 0, 1064, 204, 1110, 324);
        c.Shape(Sdf.Polygon((1170, 400), (1184, 392), (1176, 440), (1162, 450)), Cream.WithAlpha(0.18f), null, 0, 1158, 388, 1190, 454);
        // The cornice spans 136 to 156 and goes on last, hiding the top edge of the case at 150.
        c.Shape(Sdf.RoundRect(1010, 136, 240, 20, 6), Paint.Vertical(Gold, OchreLight, 136, 156), Ink, 2.5f, 1004, 130, 1256, 162);
        // Lamp cord from the ceiling (the lamp itself flickers on the interface).
        c.Shape(Sdf.RoundRect(639, -10, 3, 70, 1), Ink, null, 0, 636, 0, 645, 62);
        // Soft vignette at the top corners.
        c.Shape(Sdf.RoundRect(-10, -10, W + 20, 60, 0), Paint.Vertical(Ink.WithAlpha(0.45f), Ink.WithAlpha(0f), 0, 50), null, 0, 0, 0, W, 52);
        // At 100 pixels per unit the room measures 12.8 by 7.2 units, and the pair after it puts
        // the pivot at the centre.
        Save(c, "shop/room", 100, (0.5f, 0.5f), (0, 0, 0, 0));
    }

    /// <summary>
    /// Takes the glass area as x, y, w, h and draws well beyond it: the frame adds 14 on each side,
    /// the curtain rod reaches 40 past the sides and 30 above, and the curtains hang 30 below. The
    /// caller has to leave that room, and to call this after the wall is painted.
    /// </summary>
    private static void Window(Canvas c, float x, float y, float w, float h)
    {
        c.Shape(Sdf.RoundRect(x - 14, y - 14, w + 28, h + 28, 10), Paint.Vertical(WoodLight, Wood, y - 14, y + h + 14), Ink, 3f, x - 20, y - 20, x + w + 20, y + h + 20);
        c.Shape(Sdf.RoundRect(x, y, w, h, 4), Paint.Vertical(Rgba.Hex("0b1a2e"), Rgba.Hex("27415a"), y, y + h), null, 0, x, y, x + w, y + h);
        // Moon and stars.
        c.Shape(Sdf.Circle(x + w * 0.72f, y + 50, 26), Paint.Vertical(Cream, Gold, y + 24, y + 76), null, 0, x, y, x + w, y + h);
        // A smaller disc in a night-sky colour, 12 to the right and 8 above, covers most of the
        // moon and leaves a crescent at its lower left.
        c.Shape(Sdf.Circle(x + w * 0.72f + 12, y + 42, 22), Rgba.Hex("102238"), null, 0, x, y, x + w, y + h);
        // The fixed seed makes the window come out the same on each run. Stars and buildings draw
        // from this one sequence in order, so one more or one fewer draw changes everything after
        // it.
        var rnd = new Random(31);
        for (int i = 0; i < 18; i++)
        {
            // Stars stay 10 pixels from the sides and between 8 pixels below the top and half the
            // height further down, mostly clear of the roofs.
            float sx = x + 10 + (float)rnd.NextDouble() * (w - 20), sy = y + 8 + (float)rnd.NextDouble() * (h * 0.5f);
            c.Shape(Sdf.Circle(sx, sy, 1.2f + (float)rnd.NextDouble() * 1.2f), Cream.WithAlpha(0.8f), null, 0, sx - 4, sy - 4, sx + 4, sy + 4);
        }
        // Roofs of the city, a few lit windows.
        var skyline = new List<(float, float)> { (x, y + h) };
        // Walks from the left edge of the glass to the right, one building at a time. Two roof
        // corners per building, added to the lower left corner already in the list, make a stepped
        // outline.
        float bx = x;
        while (bx < x + w)
        {
            // Buildings are 26 to 56 wide and 40 to 110 high, so bx always advances and the loop
            // ends.
            float bw = 26 + (float)rnd.NextDouble() * 30, bh = 40 + (float)rnd.NextDouble() * 70;
            skyline.Add((bx, y + h - bh));
            // The last building may run past the glass, so its corner is held at the right edge:
            // with the edge at 380, one starting at 350 and 50 wide stops at 380.
            skyline.Add((Math.Min(bx + bw, x + w), y + h - bh));
            for (int k = 0; k < 3; k++)
            {
                // The ranges keep a 6 x 8 window inside its building: it ends at least 2 before
                // the right wall, starts at least 10 under the roof and ends 6 above the sill.
                // They rely on the minimum sizes above, since bw - 14 and bh - 24 must stay
                // positive.
                float wx = bx + 6 + (float)rnd.NextDouble() * (bw - 14), wy = y + h - bh + 10 + (float)rnd.NextDouble() * (bh - 24);
                // Only the last building can cross the right edge, so this drops windows that
                // would fall on the frame. The random numbers are already drawn by then, so a
                // dropped window doesn't shift the later ones.
                if (wx + 6 < x + w)
                    c.Shape(Sdf.RoundRect(wx, wy, 6, 8, 1), Gold.WithAlpha(0.85f), null, 0, wx - 2, wy - 2, wx + 8, wy + 10);
            }
            bx += bw;
        }
        // The lower right corner ends the list; the polygon joins it to the first point along the
        // sill. The silhouette can be filled only now, when all the corners are known, so it goes
        // over the lit windows.
        skyline.Add((x + w, y + h));
        c.Overlay(Sdf.Polygon(skyline.ToArray()), Ink.WithAlpha(0.85f));
        // Frame bars.
        c.Shape(Sdf.RoundRect(x + w / 2 - 4, y, 8, h, 2), Paint.Vertical(WoodLight, Wood, y, y + h), Ink, 1.5f, x + w / 2 - 8, y, x + w / 2 + 8, y + h);
        // The crossbar sits at 45% of the height, and comes after the sky and city so that it
        // stands in front of them.
        c.Shape(Sdf.RoundRect(x, y + h * 0.45f - 4, w, 8, 2), Paint.Vertical(WoodLight, Wood, y + h * 0.45f - 4, y + h * 0.45f + 4), Ink, 1.5f, x, y + h * 0.45f - 8, x + w, y + h * 0.45f + 8);
        // Curtains.
        foreach (var (cx, dir) in new[] { (x - 20f, 1f), (x + w + 20f, -1f) })
        {
            // dir is 1 for the left curtain and -1 for the right, which mirrors each offset. The
            // curtain is 60 wide at the rod, drawn in to 34 halfway down and 50 wide at the hem.
            var pts = new[] { (cx, y - 24), (cx + dir * 60, y - 24), (cx + dir * 34, y + h * 0.5f), (cx + dir * 50, y + h + 30), (cx, y + h + 30) };
            c.Shape(Sdf.Polygon(pts), Paint.Vertical(Rust, Rust.Darker(0.35f), y - 24, y + h + 30), Ink, 2.5f);
            // Folds at 12 and 24 from the outer edge, both inside the 34-pixel waist, so they stay
            // on the cloth all the way down.
            for (int k = 1; k < 3; k++)
                c.Shape(Sdf.RoundRect(cx + dir * (12 * k) - 1.5f, y - 18, 3, h + 40, 1.5f), Ink.WithAlpha(0.22f), null, 0, cx + dir * 12 * k - 4, y - 20, cx + dir * 12 * k + 4, y + h + 26);
        }
        // Drawn last so that the rod, from y - 30 to y - 20, hides the curtain tops at y - 24.
        c.Shape(Sdf.RoundRect(x - 40, y - 30, w + 80, 10, 5), Paint.Vertical(Gold, Ochre, y - 30, y - 20), Ink, 2f, x - 46, y - 36, x + w + 46, y - 14);
    }

    private static void Furniture()
    {
        // Bed: a wooden frame, a mattress, a teal blanket with a stitched pattern and a pillow.
        var c = new Canvas(420, 220);
        // The head post is taller than the foot post, 196 against 126, but both end at y = 216,
        // the floor line of the picture.
        c.Shape(Sdf.RoundRect(6, 20, 34, 196, 10), Paint.Vertical(WoodLight, WoodDark, 20, 216), Ink, 3f);
        c.Shape(Sdf.RoundRect(380, 90, 34, 126, 10), Paint.Vertical(WoodLight, WoodDark, 90, 216), Ink, 3f);
        c.Shape(Sdf.Circle(23, 24, 14), Paint.Vertical(Gold, Ochre, 10, 38), Ink, 2.5f);
        c.Shape(Sdf.Circle(397, 94, 14), Paint.Vertical(Gold, Ochre, 80, 108), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(24, 150, 372, 40, 8), Paint.Vertical(Wood, WoodDark, 150, 190), Ink, 3f);
        c.Shape(Sdf.RoundRect(36, 112, 350, 44, 14), Paint.Vertical(Cream, SandLight, 112, 156), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(50, 92, 90, 36, 16), Paint.Vertical(Cream, Cream.Mix(Sage, 0.3f), 92, 128), Ink, 2.5f);
        // The blanket comes after the pillow and overlaps it by 20 pixels, from x = 120 to 140, so
        // the pillow seems tucked under it.
        c.Shape(Sdf.RoundRect(120, 104, 270, 52, 14), Paint.Vertical(TealLight, Teal, 104, 156), Ink, 2.5f);
        // Five diamonds centred at x = 150 to 350 in steps of 50, on the blanket's middle line at
        // y = 130.
        for (int k = 0; k < 5; k++)
            c.Shape(Sdf.Polygon((150 + k * 50, 118), (162 + k * 50, 130), (150 + k * 50, 142), (138 + k * 50, 130)), Gold.WithAlpha(0.6f));
        c.Shape(Sdf.RoundRect(124, 106, 262, 6, 3), Sage.WithAlpha(0.5f));
        // The legs end at 186 + 30 = 216, level with the posts.
        foreach (float x in new[] { 40f, 372f })
            c.Shape(Sdf.RoundRect(x, 186, 14, 30, 4), WoodDark, Ink, 2f);
        Save(c, "shop/bed", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Table: a low wooden table for the cups.
        c = new Canvas(340, 130);
        c.Shape(Sdf.RoundRect(4, 6, 332, 24, 8), Paint.Vertical(WoodLight, Wood, 6, 30), Ink, 3f);
        c.Shape(Sdf.RoundRect(12, 10, 316, 5, 2.5f), Gold.WithAlpha(0.45f));
        c.Shape(Sdf.RoundRect(20, 30, 300, 18, 4), Paint.Vertical(Wood, WoodDark, 30, 48), Ink, 2.5f);
        // The legs stand at x = 40 and x = 300, mirrored about the middle of the 340-wide canvas,
        // and narrow from radius 10 to 7 towards the floor.
        foreach (float x in new[] { 30f, 290f })
            c.Shape(Sdf.Taper(x + 10, 40, x + 10, 124, 10, 7), Paint.Vertical(Wood, WoodDark, 40, 124), Ink, 2.5f);
        Save(c, "shop/table", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Fridge: a rounded cream fridge with two doors, chrome handles and a lightning magnet.
        c = new Canvas(170, 340);
        c.Shape(Sdf.RoundRect(6, 6, 158, 326, 26), Paint.Vertical(Steel.Lighter(0.3f), SteelShade, 6, 332), Ink, 3.5f);
        // This line splits the body into two doors. The handles below follow it: one from 40 to 90
        // on the upper door, one from 140 to 240 on the lower, so moving the split means moving
        // them too.
        c.Shape(Sdf.RoundRect(10, 110, 150, 5, 2.5f), Ink.WithAlpha(0.6f));
        c.Shape(Sdf.RoundRect(18, 16, 40, 12, 6), Cream.WithAlpha(0.7f));
        foreach (var (y, h) in new[] { (40f, 50f), (140f, 100f) })
            c.Shape(Sdf.RoundRect(136, y, 12, h, 6), Paint.Vertical(Cream, SteelShade, y, y + h), Ink, 2f);
        c.Shape(Sdf.Polygon((62, 150), (92, 150), (78, 178), (100, 178), (58, 232), (70, 194), (50, 194)), Paint.Vertical(Gold, Ochre, 150, 232), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(28, 316, 26, 16, 4), Ink.WithAlpha(0.7f));
        c.Shape(Sdf.RoundRect(116, 316, 26, 16, 4), Ink.WithAlpha(0.7f));
        Save(c, "shop/fridge", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Television: an old set with a wooden case, two knobs and antennas; the screen is drawn separately.
        c = new Canvas(260, 210);
        // The antennas come first so that the mount, which spans y = 36 to 60, covers the point
        // (130, 44) where they meet.
        c.Shape(Sdf.Capsule(130, 44, 80, 4, 3), Ink, null);
        c.Shape(Sdf.Capsule(130, 44, 190, 10, 3), Ink, null);
        c.Shape(Sdf.Circle(80, 5, 5), Rust, Ink, 1.5f);
        c.Shape(Sdf.Circle(190, 11, 5), Rust, Ink, 1.5f);
        c.Shape(Sdf.Ellipse(130, 48, 30, 12), Paint.Vertical(WoodLight, Wood, 36, 60), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(6, 52, 248, 150, 22), Paint.Vertical(WoodLight, WoodDark, 52, 202), Ink, 3.5f);
        // A dark screen with a teal rim. Its 170 x 126 size and corner radius 26 equal those of
        // the shop/tv_ready picture, which can then be laid exactly over it; change both together.
        c.Shape(Sdf.RoundRect(20, 64, 170, 126, 26), Ink, TealDeep, 3f);
        c.Shape(Sdf.RoundRect(202, 66, 40, 124, 10), Paint.Vertical(Wood, WoodDark, 66, 190), Ink.WithAlpha(0.7f), 2f);
        foreach (float y in new[] { 90f, 130f })
        {
            c.Shape(Sdf.Circle(222, y, 12), Paint.Vertical(Gold, Ochre, y - 12, y + 12), Ink, 2.5f);
            c.Shape(Sdf.RoundRect(220, y - 10, 4, 10, 2), Ink);
        }
        for (int k = 0; k < 4; k++)
            c.Shape(Sdf.RoundRect(208, 158 + k * 7, 28, 3, 1.5f), Ink.WithAlpha(0.6f));
        Save(c, "shop/tv", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Screen of a ready television: a warm glow with scan lines and a coin sign.
        c = new Canvas(170, 126);
        c.Shape(Sdf.RoundRect(0, 0, 170, 126, 26), Paint.Vertical(Sage.Lighter(0.25f), TealLight, 0, 126));
        // Scan lines every 6 pixels, drawn before the coin so that they cross the glow but not the
        // coin.
        for (int y = 4; y < 126; y += 6)
            c.Shape(Sdf.RoundRect(6, y, 158, 2, 1), Ink.WithAlpha(0.12f), null, 0, 0, y - 2, 170, y + 4);
        c.Shape(Sdf.Circle(85, 63, 30), Paint.Vertical(Gold, Ochre, 33, 93), OchreDark, 3f);
        c.Shape(Sdf.Subtract(Sdf.Circle(85, 63, 22), Sdf.Circle(85, 63, 18)), OchreDark.WithAlpha(0.7f));
        c.Shape(Sdf.Ellipse(55, 25, 30, 10), Cream.WithAlpha(0.35f));
        Save(c, "shop/tv_ready", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Hanging lamp: a shade, with a warm glow when lit.
        c = new Canvas(120, 90);
        c.Shape(Sdf.Polygon((40, 6), (80, 6), (112, 64), (8, 64)), Paint.Vertical(Gold, Ochre, 6, 64), Ink, 3f);
        c.Shape(Sdf.Ellipse(60, 66, 22, 12), Paint.Vertical(Cream, Gold, 56, 78), Ink, 2f);
        Save(c, "shop/lamp_on", 100, (0.5f, 0.5f), (0, 0, 0, 0));
        // The unlit lamp repeats the canvas size and outlines of the lit one and differs only in
        // paint, so swapping the two pictures doesn't make the lamp jump. Keep the coordinates the
        // same in both.
        c = new Canvas(120, 90);
        c.Shape(Sdf.Polygon((40, 6), (80, 6), (112, 64), (8, 64)), Paint.Vertical(Ochre, OchreDark, 6, 64), Ink, 3f);
        c.Shape(Sdf.Ellipse(60, 66, 22, 12), Paint.Vertical(SteelShade, WoodDark, 56, 78), Ink, 2f);
        Save(c, "shop/lamp_off", 100, (0.5f, 0.5f), (0, 0, 0, 0));
        c = new Canvas(256, 256);
        // Twenty faint discs with radii 120, 114, down to 6 lie on one another. The outermost ring
        // is covered once and the centre twenty times, so the light builds up smoothly towards the
        // middle without a gradient.
        for (int r = 120; r > 0; r -= 6)
            c.Shape(Sdf.Circle(128, 128, r), Gold.WithAlpha(0.045f));
        Save(c, "shop/glow", 100, (0.5f, 0.5f), (0, 0, 0, 0));
    }

    private static void ShopItems()
    {
        // Tea: a glass of red tea on a saucer beside a round teapot.
        var c = new Canvas(150, 130);
        c.Shape(Sdf.Ellipse(100, 118, 46, 9), Paint.Vertical(Cream, SteelShade, 109, 127), Ink, 2.5f);
        c.Shape(Sdf.Ellipse(56, 76, 44, 38), Paint.Vertical(Cream, Sage.Mix(Cream, 0.3f), 38, 114), Ink, 3f);
        c.Shape(Sdf.RoundRect(44, 30, 24, 12, 5), Paint.Vertical(Gold, Ochre, 30, 42), Ink, 2f);
        c.Shape(Sdf.Taper(14, 72, 0, 50, 9, 5), Paint.Vertical(Cream, Sage, 50, 80), Ink, 2.5f);
        // The teapot's handle is a ring, 20 outside and 12 inside, laid over the body's right
        // side; the glass drawn afterwards stands in front of it.
        c.Shape(Sdf.Subtract(Sdf.Circle(100, 72, 20), Sdf.Circle(100, 72, 12)), Cream, Ink, 2.5f);
        foreach (float x in new[] { 40f, 60f, 80f })
            c.Shape(Sdf.Circle(x, 84, 5), Rust.WithAlpha(0.75f));
        c.Shape(Sdf.Polygon((86, 62), (122, 62), (118, 116), (90, 116)), Glass.WithAlpha(0.55f), Ink, 2.5f);
        // The tea starts at y = 74 while the glass starts at 62, which leaves an empty rim, and it
        // is slightly narrower so that the wall of the glass shows around it.
        c.Shape(Sdf.Polygon((88, 74), (120, 74), (117, 114), (91, 114)), Paint.Vertical(Tea.Lighter(0.2f), Tea.Darker(0.2f), 74, 114));
        c.Shape(Sdf.RoundRect(94, 78, 5, 30, 2.5f), Cream.WithAlpha(0.45f));
        Steam(c, 104, 50);
        Save(c, "shop/tea", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Coffee: a wide cup on a saucer with curling steam.
        c = new Canvas(130, 120);
        c.Shape(Sdf.Ellipse(62, 108, 56, 10), Paint.Vertical(Cream, SteelShade, 98, 118), Ink, 2.5f);
        // The handle goes on before the cup, whose right edge at x = 104 then hides the inner half
        // of the ring.
        c.Shape(Sdf.Subtract(Sdf.Circle(104, 78, 16), Sdf.Circle(104, 78, 9)), Paint.Vertical(Rust.Lighter(0.2f), Rust, 62, 94), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(22, 58, 82, 48, 22), Paint.Vertical(Rust.Lighter(0.25f), Rust.Darker(0.2f), 58, 106), Ink, 3f);
        // The ellipse spans x = 22 to 104, exactly the cup's width, so a change to one needs the
        // same change to the other.
        c.Shape(Sdf.Ellipse(63, 60, 41, 9), Paint.Vertical(Coffee.Lighter(0.2f), Coffee, 52, 68), Ink, 2.5f);
        c.Shape(Sdf.Ellipse(56, 59, 14, 3), OchreLight.WithAlpha(0.5f));
        c.Shape(Sdf.RoundRect(30, 70, 66, 6, 3), Cream.WithAlpha(0.5f));
        Steam(c, 50, 36);
        Steam(c, 74, 30);
        Save(c, "shop/coffee", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Smoke: a cigarette resting on a round ashtray, a thin curl of smoke rising.
        c = new Canvas(140, 120);
        c.Shape(Sdf.Ellipse(70, 100, 58, 16), Paint.Vertical(Glass.Mix(Steel, 0.5f), TealLight, 84, 116), Ink, 3f);
        c.Shape(Sdf.Ellipse(70, 96, 40, 9), Paint.Vertical(TealDeep, Teal, 88, 104), Ink.WithAlpha(0.7f), 2f);
        c.Shape(Sdf.Capsule(40, 92, 116, 74, 5.5f), Cream, Ink, 2f);
        // The filter repeats the cigarette's start point and radius and ends close to its axis, so
        // it covers the first part without a step at the edges.
        c.Shape(Sdf.Capsule(40, 92, 58, 88, 5.5f), Paint.Vertical(OchreLight, Ochre, 84, 96), Ink, 2f);
        c.Shape(Sdf.Circle(117, 74, 5.5f), Paint.Vertical(Gold, Rust, 68, 80), Ink, 1.5f);
        for (int k = 0; k < 5; k++)
        {
            // t runs from 0 to 1 over five puffs. Each is 12 higher than the one before, while the
            // radius grows from 6 to 12.4 and the alpha falls from 0.55 to 0.25, so the smoke
            // spreads and thins as it rises.
            float t = k / 4f;
            c.Shape(Sdf.Circle(118 - MathF.Sin(t * 5f) * 10f, 62 - k * 12, 6 + k * 1.6f), Cream.Mix(Sage, t).WithAlpha(0.55f - t * 0.3f));
        }
        Save(c, "shop/smoke", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Energy drink: a slim can with a bolt.
        c = new Canvas(64, 110);
        c.Shape(Sdf.RoundRect(8, 10, 48, 94, 10), Paint.Vertical(Rgba.Hex("3f8f5a"), Rgba.Hex("23563a"), 10, 104), Ink, 3f);
        c.Shape(Sdf.RoundRect(12, 4, 40, 12, 5), Paint.Vertical(Steel, SteelShade, 4, 16), Ink, 2f);
        c.Shape(Sdf.Polygon((34, 30), (46, 30), (38, 52), (48, 52), (26, 86), (32, 60), (22, 60)), Paint.Vertical(Gold, Ochre, 30, 86), Ink, 2f);
        c.Shape(Sdf.RoundRect(14, 20, 6, 70, 3), Cream.WithAlpha(0.35f));
        Save(c, "shop/can", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Padlock over a locked item.
        c = new Canvas(64, 80);
        // The inner shape reaches y = 52, below the outer one's end at 48, so it cuts the bottom
        // open and leaves an arch with legs 8 wide. The body, drawn next from y = 34, hides the
        // ends of the legs.
        c.Shape(Sdf.Subtract(Sdf.RoundRect(14, 4, 36, 44, 18), Sdf.RoundRect(22, 12, 20, 40, 10)), Paint.Vertical(Steel, SteelShade, 4, 40), Ink, 2.5f);
        c.Shape(Sdf.RoundRect(6, 34, 52, 42, 10), Paint.Vertical(Gold, Ochre, 34, 76), Ink, 3f);
        c.Shape(Sdf.Circle(32, 52, 6), Ink);
        c.Shape(Sdf.RoundRect(30, 52, 4, 14, 2), Ink);
        Save(c, "shop/lock", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Sleep mark.
        c = new Canvas(64, 64);
        // Ten points trace the letter's outline in order; the second five are the first five
        // turned half round about the centre (32, 32), so move points in pairs to keep it even.
        c.Shape(Sdf.Polygon((10, 10), (54, 10), (54, 18), (24, 46), (54, 46), (54, 54), (10, 54), (10, 46), (40, 18), (10, 18)), Paint.Vertical(Cream, Sage, 10, 54), Ink, 2.5f);
        Save(c, "shop/zzz", 100, (0.5f, 0.5f), (0, 0, 0, 0));
    }

    /// <summary>
    /// Draws four puffs upwards from (x, y), each 9 pixels higher than the last, so the trail needs
    /// about 31 pixels above y. The sine moves them sideways by about 0, 5.8, 2.7 and -4.5 pixels,
    /// which gives the curl.
    /// </summary>
    private static void Steam(Canvas c, float x, float y)
    {
        for (int k = 0; k < 4; k++)
        {
            // Dividing by 3 makes the last of four puffs reach t = 1, where the radius is 3.5 and
            // the alpha 0.2; the divisor must stay one less than the count.
            float t = k / 3f;
            c.Shape(Sdf.Circle(x + MathF.Sin(t * 4f) * 6f, y - k * 9, 4.5f - t), Cream.WithAlpha(0.5f - t * 0.3f));
        }
    }

    private static void ShopIcons()
    {
        // Coin.
        var c = new Canvas(64, 64);
        // The same disc as the face but 3 lower, so only a dark crescent shows below it and reads
        // as the coin's thickness.
        c.Shape(Sdf.Circle(32, 34, 27), OchreDark, Ink, 2.5f);
        c.Shape(Sdf.Circle(32, 31, 27), Paint.Vertical(Gold, Ochre, 4, 58), Ink, 2.5f);
        c.Shape(Sdf.Subtract(Sdf.Circle(32, 31, 19), Sdf.Circle(32, 31, 15)), OchreDark.WithAlpha(0.6f));
        c.Shape(Sdf.RoundRect(28, 20, 8, 22, 3), OchreDark.WithAlpha(0.75f));
        c.Shape(Sdf.Ellipse(22, 18, 8, 4), Cream.WithAlpha(0.6f));
        Save(c, "shop/icon_coin", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Power: a lightning bolt.
        c = new Canvas(64, 64);
        c.Shape(Sdf.Polygon((36, 2), (50, 2), (40, 26), (56, 26), (22, 62), (30, 34), (12, 34)), Paint.Vertical(Gold, Ochre, 2, 62), Ink, 2.5f);
        c.Shape(Sdf.Polygon((38, 8), (44, 8), (36, 26), (32, 26)), Cream.WithAlpha(0.5f));
        Save(c, "shop/icon_power", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Advert-skip token: a ticket with a fast-forward mark.
        c = new Canvas(72, 56);
        // The two circles are centred on the left and right edges, x = 4 and x = 68, so each bites
        // out a half-round notch. Being one distance function, the ticket gets a single outline
        // that follows the notches.
        var ticket = Sdf.Subtract(Sdf.Subtract(Sdf.RoundRect(4, 6, 64, 44, 8), Sdf.Circle(4, 28, 8)), Sdf.Circle(68, 28, 8));
        c.Shape(ticket, Paint.Vertical(Sage.Lighter(0.2f), TealLight, 6, 50), Ink, 2.5f);
        // Five short dashes, 8 apart, make the tear line to the right of the arrows.
        for (int k = 0; k < 5; k++)
            c.Shape(Sdf.RoundRect(50, 10 + k * 8, 2, 5, 1), Ink.WithAlpha(0.5f));
        c.Shape(Sdf.Polygon((16, 16), (28, 28), (16, 40)), Ink);
        c.Shape(Sdf.Polygon((28, 16), (40, 28), (28, 40)), Ink);
        Save(c, "shop/icon_ticket", 100, (0.5f, 0.5f), (0, 0, 0, 0));

        // Hanger for the wardrobe button.
        c = new Canvas(64, 64);
        c.Shape(Sdf.Subtract(Sdf.Circle(32, 16, 9), Sdf.Circle(32, 16, 5)), Cream, Ink, 2f, 20, 4, 44, 22);
        // The stem starts at y = 20, inside the ring that ends at 25, and runs to 30, past the tip
        // of the shoulders at 28, so hook and body join without a gap.
        c.Shape(Sdf.RoundRect(30, 20, 4, 10, 2), Cream, Ink, 1.5f);
        c.Shape(Sdf.Polygon((32, 28), (60, 50), (56, 56), (8, 56), (4, 50)), Paint.Vertical(Cream, Sage, 28, 56), Ink, 2.5f);
        // The opening is painted on in teal, not cut through, so it hides whatever lies behind the
        // icon.
        c.Shape(Sdf.Polygon((32, 36), (50, 50), (14, 50)), Teal);
        Save(c, "shop/icon_hanger", 100, (0.5f, 0.5f), (0, 0, 0, 0));
    }
}
