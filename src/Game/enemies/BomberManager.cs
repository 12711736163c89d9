using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// The bomber's rope: the intact rope is a sprite swinging gently from its top anchor, and the bomber's root is
/// carried along at its bottom end. A shot parts it into two simulated parts (<see cref="InterruptibleRope"/>): the
/// bomber drops, still alive, and the bottom part stays tied to its body until it explodes.
/// </summary>
public sealed class BomberManager : Component
{
    [NonSerializedField] public InterruptibleRope? cuttableRope;
    [NonSerializedField] public Bomber_Swing? bomberSwing;
    [NonSerializedField] public bool isCanSwing;
    public float gravity = 9.81f;
    public float damp = 0.01f;
    public int constraintIteration = 2;
    public int ropeSectionCount = 20;
    public LineRenderer? topRenderer;
    public LineRenderer? botRenderer;
    public EnemyController enemyController = null!;
    public Bomber_AudioController? audioController;
    public Transform topBindPos = null!;
    public Transform botBindPos = null!;
    public Transform ropeBotPos = null!;
    public Transform ropeTransform = null!;
    public Rigidbody2D? bodyRB;
    public Rigidbody2D? rootRB;
    public HingeJoint2D? bodyHinge;
    public SceneObject[] disableOnRopeCut = [];

    /// <summary>The rope has been parted.</summary>
    public bool IsRopeCut => cuttableRope?.IsCut ?? false;

    /// <summary>The bomber has been let go of the rope (by the cut or by its body's explosion).</summary>
    [NonSerializedField] public bool isDropped;

    protected override void OnStart()
    {
        isCanSwing = true;
        bomberSwing = new Bomber_Swing(transform.position, ropeTransform);
        cuttableRope = new InterruptibleRope(topBindPos, botBindPos, topRenderer, botRenderer, gravity, damp, constraintIteration, ropeSectionCount);
        if (topRenderer is not null)
            topRenderer.positionCount = 0;
        if (botRenderer is not null)
            botRenderer.positionCount = 0;
        if (isCanSwing)
            Carry();
    }

    protected override void Update(float dt) => cuttableRope?.Update();

    protected override void PhysicsStep(float dt)
    {
        if (isCanSwing)
        {
            bomberSwing?.Swing(Time.time);
            Carry();
        }
        cuttableRope?.FixedUpdate();
    }

    // The bomber's root follows the rope's bottom end.
    private void Carry()
    {
        if (rootRB is not null && rootRB.simulated)
            rootRB.MovePosition(ropeBotPos.position);
        else
            enemyController.enemyTransform.position = ropeBotPos.position;
    }

    /// <summary>A shot parts the rope at the hit and drops the bomber, still alive.</summary>
    public void OnShoot(Vector2 hitPos, Vector2 hitDir)
    {
        if (IsRopeCut)
            return;
        CutTheRope(hitPos, hitDir);
        DropEnemy(hitDir);
    }

    /// <summary>The rope parts at <paramref name="hitPos"/>: its intact drawing goes, the two parts fly apart.</summary>
    public void CutTheRope(Vector2 hitPos, Vector2 hitDir)
    {
        if (IsRopeCut)
            return;
        audioController?.PlayRopeCutSound();
        cuttableRope?.Cut(hitPos, hitDir);
        foreach (var obj in disableOnRopeCut)
            obj?.SetActive(false);
        if (rootRB is not null)
            rootRB.simulated = false;
        isCanSwing = false;
    }

    /// <summary>The bomber falls, alive, turning away from the shot, until it touches the level.</summary>
    public void DropEnemy(Vector2 hitDir)
    {
        if (isDropped)
            return;
        Release();
        enemyController.animController.SetAnimatorState(false);
        var physics = enemyController.physicsController;
        physics.SetRagdollState(true);
        if (enemyController.ragdollController)
            enemyController.ragdollController!.SeatJointsAtPose(enemyController.enemyTransform.lossyScale.X < 0f);
        if (bodyRB is not null)
        {
            bodyRB.bodyType = RigidbodyType2D.Dynamic;
            bodyRB.simulated = true;
            float torque = enemyController.forceSettings?.fall_torque ?? 0f;
            bodyRB.AddTorque(torque * -hitDir.X, ForceMode2D.Impulse);
        }
        enemyController.stateController.enabled = false;
        audioController?.PlayFallSound();
    }

    /// <summary>Lets go of the rope: the hinge that holds the body is off.</summary>
    public void Release()
    {
        isDropped = true;
        isCanSwing = false;
        if (bodyHinge is not null)
            bodyHinge.enabled = false;
    }

    /// <summary>The bomber exploded: the part of a cut rope below the cut goes with it.</summary>
    public void OnBomberExplosion() => cuttableRope?.DisableBotRope();
}

/// <summary>The gentle swing of the intact rope about its top anchor.</summary>
public sealed class Bomber_Swing
{
    public Vector2 origin;
    public float swingRange = 7.5f;
    public float swingSpeed = 1.5f;
    public Transform ropeTransform;
    public float radius;

    public Bomber_Swing(Vector2 origin, Transform ropeTransform)
    {
        this.origin = origin;
        this.ropeTransform = ropeTransform;
        var sprite = ropeTransform.gameObject.GetComponent<SpriteRenderer>();
        if (sprite is not null && sprite.GetBounds(out var min, out var max))
            radius = MathF.Max(max.X - min.X, max.Y - min.Y);
        if (!(radius > 0f))
            radius = (ropeTransform.position - origin).Length() * 2f;
    }

    /// <summary>The rope at time <paramref name="t"/>: θ = range × sin(t × speed) degrees from straight down.</summary>
    public void Swing(float t)
    {
        float theta = MathHelper.ToRadians(swingRange * MathF.Sin(t * swingSpeed));
        var v = new Vector2(MathF.Sin(theta), -MathF.Cos(theta));
        ropeTransform.rotation = MathF.Atan2(-v.Y, -v.X) * 180f / MathF.PI;
        ropeTransform.position = origin + v * radius * 0.5f;
    }
}

/// <summary>The bomber's rope as the hero's guns see it: a shot parts it and drops the bomber.</summary>
public sealed class BomberEnemy_RopeObject : Component, IShootable
{
    public BomberManager bomberEnemy = null!;

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
        => bomberEnemy.OnShoot(hitPosition, shotDirection);
}
