using Fenwid.Core.Audio;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;

namespace Fenwid.Interface.Teaser;

/// <summary>
/// A running step of a teaser. Each kind starts its work when it is created and reports <see cref="isDone"/>;
/// its waits run on game time and end, without finishing the step, when its cancellation source is cancelled.
/// </summary>
public abstract class TeaserJob
{
    public readonly TeaserJobData jobData;

    private CancellationTokenSource? cts = new();

    protected TeaserJob(TeaserJobData data) => jobData = data;

    public bool isDone { get; set; }

    protected CancellationToken Token => cts?.Token ?? new CancellationToken(true);

    /// <summary>Finishes the step at once.</summary>
    public virtual void Skip() { }

    /// <summary>The teaser is being destroyed: stop waiting.</summary>
    public virtual void OnDestroy() => DestroyCTS();

    protected void DestroyCTS() => CancellationSources.CancelAndClear(ref cts);

    protected static async Task WaitGameSeconds(float seconds, CancellationToken token) => await Wait.Seconds(seconds, token);
}

/// <summary>Plays a named clip on a clip player and waits its length.</summary>
public sealed class PlayTeaserAnim : TeaserJob
{
    public PlayTeaserAnim(TeaserJobData data) : base(data) => WaitAnim().Forget();

    private async Task WaitAnim()
    {
        var player = jobData.anim;
        float length = player is null ? 0f : player.GetClipLength(jobData.animName);
        player?.Play(jobData.animName);
        await WaitGameSeconds(length, Token);
        if (player is not null)
            player.enabled = false;
        isDone = true;
    }

    public override void Skip()
    {
        DestroyCTS();
        if (jobData.anim is not null)
            jobData.anim.enabled = false;
        isDone = true;
    }
}

/// <summary>Plays a clip on the effect source (stopping what it played) and waits its length.</summary>
public sealed class PlayTeaserSound : TeaserJob
{
    public PlayTeaserSound(TeaserJobData data) : base(data) => PlaySoundAsync().Forget();

    private async Task PlaySoundAsync()
    {
        SoundManager.instance?.PlaySound(jobData.clip, SourceType.Effect, jobData.volume, true);
        await WaitGameSeconds(jobData.clip?.length ?? 0f, Token);
        isDone = true;
    }

    public override void Skip()
    {
        DestroyCTS();
        isDone = true;
        SoundManager.instance?.StopAudioSource(SourceType.Effect);
    }
}

/// <summary>
/// Types a caption into its label one character at a time, a key sound with each, and holds the whole caption for
/// one interval. A speed that is not above 0 (or not a number) has no interval: the caption shows at once.
/// </summary>
public sealed class TypeTeaserText : TeaserJob
{
    public TypeTeaserText(TeaserJobData data) : base(data) => TypeAsync().Forget();

    private async Task TypeAsync()
    {
        string text = jobData.text ?? string.Empty;
        if (!(jobData.typeSpeed > 0f))
        {
            SetText(text);
            PlayTypeSound();
            isDone = true;
            return;
        }
        float interval = 1f / jobData.typeSpeed;
        for (int i = 0; i <= text.Length; i++)
        {
            SetText(text.Substring(0, i));
            PlayTypeSound();
            await WaitGameSeconds(interval, Token);
        }
        isDone = true;
    }

    private void SetText(string value)
    {
        if (jobData.textPlace is not null)
            jobData.textPlace.text = value;
    }

    private void PlayTypeSound()
    {
        var sounds = jobData.typeSounds;
        if (sounds is null || sounds.Length == 0)
            return;
        var clip = sounds[GameServices.Random.Range(0, sounds.Length)];
        SoundManager.instance?.PlaySound(clip, SourceType.Effect, jobData.volume, false);
    }

    public override void Skip()
    {
        DestroyCTS();
        isDone = true;
        SetText(jobData.text ?? string.Empty);
    }
}

/// <summary>Waits <see cref="TeaserJobData.typeSpeed"/> seconds of game time.</summary>
public sealed class DelayJob : TeaserJob
{
    public DelayJob(TeaserJobData data) : base(data) => WaitAsync().Forget();

    private async Task WaitAsync()
    {
        await WaitGameSeconds(jobData.typeSpeed, Token);
        isDone = true;
    }

    public override void Skip()
    {
        DestroyCTS();
        isDone = true;
    }
}

/// <summary>Plays a timeline and waits its duration.</summary>
public sealed class PlayTeaserDirector : TeaserJob
{
    public PlayTeaserDirector(TeaserJobData data) : base(data) => WaitDirector().Forget();

    private async Task WaitDirector()
    {
        var director = jobData.director;
        float duration = director is null ? 0f : (float)director.duration;
        if (director is not null)
        {
            director.enabled = true;
            director.Play();
        }
        await WaitGameSeconds(duration, Token);
        if (director is not null)
            director.enabled = false;
        isDone = true;
    }

    public override void Skip()
    {
        DestroyCTS();
        if (jobData.director is not null)
            jobData.director.enabled = false;
        isDone = true;
    }
}
