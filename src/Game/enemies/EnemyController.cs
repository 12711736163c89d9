using Fenwid.Core.Flow;
using Fenwid.Core.Physics;
using Fenwid.Hero;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using Bounds = Fenwid.Core.Utilities.Bounds;

namespace Fenwid.Enemies;

/// <summary>
/// The root of every enemy: who it is and whom it hunts, its record, its target and what its sight covers. It wires
/// the sub-controllers, is initialised by the enemy manager, runs only while the camera sees it, and dies once
/// through <see cref="OnDeath"/>, which raises <see cref="OnEnemyDeath"/>.
/// </summary>
public class EnemyController : Component
{
    public TargetType selfType;

    /// <summary>The kinds this enemy treats as hostile.</summary>
    public TargetType enemyType;

    public Target self = null!;
    public Transform sightPos = null!;
    [NonSerializedField] public EnemyManager? manager;
    public ForceSettings? forceSettings;
    public _EnemyData enemyData = null!;

    /// <summary>Whether the idle state walks; a spawner may set it before the enemy starts.</summary>
    public bool isCanWalkInIdeal = true;

    /// <summary>Radius of the sight trigger in world units; a spawner may set it before the enemy starts.</summary>
    public float sightRadius = 10f;

    public static event Action<EnemyController>? OnEnemyCreated;

    /// <summary>An enemy died: attacker's kind, the enemy, death direction, body shots taken, how it died. Once per enemy.</summary>
    public static event Action<TargetType, EnemyController, Vector2, int, DamageType>? OnEnemyDeath;

    /// <summary>The moving root; the sign of its horizontal scale is the facing (positive: right).</summary>
    public Transform enemyTransform = null!;
    public Transform? shootPos;

    public EnemySight? enemySight;
    public EnemyHeadDetector? headDetector;
    public EnemyBodyDetector? bodyDetector;
    public EnemyStateController stateController = null!;
    public EnemyPhysicsController physicsController = null!;
    public RagdollController2D? ragdollController;
    public EnemyAnimController animController = null!;
    public EnemyHealthController healthController = null!;
    public EnemyAudioController audioController = null!;
    public SortingGroup? sortingGroup;
    public SceneObject[] disableByDeath = [];

    [NonSerializedField] public Bounds enemyBounds;
    [NonSerializedField] public Target? currentTarget;
    [NonSerializedField] public bool isEnvironmentChanged;
    [NonSerializedField] public bool isInCamera;

    /// <summary>The walkable span of the platform under the enemy (left x, right x).</summary>
    [NonSerializedField] public Vector2 horizontalRange;

    /// <summary>The part of that span free of walls (left x, right x), measured with it; a chase stops at its ends.</summary>
    [NonSerializedField] public Vector2 walkRange = new(float.NegativeInfinity, float.PositiveInfinity);

    [NonSerializedField] public readonly List<Target> inSightTargets = new(5);
    [NonSerializedField] public readonly List<Target> inSightFriends = new(5);
    [NonSerializedField] public SpriteRenderer[] spriteRenderers = [];

    /// <summary>The sorting layer a dead enemy draws in.</summary>
    public const string DeadSortingLayer = "Dead Enemy";

    private bool hasDied;
    private bool deathRaised;

    /// <summary>The death has been dealt with (by <see cref="OnDeath"/> or by a burning); nothing can kill it again.</summary>
    public bool IsDead => hasDied;

    /// <summary>Alive and not burning: its hit boxes and receiver still take harm.</summary>
    public bool IsLiving => !hasDied && self.isAlive;

    /// <summary>Faces right (positive horizontal scale) or left, keeping the scale's size.</summary>
    public void Face(bool right)
    {
        var s = enemyTransform.localScale;
        float x = MathF.Abs(s.X);
        enemyTransform.localScale = new Vector2(right ? x : -x, s.Y);
    }

    public bool IsFacingRight => enemyTransform.localScale.X >= 0f;

    protected override void OnStart()
    {
        enemyBounds = default;
        var renderers = new List<SpriteRenderer>();
        GetComponentsInChildren(renderers, includeInactive: true);
        spriteRenderers = renderers.ToArray();
        OnEnemyCreated?.Invoke(this);
    }

    public void Init(EnemyManager manager, int sortingOrder, Bounds cameraBounds)
    {
        this.manager = manager;
        enemyData.SetDifficultyData(GameManager.instance ? GameManager.instance!._Difficulty : Difficulty.Normal);
        if (sortingGroup is not null)
        {
            sortingGroup.enabled = true;
            sortingGroup.sortingOrder = sortingOrder;
        }
        float half = enemyData.camBoundSize * 0.5f;
        enemyBounds = new Bounds(Vector3.Zero, new Vector3(half, half, 0f));
        enemySight?.SetRadius(sightRadius);

        stateController.InitStateBehavior();
        healthController.health = enemyData.Health;
        animController.Init(enemyData);

        enemyBounds.center = new Vector3(enemyTransform.position, 0f);
        if (enemyBounds.Intersects(cameraBounds))
            OnInsideCamera();
        else
            OnOutsideCamera();
    }

    public void CheckCameraState(Bounds cameraBounds)
    {
        enemyBounds.center = new Vector3(enemyTransform.position, 0f);
        bool inside = enemyBounds.Intersects(cameraBounds);
        if (inside && !isInCamera)
        {
            isInCamera = true;
            OnInsideCamera();
        }
        else if (!inside && isInCamera)
        {
            isInCamera = false;
            OnOutsideCamera();
        }
    }

    public virtual void OnInsideCamera()
    {
        if (!self.isAlive)
            return;
        animController.SetAnimatorState(true);
        stateController.enemyStateMachine?.Continue();
        physicsController.SetBasePhysicsState(true);
    }

    public virtual void OnOutsideCamera()
    {
        if (!self.isAlive)
            return;
        animController.SetAnimatorState(false);
        stateController.enemyStateMachine?.Pause();
        physicsController.SetBasePhysicsState(false);
    }

    public void OnTargetInSight(Target target)
    {
        var list = (target.Type & enemyType) != 0 ? inSightTargets : inSightFriends;
        if (!list.Contains(target))
            list.Add(target);
    }

    public void OnTargetOutofSight(Target target)
    {
        var list = (target.Type & enemyType) != 0 ? inSightTargets : inSightFriends;
        list.Remove(target);
    }

    /// <summary>
    /// The enemy dies: the death event, then the ragdoll takes the push. Final: a later call, from a hit box that is
    /// still shootable or after a burning, changes nothing and raises nothing.
    /// </summary>
    public virtual void OnDeath(TargetType attackerType, Vector2 forcePos, Vector2 forceDir, float force, DamageType damageType)
    {
        if (hasDied)
            return;
        hasDied = true;

        if (selfType == TargetType.BigZombie && enemyData is ZombieData { scoreData: { } score })
            score.bigZombieKilled++;
        RaiseDeathEvent(attackerType, forceDir, damageType);
        FallDead(forcePos, forceDir, force, damageType);
    }

    /// <summary>What follows the death event: everything stops and the ragdoll takes over with the push.</summary>
    protected void FallDead(Vector2 forcePos, Vector2 forceDir, float force, DamageType damageType)
    {
        DisableOnDeathObjects();
        audioController.OnDeath();
        self.isAlive = false;
        self.DisableTargetObjPhysics();
        stateController.enabled = false;
        animController.SetAnimatorState(false);
        // The fallen draw behind the living.
        if (sortingGroup is not null)
            sortingGroup.sortingLayerName = DeadSortingLayer;

        float torque = 0f;
        if (damageType == DamageType.Fall && forceSettings is not null)
            torque = forceDir.X < 0f ? forceSettings.fall_torque : -forceSettings.fall_torque;
        physicsController.OnDeath(forcePos, forceDir, force, torque);
    }

    /// <summary>
    /// Raises the death event unless it was raised for this enemy already (a burning raises it before the run, and
    /// a shot during the run must not count the kill again). <see cref="deathReport"/> is set before the listeners run.
    /// </summary>
    public void RaiseDeathEvent(TargetType attackerType, Vector2 direction, DamageType damageType)
    {
        if (deathRaised)
            return;
        deathRaised = true;
        int shots = bodyDetector?.bodyshotCount ?? 0;
        deathReport = new EnemyDeathReport(attackerType, damageType, direction, shots);
        OnEnemyDeath?.Invoke(attackerType, this, direction, shots, damageType);
    }

    /// <summary>How this enemy died; null while it lives. Set once, just before <see cref="OnEnemyDeath"/> is raised.</summary>
    public EnemyDeathReport? deathReport { get; private set; }

    /// <summary>A burning enemy is finished: no later road may kill it again.</summary>
    public void MarkBurnt() => hasDied = true;

    /// <summary>
    /// A kind without a burning run of its own, set on fire: its death event has been raised; it drops where it
    /// stands, with no push.
    /// </summary>
    public void BurnOut()
    {
        hasDied = true;
        FallDead(Vector2.Zero, -Vector2.UnitY, 0f, DamageType.Fire);
    }

    public void DisableOnDeathObjects()
    {
        foreach (var obj in disableByDeath)
            obj?.SetActive(false);
    }

    public void MaskEnemy()
    {
        foreach (var renderer in spriteRenderers)
            renderer.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
    }
}
