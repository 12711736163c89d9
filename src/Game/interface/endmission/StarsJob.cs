using Fenwid.Core.Flow;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>
/// The star bar: it fades in, fills star by star (each segment in its share of <see cref="fillTime"/>) with the fill
/// sound running, lights the badge effect for an earned badge, and ends at the end of the last earned star (a
/// partly filled star empties again). On real time.
/// </summary>
public sealed class StarsJob : EndLevelJob
{
    /// <summary>Widths of the bar's fill where each star's segment starts; the last entry is the full width.</summary>
    public int[] starWidth = Array.Empty<int>();

    /// <summary>Seconds to fill one whole segment.</summary>
    public float fillTime = 0.8f;

    public StarData? starData;
    public AudioSource? fillAS;
    public Animator? starsAnim;
    public StarScoreTextPlace? scorePlace;
    public BadgeJob? badgeJob;

    /// <summary>The bar's fill; its width is the bar's progress.</summary>
    public RectTransform? fillRT;

    /// <summary>One per star, star 1 first.</summary>
    public StarJob[] starJobs = Array.Empty<StarJob>();

    private static readonly int fadeInID = Animator.StringToHash("FadeIn");
    private static readonly int inStateID = Animator.StringToHash("InState");

    private bool fullBadge;
    private bool isDone;
    private float maxFillAmount;
    private CancellationTokenSource? running;

    public override bool IsDone => isDone;

    /// <summary>The width the bar ends at: the end of the last earned star, 0 when none is earned.</summary>
    public float MaxFillAmount => maxFillAmount;

    public override void Init(EndLevelData data)
    {
        isDone = false;
        fullBadge = data.fullBadge;
        maxFillAmount = 0f;
        int mission = GameManager.instance ? GameManager.instance!.missionNumber : 1;
        if (scorePlace is not null && starData is not null)
            scorePlace.Set(starData.GetScores(mission));
        float fullWidth = starWidth.Length > 0 ? starWidth[^1] : 0f;
        badgeJob?.Init(data.badgeType, data.fullBadge, fillRT, fullWidth);
        for (int i = 0; i < starJobs.Length && i + 1 < starWidth.Length; i++)
        {
            float fill = i < data.starFills.Length ? data.starFills[i] : 0f;
            starJobs[i].Set(fillRT, starWidth[i], starWidth[i + 1], fillTime, fill);
            if (fill == 1f)
                maxFillAmount = starWidth[i + 1];
        }
        SetWidth(0f);
    }

    public override void StartJob()
    {
        Stop();
        running = CancellationTokenSource.CreateLinkedTokenSource(DisableCancellationToken);
        RunAsync(running.Token).Forget();
    }

    /// <summary>Every star shows its end state, the badge too, the bar jumps to its end width and the fill sound stops.</summary>
    public override void Skip()
    {
        Stop();
        foreach (var star in starJobs)
            star.Skip();
        starsAnim?.SetTrigger(inStateID);
        badgeJob?.Skip();
        SetWidth(maxFillAmount);
        // The fill sound loops: a skip in the middle of the fill must not leave it running.
        if (fillAS is not null && fillAS.isPlaying)
            fillAS.Stop();
    }

    protected override void OnDestroy() => Stop();

    private async Task RunAsync(CancellationToken token)
    {
        starsAnim?.SetTrigger(fadeInID);
        await Wait.NextFrame(token);
        await Wait.SecondsRealtime(starsAnim is null ? 0f : starsAnim.GetCurrentStateInfo(0).length, token);
        if (fillAS is not null && !fillAS.isPlaying)
            fillAS.Play();
        foreach (var star in starJobs)
        {
            star.StartFill();
            if (!star.IsDone)
                await Wait.Until(() => star.IsDone, token);
        }
        if (fillAS is not null && fillAS.isPlaying)
            fillAS.Stop();
        if (fullBadge)
            badgeJob?.ActivateBadgeVfx();
        await Wait.SecondsRealtime(0.5f, token);
        SetWidth(maxFillAmount);
        isDone = true;
    }

    private void SetWidth(float width)
    {
        if (fillRT is not null)
            fillRT.sizeDelta = new Vector2(width, fillRT.sizeDelta.Y);
    }

    private void Stop() => CancellationSources.CancelAndClear(ref running);
}
