using Fenwid.Platform.Assets;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Bystanders;

/// <summary>
/// A bystander: an animated figure whose limbs are rigid bodies joined by hinges. Animated, its bodies are not
/// simulated; as a ragdoll the animation stops and the bodies fall limp. It dances on the trigger "Dance",
/// can be pushed and turned, and tears apart once a saw blade has touched it (its joints become breakable).
/// </summary>
public sealed class NPC_Controller : Component
{
    /// <summary>The body pushes and turns act on.</summary>
    public Rigidbody2D? mainRB;

    public HingeJoint2D[] breakableJoints = Array.Empty<HingeJoint2D>();

    private IAnimatorTriggers? npcAnim;
    private Rigidbody2D[] skeletRB = Array.Empty<Rigidbody2D>();
    private NPC_TriggerDetector? triggerDetector;
    private string danceID = string.Empty;
    private static Type? sawBladeType;
    private static bool sawLooked;

    /// <summary>Whether the figure is a limp ragdoll now.</summary>
    public bool isRagdoll { get; private set; }

    protected override void OnCreate()
    {
        npcAnim = GetComponent<IAnimatorTriggers>();
        var bodies = new List<Rigidbody2D>();
        GetComponentsInChildren(bodies, includeInactive: true);
        skeletRB = bodies.ToArray();
        triggerDetector = GetComponentInChildren<NPC_TriggerDetector>(includeInactive: true);
        danceID = "Dance";
    }

    public void PlayDanceAnim() => npcAnim?.SetTrigger(danceID);

    /// <summary>A contact reported by the trigger detector: a saw blade makes the joints breakable and silences the detector.</summary>
    public void OnBodyTrigger(Collider2D other)
    {
        if (!IsSawBlade(other.gameObject))
            return;
        MakeJointsBreakable();
        if (triggerDetector is not null && triggerDetector.GetComponent<Rigidbody2D>() is { } body)
            body.simulated = false;
    }

    public void MakeJointsBreakable()
    {
        foreach (var joint in breakableJoints)
        {
            if (joint is null || !joint)
                continue;
            joint.breakForce = 300f;
            joint.breakTorque = 300f;
        }
    }

    public void ActivateRagdoll()
    {
        if (npcAnim is Component animator)
            animator.enabled = false;
        SetRagdollState(true);
    }

    public void DeactivateRagdoll()
    {
        SetRagdollState(false);
        if (npcAnim is Component animator)
            animator.enabled = true;
    }

    public void SetRagdollState(bool state)
    {
        isRagdoll = state;
        foreach (var body in skeletRB)
            if (body is not null && body && !ReferenceEquals(body.gameObject, triggerDetector?.gameObject))
                body.simulated = state;
    }

    public void AddForce(float force) => mainRB?.AddForce(new Vector2(force, 0f), ForceMode2D.Impulse);

    public void AddTorque(float torque) => mainRB?.AddTorque(torque, ForceMode2D.Impulse);

    /// <summary>Faces left or right at even odds.</summary>
    public void SetLocalScaleRandomly()
    {
        var s = transform.localScale;
        float x = MathF.Abs(s.X);
        transform.localScale = new Vector2(GameServices.Random.Range(0, 100) < 50 ? x : -x, s.Y);
    }

    /// <summary>Whether the object (or one above it) carries the level's saw blade component.</summary>
    private static bool IsSawBlade(SceneObject o)
    {
        if (!sawLooked)
        {
            sawBladeType = TypeRegistry.Find("SawBlade");
            sawLooked = true;
        }
        if (sawBladeType is null)
            return false;
        for (Transform? t = o.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent(sawBladeType) is not null)
                return true;
        return false;
    }
}
