using Fenwid.Core.Flow;
using Fenwid.Core.Physics;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Fenwid.Statemachine;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The boss's states.</summary>
public enum BossStateType
{
    Free = 0,
    Ideal = 1,
    Aggressive = 2,
}

/// <summary>The boss's values at one difficulty.</summary>
public sealed class Boss_DifficultyData
{
    public Difficulty difficulty;
    public float health;
    public float runSpeed;
    public float meleeAttackSpeed;
}

/// <summary>The boss's record: its patrol, its rests, its sight and its head's wandering look.</summary>
public sealed class Boss_Data : DataRecord
{
    public float walkSpeed = 1f;
    public float edgeOffset = 0.5f;
    public Vector2 walkTimeRange = new(3f, 6f);
    public Vector2 breathTimeRange = new(1.5f, 3f);
    public float yOffThreshold = 0.5f;
    public float seeInterval = 0.3333f;
    public int sightMask = (1 << Core.GameLayers.Ground) | (1 << Core.GameLayers.Wall);
    public int patrolMask = (1 << Core.GameLayers.Ground) | (1 << Core.GameLayers.Wall);
    public float walkAnimSpeedPerUnit = 1f;
    public float runAnimSpeedPerUnit = 1f;
    public float turnSpeed = 3f;
    public Vector2 headAngleRange = new(-20f, 20f);
    public Vector2 headTurnIntervalRange = new(1f, 3f);
    public Boss_DifficultyData[] difficultyData = [];
    [NonSerializedField] public Boss_DifficultyData? diffData;

    public float RandomWalkTime => _EnemyData.Draw(walkTimeRange);
    public float RandomBreathTime => _EnemyData.Draw(breathTimeRange);
    public float RandomHeadTurnInterval => _EnemyData.Draw(headTurnIntervalRange);
    public float RandomHeadAngle => _EnemyData.Draw(headAngleRange);

    private Boss_DifficultyData Entry => diffData ?? (difficultyData.Length > 0 ? difficultyData[0] : new Boss_DifficultyData());

    public float Health => Entry.health;
    public float RunSpeed => Entry.runSpeed;
    public float MeleeAttackSpeed => Entry.meleeAttackSpeed;

    /// <summary>Picks the entry of the mission's difficulty; without one the earlier pick (or the first entry) stands.</summary>
    public void Init()
    {
        if (difficultyData.Length == 0)
            return;
        var difficulty = GameManager.instance ? GameManager.instance!._Difficulty : Difficulty.Normal;
        foreach (var entry in difficultyData)
            if (entry is not null && entry.difficulty == difficulty)
            {
                diffData = entry;
                return;
            }
    }
}

/// <summary>What the boss's parts share: its transforms, record, parts and the ranges it walks.</summary>
public sealed class BossContext
{
    public Transform lookPos = null!;
    public Transform bossTransform = null!;
    public Transform botTransform = null!;
    public Boss_Data data = null!;
    [NonSerializedField] public BossController controller = null!;
    [NonSerializedField] public Boss_StateController stateController = null!;
    [NonSerializedField] public Boss_AnimationController animController = null!;
    [NonSerializedField] public Vector2 horizontalRange;
    [NonSerializedField] public Vector2 walkRange;
    [NonSerializedField] public float currentWalkSpeed;

    public float xPos => bossTransform.position.X;

    public void Init()
    {
        data.Init();
        PlatformRange();
        CheckObstacles();
    }

    public void CalculateRanges()
    {
        PlatformRange();
        CheckObstacles();
    }

    /// <summary>The span of the surface below the boss (its own x when there is none within 10 units).</summary>
    public void PlatformRange()
    {
        Vector2 p = bossTransform.position;
        var hit = Physics2D.Raycast(p, -Vector2.UnitY, 10f, data.patrolMask);
        var provider = hit ? hit.collider!.gameObject.GetComponent<EnvInfoProvider>() : null;
        var range = provider is not null ? provider.GetHorizontalRange(bossTransform) : new Vector2(p.X, p.X);
        if (provider is null)
            EnemyReports.Report($"{bossTransform.gameObject.name} at ({p.X:0.##}, {p.Y:0.##}) has no surface to walk on within 10 units below it; it turns where it stands");
        horizontalRange = range;
        walkRange = range;
    }

    /// <summary>Walls either side shorten the walk; then the margin comes off both ends.</summary>
    public void CheckObstacles()
    {
        Vector2 p = bossTransform.position;
        var left = Physics2D.Raycast(p, -Vector2.UnitX, 200f, data.patrolMask);
        if (left && left.point.X > walkRange.X)
            walkRange.X = left.point.X;
        var right = Physics2D.Raycast(p, Vector2.UnitX, 200f, data.patrolMask);
        if (right && right.point.X < walkRange.Y)
            walkRange.Y = right.point.X;
        walkRange.X += data.edgeOffset;
        walkRange.Y -= data.edgeOffset;
    }
}

/// <summary>
/// The boss: a large sentinel on its own state machine that patrols its platform with rests, turns its head now and
/// then and watches for the hero. It has no attack and no damage receiver, so it cannot die.
/// </summary>
public sealed class BossController : Component
{
    public BossContext context = new();
    public Boss_StateController stateController = null!;
    public Boss_AnimationController animController = null!;
    [NonSerializedField] public PlayerTarget? player;

    public bool isPlayerOnNear => player is not null && player;
    public Transform? tobrikMainTransform => player?.targetTransform;
    public Transform? tobrikBotTransform => player?.bottomTransform ?? player?.targetTransform;

    protected override void OnStart() => Init();

    public void Init()
    {
        context.controller = this;
        context.stateController = stateController;
        context.animController = animController;
        context.Init();
        animController.Init(context);
        stateController.Init(context);
    }

    public void OnPlayerInSight(PlayerTarget target) => player = target;

    public void OnPlayerOutOfSight() => player = null;
}

/// <summary>
/// The boss's sight trigger: the hero inside it is the one it may see. The hero counts as inside from the first of
/// its colliders entering to the last one leaving, so a collider rebuilt by the physics (when the boss turns) whose
/// exit arrives after its new entry does not make the boss lose sight of a hero who never left.
/// </summary>
public sealed class Boss_Sight : Component
{
    public BossController controller = null!;

    private readonly TriggerOverlaps<PlayerTarget> overlaps = new();

    protected override void OnTriggerEnter(Collider2D other)
    {
        var target = other.gameObject.GetComponent<PlayerTarget>();
        if (target is not null && overlaps.Enter(target))
            controller.OnPlayerInSight(target);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        var target = other.gameObject.GetComponent<PlayerTarget>();
        if (target is not null && overlaps.Exit(target) && ReferenceEquals(controller.player, target))
            controller.OnPlayerOutOfSight();
    }
}

/// <summary>Whether the boss sees the hero (nothing in between) and could reach it (its platform, its height).</summary>
public sealed class Boss_SeeTargetsMethod
{
    public BossContext context;

    public Boss_SeeTargetsMethod(BossContext context) => this.context = context;

    public bool IsVisibleTobrik()
    {
        var target = context.controller.tobrikMainTransform;
        if (!context.controller.isPlayerOnNear || target is null)
            return false;
        return !Physics2D.Linecast(context.bossTransform.position, target.position, context.data.sightMask);
    }

    public bool IsReachableTobrik()
    {
        var bottom = context.controller.tobrikBotTransform;
        if (!context.controller.isPlayerOnNear || bottom is null)
            return false;
        float x = bottom.position.X;
        return x > context.horizontalRange.X && x < context.horizontalRange.Y
            && MathF.Abs(context.botTransform.position.Y - bottom.position.Y) < context.data.yOffThreshold;
    }
}

/// <summary>The boss's animator vocabulary: its triggers, its speeds, its head angle and its layers.</summary>
public sealed class Boss_AnimationController : Component
{
    public Animator? bossAnim;
    [NonSerializedField] public int idealID, walkID, runID, attackID, onHitID, headAngleID;
    [NonSerializedField] public BossContext? context;

    public void Init(BossContext bossContext)
    {
        context = bossContext;
        bossAnim ??= GetComponent<Animator>();
        DefineAnimatorIDs();
        SetAnimSpeeds(bossContext.data);
    }

    public void DefineAnimatorIDs()
    {
        idealID = Animator.StringToHash("Ideal");
        walkID = Animator.StringToHash("Walk");
        runID = Animator.StringToHash("Run");
        attackID = Animator.StringToHash("Attack");
        onHitID = Animator.StringToHash("OnHit");
        headAngleID = Animator.StringToHash("HeadAngle");
    }

    public void SetAnimSpeeds(Boss_Data data)
    {
        SetWalkSpeedAnim(data);
        SetMeleeAttackSpeed(data);
        SetRunSpeed(data);
    }

    public void SetWalkSpeedAnim(Boss_Data data)
        => bossAnim?.SetFloat(Animator.StringToHash("WalkSpeed"), data.walkAnimSpeedPerUnit > 0f ? data.walkSpeed / data.walkAnimSpeedPerUnit : 1f);

    public void SetMeleeAttackSpeed(Boss_Data data) => bossAnim?.SetFloat(Animator.StringToHash("AttackSpeed"), data.MeleeAttackSpeed);

    public void SetRunSpeed(Boss_Data data)
        => bossAnim?.SetFloat(Animator.StringToHash("RunSpeed"), data.runAnimSpeedPerUnit > 0f ? data.RunSpeed / data.runAnimSpeedPerUnit : 1f);

    public void PlayIdealAnim() => Trigger(idealID);
    public void PlayWalkAnim() => Trigger(walkID);
    public void PlayRunAnim() => Trigger(runID);
    public void PlayAttackAnim() => Trigger(attackID);
    public void PlayOnHitAnim() => Trigger(onHitID);

    /// <summary>
    /// Sets one trigger after clearing the others, so the state asked for last plays: an "Ideal" asked for while the
    /// boss already stands is never taken, and left set it would send the next walk straight back to standing.
    /// </summary>
    private void Trigger(int id)
    {
        if (bossAnim is null)
            return;
        bossAnim.ResetTrigger(idealID);
        bossAnim.ResetTrigger(walkID);
        bossAnim.ResetTrigger(runID);
        bossAnim.ResetTrigger(attackID);
        bossAnim.ResetTrigger(onHitID);
        bossAnim.SetTrigger(id);
    }

    /// <summary>The walk clip's event: the feet take hold, the boss moves at its walking speed.</summary>
    public void FullWalkSpeed()
    {
        if (context is not null)
            context.currentWalkSpeed = context.data.walkSpeed;
    }

    /// <summary>The walk clip's (and the rest's) event: the boss stands.</summary>
    public void ZeroWalkSpeed()
    {
        if (context is not null)
            context.currentWalkSpeed = 0f;
    }

    public void SetHeadAngle(float angle) => bossAnim?.SetFloat(headAngleID, angle);

    public float CurrentHeadAngle() => bossAnim?.GetFloat(headAngleID) ?? 0f;

    public void SetLayerWeight(int layer, float weight) => bossAnim?.SetLayerWeight(layer, weight);
}

/// <summary>Hosts the boss's machine: Free and Ideal only, so its request to turn aggressive changes nothing.</summary>
public sealed class Boss_StateController : Component
{
    [NonSerializedField] public StateMachine<BossContext>? bossBehavior;
    [NonSerializedField] public Dictionary<BossStateType, Boss_State> stateMap = new();

    public BossStateType CurrentStateType { get; private set; }

    public void Init(BossContext context)
    {
        bossBehavior = new StateMachine<BossContext>();
        InitStates(context);
        CurrentStateType = BossStateType.Ideal;
        bossBehavior.Start(stateMap[BossStateType.Ideal]);
    }

    public void InitStates(BossContext context)
        => stateMap = new Dictionary<BossStateType, Boss_State>
        {
            [BossStateType.Free] = new Boss_FreeState(context),
            [BossStateType.Ideal] = new Boss_IdealState(context),
        };

    /// <summary>Requests of a state the boss does not have, so far; counted for those who watch it.</summary>
    public int ignoredRequests { get; private set; }

    public void ChangeState(BossStateType type)
    {
        if (bossBehavior is null || !stateMap.TryGetValue(type, out var state))
        {
            ignoredRequests++;
            return;
        }
        CurrentStateType = type;
        bossBehavior.ChangeState(state);
    }

    public Boss_State? CurrentState => bossBehavior?.currentState as Boss_State;

    protected override void Update(float dt) => bossBehavior?.Update();

    protected override void PhysicsStep(float dt) => bossBehavior?.PhysicsUpdate();

    protected override void LateUpdate(float dt) => bossBehavior?.LateFrameUpdate();
}

public class Boss_State : State<BossContext>
{
    public Boss_State(BossContext context) : base(context) { }
}

public sealed class Boss_FreeState : Boss_State
{
    public Boss_FreeState(BossContext context) : base(context) { }
}

/// <summary>
/// The patrol: walks toward one end of its range and turns there, resting between walks; its head wanders between
/// angles; every sight period it looks for the hero and, seeing it, asks to turn aggressive.
/// </summary>
public sealed class Boss_IdealState : Boss_State
{
    public Boss_SeeTargetsMethod seeTargetMethod;
    public float seeTime, walkTime, breathTime;
    public bool walk;
    public bool toTheLeft;
    public float desX;
    public float intervalTime;
    public float desireAngle;

    public Boss_IdealState(BossContext context) : base(context) => seeTargetMethod = new Boss_SeeTargetsMethod(context);

    public override void Enter()
    {
        var data = context.data;
        seeTime = data.seeInterval;
        watching = false;
        walkTime = data.RandomWalkTime;
        breathTime = data.RandomBreathTime;
        desireAngle = data.RandomHeadAngle;
        int a = GameServices.Random.Range(0, 100);
        walk = a > 51;
        if (walk)
            context.animController.PlayWalkAnim();
        else
            context.animController.PlayIdealAnim();
        context.animController.SetLayerWeight(1, 1f);
        int b = GameServices.Random.Range(0, 100);
        toTheLeft = b > 50;
        desX = toTheLeft ? context.walkRange.X : context.walkRange.Y;
        Face();
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        var data = context.data;

        if (seeTime > 0f)
            seeTime -= dt;
        else if (seeTargetMethod.IsVisibleTobrik())
        {
            context.stateController.ChangeState(BossStateType.Aggressive);
            Watch();
        }
        else
        {
            seeTime = data.seeInterval;
            if (watching)
                StopWatching();
        }

        if (watching)
        {
            // Stands and keeps its eyes on the hero.
        }
        else if (walk)
        {
            if (walkTime > 0f)
            {
                walkTime -= dt;
                Step(dt);
            }
            else
            {
                walkTime = 0f;
                walk = false;
                context.animController.PlayIdealAnim();
                breathTime = data.RandomBreathTime;
            }
        }
        else if (breathTime > 0f)
            breathTime -= dt;
        else
        {
            breathTime = 0f;
            walk = true;
            context.animController.SetLayerWeight(1, 1f);
            context.animController.PlayWalkAnim();
            walkTime = data.RandomWalkTime;
        }

        float current = context.animController.CurrentHeadAngle();
        context.animController.SetHeadAngle(current + (desireAngle - current) * Math.Clamp(data.turnSpeed * dt, 0f, 1f));
        if (intervalTime > 0f)
            intervalTime -= dt;
        else
        {
            desireAngle = data.RandomHeadAngle;
            intervalTime = data.RandomHeadTurnInterval;
        }
    }

    /// <summary>The hero is in its sight: it stops and turns to face the hero.</summary>
    public bool watching;

    private void Watch()
    {
        var hero = context.controller.tobrikMainTransform;
        if (hero is null)
            return;
        if (!watching)
        {
            watching = true;
            context.animController.PlayIdealAnim();
        }
        bool left = hero.position.X < context.xPos;
        if (left != toTheLeft)
        {
            toTheLeft = left;
            desX = toTheLeft ? context.walkRange.X : context.walkRange.Y;
            Face();
        }
    }

    // The hero is gone: the patrol goes on where it was, toward the end it faces.
    private void StopWatching()
    {
        watching = false;
        if (walk)
            context.animController.PlayWalkAnim();
    }

    private void Step(float dt)
    {
        var t = context.bossTransform;
        Vector2 side = toTheLeft ? -Vector2.UnitX : Vector2.UnitX;
        t.position += side * context.currentWalkSpeed * dt;
        float left = toTheLeft ? context.xPos - desX : desX - context.xPos;
        if (left < 0.25f)
        {
            toTheLeft = !toTheLeft;
            desX = toTheLeft ? context.walkRange.X : context.walkRange.Y;
            Face();
        }
    }

    private void Face()
    {
        var t = context.bossTransform;
        var s = t.localScale;
        float x = MathF.Abs(s.X);
        t.localScale = new Vector2(toTheLeft ? -x : x, s.Y);
    }
}
