using Fenwid.Platform.Animation;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A splash drawn frame by frame on game time while its alpha follows <see cref="fadeoutCurve"/>; a new
/// <see cref="Play"/> cuts a splash under way short and starts from the first frame.
/// </summary>
public sealed class DropletAnimation : Component
{
    /// <summary>Frames per second of the splash.</summary>
    public float fps = 24f;
    public SpriteRenderer? dropletSprite;
    public Sprite[] sprites = [];
    public AnimationCurve fadeoutCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    [NonSerializedField] public int frameTime;
    [NonSerializedField] public Color tempColor;
    [NonSerializedField] public int spriteIndex;

    private CancellationTokenSource? cts;

    /// <summary>True while a splash is showing.</summary>
    public bool isPlaying { get; private set; }

    private static int FrameTime(float fps) => fps > 0f && float.IsFinite(fps) ? (int)MathF.Floor(1000f / fps) : 0;

    protected override void OnCreate()
    {
        frameTime = FrameTime(fps);
        dropletSprite ??= GetComponent<SpriteRenderer>();
        spriteIndex = 0;
    }

    protected override void OnDestroy()
    {
        cts?.Cancel();
        cts?.Dispose();
        cts = null;
    }

    /// <summary>Plays the splash once, from its first frame.</summary>
    public void Play()
    {
        if (cts is not null)
        {
            cts.Cancel();
            cts.Dispose();
        }
        cts = new CancellationTokenSource();
        frameTime = FrameTime(fps);   // picks up an edited rate
        spriteIndex = 0;
        isPlaying = true;
        Frames(cts.Token).Forget();
        Fade(cts.Token).Forget();
    }

    private async Task Frames(CancellationToken token)
    {
        int count = sprites?.Length ?? 0;
        while (spriteIndex < count)
        {
            if (dropletSprite)
            {
                dropletSprite!.sprite = sprites![spriteIndex];
                dropletSprite.enabled = true;
            }
            spriteIndex++;
            await Wait.Seconds(frameTime / 1000f, token);
        }
        spriteIndex = 0;
        Clear(dropletSprite);
        isPlaying = false;
    }

    private async Task Fade(CancellationToken token)
    {
        int count = sprites?.Length ?? 0;
        float duration = fps > 0f ? count / fps : 0f;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            SetAlpha(fadeoutCurve.Evaluate(elapsed / duration));
            elapsed += Time.deltaTime;
            await Wait.EndOfFrame(token);
        }
    }

    /// <summary>Clears a splash renderer and hides it (a renderer without a sprite would draw a plain rectangle).</summary>
    public static void Clear(SpriteRenderer? renderer)
    {
        if (!renderer)
            return;
        renderer!.sprite = null;
        renderer.enabled = false;
    }

    private void SetAlpha(float alpha)
    {
        if (!dropletSprite)
            return;
        tempColor = dropletSprite!.color;
        tempColor.A = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        dropletSprite.color = tempColor;
    }
}
