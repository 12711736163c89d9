using Fenwid.Core.Developer;
using Fenwid.Platform.Input;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Developer tool: fires a test shot from its position along its right axis when its key goes down, and every
/// <see cref="interval"/> seconds when that is positive: the ray's hit gets a tracer, an impact facing the surface and
/// the wall sound as a gun's shot would, and a shell flies from this object's up axis. Successive shots sweep through
/// <see cref="sweep"/> degrees.
/// </summary>
public sealed class ShotTester : Component
{
    public ShootLineManager? shootLines;
    public Key key = Key.N;
    public float interval;
    public float range = 75f;
    public int layerMask = -1;
    public float sweep = 20f;
    public Vector2 shellSize = new(0.16f, 0.16f);
    public float shellSpeed = 3f;
    public float shellLifeTime = 0.8f;

    private float untilNext;
    private int shots;

    public int Shots => shots;

    protected override void Update(float dt)
    {
        if (DeveloperTrigger.Due(ref untilNext, interval, key, dt))
            Fire();
    }

    public void Fire()
    {
        float turn = sweep * (((shots++ % 5) / 4f) - 0.5f) * (MathF.PI / 180f);
        Vector2 right = transform.right;
        var dir = new Vector2(MathF.Cos(turn) * right.X - MathF.Sin(turn) * right.Y, MathF.Sin(turn) * right.X + MathF.Cos(turn) * right.Y);
        Vector2 start = transform.position;
        var hit = Physics2D.Raycast(start, dir, range, layerMask);
        if (shootLines)
        {
            if (hit)
                shootLines!.Create(start, hit.point, hit.normal, hit.collider!.gameObject.layer);
            else
                shootLines!.Create(start, start + dir * range, Vector2.Zero, -1);
        }
        ShotEffects.CreateShellParticle(transform, shellSize, shellSpeed, shellLifeTime);
    }
}
