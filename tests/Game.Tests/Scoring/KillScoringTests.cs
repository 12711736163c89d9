/*
 * Follows a kill from the enemy's death to the score record, the combo, the multi-kill count, the
 * rank panel and the floating scores. ScoreHud supplies the mission, and ScoreHud.Kill sets the
 * body-shot count and calls OnDeath directly; one test goes through the hit boxes instead. Spawn
 * does not step the scene, so each test steps once between spawning and the first kill. Counts
 * change inside the death call itself, while later steps only let time run for the multi-kill
 * window, the gauges and the flight of the scores.
 */
using System.Reflection;
using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Text;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Scoring;

/// <summary>Kills scored through the mission interface: the kill-score table, multi-kills, combos and the streak's break.</summary>
[Collection(GameCollection.Name)]
public sealed class KillScoringTests
{
    /// <summary>
    /// Each body shot takes 10 from a zombie's 100: 4 shots leave 60, and 12 would give -20 but
    /// stop at 0. The big zombie keeps its 500 after 7 shots. An expected value of -1 is no score
    /// but marks the case where nothing may be counted.
    /// </summary>
    [Theory]
    [InlineData("templates/Zombie", 0, TargetType.Tobrik, 100)]
    [InlineData("templates/Zombie", 4, TargetType.Tobrik, 60)]
    [InlineData("templates/Zombie", 12, TargetType.Tobrik, 0)]          // never below 0
    [InlineData("templates/Big Zombie", 7, TargetType.Tobrik, 500)]     // whatever the body shots
    [InlineData("templates/Zombie", 0, TargetType.Zombie, -1)]          // killed by an enemy: nothing is scored
    public void A_kill_scores_by_its_body_shots_and_shows_a_floating_score_where_the_enemy_fell(string template, int shots, TargetType attacker, int expected)
    {
        using var hud = ScoreHud.Create();
        var enemy = hud.Spawn(25f, template);
        hud.Run.Step();
        ScoreHud.Kill(enemy, shots, attacker);
        hud.Run.Step();

        var floating = hud.Part<KillScoreHandler>().actives;
        var combo = hud.Part<ComboTextPlace>();
        // Only a negative value takes this branch. A kill worth 0 goes on below: it still raises
        // the combo to 1 and shows a floating zero.
        if (expected < 0)
        {
            Assert.Equal(0, hud.Score.totalKillScore);
            Assert.Empty(floating);
            Assert.Equal(0, combo.currentCombo);
            return;
        }
        Assert.Equal(expected, hud.Score.totalKillScore);
        Assert.Equal(1, combo.currentCombo);
        var score = Assert.Single(floating);
        Assert.Equal("+" + PersianNumber.Format(expected), score.killScoreText!.text);
        // Only X is compared, because the floating score climbs from the moment it appears.
        Assert.True(Math.Abs(score.transform.position.X - enemy.transform.position.X) < 0.5f);
        Assert.Empty(hud.Run.Faults);
    }

    /// <summary>
    /// Here the hit boxes do the counting that ScoreHud.Kill otherwise sets by hand. Three body
    /// shots of damage 1 leave the zombie alive and cost 30 points, then the head shot of 10000
    /// kills: 100 - 30 = 70.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(3, 70)]
    public void Shots_through_the_hit_boxes_score_by_the_body_shots_before_the_head_shot_that_kills(int bodyShots, int expected)
    {
        using var hud = ScoreHud.Create();
        var zombie = hud.Spawn(25f);
        hud.Run.Step();
        var hero = hud.Hero.context.target;
        for (int i = 0; i < bodyShots; i++)
            ((Fenwid.Environment.IShootable)zombie.bodyDetector!).OnShoot(hero, zombie.bodyDetector.transform.position, Vector2.UnitX, 1f, 1);
        ((Fenwid.Environment.IShootable)zombie.headDetector!).OnShoot(hero, zombie.headDetector.transform.position, Vector2.UnitX, 1f, 10000);
        hud.Run.Step();
        Assert.True(zombie.deathReport!.Value.isHeadShot);
        Assert.Equal(expected, hud.Score.totalKillScore);
    }

    [Fact]
    public void A_repeated_death_report_of_one_enemy_is_scored_once()
    {
        // Clearing the enemy's private deathRaised flag lets a second report out, so the check
        // falls on the receiving side: score, combo and multi-kill count must each ignore an enemy
        // already counted. The field is found by its name as text, so renaming it breaks this test
        // at run time and not at compile time.
        using var hud = ScoreHud.Create();
        var enemy = hud.Spawn(25f);
        hud.Run.Step();
        ScoreHud.Kill(enemy);
        // A second report of the same death, as a later road might send it.
        typeof(EnemyController).GetField("deathRaised", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(enemy, false);
        enemy.RaiseDeathEvent(TargetType.Tobrik, Vector2.UnitX, DamageType.BodyShot);
        hud.Run.Step();
        Assert.Equal(100, hud.Score.totalKillScore);
        Assert.Equal(1, hud.Part<ComboTextPlace>().currentCombo);
        Assert.Equal(1, hud.Part<ScoreUI>().multiKillCount);
    }

    [Fact]
    public void Kills_within_the_window_count_one_triple_one_ultra_one_rampage_and_a_sixth_adds_nothing()
    {
        // Each kill restarts the window. The six kills are 0.2 s apart and span a full second, far
        // more than 0.25 s, yet the count climbs to 6. The banner's words are read after every
        // kill, so seen[2] belongs to the third one.
        using var hud = ScoreHud.Create();
        var enemies = Enumerable.Range(0, 7).Select(i => hud.Spawn(22f + i * 1.5f)).ToList();
        hud.Run.Step();
        var ui = hud.Part<ScoreUI>();
        var banner = hud.Part<MultiKillUI>();
        var words = banner.GetComponentInChildren<Label>(includeInactive: true)!;
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            ScoreHud.Kill(enemies[i]);
            hud.Run.StepSeconds(0.2f);   // within the 0.25 s window of scaled time
            Assert.Equal(i + 1, ui.multiKillCount);
            seen.Add(words.text);
        }
        // The bonuses go to the third, fourth and fifth kill of one run, each once; a triple is
        // not taken back when the run grows into an ultra.
        Assert.Equal((1, 1, 1), (hud.Score.tripleCount, hud.Score.ultraCount, hud.Score.rampageCount));
        Assert.Equal("سه‌تایی!", seen[2]);
        Assert.Equal("چهارتایی!", seen[3]);
        Assert.Equal("کشتار!", seen[4]);

        // A kill after the window starts a new count at 1.
        hud.Run.StepSeconds(0.3f);
        // By now 0.2 s from the loop and 0.3 s more have passed since the sixth kill, so the
        // window has closed. The combo does not depend on it and reaches 7.
        ScoreHud.Kill(enemies[6]);
        Assert.Equal(1, ui.multiKillCount);
        Assert.Equal(7, hud.Part<ComboTextPlace>().currentCombo);   // the combo runs on
        Assert.Equal(7, hud.Score.maxCombo);
    }

    [Fact]
    public void The_window_stands_still_while_the_game_is_paused()
    {
        // The paused second is four times the window, so a window running on unscaled time would
        // make the second kill count as 1. The finally block matters because timeScale is static:
        // left at 0, it would freeze the tests that run afterwards.
        using var hud = ScoreHud.Create();
        var a = hud.Spawn(25f);
        var b = hud.Spawn(28f);
        hud.Run.Step();
        ScoreHud.Kill(a);
        Fenwid.Platform.Timing.Time.timeScale = 0f;
        try { hud.Run.StepSeconds(1f); }
        finally { Fenwid.Platform.Timing.Time.timeScale = 1f; }
        ScoreHud.Kill(b);
        Assert.Equal(2, hud.Part<ScoreUI>().multiKillCount);
    }

    [Fact]
    public void Damage_breaks_the_streak_shows_the_lost_combo_and_keeps_the_best_rank()
    {
        using var hud = ScoreHud.Create();
        var enemies = Enumerable.Range(0, 3).Select(i => hud.Spawn(24f + i * 2f)).ToList();
        hud.Run.Step();
        foreach (var e in enemies)
            ScoreHud.Kill(e);
        hud.Run.Step();
        var combo = hud.Part<ComboTextPlace>();
        var ranks = hud.Part<RankHandler>();
        var ui = hud.Part<ScoreUI>();
        var blood = hud.Part<Score_BG_Blood>();
        Assert.Equal(3, combo.currentCombo);
        Assert.False(combo.IsHidden);
        Assert.True(blood.IsShown);
        // The best rank is remembered and not written as a number, since it depends on the gauges
        // authored in the template.
        int best = hud.Score.bestRank;
        Assert.True(best >= 1);

        // The hero must survive this hit, so that the resets below come from damage and not from
        // his death. They are checked before any step, which means the damage call itself has to
        // make them.
        hud.Hero.context.target.OnWreckballHit(Vector2.UnitX, 1f);
        Assert.True(hud.Hero.context.target.isAlive);

        Assert.Equal(0, combo.currentCombo);
        Assert.True(combo.IsHidden);
        Assert.Equal(0, ui.multiKillCount);
        Assert.False(blood.IsShown);
        Assert.True(ranks.IsHidden);
        Assert.Equal(0, ranks.currentIndex);
        Assert.Equal("×" + PersianNumber.Format(3), hud.Part<BigStrikeText>().GetComponentInChildren<Label>(includeInactive: true)!.text);
        Assert.True(hud.Part<BigStrikeText>().GetComponent<HudAnimation>()!.isPlaying);
        Assert.Equal(3, hud.Score.maxCombo);

        // The first gauge drains from 0 on the next frame: no rank is current, the best rank stays.
        hud.Run.Step();
        Assert.Equal(-1, ranks.currentIndex);
        Assert.Equal(best, hud.Score.bestRank);
    }

    [Fact]
    public void A_doctor_killed_by_the_hero_scores_nothing_and_breaks_the_streak()
    {
        // The doctor is a zombie whose selfType is changed before the step. The real zombie dies
        // first, so there is a streak to lose: its 100 points and its floating score stay, while
        // the combo and the multi-kill count fall back to 0.
        using var hud = ScoreHud.Create();
        var zombie = hud.Spawn(24f);
        var doctor = hud.Spawn(27f);
        doctor.selfType = TargetType.Doctor;
        hud.Run.Step();
        ScoreHud.Kill(zombie);
        ScoreHud.Kill(doctor);
        Assert.Equal(100, hud.Score.totalKillScore);
        Assert.Equal(0, hud.Part<ComboTextPlace>().currentCombo);
        Assert.Equal(0, hud.Part<ScoreUI>().multiKillCount);
        Assert.Single(hud.Part<KillScoreHandler>().actives);
    }

    [Fact]
    public void More_kills_than_the_pool_make_new_floating_scores_that_join_the_pool_after_their_flight()
    {
        // Two kills more than the pool holds empty it and force two new objects. The new ones are
        // kept after their flight, so the pool ends two larger than it began: a pool of 5 would
        // end at 7.
        using var hud = ScoreHud.Create();
        var handler = hud.Part<KillScoreHandler>();
        int pool = handler.PooledCount;
        var enemies = Enumerable.Range(0, pool + 2).Select(i => hud.Spawn(20f + i * 1.2f)).ToList();
        hud.Run.Step();
        foreach (var e in enemies)
            ScoreHud.Kill(e);
        Assert.Equal(pool + 2, handler.actives.Count);
        Assert.Equal(0, handler.PooledCount);
        float before = handler.actives[0].transform.position.Y;
        // Ten frames are short enough that the first score is still in flight and can be seen
        // rising; the 3 s below outlast every flight.
        hud.Run.Step(10);
        Assert.True(handler.actives[0].transform.position.Y > before);
        hud.Run.StepSeconds(3f);
        Assert.Empty(handler.actives);
        Assert.Equal(pool + 2, handler.PooledCount);
    }
}
