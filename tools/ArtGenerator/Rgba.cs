/*
 * Parses hex colours and mixes them channel by channel; each operation returns a new value, so a
 * shared palette colour is not altered by its users.
 */
using System.Globalization;

namespace Fenwid.Tools.Art;

/// <summary>A straight-alpha colour with float channels 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(string hex)
    {
        // Eight digits are read as RRGGBBAA, any other length as RRGGBB with alpha 1: "8a5a26"
        // gives R = 138 / 255, about 0.54.
        hex = hex.TrimStart('#');
        uint v = uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return hex.Length == 8
            ? new Rgba((v >> 24 & 255) / 255f, (v >> 16 & 255) / 255f, (v >> 8 & 255) / 255f, (v & 255) / 255f)
            : new Rgba((v >> 16 & 255) / 255f, (v >> 8 & 255) / 255f, (v & 255) / 255f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Mixes towards <paramref name="other"/> by t.</summary>
    public Rgba Mix(Rgba other, float t) => new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);

    /// <summary>
    /// The target borrows this colour's own alpha, so only R, G and B move.
    /// </summary>
    public Rgba Darker(float t) => Mix(new Rgba(0.02f, 0.07f, 0.08f, A), t);

    public Rgba Lighter(float t) => Mix(new Rgba(1f, 0.97f, 0.88f, A), t);
}
