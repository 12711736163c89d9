/*
 * Lists the game's sounds as recipes: All pairs each output path with a function that builds the
 * Wave from a Random. The recipes layer tones and filtered noise from Synth, give each layer an
 * envelope and join them with Mix, whose numbers are the start time in seconds and the level.
 * Shared builders such as Shot, Thump and Groan do this for a family of sounds, and the short
 * recipes call Synth directly. Mix changes the wave it is called on, which is why loops here
 * ignore its result and why Copy exists.
 */
using static Fenwid.Tools.Sound.Synth;

namespace Fenwid.Tools.Sound;

/// <summary>The one-shot sounds: weapons, impacts, the hero, enemies, level objects and the interface.</summary>
public static class Effects
{
    /// <summary>
    /// Enumerating this only hands out paths and functions; a sound is built when its function is
    /// called. The noise and random choices take their numbers from the Random passed in, so the
    /// order of the calls inside a recipe affects the result.
    /// </summary>
    public static IEnumerable<(string path, Func<Random, Wave> make)> All()
    {
        // Weapons.
        yield return ("guns/pistolShot1", r => Shot(r, 0.32f, 1800f, 110f));
        // The second take differs from the first only by a little: slightly shorter, and about a
        // sixth brighter and higher, so repeated shots don't sound identical.
        yield return ("guns/pistolShot2", r => Shot(r, 0.30f, 2100f, 125f));
        yield return ("guns/uziShot1", r => Shot(r, 0.16f, 2600f, 150f));
        yield return ("guns/uziShot2", r => Shot(r, 0.15f, 2900f, 165f));
        yield return ("guns/shotgunShot", r => Shot(r, 0.55f, 1200f, 80f).Mix(Thump(r, 0.4f, 70f), 0f, 0.6f));
        yield return ("guns/assaultShot", r => Shot(r, 0.22f, 2300f, 135f));
        yield return ("guns/enemyShot", r => Shot(r, 0.26f, 1500f, 100f));
        // Two clicks 0.08 s apart, the second lower, sound like a part sliding and then locking.
        yield return ("guns/gunPickup", r => Clack(r, 0.09f, 2600f).Mix(Clack(r, 0.1f, 1800f), 0.08f));
        yield return ("guns/gunEmpty", r => Clack(r, 0.07f, 3200f));

        // Impacts.
        yield return ("effects/bulletWallHit", r => Clack(r, 0.18f, 2400f).Mix(Noise(r, 0.2f).BandPass(900f, 2f).Shape(Hit(0.001f, 0.05f)), 0f, 0.5f));
        yield return ("effects/bulletFullRicochet", r => Clack(r, 0.12f, 2600f).Mix(Tone(0.45f, Glide(3400f, 1500f, 0.45f)).Shape(Hit(0.005f, 0.15f)), 0.02f, 0.35f));
        yield return ("effects/capsuleRecochet", r => Tone(0.4f, Glide(2800f, 1900f, 0.4f), Shape.Triangle).Shape(Hit(0.002f, 0.12f)).Mix(Clack(r, 0.08f, 3000f)));
        // The falling cutoff reaches 525 Hz at 0.35 s. It would hit zero at 0.56 s, so a longer
        // noise needs a gentler slope.
        yield return ("effects/bloodSplash", r => Noise(r, 0.35f).LowPass(t => 1400f - 2500f * t).Shape(Hit(0.004f, 0.08f)).Mix(Thump(r, 0.2f, 110f), 0f, 0.5f));
        yield return ("effects/boxBreak", r => Crack(r, 0.5f, 700f));
        yield return ("effects/glassBreak", r => Glass(r));
        yield return ("effects/concreteWallExplode", r => Boom(r, 1.4f, 0.9f).Mix(Crack(r, 0.6f, 500f), 0.02f, 0.6f));
        yield return ("effects/boxExplosion", r => Boom(r, 1.1f, 0.8f).Mix(Crack(r, 0.45f, 800f), 0f, 0.5f));
        yield return ("effects/gasExplosion", r => Boom(r, 1.5f, 1.1f).Mix(Noise(r, 1.2f).LowPass(600f).Shape(Note(0.05f, 0.3f, 0.8f)), 0f, 0.4f));
        yield return ("effects/dynamiteExplosion", r => Boom(r, 1.6f, 1.0f));
        yield return ("effects/wreckballRelease", r => Clack(r, 0.1f, 1500f).Mix(Tone(0.8f, Glide(220f, 160f, 0.8f), Shape.Saw).LowPass(800f).Shape(Hit(0.01f, 0.3f)), 0.03f, 0.4f));

        // The hero.
        yield return ("hero/startJump", r => Noise(r, 0.22f).BandPass(t => 500f + 2500f * t, 2f).Shape(Hit(0.02f, 0.06f)).Mix(Grunt(r, 0.18f, 190f, 150f), 0f, 0.6f));
        yield return ("hero/endJump", r => Thump(r, 0.3f, 90f).Mix(Noise(r, 0.15f).LowPass(1800f).Shape(Hit(0.002f, 0.04f)), 0f, 0.5f));
        yield return ("hero/footstep1", r => Step(r, 1f));
        // The factor scales both layers of the step: the thump rises from 120 to 134.4 Hz and the
        // scrape from 1400 to 1568 Hz.
        yield return ("hero/footstep2", r => Step(r, 1.12f));
        // The three Note times, 0.03 + 0.2 + 0.27, add up to the 0.5 s of noise; change them
        // together with the length.
        yield return ("hero/slideStart", r => Noise(r, 0.5f).BandPass(t => 1800f - 1200f * t, 1.2f).Shape(Note(0.03f, 0.2f, 0.27f)));
        yield return ("hero/grabWall", r => Thump(r, 0.15f, 160f).Mix(Noise(r, 0.2f).BandPass(2200f, 2f).Shape(Hit(0.002f, 0.05f)), 0f, 0.6f));
        yield return ("hero/hurt", r => Grunt(r, 0.3f, 240f, 170f).Mix(Thump(r, 0.2f, 120f), 0f, 0.5f));
        yield return ("hero/death", r => Grunt(r, 0.9f, 220f, 90f).Mix(Thump(r, 0.4f, 80f), 0.05f, 0.5f));
        // Half a sine wave takes the band from 400 Hz up to 2000 Hz and back during the swing. The
        // 0.45 in the divisor must equal the length, or the sweep won't return to its start.
        yield return ("effects/characterSwing", r => Noise(r, 0.45f).BandPass(t => 400f + 1600f * MathF.Sin(MathF.PI * t / 0.45f), 3f).Shape(Note(0.12f, 0.1f, 0.23f)));

        // Enemies.
        yield return ("enemies/zombieGroan1", r => Groan(r, 1.1f, 95f, 80f));
        yield return ("enemies/zombieGroan2", r => Groan(r, 1.3f, 82f, 70f));
        yield return ("enemies/zombieAttack", r => Groan(r, 0.5f, 150f, 110f).Drive(2f));
        yield return ("enemies/zombieDeath", r => Groan(r, 1.2f, 120f, 55f));
        yield return ("enemies/mummyGroan", r => Groan(r, 1.5f, 70f, 60f).Mix(Noise(r, 1.5f).BandPass(1200f, 1f).Shape(Note(0.4f, 0.6f, 0.5f)), 0f, 0.3f));
        yield return ("enemies/chaserScream", r => Groan(r, 0.8f, 320f, 260f).Drive(3f));
        yield return ("enemies/frankensteinRoar", r => Groan(r, 1.4f, 60f, 52f).Drive(2.5f));
        yield return ("enemies/enemyHurt", r => Grunt(r, 0.3f, 170f, 120f));
        yield return ("enemies/enemyDeath", r => Grunt(r, 0.8f, 160f, 70f));
        // The first grunt rises from 330 to 380 Hz and the second falls from 360 to 300 Hz,
        // starting at 0.3 s, after the first has ended at 0.25 s, like a two-syllable call.
        yield return ("enemies/doctorHelp", r => Grunt(r, 0.25f, 330f, 380f).Mix(Grunt(r, 0.3f, 360f, 300f), 0.3f));
        yield return ("enemies/bomberThrow", r => Noise(r, 0.3f).BandPass(t => 600f + 3000f * t, 2f).Shape(Hit(0.05f, 0.08f)));
        yield return ("enemies/bomberFall", r => Tone(1f, Glide(900f, 200f, 1f), Shape.Triangle).Shape(Note(0.05f, 0.7f, 0.25f)).Gain(0.5f).Mix(Thump(r, 0.4f, 70f), 0.95f));
        yield return ("effects/enemySmoke", r => Noise(r, 0.9f).BandPass(t => 700f + 500f * t, 0.8f).Shape(Note(0.05f, 0.35f, 0.5f)));
        // The can bounces: the gaps shrink from 0.16 to 0.11 s and the later hits are quieter, at
        // 0.6 and 0.35.
        yield return ("effects/enemyCanDrop", r => Clank(r, 1180f).Mix(Clank(r, 1500f), 0.16f, 0.6f).Mix(Clank(r, 1300f), 0.27f, 0.35f));
        yield return ("effects/cockroachReleaseSound", r => Skitter(r));

        // Level objects.
        yield return ("effects/suctionDeviceActivate", r => Tone(1.1f, Glide(90f, 420f, 1.1f), Shape.Saw).LowPass(t => 300f + 1500f * t).Shape(Note(0.05f, 0.8f, 0.25f)).Mix(Noise(r, 1.1f).BandPass(3000f, 1f).Shape(Note(0.3f, 0.5f, 0.3f)), 0f, 0.25f));
        // The 3 Hz and 1.5 Hz flickers complete 6 and 3 whole cycles in 2 s, so neither jumps when
        // the loop restarts. Keep whole cycles when changing the length or the rates.
        yield return ("effects/fireLoop", r => Noise(r, 2f).LowPass(t => 500f + 250f * MathF.Sin(MathF.PI * 2f * 3f * t)).Mix(Noise(r, 2f).BandPass(1800f, 0.8f).Gain(0.35f), 0f, 0.5f).Shape(t => 0.75f + 0.25f * MathF.Sin(MathF.PI * 2f * 1.5f * t)));
        yield return ("effects/sawContact", r => Tone(0.35f, Glide(2600f, 1700f, 0.35f), Shape.Saw).LowPass(4000f).Shape(Hit(0.003f, 0.12f)).Mix(Clank(r, 900f), 0f, 0.5f));
        yield return ("effects/extinguisherHiss", r => Noise(r, 2f).BandPass(4200f, 0.7f).Shape(Note(0.02f, 1.9f, 0.08f)));
        yield return ("effects/ropeTear", r => Noise(r, 0.3f).BandPass(t => 2500f - 1500f * t, 3f).Shape(Hit(0.002f, 0.07f)).Mix(Clack(r, 0.05f, 3000f), 0f, 0.5f));
        yield return ("effects/normalDoorOpen", r => Creak(r, 0.8f, 210f).Mix(Clack(r, 0.1f, 900f), 0.7f, 0.6f));
        yield return ("effects/doorTaghSound", r => Thump(r, 0.4f, 75f).Mix(Clank(r, 640f), 0f, 0.5f));
        yield return ("effects/buttonHit", r => Clack(r, 0.08f, 2000f).Mix(Tone(0.15f, 1320f, Shape.Square).LowPass(3000f).Shape(Hit(0.002f, 0.04f)), 0.02f, 0.3f));
        yield return ("effects/spawnDoorOpen", r => Creak(r, 1.1f, 140f).Mix(Thump(r, 0.4f, 70f), 1f, 0.8f));
        yield return ("effects/spawnDoorEnemySpawn", r => Thump(r, 0.5f, 60f).Mix(Groan(r, 0.8f, 110f, 90f), 0.05f, 0.7f));

        // Announcements and rewards: short brass stingers, rising with the feat.
        yield return ("effects/tripleKill", r => Stinger(new[] { 57, 60, 64 }, 0.11f));
        // In MIDI numbering 57, 61, 64, 69 is an A major chord topped by the octave.
        yield return ("effects/ultraKill", r => Stinger(new[] { 57, 61, 64, 69 }, 0.1f));
        yield return ("effects/rampage", r => Stinger(new[] { 57, 60, 64, 67, 72 }, 0.09f).Drive(1.6f));
        yield return ("effects/bigScore", r => Bell(new[] { 76, 79, 84 }, 0.08f));
        yield return ("effects/starComplete", r => Bell(new[] { 72, 79, 84 }, 0.1f));
        yield return ("effects/badgeHit", r => Thump(r, 0.4f, 90f).Mix(Bell(new[] { 67, 74, 79, 86 }, 0.05f), 0f, 0.8f));
        yield return ("effects/statSound", r => Bell(new[] { 88 }, 0.05f).Gain(0.6f));
        yield return ("effects/settingTickSound", r => Clack(r, 0.05f, 3500f).Gain(0.7f));
        yield return ("effects/openPanelSound", r => Tone(0.2f, Glide(500f, 900f, 0.2f), Shape.Triangle).Shape(Hit(0.01f, 0.07f)).Mix(Noise(r, 0.15f).BandPass(t => 800f + 4000f * t, 1.5f).Shape(Hit(0.02f, 0.04f)), 0f, 0.3f));
        yield return ("effects/closePanelSound", r => Tone(0.2f, Glide(900f, 480f, 0.2f), Shape.Triangle).Shape(Hit(0.01f, 0.07f)).Mix(Noise(r, 0.15f).BandPass(t => 4000f - 3000f * t, 1.5f).Shape(Hit(0.02f, 0.04f)), 0f, 0.3f));

        // Interface.
        yield return ("ui/click", r => Clack(r, 0.06f, 2800f).Mix(Tone(0.08f, 1760f, Shape.Sine).Shape(Hit(0.001f, 0.02f)), 0f, 0.4f));
        yield return ("ui/coin", r => Bell(new[] { 83, 88 }, 0.07f));
        // The glide reaches its top note at 0.55 s, before the 0.7 s tone ends, and the bells
        // enter at 0.2 s, while it is still climbing.
        yield return ("ui/powerGain", r => Tone(0.7f, Glide(330f, 990f, 0.55f), Shape.Square).LowPass(t => 900f + 3000f * t).Shape(Note(0.02f, 0.4f, 0.28f)).Gain(0.5f).Mix(Bell(new[] { 79, 83, 86, 91 }, 0.07f), 0.2f, 0.7f));
        yield return ("ui/wear", r => Noise(r, 0.35f).BandPass(t => 1200f + 2500f * t, 2f).Shape(Note(0.05f, 0.1f, 0.2f)).Mix(Bell(new[] { 84 }, 0.1f), 0.15f, 0.5f));
        yield return ("ui/starFill", r => StarFill());
        // Two buzzes, the second about a semitone lower. The first envelope lasts 0.135 s, so it
        // is over before the second starts at 0.15 s.
        yield return ("ui/error", r => Tone(0.3f, 196f, Shape.Square).LowPass(1200f).Shape(Note(0.005f, 0.08f, 0.05f)).Mix(Tone(0.3f, 185f, Shape.Square).LowPass(1200f).Shape(Note(0.005f, 0.08f, 0.05f)), 0.15f));
    }

    // ---- building blocks ----

    /// <summary>The star bar's fill: soft ticks four times a tenth of a second, rising a little in pitch; loops seamlessly.</summary>
    private static Wave StarFill()
    {
        // The ticks start at 0, 0.1, 0.2 and 0.3 s, so the fifth would fall exactly on the restart
        // at 0.4 s and the rhythm carries on across the seam.
        var loop = new Wave(0.4f);
        for (int i = 0; i < 4; i++)
            loop.Mix(Tone(0.06f, 1700f + 90f * i, Shape.Triangle).Shape(Hit(0.001f, 0.018f)), i * 0.1f, 0.8f, wrap: true);
        // 880 Hz makes exactly 352 cycles in 0.4 s, so the quiet hum ends where it began and
        // doesn't click at the seam.
        return loop.Mix(Tone(0.4f, 880f, Shape.Sine).Gain(0.08f), 0f, 1f, wrap: true);
    }

    /// <summary>
    /// Builds a gunshot from a bright crack, a falling punch and a longer, duller tail. seconds
    /// also scales the decays, bright sets how sharp the crack is and body how deep the punch is;
    /// Drive and Room come after mixing, so they treat the layers as one sound.
    /// </summary>
    private static Wave Shot(Random r, float seconds, float bright, float body)
    {
        // The cutoff falls quickly but not below 200 Hz: with bright at 1800 it starts at 2000 Hz
        // and is near 930 Hz after 0.1 s.
        var crack = Noise(r, seconds).LowPass(t => bright * MathF.Exp(-t * 9f) + 200f).Shape(Hit(0.0008f, seconds * 0.18f));
        var punch = Tone(seconds, Glide(body * 2.2f, body * 0.6f, seconds * 0.5f)).Shape(Hit(0.001f, seconds * 0.2f));
        var tail = Noise(r, seconds).LowPass(700f).Shape(Hit(0.005f, seconds * 0.45f)).Gain(0.3f);
        return crack.Mix(punch, 0f, 0.9f).Mix(tail).Drive(1.8f).Room(0.031f, 0.35f, 0.25f);
    }

    /// <summary>
    /// The pitch drops from 2.5 times hz to hz in the first 30% of the time, so 70 Hz over 0.4 s
    /// starts at 175 and settles after 0.12 s. The 0.03 s of noise adds the contact at the very
    /// start.
    /// </summary>
    private static Wave Thump(Random r, float seconds, float hz)
        => Tone(seconds, Glide(hz * 2.5f, hz, seconds * 0.3f)).Shape(Hit(0.002f, seconds * 0.25f))
            .Mix(Noise(r, 0.03f).LowPass(1500f).Shape(Hit(0.001f, 0.008f)), 0f, 0.4f);

    /// <summary>
    /// A narrow band of noise around hz gives the click, raised threefold because the filter keeps
    /// only a small part of the noise. A fainter triangle tone one octave lower gives it some body.
    /// </summary>
    private static Wave Clack(Random r, float seconds, float hz)
        => Noise(r, seconds).BandPass(hz, 4f).Shape(Hit(0.0005f, seconds * 0.25f)).Gain(3f)
            .Mix(Tone(seconds, hz * 0.5f, Shape.Triangle).Shape(Hit(0.0005f, seconds * 0.15f)), 0f, 0.4f);

    private static Wave Clank(Random r, float hz)
    {
        var w = new Wave(0.45f);
        // These ratios are not whole numbers, so the partials don't fuse into one musical note and
        // the hit sounds metallic. Dividing by the ratio makes higher partials shorter and softer:
        // the decay goes from 0.12 to about 0.043 and 0.022.
        foreach (float ratio in new[] { 1f, 2.76f, 5.4f })
            w.Mix(Tone(0.45f, hz * ratio).Shape(Hit(0.001f, 0.12f / ratio)), 0f, 0.5f / ratio);
        return w.Mix(Clack(r, 0.05f, hz * 2f), 0f, 0.4f);
    }

    private static Wave Crack(Random r, float seconds, float hz)
    {
        var w = new Wave(seconds);
        // Seven splinters, each pitched between 0.7 and 1.7 times hz, begin at random within the
        // first 40% of the sound. The thump and noise added afterwards fuse them into one break.
        for (int i = 0; i < 7; i++)
            w.Mix(Clack(r, 0.09f, hz * (0.7f + (float)r.NextDouble())), (float)r.NextDouble() * seconds * 0.4f, 0.6f);
        return w.Mix(Thump(r, seconds * 0.6f, 95f), 0f, 0.7f).Mix(Noise(r, seconds).LowPass(1200f).Shape(Hit(0.003f, seconds * 0.2f)), 0f, 0.5f);
    }

    private static Wave Glass(Random r)
    {
        var w = Noise(r, 0.9f).HighPass(2500f).Shape(Hit(0.001f, 0.12f)).Gain(0.7f);
        // Fourteen ringing shards between 2500 and 6500 Hz. The latest starts before 0.45 s and
        // lasts 0.4 s, so all of them fit in the 0.9 s wave.
        for (int i = 0; i < 14; i++)
        {
            float hz = 2500f + (float)r.NextDouble() * 4000f;
            w.Mix(Tone(0.4f, hz).Shape(Hit(0.001f, 0.05f + (float)r.NextDouble() * 0.08f)), (float)r.NextDouble() * 0.45f, 0.18f);
        }
        return w.Room(0.023f, 0.3f, 0.2f);
    }

    /// <summary>
    /// weight changes only the starting pitch of the low tone: 0.9 gives 139 Hz. It always sinks to
    /// 38 Hz over the first 60% of the time, while the rumble over it darkens towards 150 Hz.
    /// </summary>
    private static Wave Boom(Random r, float seconds, float weight)
    {
        var low = Tone(seconds, Glide(110f * weight + 40f, 38f, seconds * 0.6f)).Shape(Hit(0.004f, seconds * 0.25f));
        var rumble = Noise(r, seconds).LowPass(t => 2400f * MathF.Exp(-t * 4f) + 150f).Shape(Hit(0.003f, seconds * 0.3f));
        return low.Mix(rumble, 0f, 0.9f).Drive(2.2f).Room(0.06f, 0.4f, 0.3f);
    }

    private static Wave Step(Random r, float pitch)
        => Thump(r, 0.14f, 120f * pitch).Gain(0.6f).Mix(Noise(r, 0.12f).BandPass(1400f * pitch, 1.5f).Shape(Hit(0.002f, 0.025f)), 0f, 0.8f);

    /// <summary>A throaty voice: a buzzing source through two moving vowel formants.</summary>
    private static Wave Groan(Random r, float seconds, float fromHz, float toHz)
    {
        // Each groan gets its own vibrato rate, from 4 to 7 times a second, which bends the pitch
        // by up to 4% either way.
        float wobble = 4f + (float)r.NextDouble() * 3f;
        var source = Tone(seconds, t => (fromHz + (toHz - fromHz) * t / seconds) * (1f + 0.04f * MathF.Sin(2f * MathF.PI * wobble * t)), Shape.Saw);
        source.Mix(Noise(r, seconds).Gain(0.25f));
        // Each formant filters its own copy, so the second starts from the raw source and not from
        // the first one's output. This band opens from 520 to 720 Hz and closes again, while the
        // other sinks from 1100 to 800 Hz, like a mouth changing shape.
        var f1 = Copy(source).BandPass(t => 520f + 200f * MathF.Sin(MathF.PI * t / seconds), 5f);
        var f2 = Copy(source).BandPass(t => 1100f - 300f * t / seconds, 6f);
        return f1.Mix(f2, 0f, 0.6f).Shape(Note(0.08f, seconds * 0.55f, seconds * 0.35f)).Drive(1.5f);
    }

    /// <summary>
    /// The short form of Groan: two fixed bands and a quick decay in place of moving ones and a
    /// held note. With toHz above fromHz the voice rises, as in the doctor's call.
    /// </summary>
    private static Wave Grunt(Random r, float seconds, float fromHz, float toHz)
    {
        var source = Tone(seconds, Glide(fromHz, toHz, seconds), Shape.Saw).Mix(Noise(r, seconds).Gain(0.15f));
        var f1 = Copy(source).BandPass(650f, 5f);
        var f2 = Copy(source).BandPass(1250f, 6f);
        return f1.Mix(f2, 0f, 0.5f).Shape(Hit(0.01f, seconds * 0.35f)).Drive(1.3f);
    }

    /// <summary>
    /// The pitch wavers by 25% either way while a narrow band drifts between 500 and 1300 Hz at
    /// another rate, so the squeal keeps changing, as a hinge does.
    /// </summary>
    private static Wave Creak(Random r, float seconds, float hz)
        => Tone(seconds, t => hz * (1f + 0.25f * MathF.Sin(2f * MathF.PI * 1.3f * t)) , Shape.Square)
            .BandPass(t => 900f + 400f * MathF.Sin(2f * MathF.PI * 0.9f * t), 8f).Shape(Note(0.05f, seconds * 0.6f, seconds * 0.3f)).Drive(1.5f);

    private static Wave Skitter(Random r)
    {
        var w = new Wave(0.8f);
        // Forty clicks of 0.02 s at random times. The latest can end at 0.77 s, inside the 0.8 s
        // wave.
        for (int i = 0; i < 40; i++)
            w.Mix(Clack(r, 0.02f, 3000f + (float)r.NextDouble() * 2500f), (float)r.NextDouble() * 0.75f, 0.25f);
        return w;
    }

    /// <summary>
    /// Plays MIDI notes one after another, each starting gap seconds after the last. The extra 0.6
    /// s leaves room for the final note, which needs 0.55 s: three notes at 0.11 give 0.93 s, and
    /// the last ends at 0.77 s.
    /// </summary>
    private static Wave Stinger(int[] notes, float gap)
    {
        float seconds = gap * notes.Length + 0.6f;
        var w = new Wave(seconds);
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note is held for 0.35 s and the others for 80% of the gap, so the run
            // closes on a long note.
            float hold = i == notes.Length - 1 ? 0.35f : gap * 0.8f;
            float hz = Midi(notes[i]);
            // The second saw is 0.5% sharp, so the pair beats slowly and sounds like several
            // players: at 220 Hz about once a second. The 0.2 s added to hold covers the
            // envelope's 0.015 s rise and 0.18 s release.
            var note = Tone(hold + 0.2f, hz, Shape.Saw).Mix(Tone(hold + 0.2f, hz * 1.005f, Shape.Saw))
                .LowPass(t => 800f + 3500f * MathF.Exp(-t * 6f)).Shape(Note(0.015f, hold, 0.18f));
            w.Mix(note, i * gap, 0.5f);
        }
        return w.Room(0.09f, 0.3f, 0.2f);
    }

    /// <summary>
    /// Each strike lasts 0.7 s and starts a gap after the last, so they ring over one another. The
    /// length leaves more than 0.7 s after the final start, so no strike is cut off.
    /// </summary>
    private static Wave Bell(int[] notes, float gap)
    {
        var w = new Wave(gap * notes.Length + 0.7f);
        for (int i = 0; i < notes.Length; i++)
            w.Mix(Fm(0.7f, Midi(notes[i]), 3.5f, 2.2f, 7f).Shape(Hit(0.002f, 0.18f)), i * gap, 0.6f);
        return w;
    }

    private static Wave Copy(Wave w)
    {
        // The length is worked out again from Seconds and could differ by rounding, so Min keeps
        // the copy within both arrays.
        var copy = new Wave(w.Seconds);
        Array.Copy(w.s, copy.s, Math.Min(w.s.Length, copy.s.Length));
        return copy;
    }
}
