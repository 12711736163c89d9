/*
 * Checks the arithmetic and the lookups behind the mission score: the total, rank and difficulty
 * extras, prebuilt texts, star bands and end titles. All but the last test build their records in
 * memory and need no scene. The last one loads the authored records and checks that the texts and
 * the settings fit each other. Throughout, a missing entry must give 0, an empty text or a
 * formatted number and must not throw.
 */
using Fenwid.Core.Flow;
using Fenwid.Interface;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Game.Tests.Scoring;

/// <summary>The mission score record, its settings and the prebuilt texts.</summary>
public sealed class ScoreRecordTests
{
    /// <summary>
    /// Makes a new object on each call, so no test can disturb another. The tests rely on its odd
    /// entries: a sixth rank that must be ignored, two entries for Hard of which the later counts,
    /// and none for Normal.
    /// </summary>
    private static ScoreSettings Settings() => new()
    {
        comboMulti = 3,
        rampageMulti = 1000,
        ultraMulti = 100,
        tripleMulti = 10,
        doctorSavedMulti = 7,
        fireExtinguisherMulti = 2,
        ranks =
        [
            new() { rank = 1, extraScore = 11, name = "a" },
            new() { rank = 2, extraScore = 22, name = "b" },
            new() { rank = 3, extraScore = 33, name = "c" },
            new() { rank = 4, extraScore = 44, name = "d" },
            new() { rank = 5, extraScore = 55, name = "e" },
            new() { rank = 6, extraScore = 66, name = "never" },
        ],
        difficulties =
        [
            new() { difficulty = Difficulty.Easy, extraScore = 5, name = "easy" },
            new() { difficulty = Difficulty.Hard, extraScore = 400, name = "first hard" },
            new() { difficulty = Difficulty.Hard, extraScore = 500, name = "hard" },
        ],
    };

    [Fact]
    public void The_total_adds_every_multiplier_and_the_same_value_comes_from_each_call()
    {
        // The lower second calls to SetCombo and SetRank must not replace the best values, 7 and
        // 4. The big zombie count is recorded but adds nothing to the total.
        var score = new LevelScoreData { scoreSettings = Settings() };
        score.OnKill(100);
        score.OnKill(60);
        score.SetCombo(7);
        score.SetCombo(3);
        score.SetRank(4);
        score.SetRank(2);
        score.OnRampage();
        score.OnUltra();
        score.OnUltra();
        score.OnTriple();
        score.OnTriple();
        score.OnTriple();
        score.OnFireExtinguisherShoot();
        score.doctorSaved = 2;
        score.bigZombieKilled = 9;

        // In order: kills 160, combo 21, rank 44, difficulty 500, rampage 1000, ultras 200,
        // triples 30, doctors 14 and extinguisher 2, together 1971.
        int expected = 160 + 7 * 3 + 44 + 500 + 1 * 1000 + 2 * 100 + 3 * 10 + 2 * 7 + 1 * 2;
        // Repeating the call shows that the total is computed afresh each time; adding to the old
        // missionScore would double it on the second pass.
        for (int i = 0; i < 3; i++)
        {
            score.CalculateTotalScore(Difficulty.Hard);
            Assert.Equal(expected, score.missionScore);
        }
        Assert.Equal(7, score.maxCombo);
        Assert.Equal(4, score.bestRank);

        score.Reset();
        Assert.Equal(0, score.missionScore);
        Assert.Equal(0, score.totalKillScore + score.maxCombo + score.bestRank + score.rampageCount + score.ultraCount
            + score.tripleCount + score.fireExtinguisherCount + score.doctorSaved + score.bigZombieKilled);
        Assert.NotNull(score.scoreSettings);
    }

    [Theory]
    [InlineData(Difficulty.Easy, 5)]       // the difficulty's extra score, no rank (0 adds nothing)
    [InlineData(Difficulty.Normal, 0)]     // a difficulty without an entry adds nothing
    [InlineData(Difficulty.Hard, 500)]     // the later of two entries wins
    public void A_mission_without_a_kill_scores_its_difficulty_doctors_and_extinguishers(Difficulty difficulty, int extra)
    {
        // One doctor gives 7 and one extinguisher 2, so the totals are 14 on Easy, 9 on Normal and
        // 507 on Hard.
        var score = new LevelScoreData { scoreSettings = Settings(), doctorSaved = 1 };
        score.OnFireExtinguisherShoot();
        score.CalculateTotalScore(difficulty);
        Assert.Equal(extra + 7 + 2, score.missionScore);
    }

    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(1, 11, "a")]
    [InlineData(5, 55, "e")]
    [InlineData(6, 0, "")]      // entries beyond the fifth are never used
    [InlineData(-1, 0, "")]
    public void Ranks_outside_one_to_five_give_nothing(int rank, int extra, string name)
    {
        var settings = Settings();
        Assert.Equal(extra, settings.GetRankScore(rank));
        Assert.Equal(name, settings.GetRankName(rank));
    }

    [Fact]
    public void Difficulty_names_come_from_the_last_matching_entry()
    {
        var settings = Settings();
        Assert.Equal("hard", settings.GetDifficultyText(Difficulty.Hard));
        Assert.Equal("", settings.GetDifficultyText(Difficulty.Normal));
        Assert.Equal(0, settings.GetDifficultyScore(Difficulty.Normal));
    }

    [Theory]
    [InlineData(10, 100, "k10")]
    [InlineData(10, 60, "k6")]
    [InlineData(10, 0, "k0")]
    [InlineData(10, 500, "k50")]
    [InlineData(10, 510, "۵۱۰")]   // beyond the authored texts: formatted
    [InlineData(0, 100, "k0")]     // no step: index 0, never a division by zero
    [InlineData(-5, 100, "k0")]
    public void Kill_score_texts_are_looked_up_by_step_and_formatted_past_the_table(int step, int killScore, string text)
    {
        // The index is the score divided by the step: 60 / 10 = 6. The table has 51 texts, so 500
        // finds the last one at index 50, while 510 asks for index 51 and is formatted in Persian
        // digits.
        var data = new ScoreTextData
        {
            killScores = Enumerable.Range(0, 51).Select(i => "k" + i).ToArray(),
            scoreSettings = new ScoreSettings { scoreLostPerEnemyBodyHit = step },
        };
        Assert.Equal(text, data.GetKillScoreText(killScore));
    }

    [Fact]
    public void A_combo_longer_than_the_texts_is_formatted_instead_of_failing()
    {
        // Here the number itself is the index: three texts serve combos 0 to 2, and 3 is the first
        // to be formatted. A null table takes the same way out.
        var data = new ScoreTextData { combos = ["c0", "c1", "c2"], strikes = ["s0", "s1"] };
        Assert.Equal("c2", data.GetCombo(2));
        Assert.Equal("۳", data.GetCombo(3));
        Assert.Equal("s1", data.GetStikeText(1));
        Assert.Equal("۱۲۳", data.GetStikeText(123));
        Assert.Equal("۰", new ScoreTextData { combos = null! }.GetCombo(0));
    }

    [Fact]
    public void Star_bands_follow_one_another()
    {
        // Each star value is the width of its band, not a threshold. For mission 1 the bands start
        // at 0, 100 and 300, and the third ends at 100 + 200 + 300 = 600. GetStarMaxScore returns
        // the band's own width, hence 200 for two stars. Mission and title numbers start at 1.
        var stars = new StarData { starScores = [new() { star1 = 100, star2 = 200, star3 = 300 }, new() { star1 = 7 }] };
        Assert.Equal(0, stars.GetStarMinScore(1, StarCount.One));
        Assert.Equal(100, stars.GetStarMinScore(1, StarCount.Two));
        Assert.Equal(300, stars.GetStarMinScore(1, StarCount.Three));
        Assert.Equal(200, stars.GetStarMaxScore(1, StarCount.Two));
        Assert.Equal(600, stars.GetStarTextScore(1, StarCount.Three));
        // The second entry sets only star1, so the other two widths are 0 and the sum stays 7.
        Assert.Equal(7, stars.GetStarTextScore(2, StarCount.Three));
        Assert.Equal(0, stars.GetStarTextScore(1, (StarCount)9));
        Assert.Equal(0, stars.GetStarTextScore(3, StarCount.One));   // no entry for the mission
        Assert.Equal("", new EndPanelTitleData { titles = ["t1"] }.GetTitle(2));
        Assert.Equal("t1", new EndPanelTitleData { titles = ["t1"] }.GetTitle(1));
    }

    [Fact]
    public void The_authored_texts_cover_every_kill_score_and_the_record_points_at_the_settings()
    {
        var score = GameContent.Record<LevelScoreData>("records/LevelScoreData");
        var texts = GameContent.Record<ScoreTextData>("records/Score/ScoreTextData");
        var settings = score.scoreSettings!;
        Assert.Same(settings, texts.scoreSettings);
        Assert.Equal(5, settings.ranks.Length);
        // The highest index used is the largest score divided by the step, so the table must be
        // longer than that quotient, not just equal to it.
        Assert.True(texts.killScores.Length > settings.maxBigEnemyKillScore / settings.scoreLostPerEnemyBodyHit);
        // The plus sign is part of the authored text. The formatted fallback has none, so these
        // two checks also prove that the table was used.
        Assert.Equal("+۵۰۰", texts.GetKillScoreText(settings.maxBigEnemyKillScore));
        Assert.Equal("+۱۰۰", texts.GetKillScoreText(settings.maxEnemyKillScore));
    }
}
