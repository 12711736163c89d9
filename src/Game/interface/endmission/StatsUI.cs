/*
 * Copies the mission's counters, the points worked out from them and the stored mission score into
 * labels, once, when the component starts. The badge sparkle is separate: it is hidden at the
 * start, and HandleBadgeParticle later shows or hides it by the fullBadge flag, which must be set
 * before that call.
 */
using Fenwid.Core.Flow;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// The score breakdown on the end-of-mission panel: each counter of the mission and the points it brought, and the
/// mission score. The badge sparkle shows only for an earned badge.
/// </summary>
public sealed class StatsUI : Component
{
    public Label? killCountPlace;
    public Label? maxComboPlace;
    public Label? difficultyPlace;
    public Label? bestRankPlace;
    public Label? rampageCountPlace;
    public Label? ultraCountPlace;
    public Label? tripleCountPlace;
    public Label? fireExtinguisherCountPlace;
    public Label? doctorSavedPlace;

    public Label? comboResult;
    public Label? difficultyResult;
    public Label? rankResult;
    public Label? rampageResult;
    public Label? ultraResult;
    public Label? tripleResult;
    public Label? fireExtinguisherResult;
    public Label? doctorResult;

    public Label? totalScorePlace;
    public LevelScoreData? scores;
    public ScoreSettings? scoreSettings;
    public SceneObject? badgeParticle;

    /// <summary>Whether the mission earned a badge (written by the end-of-mission panel).</summary>
    public bool fullBadge;

    protected override void OnStart()
    {
        // The labels are filled only here, so counters that change afterwards do not reach the
        // screen.
        Fill();
        badgeParticle?.SetActive(false);
    }

    public void Init(bool earned) => fullBadge = earned;

    /// <summary>Shows the badge sparkle exactly when a badge was earned; bound to the panel's animation.</summary>
    public void HandleBadgeParticle() => badgeParticle?.SetActive(fullBadge);

    private void Fill()
    {
        if (scores is null)
            return;
        // Settings assigned to this component win over those held by the score record; with
        // neither, the points labels keep their text and the two name labels are emptied.
        var s = scoreSettings ?? scores.scoreSettings;
        var difficulty = GameManager.instance ? GameManager.instance!._Difficulty : Difficulty.Normal;
        Set(killCountPlace, scores.totalKillScore);
        Set(maxComboPlace, scores.maxCombo);
        if (difficultyPlace is not null)
            difficultyPlace.text = s?.GetDifficultyText(difficulty) ?? string.Empty;
        if (bestRankPlace is not null)
            bestRankPlace.text = s?.GetRankName(scores.bestRank) ?? string.Empty;
        Set(rampageCountPlace, scores.rampageCount);
        Set(ultraCountPlace, scores.ultraCount);
        Set(tripleCountPlace, scores.tripleCount);
        Set(doctorSavedPlace, scores.doctorSaved);
        Set(fireExtinguisherCountPlace, scores.fireExtinguisherCount);
        // Counter rows are count times multiplier, so 3 rampages at a multiplier of 50 show 150;
        // difficulty and rank take their points from a lookup instead.
        if (s is not null)
        {
            Set(comboResult, scores.maxCombo * s.comboMulti);
            Set(difficultyResult, s.GetDifficultyScore(difficulty));
            Set(rankResult, s.GetRankScore(scores.bestRank));
            Set(rampageResult, scores.rampageCount * s.rampageMulti);
            Set(ultraResult, scores.ultraCount * s.ultraMulti);
            Set(tripleResult, scores.tripleCount * s.tripleMulti);
            Set(fireExtinguisherResult, scores.fireExtinguisherCount * s.fireExtinguisherMulti);
            Set(doctorResult, scores.doctorSaved * s.doctorSavedMulti);
        }
        // This is the stored total, not a sum of the rows above, so it must have been calculated
        // before this runs; EndLevelPanel does that when it is enabled.
        Set(totalScorePlace, scores.missionScore);
    }

    private static void Set(Label? place, int value)
    {
        if (place is not null)
            place.text = PersianNumber.Format(value);
    }
}
