using Fenwid.Core.Flow;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// One star of <see cref="EndMissionPanel"/>: the full picture fills over the empty one up to the star's share of its
/// band, a star that is not earned empties again after a moment, and an earned one pulses. On real time.
/// </summary>
public sealed class _Star : Component
{
    public StarCount starNumber;
    public Image? fullImage;
    public Image? emptyImage;
    public Animator? starAnim;
    public StarData? starData;
    public Label? scoreTextPlace;

    private static readonly int pulseID = Animator.StringToHash("Pulse");
    private static readonly int normalID = Animator.StringToHash("Normal");

    private bool full;
    private int shareScore, maxScore;

    /// <summary>The share reaches the band: the star is earned.</summary>
    public bool Full => full;

    /// <summary>How full the star is drawn, 0 to 1.</summary>
    public float FillAmount => fullImage?.fillAmount ?? 0f;

    /// <summary>Prepares the star for <paramref name="share"/> points of a band of <paramref name="max"/>.</summary>
    public void Init(int share, int max)
    {
        int mission = GameManager.instance ? GameManager.instance!.missionNumber : 1;
        if (scoreTextPlace is not null && starData is not null)
            scoreTextPlace.text = PersianNumber.Format(starData.GetStarTextScore(mission, starNumber));
        shareScore = Math.Min(share, max);
        maxScore = max;
        full = share >= max;
        Fill(0f);
    }

    public void Fill(float t)
    {
        if (fullImage is not null)
            fullImage.fillAmount = t;
        if (emptyImage is not null)
            emptyImage.fillAmount = 1f - t;
    }

    /// <summary>Fills up to the star's share in that share of <paramref name="fillTime"/>; a star not earned then empties.</summary>
    public async Task FillAsync(float fillTime, float waitBeforeEmpty, CancellationToken token)
    {
        float target = maxScore > 0 ? Math.Max((float)shareScore / maxScore, 0f) : 0f;
        float duration = fillTime * target;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            Fill(fillTime > 0f ? elapsed / fillTime : 1f);
            await Wait.NextFrame(token);
            elapsed += Time.unscaledDeltaTime;
        }
        Fill(target);
        if (!full)
        {
            await Wait.SecondsRealtime(waitBeforeEmpty, token);
            Fill(0f);
        }
    }

    public void Pulse() => starAnim?.SetTrigger(pulseID);

    /// <summary>The end state at once: full when earned, else empty.</summary>
    public void Skip()
    {
        Fill(full ? 1f : 0f);
        starAnim?.SetTrigger(normalID);
    }
}
