/*
 * Recalculates the mission score at each enabling and writes it in Persian digits.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>Shows the mission score when switched on.</summary>
public sealed class TotalScorePlace : Component
{
    public Label? textPlace;
    public LevelScoreData? scores;

    protected override void OnEnable()
    {
        if (scores is null)
            return;
        // Calculating first keeps the text independent of whether another component has already
        // done so.
        scores.CalculateTotalScore();
        if (textPlace is not null)
            textPlace.text = PersianNumber.Format(scores.missionScore);
    }
}
