using static Fenwid.Tools.Sound.Synth;

namespace Fenwid.Tools.Sound;

/// <summary>
/// The music loops: a chord progression with a pad, an arpeggio, a bass line and light drums, rendered so that
/// the end runs seamlessly into the start (note tails wrap around).
/// </summary>
public static class Music
{
    public static IEnumerable<(string path, Func<Random, Wave> make)> All()
    {
        // The menu: calm A minor, i - VI - III - VII, eighth-note arpeggio, soft drums.
        yield return ("music/menu", r => Song(r, new SongPlan
        {
            bpm = 84,
            chords = new[] { Am, F, C, G, Am, F, C, E },
            arpSteps = 2,
            arpPattern = new[] { 0, 1, 2, 3, 2, 1, 2, 3 },
            drums = "k.h.s.h.k.h.shkh",
            drumLevel = 0.45f,
            padLevel = 0.5f,
            arpLevel = 0.35f,
            bassPattern = "x...x...x.x.x...",
            brightness = 1400f,
        }));

        // The missions: driving D minor, i - VI - III - VII, then iv - VI - V.
        yield return ("music/mission", r => Song(r, new SongPlan
        {
            bpm = 116,
            chords = new[] { Dm, Bb, F, C, Dm, Bb, Gm, A },
            arpSteps = 1,
            arpPattern = new[] { 0, 2, 1, 3, 2, 1, 3, 2, 0, 2, 1, 3, 2, 3, 1, 2 },
            drums = "k.h.s.hkk.h.s.hs",
            drumLevel = 0.75f,
            padLevel = 0.35f,
            arpLevel = 0.22f,
            bassPattern = "x.xxx.x.x.xxx.xx",
            brightness = 2000f,
        }));

        // Later missions: a tenser E minor.
        yield return ("music/missionTense", r => Song(r, new SongPlan
        {
            bpm = 126,
            chords = new[] { Em, C, Am, B, Em, C, D, B },
            arpSteps = 1,
            arpPattern = new[] { 0, 1, 2, 1, 3, 1, 2, 1, 0, 1, 2, 1, 3, 2, 1, 2 },
            drums = "k.hsk.h.k.hsk.ss",
            drumLevel = 0.8f,
            padLevel = 0.3f,
            arpLevel = 0.24f,
            bassPattern = "xxx.xxx.xxx.x.xx",
            brightness = 2400f,
        }));
    }

    // Chords as MIDI notes (root in the bass octave, then the triad and an added tone above).
    private static readonly int[] Am = { 45, 57, 60, 64, 67 };
    private static readonly int[] F = { 41, 57, 60, 65, 69 };
    private static readonly int[] C = { 48, 55, 60, 64, 67 };
    private static readonly int[] G = { 43, 55, 59, 62, 67 };
    private static readonly int[] E = { 40, 56, 59, 64, 68 };
    private static readonly int[] Dm = { 38, 57, 62, 65, 69 };
    private static readonly int[] Bb = { 46, 58, 62, 65, 70 };
    private static readonly int[] Gm = { 43, 58, 62, 67, 70 };
    private static readonly int[] A = { 45, 57, 61, 64, 69 };
    private static readonly int[] Em = { 40, 55, 59, 64, 67 };
    private static readonly int[] B = { 47, 54, 59, 63, 66 };
    private static readonly int[] D = { 50, 57, 62, 66, 69 };

    private sealed class SongPlan
    {
        public int bpm;
        public int[][] chords = Array.Empty<int[]>();
        public int arpSteps;
        public int[] arpPattern = Array.Empty<int>();
        public string drums = "";
        public string bassPattern = "";
        public float drumLevel, padLevel, arpLevel, brightness;
    }

    private static Wave Song(Random r, SongPlan song)
    {
        float beat = 60f / song.bpm;
        float bar = beat * 4f;
        var mix = new Wave(bar * song.chords.Length);
        float sixteenth = beat / 4f;

        for (int c = 0; c < song.chords.Length; c++)
        {
            var chord = song.chords[c];
            float at = c * bar;

            // Pad: the upper chord tones on two slightly detuned saws, filtered soft.
            var pad = new Wave(bar + 0.8f);
            for (int n = 1; n < chord.Length - 1; n++)
            {
                float hz = Midi(chord[n]);
                pad.Mix(Tone(bar + 0.8f, hz, Shape.Saw)).Mix(Tone(bar + 0.8f, hz * 1.006f, Shape.Saw));
            }
            pad.LowPass(song.brightness * 0.6f).Shape(Note(0.25f, bar - 0.25f, 0.8f));
            mix.Mix(pad, at, song.padLevel * 0.12f, wrap: true);

            // Arpeggio: plucked notes through the chord, an octave up on the second half of the pattern.
            int steps = 16 / song.arpSteps;   // arpSteps: sixteenths per arpeggio note
            for (int i = 0; i < steps; i++)
            {
                int index = song.arpPattern[i % song.arpPattern.Length];
                int note = chord[1 + index % (chord.Length - 1)] + (i >= steps / 2 ? 12 : 0);
                float len = sixteenth * song.arpSteps;
                var pluck = Tone(len + 0.35f, Midi(note), Shape.Triangle).Mix(Tone(len + 0.35f, Midi(note) * 2f, Shape.Square), 0f, 0.12f)
                    .LowPass(t => song.brightness * MathF.Exp(-t * 5f) + 300f).Shape(Hit(0.004f, 0.16f));
                mix.Mix(pluck, at + i * len, song.arpLevel * 0.5f, wrap: true);
            }

            // Bass: the root on the pattern's steps, the fifth on the last step of the bar.
            for (int i = 0; i < 16; i++)
            {
                if (song.bassPattern[i] != 'x')
                    continue;
                int note = i == 15 ? chord[0] + 7 : chord[0];
                float hz = Midi(note);
                var bass = Tone(sixteenth * 1.8f, hz).Mix(Tone(sixteenth * 1.8f, hz, Shape.Triangle), 0f, 0.5f)
                    .Mix(Tone(sixteenth * 1.8f, hz * 2f), 0f, 0.2f).Shape(Note(0.005f, sixteenth * 1.2f, sixteenth * 0.6f));
                mix.Mix(bass, at + i * sixteenth, 0.42f, wrap: true);
            }

            // Drums: k kick, s snare, h hat.
            for (int i = 0; i < 16; i++)
            {
                char hit = song.drums[i % song.drums.Length];
                float when = at + i * sixteenth;
                if (hit == 'k')
                    mix.Mix(Kick(), when, song.drumLevel * 0.7f, wrap: true);
                else if (hit == 's')
                    mix.Mix(Snare(r), when, song.drumLevel * 0.35f, wrap: true);
                if (hit == 'h' || i % 2 == 1)
                    mix.Mix(Hat(r, i % 4 == 2 ? 0.06f : 0.03f), when, song.drumLevel * 0.12f, wrap: true);
            }
        }
        return mix.Room(beat * 0.75f, 0.25f, 0.12f, wrap: true).Normalize(0.8f);
    }

    private static Wave Kick() => Tone(0.35f, Glide(140f, 45f, 0.08f)).Shape(Hit(0.002f, 0.09f)).Drive(1.5f);

    private static Wave Snare(Random r)
        => Noise(r, 0.25f).BandPass(1800f, 0.9f).Shape(Hit(0.001f, 0.06f)).Gain(1.5f)
            .Mix(Tone(0.15f, Glide(260f, 180f, 0.1f)).Shape(Hit(0.001f, 0.04f)), 0f, 0.6f);

    private static Wave Hat(Random r, float decay) => Noise(r, decay * 4f).HighPass(6000f).Shape(Hit(0.0005f, decay));
}
