using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// A bullet's impact: a short sprite sequence at the hit point, facing along the surface's normal, played once on
/// scaled time; then back to its pool.
/// </summary>
public sealed class HitEffect : Component
{
    public Sprite[] sprites = Array.Empty<Sprite>();

    /// <summary>Frames per second.</summary>
    public float frameRate = 20f;

    public SpriteRenderer? spRenderer;

    private ShootLineManager? manager;
    private float playTime;
    private bool isPlaying;

    public bool IsPlaying => isPlaying;

    protected override void OnCreate() => spRenderer ??= GetComponent<SpriteRenderer>();

    public void Initialize(ShootLineManager owner) => manager = owner;

    /// <summary>Places the impact at <paramref name="position"/> with its up axis along <paramref name="up"/> and plays it.</summary>
    public void Prepare(Vector3 position, Vector3 up)
    {
        transform.position = new Vector2(position.X, position.Y);
        if (up.X != 0f || up.Y != 0f)
            transform.rotation = MathF.Atan2(up.Y, up.X) * (180f / MathF.PI) - 90f;
        PreapareAnimation();
        if (spRenderer)
            spRenderer!.enabled = true;
        PlayAnimation();
    }

    public void PreapareAnimation()
    {
        playTime = 0f;
        if (spRenderer && sprites.Length > 0)
            spRenderer!.sprite = sprites[0];
    }

    public void PlayAnimation() => isPlaying = true;

    protected override void Update(float dt)
    {
        if (!isPlaying)
            return;
        playTime += dt;
        int frame = frameRate > 0f ? (int)(playTime * frameRate) : sprites.Length;
        if (frame >= sprites.Length)
        {
            isPlaying = false;
            Reserve();
            return;
        }
        if (spRenderer)
            spRenderer!.sprite = sprites[frame];
    }

    /// <summary>Hides the impact and hands it back to its pool.</summary>
    public void Reserve()
    {
        isPlaying = false;
        if (spRenderer)
            spRenderer!.enabled = false;
        enabled = false;
        manager?.ReserveHitEffect(this);
    }
}
