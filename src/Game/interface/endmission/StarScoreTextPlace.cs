/*
 * Turns the per-star score bands into running totals and writes them to three labels, each of
 * which may be missing.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>The scores at which each star is complete, under the star bar.</summary>
public sealed class StarScoreTextPlace : Component
{
    public Label? star1ScorePlace;
    public Label? star2ScorePlace;
    public Label? star3ScorePlace;

    public void Set(StarScore scores)
    {
        if (star1ScorePlace is not null)
            star1ScorePlace.text = PersianNumber.Format(scores.star1);
        // Bands are widths, not thresholds, so they add up: bands 100, 200 and 300 show as 100,
        // 300 and 600.
        if (star2ScorePlace is not null)
            star2ScorePlace.text = PersianNumber.Format(scores.star1 + scores.star2);
        if (star3ScorePlace is not null)
            star3ScorePlace.text = PersianNumber.Format(scores.star1 + scores.star2 + scores.star3);
    }
}
