using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Environment;

/// <summary>
/// A flame machine's trigger area. While active it hands what stands inside to its machine about ten times a
/// second; while inactive its body is out of the simulation and registers nothing.
/// </summary>
public sealed class FireAreaTrigger : Component
{
    /// <summary>Seconds between two ignition passes.</summary>
    public const float PassInterval = 0.1f;

    public FireMachine? fireMachine;

    /// <summary>The area's body; simulated only while the area is active (taken from the object when not authored).</summary>
    public Rigidbody2D? rb;

    /// <summary>Colliders inside the area now, each once, in the order they entered.</summary>
    [NonSerializedField] public List<Collider2D> overlapedObj = new();

    [NonSerializedField] public bool state;

    /// <summary>Seconds left until the next pass; kept across deactivations, so a pause resumes the countdown.</summary>
    [NonSerializedField] public float interval;

    protected override void OnCreate()
    {
        rb ??= GetComponent<Rigidbody2D>();
        if (rb && !state)
            rb!.simulated = false;
    }

    public void Activate()
    {
        if (rb)
            rb!.simulated = true;
        state = true;
    }

    public void Deactivate()
    {
        if (rb)
            rb!.simulated = false;
        state = false;
    }

    protected override void Update(float dt)
    {
        if (!state)
            return;
        if (interval <= 0f)
        {
            interval = PassInterval;
            fireMachine?.OnTriggerAreaEffect(overlapedObj);
        }
        else
            interval -= dt;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!overlapedObj.Contains(other))
            overlapedObj.Add(other);
    }

    protected override void OnTriggerExit(Collider2D other) => overlapedObj.Remove(other);
}
