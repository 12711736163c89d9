using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Enemies;

/// <summary>
/// The chaser's bodies: it stands and runs on a simulated body whose velocity its states set, and tells its state host
/// when that body lands on ground (a contact whose normal points up) and when it loses it. Contacts outside the camera's
/// view are not reported.
/// </summary>
public class Chaser_PhysicsController : EnemyPhysicsController
{
    /// <summary>The standing body.</summary>
    public Rigidbody2D? baseRB;

    /// <summary>The standing body's capsule.</summary>
    public Collider2D? baseCollider;

    public Chaser_StateController stateController = null!;
    public EnemyController enemyController = null!;

    [NonSerializedField] public ContactFilter2D groundFilter;
    [NonSerializedField] public bool isGrounded;

    public float xVelocity => baseRB?.velocity.X ?? 0f;

    public float yVelocity => baseRB?.velocity.Y ?? 0f;

    protected override void OnCreate() => isGrounded = false;

    protected override void StartHook()
    {
        base.StartHook();
        SetGroundFilter();
    }

    /// <summary>Ground is any contact, on any layer, whose normal points up (85 to 95 degrees).</summary>
    public void SetGroundFilter()
    {
        groundFilter = new ContactFilter2D { useTriggers = true }.ClearLayerMask().SetNormalAngle(85f, 95f);
    }

    public override void SetRagdollState(bool state)
    {
        base.SetRagdollState(state);
        if (baseRB is not null)
            baseRB.simulated = !state;
        if (baseCollider is not null)
            baseCollider.enabled = !state;
    }

    public override void SetBasePhysicsState(bool state)
    {
        if (baseRB is not null)
            baseRB.simulated = state;
    }

    /// <summary>The body's velocity; −1 in a component keeps that component.</summary>
    public void SetVelocity(float x, float y)
    {
        if (baseRB is null || (x == -1f && y == -1f))
            return;
        var v = baseRB.velocity;
        baseRB.velocity = new Microsoft.Xna.Framework.Vector2(x == -1f ? v.X : x, y == -1f ? v.Y : y);
    }

    private bool TouchesGround => baseCollider is not null && baseCollider.IsTouching(groundFilter);

    protected override void OnCollisionEnter(Collision2D collision)
    {
        if (!enemyController.isInCamera)
            return;
        if (TouchesGround && !isGrounded)
            Land();
    }

    protected override void OnCollisionStay(Collision2D collision)
    {
        if (!enemyController.isInCamera)
            return;
        bool touching = TouchesGround;
        if (touching && !isGrounded)
            Land();
        else if (!touching && isGrounded)
            Leave();
    }

    protected override void OnCollisionExit(Collision2D collision)
    {
        if (!enemyController.isInCamera)
            return;
        if (!TouchesGround && isGrounded)
            Leave();
    }

    private void Land()
    {
        stateController.OnGround();
        isGrounded = true;
    }

    private void Leave()
    {
        stateController.OnFall();
        isGrounded = false;
    }
}
