using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Animation;

/// <summary>
/// Plays a sprite sequence on game time, once or in a loop (a loop starts on a random frame other than the first),
/// on its sprite renderer. Hit effects call <see cref="PreapareAnimation"/> and then <see cref="PlayAnimation"/>.
/// </summary>
public sealed class SpriteSheetAnim : Component
{
    public Sprite[] sprites = [];
    public float frameRate = 12f;
    public bool loop;
    public bool playOnStart;
    public bool isDisableAfterAnim;
    /// <summary>Scales to the larger side of the gas capsule above it, once, when created.</summary>
    public bool isRescale;
    /// <summary>Meant for an interface image; interface images draw through a sprite renderer here.</summary>
    public bool isUI;
    public SpriteRenderer? spRenderer;

    [NonSerializedField]
    public int spIndex;
    /// <summary>Milliseconds per frame (1000 / <see cref="frameRate"/>, truncated).</summary>
    [NonSerializedField]
    public int frameTime;

    private bool isPlaying;
    private bool stop;
    private CancellationTokenSource? cts;

    /// <summary>Raised when a run ends by itself or by <see cref="StopAnimation"/> (not when restarted or destroyed).</summary>
    public event Action? OnAnimationStoped;

    protected override void OnCreate()
    {
        frameTime = frameRate > 0f && float.IsFinite(frameRate) ? (int)(1000f / frameRate) : 0;
        spRenderer ??= GetComponent<SpriteRenderer>();
        if (isRescale && GasCapsuleSize() is { } size)
        {
            float m = MathF.Max(size.X, size.Y);
            transform.localScale = new Vector2(m, m);
        }
    }

    // The blast box of the gas capsule among the parents.
    private Vector2? GasCapsuleSize()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Fenwid.Environment.GasCapsule>() is { } capsule)
                return capsule.Size;
        return null;
    }

    protected override void OnStart()
    {
        if (playOnStart)
            PlayAnimation();
    }

    protected override void OnDestroy()
    {
        stop = true;
        cts?.Cancel();
        cts?.Dispose();
        cts = null;
    }

    public bool IsAnimationPlaying() => isPlaying;

    /// <summary>Back to the first frame, idle.</summary>
    public void PreapareAnimation()
    {
        spIndex = 0;
        isPlaying = false;
        stop = false;
    }

    /// <summary>Ends the run after the frame it shows.</summary>
    public void StopAnimation() => stop = true;

    /// <summary>Starts a run, cancelling one under way.</summary>
    public void PlayAnimation()
    {
        if (cts is not null)
        {
            cts.Cancel();
            cts.Dispose();
        }
        cts = new CancellationTokenSource();
        stop = false;
        Run(cts).Forget();
    }

    private async Task Run(CancellationTokenSource source)
    {
        var token = source.Token;
        isPlaying = true;
        int count = sprites?.Length ?? 0;
        spIndex = loop && count > 1 ? GameServices.Random.Range(1, count) : 0;
        try
        {
            while (!stop)
            {
                if (count > 0 && spRenderer)
                    spRenderer!.sprite = sprites![spIndex];
                if (spIndex < count - 1)
                    spIndex++;
                else if (loop && count > 0)
                    spIndex = 0;
                else
                    stop = true;
                await Wait.Seconds(frameTime / 1000f, token);
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
        isPlaying = false;
        if (isDisableAfterAnim && !token.IsCancellationRequested)
            gameObject.SetActive(false);
        OnAnimationStoped?.Invoke();
    }
}
