/*
 * Tests kill-streak effects at two levels. The first two tests drive a slow motion or a freeze by
 * hand, catching the scale in a local variable. The others use Streaks, which puts the effects
 * component beside a ScoreHud world with six zombies, reports deaths straight to them and reads
 * the shared Time.timeScale. Since that scale is static, Streaks sets it back to 1 on disposal.
 * Frames must be stepped between kills for windows and effects to advance.
 */
using Fenwid.Enemies;
using Fenwid.Game.Tests.Scoring;
using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

/// <summary>Kill streaks: their per-class windows and rules, the freeze and slow motion on real time, and who owns
/// the time scale when a pause or the hero's death comes in between.</summary>
[Collection(GameCollection.Name)]
public sealed class KillStreakTests
{
    /// <summary>
    /// Also turns kill times into frame counts, so it has to match the length of the runner's
    /// frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Fills the slots in the order target scale, seconds down, seconds held, seconds back; the
    /// defaults last 0.5 + 1 + 0.5 = 2 seconds.
    /// </summary>
    private static EffectData Slow(float scale = 0.2f, float down = 0.5f, float hold = 1f, float back = 0.5f)
        => new() { effectType = EffectType.SlowMotion, f_data1 = scale, f_data2 = down, f_data3 = hold, f_data4 = back };

    private static EffectData Skip(float seconds) => new() { effectType = EffectType.TimeSkip, f_data1 = seconds };

    /// <summary>
    /// A kill count of 0 makes the rule fire on the first matching kill. Without effects, the rule
    /// only makes deaths count.
    /// </summary>
    private static RequiermentData Rule(int killCount, DamageType damage, params EffectData[] effects)
        => new() { targetType = TargetType.Zombie, killCount = killCount, damageType = damage, effectDatas = effects.ToList() };

    private sealed class Streaks : IDisposable
    {
        public ScoreHud Hud { get; } = ScoreHud.Create();
        public CoolEffects Effects { get; }
        private readonly List<EnemyController> zombies = new();

        public Streaks(params RequiermentData[] rules)
        {
            var obj = new SceneObject("Effects");
            // The object stays inactive until the rules are assigned, so the component does not
            // wake without its data.
            obj.SetActive(false);
            Effects = obj.AddComponent<CoolEffects>();
            Effects.CoolEffectData = new CoolEffectData { requierDatas = rules.ToList() };
            obj.SetActive(true);
            for (int i = 0; i < 6; i++)
                zombies.Add(Hud.Spawn(20f + 3f * i));
            Hud.Run.Step();
        }

        /// <summary>
        /// Calls the death handler directly, with no damage dealt first, so attacker and damage
        /// type are exactly what the test names. Use a new index from 0 to 5 for each kill.
        /// </summary>
        public void Kill(int index, TargetType attacker = TargetType.Tobrik, DamageType damage = DamageType.BodyShot)
            => zombies[index].OnDeath(attacker, zombies[index].transform.position, Vector2.UnitX, 1f, damage);

        public void Dispose()
        {
            Time.timeScale = 1f;
            Hud.Dispose();
        }
    }

    [Fact]
    public void Slow_motion_ramps_down_to_its_scale_holds_it_and_ramps_back_to_exactly_one_on_real_time()
    {
        float scale = 1f;
        var slow = new SlowMotionEffect(s => scale = s);
        slow.Slow(0.5f, 1f, 0.5f, 0.2f);
        var seen = new List<(float t, float scale)>();
        // The cap of 200 frames, about 3.3 seconds, turns an effect that does not end into a
        // failed assertion instead of a hang.
        for (int i = 1; i <= 200 && slow.IsRunning; i++)
        {
            slow.Action(Frame);
            seen.Add((i * Frame, scale));
        }

        // Takes the first sample at or after t; the small tolerance absorbs float error in i *
        // Frame.
        float At(float t) => seen.First(s => s.t >= t - 1e-4f).scale;
        // Halfway down the ramp the scale is 1 - 0.8 * 0.5 = 0.6. The same point on the way back
        // is checked more loosely, as one frame there moves the scale by about 0.027.
        Assert.Equal(0.6f, At(0.25f), 2);
        Assert.Equal(0.2f, At(0.5f), 3);
        Assert.All(seen.Where(s => s.t > 0.52f && s.t < 1.5f), s => Assert.Equal(0.2f, s.scale, 4));
        Assert.Equal(0.6f, At(1.75f), 1);
        // Monotonic ramps, and the end lands on exactly 1 the frame after the ramp back has run out.
        for (int i = 1; i < seen.Count; i++)
        {
            if (seen[i].t <= 0.5f + 1e-4f)
                Assert.True(seen[i].scale <= seen[i - 1].scale);
            else if (seen[i].t > 1.5f + 1e-4f)
                Assert.True(seen[i].scale >= seen[i - 1].scale);
        }
        // The phases add up to 2 seconds; the margin leaves a frame or two for the changes between
        // them.
        Assert.InRange(seen[^1].t, 2f, 2f + 2.5f * Frame);
        Assert.Equal(1f, scale);
        Assert.False(slow.IsRunning);
    }

    [Fact]
    public void Freezes_add_up_and_thaw_to_one_on_real_time()
    {
        float scale = 1f;
        int ends = 0;
        var skip = new SkipTimeEffect(s => scale = s);
        skip.OnSkipEnd += () => ends++;
        skip.Skip(0.2f);
        skip.Skip(0.2f);
        // Skip itself stops time, before any Action call.
        Assert.Equal(0f, scale);
        int frames = 0;
        while (skip.IsRunning && frames < 100)
        {
            skip.Action(Frame);
            frames++;
        }
        // Two freezes of 0.2 seconds make 0.4, or 24 frames, and count as one freeze with a single
        // end event.
        Assert.InRange(frames * Frame, 0.4f, 0.4f + 2.5f * Frame);
        Assert.Equal(1f, scale);
        Assert.Equal(1, ends);
    }

    /// <summary>Kill times in seconds of game time; a zombie rule of three kills freezes time for a moment when it fires.</summary>
    [Theory]
    [InlineData(new[] { 0f, 0.5f, 1.0f, 1.4f }, new[] { false, false, true, true })]   // fires on the third and every later kill in the window
    [InlineData(new[] { 0f, 0.5f, 1.7f, 2.0f }, new[] { false, false, false, false })] // the window ran out: the count starts again
    [InlineData(new[] { 0f, 0.9f, 1.8f }, new[] { false, false, true })]               // each kill restarts the window
    public void Three_zombie_kills_inside_the_window_fire_the_rule(float[] killTimes, bool[] fires)
    {
        // The freeze is shorter than a frame: it serves as a visible sign that the rule fired and
        // hardly delays the next kill.
        using var s = new Streaks(Rule(3, DamageType.BodyShot, Skip(0.001f)));
        float now = 0f;
        for (int i = 0; i < killTimes.Length; i++)
        {
            // In the second row the gap from 0.5 to 1.7 becomes 72 frames, longer than the
            // one-second window, so the last two kills count only 1 and 2.
            int frames = (int)MathF.Round((killTimes[i] - now) / Frame);
            s.Hud.Run.Step(frames);
            now = killTimes[i];
            s.Kill(i);
            Assert.Equal(fires[i], s.Effects.skipTimeEffect.IsRunning);
            // Lets the freeze run out, so the next IsRunning check speaks for the next kill alone.
            s.Hud.Run.StepUntil(() => !s.Effects.skipTimeEffect.IsRunning, maxFrames: 10);
        }
        Assert.Empty(s.Hud.Run.Faults);
    }

    [Theory]
    [InlineData(TargetType.Bomber, DamageType.Explosion, 0)]  // dynamite kills earn nothing and count nothing
    [InlineData(TargetType.Zombie, DamageType.BodyHit, 0)]
    [InlineData(TargetType.Tobrik, DamageType.HeadShot, 0)]   // no rule for the damage: not counted
    [InlineData(TargetType.Tobrik, DamageType.BodyShot, 1)]
    [InlineData(TargetType.Environment, DamageType.Explosion, 1)]
    public void A_death_counts_once_and_only_when_a_rule_matches_its_class_and_damage(TargetType attacker, DamageType damage, int counted)
    {
        // Two rules for the same class: the death still counts once.
        using var s = new Streaks(Rule(5, DamageType.BodyShot | DamageType.Explosion), Rule(9, DamageType.BodyShot));
        s.Kill(0, attacker, damage);
        Assert.Equal(counted, s.Effects.ZombieKillCount);
        // No frame has run since the kill, so a counted death shows the full window of 1 second.
        Assert.Equal(counted == 0 ? 0f : 1f, s.Effects.zombieTimeRemaining);
    }

    [Fact]
    public void A_freeze_holds_the_windows_and_the_slow_motion_which_go_on_afterwards()
    {
        using var s = new Streaks(Rule(0, DamageType.BodyShot, Slow()), Rule(2, DamageType.BodyShot, Skip(0.5f)));
        s.Kill(0);
        // 15 frames are 0.25 seconds, halfway down the ramp, where the scale is near 0.6.
        s.Hud.Run.Step(15);
        float slowScale = Time.timeScale;
        Assert.InRange(slowScale, 0.4f, 0.8f);
        float window = s.Effects.zombieTimeRemaining;

        s.Kill(1);
        Assert.Equal(0f, Time.timeScale);
        // Read after the second kill, so only frozen frames lie between this reading and the one
        // compared with it.
        float remaining = s.Effects.slowTimeEffect.toSlowTimeRemaining;
        // 20 frames are a third of a second, still inside the half-second freeze.
        s.Hud.Run.Step(20);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(remaining, s.Effects.slowTimeEffect.toSlowTimeRemaining);
        Assert.Equal(1f, s.Effects.zombieTimeRemaining); // restarted by the second kill, then held

        s.Hud.Run.StepUntil(() => !s.Effects.skipTimeEffect.IsRunning, maxFrames: 40);
        s.Hud.Run.Step(2);
        Assert.True(s.Effects.slowTimeEffect.toSlowTimeRemaining < remaining);
        Assert.True(s.Effects.zombieTimeRemaining < 1f);
        s.Hud.Run.StepUntil(() => !s.Effects.slowTimeEffect.IsRunning, maxFrames: 200);
        Assert.Equal(1f, Time.timeScale);
        // The first kill's window was still open at the second kill; otherwise the count would
        // have restarted and the two-kill rule stayed silent.
        Assert.True(window > 0f);
    }

    [Fact]
    public void After_the_heros_death_streak_effects_leave_the_slow_down_to_its_standstill()
    {
        using var s = new Streaks(Rule(0, DamageType.BodyShot, Slow(hold: 5f)), Rule(0, DamageType.Explosion, Skip(0.2f)));
        s.Kill(0);
        // 40 frames pass the half-second ramp, so the hero dies while the slow motion is in its
        // long hold.
        s.Hud.Run.Step(40);
        var hero = s.Hud.Hero;
        hero.context.OnCharacterDamage(null, DamageType.None, hero.transform.position, Vector2.UnitX, 1f, 100000);
        Assert.False(s.Effects.slowTimeEffect.IsRunning);

        // A kill during the slow-down (a burning enemy, a falling one) starts nothing.
        s.Hud.Run.Step(30);
        s.Kill(1, TargetType.Tobrik, DamageType.Explosion);
        Assert.False(s.Effects.skipTimeEffect.IsRunning);
        var scales = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            s.Hud.Run.Step();
            scales.Add(Time.timeScale);
        }
        Assert.Equal(0f, scales[^1]);
        // The standstill must be reached within the first 120 of these frames and last. A streak
        // effect that ended here would set the scale back to 1 and show up as a rise in the loop
        // below.
        Assert.All(scales.Skip(120), scale => Assert.Equal(0f, scale));
        for (int i = 1; i < scales.Count; i++)
            Assert.True(scales[i] <= scales[i - 1] + 1e-5f, $"the slow-down went back up at frame {i}: {scales[i - 1]} → {scales[i]}");
    }

    [Fact]
    public void A_pause_keeps_time_stopped_through_a_slow_motion_and_a_freeze_which_go_on_after_it()
    {
        using var s = new Streaks(Rule(0, DamageType.BodyShot, Slow()), Rule(0, DamageType.Explosion, Skip(0.3f)));
        var pause = s.Hud.Part<PauseUI>();
        s.Kill(0);
        s.Hud.Run.Step(40);
        pause.OnOpenPausePanel();
        s.Hud.Run.Step();
        s.Kill(1, TargetType.Tobrik, DamageType.Explosion);
        // Two seconds of pause outlast both the 0.3-second freeze and the roughly 1.3 seconds left
        // of the slow motion, so either one running on would show.
        for (int i = 0; i < 120; i++)
        {
            s.Hud.Run.Step();
            Assert.Equal(0f, Time.timeScale);
        }
        pause.OnClosePausePanel();
        s.Hud.Run.Step();
        Assert.Equal(0f, Time.timeScale); // the freeze earned during the pause comes now
        s.Hud.Run.StepUntil(() => !s.Effects.skipTimeEffect.IsRunning, maxFrames: 40);
        s.Hud.Run.Step();
        // The slow motion was paused about 0.67 seconds in, during its hold, and resumes there at
        // 0.2 once the freeze is over.
        Assert.Equal(0.2f, Time.timeScale, 3);
        s.Hud.Run.StepUntil(() => !s.Effects.slowTimeEffect.IsRunning, maxFrames: 200);
        Assert.Equal(1f, Time.timeScale);
    }
}
