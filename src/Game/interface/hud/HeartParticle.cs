using Fenwid.Core.Variables;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>
/// A heart pickup that flies to the health panel on real time, steering toward its target, and gives one health
/// (up to the maximum, only to a living hero) when it arrives. Nothing in the game starts it; a scene may.
/// </summary>
public sealed class HeartParticle : Component
{
    public float rotateSpeed = 4f;
    public float speed = 8f;
    public IntVariable? characterHealth;

    [NonSerializedField] public Vector2 targetHeartPosition;
    [NonSerializedField] public Vector2 velocity;
    [NonSerializedField] public bool isPrepared;

    public void Prepare(Transform target, Vector2 startVelocity)
    {
        velocity = startVelocity;
        targetHeartPosition = target.position;
        isPrepared = true;
    }

    protected override void Update(float dt)
    {
        if (!isPrepared)
            return;
        Vector2 position = transform.position;
        if (Vector2.DistanceSquared(position, targetHeartPosition) < 1f)
        {
            if (characterHealth is not null && characterHealth.Value > 0)
                characterHealth.Value += 1;
            isPrepared = false;
            Destroy(gameObject);
            return;
        }
        float step = Time.unscaledDeltaTime;
        velocity += (velocity + (targetHeartPosition - position)) * step * rotateSpeed;
        velocity = velocity.LengthSquared() > 1e-10f ? Vector2.Normalize(velocity) : Vector2.Zero;
        if (velocity != Vector2.Zero)
            transform.rotation = MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI;
        transform.position = position + velocity * speed * step;
    }
}
