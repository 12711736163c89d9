using Fenwid.Core.Developer;
using Fenwid.Platform.Input;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>
/// Developer tool: throws a burst of blood with a puff of dust and a shell from its position when its key goes down,
/// and every <see cref="interval"/> seconds when that is positive. Successive bursts alternate sides when
/// <see cref="alternate"/> is on.
/// </summary>
public sealed class ParticleSprayer : Component
{
    public Key key = Key.B;

    /// <summary>Seconds between automatic bursts; 0: only on the key.</summary>
    public float interval;

    public BloodType bloodType = BloodType.BodyHit_Thrown;

    /// <summary>Throw direction; its length scales the blood record's speed.</summary>
    public Vector2 direction = new(1f, 0.6f);

    public bool alternate = true;

    public int dustCount = 5;

    public int shellCount = 1;

    private float untilNext;
    private int bursts;

    /// <summary>Bursts thrown so far.</summary>
    public int Bursts => bursts;

    protected override void Update(float dt)
    {
        if (DeveloperTrigger.Due(ref untilNext, interval, key, dt))
            Spray();
    }

    public void Spray()
    {
        Vector2 dir = alternate && bursts % 2 == 1 ? new Vector2(-direction.X, direction.Y) : direction;
        bursts++;
        Vector2 at = transform.position;
        if (BloodParticleManager.instance)
            BloodParticleManager.instance!.GenerateBlood(bloodType, at, dir);
        var particles = CustomParticleSystem.instance;
        if (!particles)
            return;
        if (dustCount > 0)
            particles!.GenerateParticle(MeshSystemType.Dust, dustCount, new Vector2(0.45f), new Vector3(at, 0f), new Vector2(0f, 0.8f), 0, 4, 150f, 0.9f);
        if (shellCount > 0)
            particles!.GenerateParticle(MeshSystemType.BulletShell, shellCount, new Vector2(0.16f), new Vector3(at, 0f), new Vector2(-dir.X * 1.5f, 4f), 0, 0, 0f, 0.8f);
    }
}
