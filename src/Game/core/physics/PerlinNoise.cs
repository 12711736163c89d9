namespace Fenwid.Core.Physics;

/// <summary>One-dimensional gradient (Perlin) noise with a fixed table: smooth, repeatable, in 0..1.</summary>
public static class PerlinNoise
{
    private static readonly byte[] permutation = MakePermutation();

    /// <summary>Noise at <paramref name="x"/>: 0.5 at whole numbers, smooth between, within 0..1.</summary>
    public static float Noise(float x)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor & 255;
        float f = x - floor;
        float g0 = Gradient(permutation[i], f);
        float g1 = Gradient(permutation[(i + 1) & 255], f - 1f);
        float u = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Gradients in [-1, 1] give values within ±0.5 of the middle.
        return Math.Clamp(0.5f + (g0 + (g1 - g0) * u), 0f, 1f);
    }

    private static float Gradient(int hash, float d) => ((hash & 1) == 0 ? 1f : -1f) * ((hash & 14) / 14f) * d;

    private static byte[] MakePermutation()
    {
        var table = new byte[256];
        for (int i = 0; i < 256; i++)
            table[i] = (byte)i;
        // A fixed shuffle, the same on every run.
        uint state = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            int j = (int)(state % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }
        return table;
    }
}
