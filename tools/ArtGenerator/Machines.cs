using static Fenwid.Tools.Art.Palette;

namespace Fenwid.Tools.Art;

/// <summary>
/// Level machines and doors: the spawn door, the roll-up door's shutter, housing and status lights, the open plain
/// door, the generator, wall buttons, lamps and hanging lamps with their glow, the radio, the disco beam and the fan.
/// </summary>
public static partial class Program
{
    private static readonly Rgba Lime = Rgba.Hex("8fdc6a");
    private static readonly Rgba Alarm = Rgba.Hex("e0503c");

    private static void Machines()
    {
        var parts = new List<(string, Canvas, (float, float))>();

        // Spawn door frame: a dark recess in a rust frame with hazard stripes over the lintel.
        var c = new Canvas(136, 184);
        c.Shape(Sdf.RoundRect(3, 3, 130, 178, 8), Paint.Vertical(Rust.Mix(OchreDark, 0.4f), Rust.Mix(Ink, 0.45f), 3, 181), Ink, 3f);
        c.Shape(Sdf.RoundRect(14, 26, 108, 158, 4), Paint.Vertical(Ink, TealNight, 26, 184), Ink, 2f);
        for (int i = 0; i < 7; i++)
        {
            float x0 = 8 + i * 18;
            c.Shape(Sdf.Polygon((x0, 20), (x0 + 9, 20), (x0 + 17, 6), (x0 + 8, 6)), Gold.WithAlpha(0.9f), null, 0, 6, 5, 130, 21);
        }
        c.Shape(Sdf.RoundRect(6, 5, 124, 16, 3), Ink.WithAlpha(0.25f));
        foreach (float y in new[] { 60f, 120f })
        {
            c.Shape(Sdf.Circle(8.5f, y, 2.6f), Cream.WithAlpha(0.6f), Ink, 1f);
            c.Shape(Sdf.Circle(127.5f, y, 2.6f), Cream.WithAlpha(0.6f), Ink, 1f);
        }
        parts.Add(("spawnFrame", c, (0.5f, 0f)));

        // Spawn door panel: heavy ribbed steel, hung from its top edge.
        c = new Canvas(108, 158);
        c.Shape(Sdf.RoundRect(2, 2, 104, 154, 4), Paint.Vertical(TealLight.Mix(Sand, 0.2f), TealMid, 2, 156), Ink, 2.5f);
        for (int i = 0; i < 9; i++)
            c.Shape(Sdf.RoundRect(8, 10 + i * 16, 92, 5, 2.5f), Ink.WithAlpha(0.35f));
        c.Shape(Sdf.RoundRect(40, 136, 28, 8, 4), Paint.Vertical(OchreLight, Ochre, 136, 144), Ink, 1.5f);
        parts.Add(("spawnPanel", c, (0.5f, 1f)));

        // Roll-up door housing, with the status lights beside it.
        c = new Canvas(96, 40);
        c.Shape(Sdf.RoundRect(3, 3, 90, 34, 8), Paint.Vertical(TealMid, TealDeep, 3, 37), Ink, 3f);
        c.Shape(Sdf.RoundRect(10, 10, 76, 4, 2), TealLight.WithAlpha(0.6f));
        c.Shape(Sdf.RoundRect(10, 26, 76, 4, 2), Ink.WithAlpha(0.4f));
        parts.Add(("housing", c, (0.5f, 0.5f)));
        parts.Add(("lightGreen", Lamp(Lime), (0.5f, 0.5f)));
        parts.Add(("lightRed", Lamp(Alarm), (0.5f, 0.5f)));
        parts.Add(("lightDark", Lamp(TealDeep.Mix(Ink, 0.3f)), (0.5f, 0.5f)));

        // Generator: a squat engine box with a dial, vents and a pull handle.
        c = new Canvas(128, 112);
        c.Shape(Sdf.RoundRect(4, 22, 120, 86, 10), Paint.Vertical(Ochre, OchreDark, 22, 108), Ink, 3f);
        c.Shape(Sdf.RoundRect(14, 4, 50, 24, 6), Paint.Vertical(TealMid, TealDeep, 4, 28), Ink, 2.5f);
        c.Shape(Sdf.Circle(92, 56, 18), Paint.Vertical(Cream, SandLight, 38, 74), Ink, 2.5f);
        c.Shape(Sdf.Capsule(92, 56, 100, 44, 2), Rust);
        for (int i = 0; i < 4; i++)
            c.Shape(Sdf.RoundRect(16, 44 + i * 12, 44, 5, 2.5f), Ink.WithAlpha(0.45f));
        c.Shape(Sdf.RoundRect(8, 98, 112, 8, 3), Ink.WithAlpha(0.3f));
        c.Shape(Sdf.RoundRect(30, 8, 18, 6, 3), Gold.WithAlpha(0.7f));
        parts.Add(("generator", c, (0.5f, 0f)));

        // Wall buttons: a plate with a big push button, lit green when on, dark red when off.
        parts.Add(("buttonOn", WallButton(Lime, true), (0.5f, 0.5f)));
        parts.Add(("buttonOff", WallButton(Alarm.Mix(Ink, 0.35f), false), (0.5f, 0.5f)));

        // Ceiling lamps: a shallow shade with the bulb lit or dark.
        parts.Add(("lampOn", CeilingLamp(true), (0.5f, 1f)));
        parts.Add(("lampOff", CeilingLamp(false), (0.5f, 1f)));

        // Hanging lamps: a cone shade on a cord from its top; the broken one has a cracked, dark bulb.
        parts.Add(("shadeOn", HangingShade(true), (0.5f, 1f)));
        parts.Add(("shadeOff", HangingShade(false), (0.5f, 1f)));

        // Radio: a boombox with two speakers and a tuning strip.
        c = new Canvas(96, 64);
        c.Shape(Sdf.Capsule(20, 12, 76, 12, 3), Ink);
        c.Shape(Sdf.RoundRect(3, 14, 90, 47, 9), Paint.Vertical(Rust.Mix(Gold, 0.2f), Rust.Mix(Ink, 0.35f), 14, 61), Ink, 3f);
        foreach (float x in new[] { 24f, 72f })
        {
            c.Shape(Sdf.Circle(x, 40, 14), Paint.Vertical(TealDeep, Ink, 26, 54), Ink, 2f);
            c.Shape(Sdf.Circle(x, 40, 5), TealMid, Ink, 1.5f);
        }
        c.Shape(Sdf.RoundRect(40, 22, 16, 8, 2), Gold, Ink, 1.5f);
        parts.Add(("radio", c, (0.5f, 0f)));

        // Disco beam: a pale cone that the light tints.
        c = new Canvas(56, 200);
        c.Shape(Sdf.Polygon((24, 2), (32, 2), (54, 198), (2, 198)), Paint.Vertical(Cream.WithAlpha(0.75f), Cream.WithAlpha(0.05f), 2, 198));
        c.Shape(Sdf.Circle(28, 8, 7), Cream, Ink, 2f);
        parts.Add(("discoBeam", c, (0.5f, 0.97f)));

        // Fan: a round housing and three blades turning about the centre.
        c = new Canvas(112, 112);
        c.Shape(Sdf.Subtract(Sdf.Circle(56, 56, 53), Sdf.Circle(56, 56, 44)), Paint.Vertical(TealMid, TealDeep, 3, 109), Ink, 2.5f);
        c.Shape(Sdf.Circle(56, 56, 44), TealNight.WithAlpha(0.85f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 6;
            c.Shape(Sdf.Capsule(56 + MathF.Cos(a) * 46, 56 + MathF.Sin(a) * 46, 56 - MathF.Cos(a) * 46, 56 - MathF.Sin(a) * 46, 0.9f), TealLight.WithAlpha(0.5f));
        }
        parts.Add(("fanHousing", c, (0.5f, 0.5f)));
        c = new Canvas(96, 96);
        for (int i = 0; i < 3; i++)
        {
            float a = i * 2 * MathF.PI / 3;
            float ex = 48 + MathF.Cos(a) * 40, ey = 48 + MathF.Sin(a) * 40;
            c.Shape(Sdf.Taper(48, 48, ex, ey, 5, 13), Paint.Vertical(SandLight, Sand, 8, 88), Ink, 2f);
        }
        c.Shape(Sdf.Circle(48, 48, 9), Ochre, Ink, 2f);
        parts.Add(("fanBlades", c, (0.5f, 0.5f)));

        // A soft warm glow under lit lamps.
        c = new Canvas(128, 128);
        for (int i = 0; i < 8; i++)
            c.Shape(Sdf.Circle(64, 64, 62 - i * 7), Gold.WithAlpha(0.045f));
        parts.Add(("glow", c, (0.5f, 0.5f)));

        Atlas("props/machines", parts, 64);

        // Roll-up shutter slats, drawn tiled: one slat per half unit.
        c = new Canvas(64, 32);
        c.Shape(Sdf.RoundRect(-2, 0, 68, 32, 0), Paint.Vertical(Sand, SandDark, 0, 32));
        c.Shape(Sdf.RoundRect(-2, 0, 68, 4, 0), SandLight);
        c.Shape(Sdf.RoundRect(-2, 26, 68, 6, 0), Ink.WithAlpha(0.45f));
        c.Shape(Sdf.RoundRect(-2, 0, 4, 32, 0), Ink.WithAlpha(0.6f));
        c.Shape(Sdf.RoundRect(62, 0, 4, 32, 0), Ink.WithAlpha(0.6f));
        Save(c, "props/shutter", 64, (0.5f, 1f), (0, 0, 0, 0));

        // The plain door opened: the dark doorway with the door swung in, seen edge-on.
        c = new Canvas(128, 192);
        c.Shape(Sdf.RoundRect(4, 4, 120, 188, 10), Paint.Vertical(OchreLight, OchreDark, 4, 192), Ink, 3.5f);
        c.Shape(Sdf.RoundRect(16, 16, 96, 176, 6), Paint.Vertical(Ink, TealNight, 16, 192), Ink, 2f);
        c.Shape(Sdf.Polygon((16, 16), (40, 30), (40, 178), (16, 192)), Paint.Vertical(TealMid, TealDeep, 16, 192), Ink, 2f);
        c.Shape(Sdf.RoundRect(28, 100, 6, 14, 3), Ochre, Ink, 1f);
        Save(c, "props/door_open", 128, (0.5f, 0f), (0, 0, 0, 0));
    }

    private static Canvas Lamp(Rgba colour)
    {
        var c = new Canvas(20, 20);
        c.Shape(Sdf.Circle(10, 10, 8), Paint.Vertical(colour.Mix(Cream, 0.35f), colour, 2, 18), Ink, 2f);
        c.Shape(Sdf.Circle(7.5f, 7.5f, 2.2f), Cream.WithAlpha(0.55f));
        return c;
    }

    private static Canvas WallButton(Rgba colour, bool lit)
    {
        var c = new Canvas(40, 56);
        c.Shape(Sdf.RoundRect(3, 3, 34, 50, 6), Paint.Vertical(TealLight, TealMid, 3, 53), Ink, 2.5f);
        if (lit)
            c.Shape(Sdf.Circle(20, 24, 14), colour.WithAlpha(0.3f));
        c.Shape(Sdf.Circle(20, 24, 10), Paint.Vertical(colour.Mix(Cream, lit ? 0.4f : 0.1f), colour, 14, 34), Ink, 2f);
        c.Shape(Sdf.RoundRect(12, 42, 16, 4, 2), Ink.WithAlpha(0.5f));
        return c;
    }

    private static Canvas CeilingLamp(bool lit)
    {
        var c = new Canvas(64, 40);
        c.Shape(Sdf.RoundRect(28, 0, 8, 12, 2), Ink);
        c.Shape(Sdf.Circle(32, 24, 11), lit ? Paint.Vertical(Cream, Gold, 13, 35) : Paint.Vertical(TealMid, TealDeep, 13, 35), Ink, 2f);
        c.Shape(Sdf.Polygon((4, 24), (16, 8), (48, 8), (60, 24)), Paint.Vertical(TealMid, TealDeep, 8, 24), Ink, 2.5f);
        return c;
    }

    private static Canvas HangingShade(bool lit)
    {
        var c = new Canvas(64, 72);
        c.Shape(Sdf.RoundRect(30.5f, 0, 3, 34, 1.5f), Ink);
        if (lit)
            c.Shape(Sdf.Circle(32, 58, 12), Paint.Vertical(Cream, Gold, 46, 70), Ink, 2f);
        else
        {
            c.Shape(Sdf.Circle(32, 58, 12), Paint.Vertical(TealMid, TealDeep, 46, 70), Ink, 2f);
            c.Shape(Sdf.Capsule(26, 52, 36, 64, 1.2f), Ink);
            c.Shape(Sdf.Capsule(36, 52, 30, 60, 1.2f), Ink);
        }
        c.Shape(Sdf.Polygon((6, 56), (22, 30), (42, 30), (58, 56)), Paint.Vertical(Ochre, OchreDark, 30, 56), Ink, 2.5f);
        return c;
    }
}
