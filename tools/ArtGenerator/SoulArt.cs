namespace Fenwid.Tools.Art;

/// <summary>
/// The soul trails' textures: white ribbons (the trail's colour tints them) that run along u and fade out across v.
/// Three wispy ones for the enemies and a smoother, brighter one for the hero.
/// </summary>
internal static class SoulArt
{
    public static void Write(Action<Canvas, string> save)
    {
        save(Ribbon(seed: 1, wisps: 3, core: 0.35f), "particles/soul_1");
        save(Ribbon(seed: 2, wisps: 5, core: 0.25f), "particles/soul_2");
        save(Ribbon(seed: 3, wisps: 2, core: 0.45f), "particles/soul_3");
        save(Ribbon(seed: 4, wisps: 1, core: 0.6f), "particles/soul_hero");
    }

    private static Canvas Ribbon(int seed, int wisps, float core)
    {
        const int w = 64, h = 16;
        var c = new Canvas(w, h);
        var random = new Random(seed);
        var phases = Enumerable.Range(0, wisps).Select(_ => (float)(random.NextDouble() * Math.PI * 2)).ToArray();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = (y + 0.5f) / h * 2f - 1f;           // -1..1 across the ribbon
                float u = (x + 0.5f) / w;
                float across = MathF.Max(0f, 1f - MathF.Abs(v) / 1f);
                float glow = MathF.Pow(across, 1.6f);
                float streaks = 0f;
                for (int k = 0; k < wisps; k++)
                {
                    // Thin strands that wander across the ribbon along its length.
                    float centre = 0.55f * MathF.Sin(u * MathF.PI * 2f * (k + 1) + phases[k]);
                    float d = MathF.Abs(v - centre);
                    streaks = MathF.Max(streaks, MathF.Max(0f, 1f - d / 0.18f));
                }
                float a = Math.Clamp(glow * core + streaks * (1f - core) * across, 0f, 1f);
                if (a <= 0.004f)
                    continue;
                int px = x, py = y;
                c.Shape((sx, sy) => (int)sx == px && (int)sy == py ? -1f : 1f, new Rgba(1f, 1f, 1f, a), null, 0f, px, py, px + 1, py + 1);
            }
        return c;
    }
}
