using Fenwid.Core.Audio;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>
/// One star's segment of the star bar: it widens the bar's fill from where the segment starts to its share of the
/// segment, and a star that is earned lights up with its sound and a pulse. Driven by <see cref="StarsJob"/>; all of it
/// on real time.
/// </summary>
public sealed class StarJob : Component
{
    public SceneObject? emptyImage;
    public SceneObject? fullImage;
    public Animator? starAnim;
    public AudioClip? fullStarClip;
    public AudioClipConfig? audioConfig;

    private static readonly int pulseID = Animator.StringToHash("Pulse");
    private static readonly int normalID = Animator.StringToHash("Normal");

    private float startWidth, endWidth, fillTime;
    private bool full;
    private RectTransform? fillRT;
    private bool isDone;
    private CancellationTokenSource? running;

    public bool IsDone => isDone;

    /// <summary>Whether the star is earned (its segment is filled completely).</summary>
    public bool Full => full;

    /// <summary>Prepares the segment: from <paramref name="start"/> to <paramref name="end"/>, filled to <paramref name="fillAmount"/> in that share of <paramref name="maxTime"/>.</summary>
    public void Set(RectTransform? bar, float start, float end, float maxTime, float fillAmount)
    {
        isDone = false;
        fillRT = bar;
        fillTime = maxTime * fillAmount;
        startWidth = start;
        endWidth = start + (end - start) * fillAmount;
        full = fillAmount == 1f;
    }

    /// <summary>Starts the fill; <see cref="IsDone"/> turns true at its end.</summary>
    public void StartFill()
    {
        Stop();
        running = CancellationTokenSource.CreateLinkedTokenSource(DisableCancellationToken);
        FillAsync(running.Token).Forget();
    }

    /// <summary>Shows the end state at once: the full or the empty star, the fill stopped and the effect sounds silenced.</summary>
    public void Skip()
    {
        Stop();
        if (SoundManager.instance)
            SoundManager.instance!.StopAudioSource(SourceType.Effect);
        starAnim?.SetTrigger(normalID);
        ShowImage(full);
    }

    protected override void OnDestroy() => Stop();

    private async Task FillAsync(CancellationToken token)
    {
        float t = 0f;
        while (t < fillTime)
        {
            t += Time.unscaledDeltaTime;
            SetWidth(startWidth + Math.Clamp(t / fillTime, 0f, 1f) * (endWidth - startWidth));
            await Wait.NextFrame(token);
        }
        if (!full)
        {
            isDone = true;
            return;
        }
        if (fullStarClip is not null && SoundManager.instance)
            SoundManager.instance!.PlaySound(fullStarClip, SourceType.Effect, audioConfig?.starComplete_Vol ?? 1f, false);
        ShowImage(true);
        starAnim?.SetTrigger(pulseID);
        await Wait.NextFrame(token);
        float length = starAnim is null ? 0f : starAnim.GetCurrentStateInfo(0).length;
        await Wait.SecondsRealtime(length, token);
        isDone = true;
    }

    private void SetWidth(float width)
    {
        if (fillRT is null)
            return;
        fillRT.sizeDelta = new Vector2(width, fillRT.sizeDelta.Y);
    }

    private void ShowImage(bool showFull)
    {
        fullImage?.SetActive(showFull);
        emptyImage?.SetActive(!showFull);
    }

    private void Stop() => CancellationSources.CancelAndClear(ref running);
}
