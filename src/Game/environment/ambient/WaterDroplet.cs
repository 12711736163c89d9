using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A single drop that falls from rest under gravity (9.8 units/s²) from its start point to the splash point below,
/// splashes there, and starts again after a random pause.
/// </summary>
public sealed class WaterDroplet : Component
{
    private const float HalfGravity = 4.9f;
    private const float ArrivalMargin = 0.01f;

    /// <summary>Range of the pause after a splash, seconds.</summary>
    public Vector2 dropIntervalRange = new(1f, 2.5f);
    /// <summary>The falling drop.</summary>
    public Transform? blobTransform;
    public SpriteRenderer? blobSprite;
    /// <summary>The splash point; its sprite renderer shows the splash.</summary>
    public Transform? dropletTransform;
    public DropletAnimation? dropletAnim;

    /// <summary>Pause left; 0 while a drop is falling.</summary>
    [NonSerializedField] public float intervalTime;
    [NonSerializedField] public Vector2 blobDefaultPos;
    [NonSerializedField] public Vector2 tempPos;
    /// <summary>Time since the drop started falling.</summary>
    [NonSerializedField] public float dropTime;

    protected override void OnCreate()
    {
        if (dropletTransform is not null)
            DropletAnimation.Clear(dropletTransform.gameObject.GetComponent<SpriteRenderer>());
        if (blobTransform is not null)
            blobDefaultPos = blobTransform.position;
        dropTime = 0f;
        intervalTime = 0f;
        if (dropletTransform is not null)
            dropletTransform.position = new Vector2(blobDefaultPos.X, dropletTransform.position.Y);
    }

    protected override void Update(float dt)
    {
        if (blobTransform is null || dropletTransform is null)
            return;

        if (intervalTime != 0f)
        {
            intervalTime -= dt;
            if (intervalTime <= 0f)
                ResetDrop();
        }

        if (intervalTime != 0f)
            return;
        if (blobTransform.position.Y - dropletTransform.position.Y > ArrivalMargin)
        {
            dropTime += dt;
            tempPos = new Vector2(blobTransform.position.X, blobDefaultPos.Y - HalfGravity * dropTime * dropTime);
            blobTransform.position = tempPos;
            return;
        }

        // Arrived: splash, then pause. A pause of nothing starts the next drop at once rather than leaving this
        // one at the splash point, splashing every frame.
        if (blobSprite)
            blobSprite!.enabled = false;
        if (dropletAnim)
            dropletAnim!.Play();
        intervalTime = GameServices.Random.Range(dropIntervalRange.X, dropIntervalRange.Y);
        if (!(intervalTime > 0f))
            ResetDrop();
    }

    private void ResetDrop()
    {
        intervalTime = 0f;
        dropTime = 0f;
        blobTransform!.position = blobDefaultPos;
        if (blobSprite)
            blobSprite!.enabled = true;
    }
}
