/*
 * StarPanel calls Set and Prepare on its stars first, then awaits StarJob on one star after
 * another, so a later star starts only when the earlier one has finished. StarJob drives Count,
 * which writes the running score to the shared MissionScore and the fill to the two images. A tap
 * cancels the token and calls Skip, which relies on the portion and band stored beforehand.
 */
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// One star of <see cref="StarPanel"/>: it counts the score up through its band while it fills; the third star goes
/// on counting the score beyond its band without filling. On real time.
/// </summary>
public sealed class LevelStar : Component
{
    public StarCount starCount;
    public StarData? starData;
    public Label? scorePlace;

    /// <summary>Carried; nothing reads it.</summary>
    public Image? fillImage;

    public MissionScore? missionScore;
    public Image? emptyStar;
    public Image? fullStar;
    /// <summary>
    /// Raised by StarJob only when the portion reaches the band; StarPanel reads it after the count
    /// to choose which stars pulse.
    /// </summary>
    public bool isCanPlayCompleteSound;
    public Animator? starAnim;

    private static readonly int pulseID = Animator.StringToHash("Pulse");
    private static readonly int normalID = Animator.StringToHash("Normal");

    private int portion, band;

    public float FillAmount => fullStar?.fillAmount ?? 0f;

    public void Set(int missionNumber)
    {
        if (scorePlace is not null && starData is not null)
            scorePlace.text = PersianNumber.Format(starData.GetStarTextScore(missionNumber, starCount));
        isCanPlayCompleteSound = false;
        Fill(0f);
    }

    public void Fill(float t)
    {
        if (fullStar is not null)
            fullStar.fillAmount = t;
        if (emptyStar is not null)
            emptyStar.fillAmount = 1f - t;
    }

    public async Task StarJob(int missionNumber, int starPortion, CancellationToken token)
    {
        portion = starPortion;
        band = starData?.GetStarMaxScore(missionNumber, starCount) ?? 0;
        // A star without points leaves the shown score, its fill and the flag as Set left them.
        if (starPortion <= 0)
            return;
        int max = band;
        int baseScore = starData?.GetStarMinScore(missionNumber, starCount) ?? 0;
        await Count(baseScore, Math.Min(starPortion, max), max, true, token);
        if (starCount == StarCount.Three && starPortion > max)
            await Count(starData?.GetStarTextScore(missionNumber, starCount) ?? 0, starPortion - max, max, false, token);
        if (starPortion >= max)
        {
            isCanPlayCompleteSound = true;
        }
        else
        {
            // A partly filled star stays visible for this wait and then empties: 300 points in a
            // band of 400 stop at 0.75, then drop to 0.
            await Wait.SecondsRealtime(starData?.wait_afterUncompleteStar_gotEmpty ?? 0.5f, token);
            Fill(0f);
        }
    }

    public void Pulse() => starAnim?.SetTrigger(pulseID);

    /// <summary>The end state at once: full when the portion reaches the band, else empty.</summary>
    public void Skip()
    {
        // The first test keeps a star without points empty even when its band is 0.
        Fill(portion > 0 && portion >= band ? 1f : 0f);
        isCanPlayCompleteSound = false;
        starAnim?.SetTrigger(normalID);
    }

    /// <summary>Prepares the skip's end state before the star's job has run.</summary>
    public void Prepare(int missionNumber, int starPortion)
    {
        // Stars run in turn, so a tap can reach Skip before this star's StarJob has stored these
        // values.
        portion = starPortion;
        band = starData?.GetStarMaxScore(missionNumber, starCount) ?? 0;
    }

    private async Task Count(int baseScore, int amount, int max, bool filling, CancellationToken token)
    {
        float fillTime = starData?.fillTime ?? 0f;
        int c = 0;
        float elapsed = 0f;
        while (c < amount)
        {
            // Time sets the pace, not points: with fillTime 2 and amount 300, one second gives t
            // 0.5 and c 150. A fillTime of 0 finishes in the first pass.
            float t = fillTime > 0f ? Math.Clamp(elapsed / fillTime, 0f, 1f) : 1f;
            c = (int)MathF.Floor(t * amount);
            missionScore?.Show(baseScore + c);
            if (filling && max > 0)
                Fill((float)c / max);
            if (c >= amount)
                break;
            await Wait.NextFrame(token);
            elapsed += Time.unscaledDeltaTime;
        }
        missionScore?.Show(baseScore + Math.Max(amount, 0));
        if (filling)
            Fill(max > 0 ? Math.Clamp((float)amount / max, 0f, 1f) : 0f);
    }
}
