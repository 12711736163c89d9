using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Scoring;

/// <summary>The five rank gauges: fill by kills, drain by scaled time, one gauge up on overflow, one down when empty.</summary>
[Collection(GameCollection.Name)]
public sealed class RankGaugeTests
{
    // start value, share per kill, drain seconds: gauge k fills in 1 / share kills and drains its span in the seconds.
    private static readonly (float start, float per, float drain)[] Gauges =
        [(0f, 0.5f, 2f), (0.2f, 0.5f, 2f), (0.5f, 0.5f, 2f), (0.5f, 0.5f, 2f), (0.5f, 0.5f, 2f)];

    private sealed class Fixture : IDisposable
    {
        public readonly SceneRunner Run = SceneRunner.Create();
        public readonly RankHandler Ranks;
        public readonly ComboTextPlace Combo;
        public readonly Score_BG_Blood Blood;
        public readonly ScorePanel Panel;
        public readonly LevelScoreData Score = new();
        public readonly List<string> Triggers = new();

        public Fixture()
        {
            var root = Run.Spawn("Score");
            Panel = root.AddComponent<ScorePanel>();
            Combo = root.AddComponent<ComboTextPlace>();
            Combo.scores = Score;
            Blood = root.AddComponent<Score_BG_Blood>();
            Ranks = Run.Spawn("Ranks").AddComponent<RankHandler>();
            Ranks.scorePanel = Panel;
            Ranks.scores = Score;
            Ranks.rankPanelAnim = new Recorder(Triggers);
            Ranks.ranks = Gauges.Select((g, i) =>
            {
                var r = Run.Spawn("Rank " + (i + 1)).AddComponent<Score_Rank>();
                (r.startValue, r.fillPerKill, r.emptyOutTime) = g;
                return r;
            }).ToArray();
            Panel.rankPlace = Ranks;
            Panel.comboTextPlace = Combo;
            Panel.bgBlood = Blood;
            Run.Step();
        }

        public void Kill(int times = 1)
        {
            for (int i = 0; i < times; i++)
                Panel.HandleOnEnemyDeath(100);
        }

        public void Dispose() => Run.Dispose();
    }

    private sealed class Recorder(List<string> into) : Fenwid.Platform.UI.IAnimatorTriggers
    {
        public void SetTrigger(string trigger) => into.Add(trigger);
    }

    [Fact]
    public void Kills_fill_the_first_gauge_an_overflow_moves_up_one_gauge_to_its_start_and_the_best_rank_follows()
    {
        using var f = new Fixture();
        Assert.True(f.Ranks.IsHidden);
        Assert.Equal(-1, f.Ranks.currentIndex);

        f.Kill();
        Assert.Equal(0, f.Ranks.currentIndex);
        Assert.Equal(0.5f, f.Ranks.ranks[0].fill, 3);
        Assert.Equal(1, f.Score.bestRank);
        f.Kill();
        Assert.Equal(1f, f.Ranks.ranks[0].fill, 3);   // at most 1 is stored
        f.Kill();
        Assert.Equal(1, f.Ranks.currentIndex);          // the excess is dropped: gauge 2 at its own start
        Assert.Equal(0.2f, f.Ranks.ranks[1].fill, 3);
        Assert.Equal(2, f.Score.bestRank);
        Assert.True(f.Ranks.ranks[1].gameObject.activeSelf);
        Assert.False(f.Ranks.ranks[0].gameObject.activeSelf);
        Assert.Contains("Pulse", f.Triggers);
    }

    [Fact]
    public void The_top_gauge_keeps_its_fill_on_a_kill_that_would_overflow_it()
    {
        using var f = new Fixture();
        f.Kill(4 * 3);   // three kills per gauge: up to gauge 5 at its start (0.5)
        Assert.Equal(4, f.Ranks.currentIndex);
        f.Kill();
        Assert.Equal(0.75f, f.Ranks.ranks[4].fill, 3);
        f.Kill();
        Assert.Equal(1f, f.Ranks.ranks[4].fill, 3);
        f.Kill();
        Assert.Equal(1f, f.Ranks.ranks[4].fill, 3);
        Assert.Equal(4, f.Ranks.currentIndex);
        Assert.Equal(5, f.Score.bestRank);
    }

    [Fact]
    public void A_drained_gauge_steps_down_full_and_the_last_one_running_out_clears_the_combo_and_blood()
    {
        using var f = new Fixture();
        f.Kill(3);   // the third kill moves up to gauge 2 at its start (0.2)
        Assert.Equal(1, f.Ranks.currentIndex);
        Assert.Equal(3, f.Combo.currentCombo);
        Assert.True(f.Blood.IsShown);

        // Gauge 2 drains 0.4 per second from 0.2: gone within a second, then gauge 1 is current and full.
        f.Run.StepSeconds(0.6f);
        Assert.Equal(0, f.Ranks.currentIndex);
        Assert.True(f.Ranks.ranks[0].fill > 0.9f);
        Assert.False(f.Ranks.IsHidden);
        Assert.Equal(3, f.Combo.currentCombo);

        // Gauge 1 drains its whole span in 2 s; then no rank is current and the streak is over.
        f.Run.StepSeconds(2.2f);
        Assert.Equal(-1, f.Ranks.currentIndex);
        Assert.True(f.Ranks.IsHidden);
        Assert.Equal(0, f.Combo.currentCombo);
        Assert.False(f.Blood.IsShown);
        Assert.Equal(2, f.Score.bestRank);
    }

    [Fact]
    public void Gauges_stand_still_while_the_game_is_paused()
    {
        using var f = new Fixture();
        f.Kill();
        Fenwid.Platform.Timing.Time.timeScale = 0f;
        try { f.Run.StepSeconds(5f); }
        finally { Fenwid.Platform.Timing.Time.timeScale = 1f; }
        Assert.Equal(0.5f, f.Ranks.ranks[0].fill, 3);
    }

    [Fact]
    public void A_kill_in_the_frame_of_damage_fills_the_first_gauge_while_the_panel_stays_hidden()
    {
        using var f = new Fixture();
        f.Kill(3);
        f.Panel.OnPlayerDamage();
        Assert.Equal(0, f.Ranks.currentIndex);
        Assert.Equal(0f, f.Ranks.ranks[0].fill);
        Assert.True(f.Ranks.IsHidden);
        f.Kill();
        Assert.Equal(0.5f, f.Ranks.ranks[0].fill, 3);
        Assert.True(f.Ranks.IsHidden);
        Assert.Equal(2, f.Score.bestRank);
    }
}
