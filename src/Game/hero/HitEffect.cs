using Fenwid.Core.Animation;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// A bullet's impact: a short sprite-sheet animation at the hit point, facing along the surface's normal, played once
/// on game time; when the animation stops the impact goes back to its pool.
/// </summary>
public sealed class HitEffect : Component
{
    public SpriteSheetAnim? sheetAnim;
    public SpriteRenderer? spRenderer;

    private ShootLineManager? manager;
    private bool isPlaying;

    public bool IsPlaying => isPlaying;

    protected override void OnCreate()
    {
        sheetAnim ??= GetComponent<SpriteSheetAnim>();
        spRenderer ??= GetComponent<SpriteRenderer>();
        if (sheetAnim)
            sheetAnim!.OnAnimationStoped += Reserve;
    }

    protected override void OnDestroy()
    {
        if (sheetAnim)
            sheetAnim!.OnAnimationStoped -= Reserve;
    }

    public void Initialize(ShootLineManager owner) => manager = owner;

    /// <summary>Places the impact at <paramref name="position"/> with its up axis along <paramref name="up"/> and plays it.</summary>
    public void Prepare(Vector3 position, Vector3 up)
    {
        transform.position = new Vector2(position.X, position.Y);
        if (up.X != 0f || up.Y != 0f)
            transform.rotation = MathF.Atan2(up.Y, up.X) * (180f / MathF.PI) - 90f;
        isPlaying = true;
        if (sheetAnim)
            sheetAnim!.PreapareAnimation();
        if (spRenderer)
            spRenderer!.enabled = true;
        if (sheetAnim)
            sheetAnim!.PlayAnimation();
        else
            Reserve();
    }

    /// <summary>Hides the impact and hands it back to its pool (once per play).</summary>
    public void Reserve()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        if (spRenderer)
            spRenderer!.enabled = false;
        enabled = false;
        manager?.ReserveHitEffect(this);
    }
}
