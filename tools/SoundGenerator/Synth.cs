namespace Fenwid.Tools.Sound;

/// <summary>Oscillators, noise and envelopes. Frequencies may follow a function of seconds (sweeps, vibrato).</summary>
public static class Synth
{
    public enum Shape { Sine, Triangle, Square, Saw }

    public static Wave Tone(float seconds, Func<float, float> hz, Shape shape = Shape.Sine, float pulseWidth = 0.5f)
    {
        var w = new Wave(seconds);
        double phase = 0;
        for (int i = 0; i < w.Length; i++)
        {
            float t = i / (float)Wave.Rate;
            float f = hz(t);
            phase += f / Wave.Rate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            // Sharp edges are softened by a small amount of polynomial smoothing to keep the worst aliasing down.
            float dt = MathF.Min(0.5f, f / Wave.Rate);
            w.s[i] = shape switch
            {
                Shape.Sine => MathF.Sin(2f * MathF.PI * p),
                Shape.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Shape.Square => (p < pulseWidth ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep((p + 1f - pulseWidth) % 1f, dt),
                _ => 2f * p - 1f - PolyBlep(p, dt),
            };
        }
        return w;
    }

    public static Wave Tone(float seconds, float hz, Shape shape = Shape.Sine) => Tone(seconds, _ => hz, shape);

    /// <summary>Two-operator FM: a sine carrier modulated at <paramref name="ratio"/> × its frequency with a decaying index.</summary>
    public static Wave Fm(float seconds, float hz, float ratio, float index, float indexDecay)
    {
        var w = new Wave(seconds);
        for (int i = 0; i < w.Length; i++)
        {
            float t = i / (float)Wave.Rate;
            float mod = index * MathF.Exp(-t * indexDecay) * MathF.Sin(2f * MathF.PI * hz * ratio * t);
            w.s[i] = MathF.Sin(2f * MathF.PI * hz * t + mod);
        }
        return w;
    }

    public static Wave Noise(Random random, float seconds)
    {
        var w = new Wave(seconds);
        for (int i = 0; i < w.Length; i++)
            w.s[i] = (float)(random.NextDouble() * 2 - 1);
        return w;
    }

    /// <summary>Attack then exponential decay (time constant <paramref name="decay"/> seconds).</summary>
    public static Func<float, float> Hit(float attack, float decay)
        => t => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold and linear release, for sustained notes.</summary>
    public static Func<float, float> Note(float attack, float hold, float release)
        => t => t < attack ? t / attack : t < attack + hold ? 1f : MathF.Max(0f, 1f - (t - attack - hold) / release);

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="seconds"/>.</summary>
    public static Func<float, float> Glide(float from, float to, float seconds)
        => t => from * MathF.Pow(to / from, MathF.Min(1f, t / seconds));

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
