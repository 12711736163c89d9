using Fenwid.Core.Physics;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;

namespace Fenwid.Environment;

/// <summary>
/// A cockroach that sleeps until its area releases it, then alternates between scurrying about (its
/// <see cref="WonderBehavior"/>) for <see cref="moveTime"/> and pausing for <see cref="stopTime"/>. Each one scales
/// both times by its own random factor, so a group released together drifts apart.
/// </summary>
public sealed class Cockroach : Component
{
    public WonderBehavior? wonderBehavior;
    public float moveTime = 4f;
    public float stopTime = 1.5f;
    public float randomOffset_percent = 0.25f;

    [NonSerializedField] public int walkID;
    [NonSerializedField] public int idealID;
    [NonSerializedField] public Animator? suskAnim;
    [NonSerializedField] public float moveTimePassed;
    [NonSerializedField] public float stopTimePassed;
    [NonSerializedField] public bool isMoving;
    [NonSerializedField] public bool canInitiate;

    protected override void OnStart()
    {
        suskAnim = GetComponent<Animator>();
        walkID = Animator.StringToHash("Walk");
        idealID = Animator.StringToHash("Ideal");
        wonderBehavior ??= GetComponent<WonderBehavior>();
        if (!canInitiate)
            wonderBehavior?.Deactivate();
        moveTimePassed = 0f;
        stopTimePassed = 0f;
        isMoving = true;
        float r = GameServices.Random.Range(1f - randomOffset_percent, 1f + randomOffset_percent);
        moveTime *= r;
        stopTime *= r;
    }

    /// <summary>Releases the cockroach; its area calls this once.</summary>
    public void Init()
    {
        canInitiate = true;
        (wonderBehavior ??= GetComponent<WonderBehavior>())?.Activate();
        (suskAnim ??= GetComponent<Animator>())?.SetTrigger("Walk");
    }

    protected override void Update(float dt)
    {
        if (!canInitiate)
            return;
        if (isMoving)
        {
            if (moveTimePassed < moveTime)
                moveTimePassed += dt;
            else
            {
                isMoving = false;
                moveTimePassed = 0f;
                if (suskAnim) suskAnim!.SetTrigger(idealID);
                wonderBehavior?.Deactivate();
            }
        }
        if (!isMoving)
        {
            if (stopTimePassed < stopTime)
                stopTimePassed += dt;
            else
            {
                isMoving = true;
                stopTimePassed = 0f;
                if (suskAnim) suskAnim!.SetTrigger(walkID);
                wonderBehavior?.Activate();
            }
        }
    }
}
