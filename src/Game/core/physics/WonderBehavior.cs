using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Physics;

/// <summary>
/// Wander steering for small free-flying sprites (soul trails, cockroaches) that keeps them near the main
/// camera: a target point jitters on a circle ahead of the body, a capped force pulls toward it, and a body
/// that strays beyond the view's margin turns back toward the camera and is periodically put back on the
/// view's edge. Runs on scaled game time. Pooled owners call <see cref="Initialize"/> for each use; the
/// random spread is applied to the authored values each time, so reuse does not drift.
/// </summary>
public sealed class WonderBehavior : Component
{
    private const float Epsilon = 1e-5f;

    // Authored steering values.
    public float randomOffset = 0.25f;
    public float wanderAngle;
    public float wanderDistance;
    public float outerRadius;
    public float innerRadius;
    public float maxSpeed;
    public float maxForce;
    public float mass = 1f;
    public Vector2 viewportOffset = new(0.2f, 0.2f);

    // Runtime state.
    [NonSerializedField] public Vector2 velocity;
    [NonSerializedField] public Vector2 acc;
    [NonSerializedField] public float totalAngle;
    [NonSerializedField] public Vector2 wanderPoint;
    [NonSerializedField] public Vector2 wanderCenter;
    [NonSerializedField] public Camera? mainCam;
    [NonSerializedField] public float cameraDistanceCheckInterval;
    [NonSerializedField] public float camDisCheckTime;
    [NonSerializedField] public Transform? objTransform;
    [NonSerializedField] public bool isStop;

    // The authored values the random spread starts from every time, taken at the first draw.
    private bool hasBase;
    private float baseWanderAngle, baseWanderDistance, baseOuterRadius, baseInnerRadius, baseMaxSpeed, baseMaxForce;

    protected override void OnStart()
    {
        cameraDistanceCheckInterval = GameServices.Random.Range(0.8f, 1.2f);
        mainCam = Camera.main;
        objTransform = transform;
        RandomizeVariables();
        CalculateWanderPoint();
    }

    protected override void Update(float dt)
    {
        if (isStop)
            return;
        var t = objTransform ??= transform;
        Vector2 position = t.position;

        // Keep in view: a body beyond the margin heads straight for the camera, at unit speed.
        if (mainCam != null)
        {
            Vector2 v = mainCam.WorldToViewportPoint(position);
            if (v.X < -viewportOffset.X || v.X > 1f + viewportOffset.X || v.Y < -viewportOffset.Y || v.Y > 1f + viewportOffset.Y)
            {
                Vector2 toCamera = mainCam.transform.position - position;
                velocity = toCamera.Length() > 0f ? Vector2.Normalize(toCamera) : Vector2.Zero;
            }
        }

        // Wander.
        wanderCenter = position + velocity * wanderDistance;
        float angle = GameServices.Random.Range(-MathF.PI, MathF.PI);
        Vector2 p = wanderPoint + innerRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        Vector2 fromCenter = p - wanderCenter;
        float reach = fromCenter.Length();
        wanderPoint = reach <= Epsilon ? wanderCenter : wanderCenter + outerRadius * (fromCenter / reach);
        acc += Limit(wanderPoint - position, maxForce) / mass;

        // Motion.
        velocity = Limit(velocity + acc, maxSpeed);
        position += velocity * dt;
        acc = Vector2.Zero;
        t.position = position;

        // Facing: the body's up axis along its velocity.
        if (velocity != Vector2.Zero)
            t.rotation = MathF.Atan2(velocity.Y, velocity.X) * (180f / MathF.PI) - 90f;

        // Pull back onto the view's enlarged edge every check interval.
        if (camDisCheckTime < cameraDistanceCheckInterval)
        {
            camDisCheckTime += dt;
            return;
        }
        camDisCheckTime = 0f;
        if (mainCam == null)
            return;
        Vector2 min = mainCam.ViewportToWorldPoint(new Vector2(-0.05f - viewportOffset.X, -0.05f - viewportOffset.Y));
        Vector2 max = mainCam.ViewportToWorldPoint(new Vector2(1.05f + viewportOffset.X, 1.05f + viewportOffset.Y));
        t.position = Vector2.Clamp(t.position, Vector2.Min(min, max), Vector2.Max(min, max));
    }

    /// <summary>Starts (again) along <paramref name="direction"/> at full speed, with freshly drawn parameters.</summary>
    public void Initialize(Vector2 direction)
    {
        velocity = direction * maxSpeed;
        CalculateWanderPoint();
        RandomizeVariables();
    }

    public void Activate() => isStop = false;

    public void Deactivate() => isStop = true;

    /// <summary>One factor drawn from 1 ± <see cref="randomOffset"/> scales the authored steering values.</summary>
    public void RandomizeVariables()
    {
        if (!hasBase)
        {
            hasBase = true;
            baseWanderAngle = wanderAngle;
            baseWanderDistance = wanderDistance;
            baseOuterRadius = outerRadius;
            baseInnerRadius = innerRadius;
            baseMaxSpeed = maxSpeed;
            baseMaxForce = maxForce;
        }
        float r = GameServices.Random.Range(1f - randomOffset, 1f + randomOffset);
        wanderAngle = baseWanderAngle * r;
        wanderDistance = baseWanderDistance * r;
        outerRadius = baseOuterRadius * r;
        innerRadius = baseInnerRadius * r;
        maxSpeed = baseMaxSpeed * r;
        maxForce = baseMaxForce * r;
    }

    public void CalculateWanderPoint()
    {
        float speed = velocity.Length();
        Vector2 d = speed <= Epsilon ? Vector2.Zero : velocity / speed;
        Vector2 position = (objTransform ?? transform).position;
        wanderCenter = position + d * wanderDistance;
        totalAngle = MathF.Atan2(velocity.Y, velocity.X) + wanderAngle * (MathF.PI / 180f);
        wanderPoint = wanderCenter + outerRadius * new Vector2(MathF.Cos(totalAngle), MathF.Sin(totalAngle));
    }

    private static Vector2 Limit(Vector2 v, float max)
    {
        float length = v.Length();
        return length > max && length > 0f ? v * (max / length) : v;
    }
}
