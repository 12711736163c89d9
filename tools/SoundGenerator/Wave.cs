namespace Fenwid.Tools.Sound;

/// <summary>A mono float buffer at the generator's sample rate, with the small set of operations the sounds are built from.</summary>
public sealed class Wave
{
    public const int Rate = 22050;

    public float[] s;

    public Wave(float seconds) => s = new float[Math.Max(1, (int)(seconds * Rate))];

    public int Length => s.Length;
    public float Seconds => (float)s.Length / Rate;

    /// <summary>
    /// Adds <paramref name="other"/> at <paramref name="atSeconds"/> times <paramref name="gain"/>. The wave grows to
    /// hold it, unless <paramref name="wrap"/>: then the overflow wraps to the start (seamless loops).
    /// </summary>
    public Wave Mix(Wave other, float atSeconds = 0f, float gain = 1f, bool wrap = false)
    {
        int start = (int)(atSeconds * Rate);
        if (!wrap && start + other.s.Length > s.Length)
            Array.Resize(ref s, start + other.s.Length);
        for (int i = 0; i < other.s.Length; i++)
        {
            int j = start + i;
            if (j >= s.Length)
            {
                if (!wrap)
                    break;
                j %= s.Length;
            }
            if (j >= 0)
                s[j] += other.s[i] * gain;
        }
        return this;
    }

    public Wave Gain(float g)
    {
        for (int i = 0; i < s.Length; i++)
            s[i] *= g;
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public Wave Normalize(float peak = 0.89f)
    {
        float max = 1e-6f;
        foreach (float v in s)
            max = MathF.Max(max, MathF.Abs(v));
        return Gain(peak / max);
    }

    /// <summary>Soft saturation.</summary>
    public Wave Drive(float amount)
    {
        float norm = MathF.Tanh(amount);
        for (int i = 0; i < s.Length; i++)
            s[i] = MathF.Tanh(s[i] * amount) / norm;
        return this;
    }

    /// <summary>One-pole low-pass with a cutoff that may change over time (Hz as a function of seconds).</summary>
    public Wave LowPass(Func<float, float> cutoffHz)
    {
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz(i / (float)Rate) / Rate);
            y += a * (s[i] - y);
            s[i] = y;
        }
        return this;
    }

    public Wave LowPass(float cutoffHz) => LowPass(_ => cutoffHz);

    public Wave HighPass(float cutoffHz)
    {
        float a = MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float prevX = 0f, y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y = a * (y + s[i] - prevX);
            prevX = s[i];
            s[i] = y;
        }
        return this;
    }

    /// <summary>Resonant band-pass (state-variable filter) around a centre that may move over time.</summary>
    public Wave BandPass(Func<float, float> centreHz, float q)
    {
        float low = 0f, band = 0f;
        float damp = 1f / MathF.Max(0.5f, q);
        for (int i = 0; i < s.Length; i++)
        {
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centreHz(i / (float)Rate), Rate / 6f) / Rate);
            low += f * band;
            float high = s[i] - low - damp * band;
            band += f * high;
            s[i] = band;
        }
        return this;
    }

    public Wave BandPass(float centreHz, float q) => BandPass(_ => centreHz, q);

    /// <summary>Multiplies by an envelope given as a function of seconds.</summary>
    public Wave Shape(Func<float, float> envelope)
    {
        for (int i = 0; i < s.Length; i++)
            s[i] *= envelope(i / (float)Rate);
        return this;
    }

    /// <summary>Fades the first and last few milliseconds so no clip starts or ends with a click.</summary>
    public Wave Declick(float ms = 3f)
    {
        int n = Math.Min(s.Length / 2, (int)(ms * 0.001f * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            s[i] *= k;
            s[s.Length - 1 - i] *= k;
        }
        return this;
    }

    /// <summary>A few feedback echoes, a small room.</summary>
    public Wave Room(float delaySeconds, float feedback, float wet, bool wrap = false)
    {
        int d = Math.Max(1, (int)(delaySeconds * Rate));
        var tail = (float[])s.Clone();
        for (int i = d; i < tail.Length; i++)
            tail[i] += tail[i - d] * feedback;
        if (wrap)
            for (int i = 0; i < d && i < tail.Length; i++)
                tail[i] += tail[tail.Length - d + i] * feedback;
        for (int i = 0; i < s.Length; i++)
            s[i] = s[i] * (1f - wet) + tail[i] * wet;
        return this;
    }
}
