using Fenwid.Platform.Animation;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A splash drawn frame by frame on game time (one frame every <see cref="frameTime"/> milliseconds) while its alpha
/// follows <see cref="fadeoutCurve"/> over the splash's length. A new <see cref="Play"/> cuts a splash under way short
/// and starts again from the first frame. The splash is stepped in the frame update, so it allocates nothing and
/// stops with the component.
/// </summary>
public sealed class DropletAnimation : Component
{
    /// <summary>Frames per second of the splash.</summary>
    public float fps = 24f;
    public SpriteRenderer? dropletSprite;
    public Sprite[] sprites = [];
    public AnimationCurve fadeoutCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    /// <summary>Milliseconds per frame: floor(1000 / <see cref="fps"/>).</summary>
    [NonSerializedField] public int frameTime;
    [NonSerializedField] public Color tempColor;
    /// <summary>The next frame to show.</summary>
    [NonSerializedField] public int spriteIndex;

    private bool showingFrames;
    private bool fading;
    private float frameWait;
    private float fadeElapsed;
    private float fadeDuration;

    /// <summary>True while a splash is showing.</summary>
    public bool isPlaying => showingFrames || fading;

    private static int FrameTime(float fps) => fps > 0f && float.IsFinite(fps) ? (int)MathF.Floor(1000f / fps) : 0;

    protected override void OnCreate()
    {
        frameTime = FrameTime(fps);
        dropletSprite ??= GetComponent<SpriteRenderer>();
        spriteIndex = 0;
    }

    /// <summary>Plays the splash once, from its first frame, replacing one under way.</summary>
    public void Play()
    {
        frameTime = FrameTime(fps);   // picks up an edited rate
        int count = sprites?.Length ?? 0;
        spriteIndex = 0;
        frameWait = 0f;
        showingFrames = true;
        fading = true;
        fadeElapsed = 0f;
        fadeDuration = fps > 0f && float.IsFinite(fps) ? count / fps : 0f;
        ShowNextFrame();
        Fade();
    }

    protected override void Update(float dt)
    {
        if (showingFrames)
        {
            frameWait -= dt;
            if (frameWait <= 0f)
                ShowNextFrame();
        }
        if (fading)
        {
            fadeElapsed += dt;
            Fade();
        }
    }

    private void ShowNextFrame()
    {
        int count = sprites?.Length ?? 0;
        if (spriteIndex >= count)
        {
            spriteIndex = 0;
            showingFrames = false;
            Clear(dropletSprite);
            return;
        }
        if (dropletSprite)
        {
            dropletSprite!.sprite = sprites![spriteIndex];
            dropletSprite.enabled = true;
        }
        spriteIndex++;
        frameWait += frameTime / 1000f;
        if (frameWait <= 0f)
            frameWait = frameTime / 1000f;
    }

    private void Fade()
    {
        if (fadeElapsed >= fadeDuration)
        {
            fading = false;
            return;
        }
        SetAlpha(fadeoutCurve.Evaluate(fadeElapsed / fadeDuration));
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
