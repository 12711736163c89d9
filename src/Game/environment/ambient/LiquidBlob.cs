using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// One drop of a leak: thrown from its start point with <see cref="startSpeed"/>, it falls under gravity and fades
/// out over <see cref="fadeOutTime"/>. Its <see cref="LiquidDrop"/> drives it each frame.
/// </summary>
public sealed class LiquidBlob : Component
{
    private const float HalfGravity = 4.9f;

    public float fadeOutTime = 1f;
    /// <summary>Initial vertical speed, units per second, positive upward.</summary>
    public float startSpeed;
    public SpriteRenderer? blobSP;

    [NonSerializedField] public bool isDroping;
    [NonSerializedField] public Color tempColor;
    [NonSerializedField] public float timePassed;
    [NonSerializedField] public float t;
    [NonSerializedField] public Vector2 startPos;
    [NonSerializedField] public Transform? blobTransform;

    protected override void OnCreate()
    {
        blobTransform = transform;
        blobSP ??= GetComponent<SpriteRenderer>();
    }

    public void StartDrop(Vector2 startPos)
    {
        timePassed = 0f;
        isDroping = true;
        this.startPos = startPos;
        (blobTransform ??= transform).position = startPos;
        SetBlobAlpha(1f);
    }

    public void OnUpdate(float dt)
    {
        if (!isDroping)
            return;
        if (timePassed > fadeOutTime)
        {
            isDroping = false;
            SetBlobAlpha(0f);
            return;
        }
        timePassed += dt;
        t = fadeOutTime > 0f ? timePassed / fadeOutTime : 1f;
        (blobTransform ??= transform).position =
            new Vector2(startPos.X, startPos.Y + startSpeed * timePassed - HalfGravity * timePassed * timePassed);
        SetBlobAlpha(1f - t);
    }

    /// <summary>Sets the sprite's alpha, keeping its colour.</summary>
    public void SetBlobAlpha(float alpha)
    {
        if (!blobSP)
            return;
        tempColor = blobSP!.color;
        tempColor.A = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        blobSP.color = tempColor;
    }
}
