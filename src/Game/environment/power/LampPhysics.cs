using Fenwid.Platform.Audio;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A hanging lamp on a spring: an explosion breaks its bulb and swings it away from the blast; it sways back to
/// hanging straight.
/// </summary>
public sealed class LampPhysics : Component
{
    public float forceMultiplier = 2f;

    /// <summary>Spring constant pulling the lamp upright (per second squared per degree).</summary>
    public float constant = 20f;

    /// <summary>Share of the swing speed lost each physics step.</summary>
    public float damp = 0.01f;

    public Sprite? offSP;
    public SpriteRenderer? lampRenderer;

    /// <summary>Degrees per second.</summary>
    [NonSerializedField] public float rotateSpeed;

    /// <summary>Degrees per second squared.</summary>
    [NonSerializedField] public float rotateAcc;

    private AudioSource? lampSource;

    public bool IsBroken { get; private set; }

    protected override void OnCreate()
    {
        lampRenderer ??= GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        lampSource = GetComponent<AudioSource>();
    }

    protected override void PhysicsStep(float dt)
    {
        // Positive when tilted toward −x (counter-clockwise), as the rotation is measured.
        float angle = Normalised(transform.rotation);
        rotateAcc = -constant * angle;
        rotateSpeed += rotateAcc * dt;
        rotateSpeed -= rotateSpeed * damp;
        angle += rotateSpeed * dt;
        transform.rotation = angle;
    }

    public void OnExplosion(Vector2 srcPosition, float force)
    {
        rotateSpeed = (srcPosition.X > transform.position.X ? -force : force) * forceMultiplier;
        IsBroken = true;
        if (lampRenderer is not null && offSP is not null)
            lampRenderer.sprite = offSP;
        if (lampSource is not null && lampSource.clip is not null)
            lampSource.Play();
    }

    private static float Normalised(float degrees)
    {
        float r = degrees % 360f;
        if (r > 180f) r -= 360f;
        if (r < -180f) r += 360f;
        return r;
    }
}
