using Fenwid.Core.Flow;
using Fenwid.Core.Particles;
using Fenwid.Core.Physics;
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

public enum SawBladeType
{
    /// <summary>Spins steadily.</summary>
    Intact = 0,
    /// <summary>Spins in lurches between fast and slow speeds.</summary>
    Damaged = 1,
}

/// <summary>
/// A spinning circular saw. Whatever damage receiver overlaps its trigger circle is cut (enemies die, the hero takes
/// 100 damage), on entering and at every physics step it stays; bodies that strike its solid rim are flung along the
/// spin and spray blood.
/// </summary>
public sealed class SawBlade : Component
{
    /// <summary>Damage of a cut.</summary>
    public const int CutDamage = 100;

    private const float RadToDeg = 57.29578f;

    public SawBladeType type;

    /// <summary>Range of a damaged blade's fast speed, radians per second.</summary>
    public Vector2 d_maxSpeedRange = new(14f, 20f);

    /// <summary>Range of a damaged blade's slow speed, radians per second.</summary>
    public Vector2 d_minSpeedRange = new(2f, 5f);

    /// <summary>Range of a damaged blade's speed change, radians per second per second.</summary>
    public Vector2 accRange = new(8f, 16f);

    /// <summary>An intact blade's spin, radians per second; positive turns counter-clockwise and throws that way.</summary>
    public float rotateSpeed = 12f;
    public ForceSettings? forceSettings;
    public AudioSource? sawSource;
    public AudioClip? contactSound;

    /// <summary>The blade drawing (the first child when not authored); it is what spins.</summary>
    public Transform? bladeChild;

    /// <summary>The trigger circle's radius times the blade's x scale.</summary>
    [NonSerializedField] public float radius = 1f;
    [NonSerializedField] public List<Target> targets = new();

    // The blade's rim and its trigger circle both report a trigger receiver: a collider enters when the first of them
    // meets it, and the receivers inside are cut once per physics step whichever circles report the stay.
    private readonly TriggerOverlaps<Collider2D> inside = new();
    private float lastStayStep = -1f;

    protected override void OnCreate()
    {
        targets = new List<Target>();
        sawSource ??= GetComponent<AudioSource>();
        if (bladeChild is null && transform.childCount > 0)
            bladeChild = transform.GetChild(0);
        float r = 1f;
        var circles = new List<CircleCollider2D>();
        GetComponents(circles);
        foreach (var c in circles)
            if (c.isTrigger)
            {
                r = c.radius;
                break;
            }
        radius = r * transform.localScale.X;
        if (radius == 0f)
            radius = 1f;
    }

    // The spin steps in the frame hook rather than in an awaited loop, so a level full of saws allocates nothing per frame.
    private bool spinning;
    private bool speeding;
    private float desiredSpeed, currentSpeed, acceleration;

    protected override void OnStart()
    {
        spinning = true;
        if (type == SawBladeType.Damaged)
        {
            speeding = GameServices.Random.Range(0f, 100f) > 50f;
            NewLeg();
        }
    }

    private float SawForce => forceSettings?.sawbladeForce ?? 0f;

    private void Spin(float speed, float dt)
    {
        if (bladeChild is not null)
            bladeChild.localRotation += speed * dt * RadToDeg;
    }

    /// <summary>
    /// A damaged blade's next leg: fresh fast and slow speeds, starting from the one it leaves (not from the speed it
    /// reached) toward the other.
    /// </summary>
    private void NewLeg()
    {
        var random = GameServices.Random;
        float fast = random.Range(d_maxSpeedRange.X, d_maxSpeedRange.Y);
        float slow = random.Range(d_minSpeedRange.X, d_minSpeedRange.Y);
        desiredSpeed = speeding ? fast : slow;
        currentSpeed = speeding ? slow : fast;
        acceleration = random.Range(accRange.X, accRange.Y);
    }

    protected override void Update(float dt)
    {
        if (!spinning)
            return;
        if (type == SawBladeType.Intact)
        {
            Spin(rotateSpeed, dt);
            return;
        }
        if (MathF.Abs(desiredSpeed - currentSpeed) <= 0.05f)
        {
            speeding = !speeding;
            NewLeg();
        }
        currentSpeed = StepToward(currentSpeed, desiredSpeed, acceleration * dt);
        Spin(currentSpeed, dt);
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="desired"/> by at most <paramref name="step"/>.</summary>
    public static float StepToward(float current, float desired, float step)
    {
        float gap = desired - current;
        if (MathF.Abs(gap) <= step)
            return desired;
        return current + MathF.Sign(gap) * step;
    }

    private Vector2 CutDirection(Target target) => ((Vector2)transform.position - (Vector2)target.targetTransform.position) / radius;

    protected override void OnTriggerEnter(Collider2D other)
    {
        var target = other.gameObject.GetComponent<Target>();
        if (target is null)
            return;
        if (!inside.Enter(other))
            return;
        if (!targets.Contains(target))
            targets.Add(target);
        target.OnSawBladeContact(other.transform.position, CutDirection(target), CutDamage, SawForce);
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        // Every receiver inside is cut again while something stays; a dead one ignores it.
        if (lastStayStep == Time.fixedTime)
            return;
        lastStayStep = Time.fixedTime;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (target is null || !target)
                continue;
            target.OnSawBladeContact(other.transform.position, CutDirection(target), CutDamage, SawForce);
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        inside.Exit(other);
        if (inside.Contains(other))
            return;
        var target = other.gameObject.GetComponent<Target>();
        if (target is not null)
            targets.Remove(target);
    }

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (sawSource && contactSound is not null)
            sawSource!.PlayOneShot(contactSound);
        if (collision.contactCount == 0)
            return;
        Vector2 p = collision.GetContact(0).point;
        Vector2 tangent = RimTangent(p, transform.position, radius, rotateSpeed,
            GameServices.Random.Range(0.9f, 1f), GameServices.Random.Range(0.9f, 1f));
        collision.rigidbody?.AddForce(tangent * SawForce, ForceMode2D.Impulse);
        if (BloodParticleManager.instance)
            BloodParticleManager.instance!.GenerateBlood(BloodType.JointBreak_Thrown, p, tangent);
    }

    /// <summary>
    /// The push along the spin at contact point <paramref name="p"/> of a blade centred at <paramref name="centre"/>:
    /// counter-clockwise for a positive spin, clockwise otherwise, each axis scaled by its own factor.
    /// </summary>
    public static Vector2 RimTangent(Vector2 p, Vector2 centre, float radius, float spin, float k1, float k2)
    {
        Vector2 d = (p - centre) / radius;
        return spin > 0f ? new Vector2(-d.Y * k1, d.X * k2) : new Vector2(d.Y * k1, -d.X * k2);
    }
}
