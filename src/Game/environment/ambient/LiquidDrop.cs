using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// An animated leak that drips at random intervals: when its pause runs out it fires the leak animation's "Drop"
/// trigger at a random playback speed, and the animation's events release its three drops.
/// </summary>
public sealed class LiquidDrop : Component
{
    public Vector2 dropInterval = new(1.5f, 3f);
    public Vector2 liquidAnimSpeedRange = new(0.8f, 1.2f);
    public Animator? liquidAnim;
    public LiquidBlob[] blobs = [];

    [NonSerializedField] public float intervalTime;
    [NonSerializedField] public int dropID;
    [NonSerializedField] public Vector2[] blobDefaultPos = new Vector2[3];

    protected override void OnCreate()
    {
        dropID = Animator.StringToHash("Drop");
        liquidAnim ??= GetComponent<Animator>();
        intervalTime = GameServices.Random.Range(dropInterval.X, dropInterval.Y);
        blobDefaultPos = new Vector2[3];
        for (int i = 0; i < blobDefaultPos.Length && i < blobs.Length; i++)
            if (blobs[i])
                blobDefaultPos[i] = blobs[i].transform.position;
    }

    protected override void Update(float dt)
    {
        foreach (var blob in blobs)
            if (blob)
                blob.OnUpdate(dt);
        if (intervalTime > 0f)
        {
            intervalTime -= dt;
            return;
        }
        intervalTime = GameServices.Random.Range(dropInterval.X, dropInterval.Y);
        if (liquidAnim)
        {
            liquidAnim!.speed = GameServices.Random.Range(liquidAnimSpeedRange.X, liquidAnimSpeedRange.Y);
            liquidAnim.SetTrigger(dropID);
        }
    }

    /// <summary>Animation event: releases all three drops at once.</summary>
    public void DropAllBlobs()
    {
        DropBlob1();
        DropBlob2();
        DropBlob3();
    }

    public void DropBlob1() => Drop(0);

    public void DropBlob2() => Drop(1);

    public void DropBlob3() => Drop(2);

    private void Drop(int index)
    {
        if (index < blobs.Length && index < blobDefaultPos.Length && blobs[index])
            blobs[index].StartDrop(blobDefaultPos[index]);
    }
}
