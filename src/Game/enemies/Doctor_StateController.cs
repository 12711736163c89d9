using Fenwid.Core.Animation;
using Fenwid.Core.Audio;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The doctor's states: cowering, hurt, fleeing and rescued (no dance, no attack, no burning run).</summary>
public sealed class Doctor_StateController : EnemyStateController
{
    public override SeeTargetsMethod? CreateTargetRule()
        => new Doctor_SeeTargets(enemyController, (enemyController.enemyData as DoctorData)?.yOffsetThreshold ?? 0.5f);

    /// <summary>A rescued doctor is done: nothing (a friend's attacker, a hurt) changes its state again.</summary>
    public override void ChangeState(EnemyStateType type)
    {
        if (enum_CurrentState == EnemyStateType.Free)
            return;
        base.ChangeState(type);
    }

    public override void InitStates()
    {
        _ = new Doctor_IdealState(enemyController);
        _ = new Doctor_HurtState(enemyController);
        _ = new DoctorFleeState(enemyController);
        _ = new Doctor_FreeState(enemyController);
    }
}

/// <summary>
/// The doctor's rule: every hostile in its sight circle is observable; one is a threat when it is alive, on the
/// doctor's own floor (its feet within the height band) and in the doctor's line of sight.
/// </summary>
public sealed class Doctor_SeeTargets : SeeTargetsMethod
{
    public float yOffsetThreshold;

    public Doctor_SeeTargets(EnemyController enemyController, float yOffsetThreshold) : base(enemyController)
        => this.yOffsetThreshold = yOffsetThreshold;

    public override bool IsTargetAccessible(Target? target)
    {
        if (target is null || !target || !target.isAlive)
            return false;
        if (MathF.Abs(enemyController.self.botPosition.Y - target.botPosition.Y) >= yOffsetThreshold)
            return false;
        return !base.IsObstacleInBetween(target);
    }

    public override bool IsObstacleInBetween(Target target) => false;
}

/// <summary>Cowers in place, crying out now and then, and checks for threats every check period.</summary>
public sealed class Doctor_IdealState : EnemyState
{
    public Doctor_AudioController? audioController;
    public Doctor_SeeTargets checkTargetMethod;
    public float checkTime;
    public float soundTime;
    public Vector2 soundInterval;

    public Doctor_IdealState(EnemyController context) : base(context)
    {
        Host.AddToStateMap(EnemyStateType.Ideal, this);
        var data = (DoctorData)context.enemyData;
        audioController = context.audioController as Doctor_AudioController;
        checkTargetMethod = new Doctor_SeeTargets(context, data.yOffsetThreshold);
        soundInterval = data.fearSoundIntervalRange;
        soundTime = _EnemyData.Draw(soundInterval);
    }

    public override void Enter()
    {
        context.currentTarget = null;
        checkTime = 0f;
        (context.animController as Doctor_AnimController)?.PlayFearAnim();
    }

    public override void Update()
    {
        HandleSound();
        CheckTargets();
    }

    private void HandleSound()
    {
        if (soundTime > 0f)
        {
            soundTime -= Time.deltaTime;
            return;
        }
        soundTime = _EnemyData.Draw(soundInterval);
        audioController?.PlayFearSound();
    }

    private void CheckTargets()
    {
        checkTime -= Time.deltaTime;
        if (checkTime > 0f)
            return;
        checkTime = _EnemyData.checkInterval;
        if (!checkTargetMethod.IsAnyTargetObservable())
            ChangeState(EnemyStateType.Free);
        else if (checkTargetMethod.IsCanFindAccessibleTargets())
        {
            checkTargetMethod.SetNearestTarget();
            ChangeState(EnemyStateType.Flee);
        }
    }
}

/// <summary>
/// Flight: runs the way it faces in spells broken by pauses for breath, turning at the ends of its floor and at
/// walls; rescued at the first check that finds no threat.
/// </summary>
public sealed class DoctorFleeState : EnemyState
{
    public EnemyPhysicsController physicsController;
    public Doctor_AnimController? animController;
    public Doctor_SeeTargets checkTargetMethod;
    public float runTime;
    public float fatigueTime;
    public float runSpeed;
    public float checkTime;
    public bool isRunning;
    public DoctorData data;
    public Doctor_AudioController? audioController;

    public DoctorFleeState(EnemyController context) : base(context)
    {
        Host.AddToStateMap(EnemyStateType.Flee, this);
        data = (DoctorData)context.enemyData;
        runSpeed = data.RunSpeed;
        physicsController = context.physicsController;
        animController = context.animController as Doctor_AnimController;
        audioController = context.audioController as Doctor_AudioController;
        checkTargetMethod = new Doctor_SeeTargets(context, data.yOffsetThreshold);
    }

    public override void Enter()
    {
        isRunning = true;
        animController?.PlayRunAnim();
        audioController?.PlayRunSound();
        runTime = data.RunTime;
        checkTime = _EnemyData.checkInterval;
        // The span it may run on: the floor under it, short of walls.
        _ = new InRangeMovement(context, data.edgeOffset, 0f);
    }

    public override void Update()
    {
        CheckTargets();
        if (Host.EnemyCurrentState != this)
            return;
        HandleObstacleAndEdge();
        if (isRunning)
            HandleRun();
        else
            HandleFatigue();
    }

    private void CheckTargets()
    {
        checkTime -= Time.deltaTime;
        if (checkTime > 0f)
            return;
        if (!checkTargetMethod.IsAccessibleTargets())
        {
            ChangeState(EnemyStateType.Free);
            return;
        }
        checkTargetMethod.SetNearestTarget();
        checkTime = _EnemyData.checkInterval;
    }

    private void HandleObstacleAndEdge()
    {
        float x = context.enemyTransform.position.X;
        var span = context.walkRange;
        physicsController.edge = context.IsFacingRight ? x >= span.Y : x <= span.X;
        if (!physicsController.shouldChangeDirection)
            return;
        var s = context.enemyTransform.localScale;
        context.enemyTransform.localScale = new Vector2(-s.X, s.Y);
        physicsController.edge = false;
        physicsController.obstacle = false;
    }

    private void HandleRun()
    {
        runTime -= Time.deltaTime;
        if (runTime > 0f)
        {
            Run();
            return;
        }
        fatigueTime = data.FatigueTime;
        animController?.PlayFatigueAnim();
        audioController?.PlayBreathSound();
        isRunning = false;
    }

    private void HandleFatigue()
    {
        fatigueTime -= Time.deltaTime;
        if (fatigueTime > 0f)
            return;
        runTime = data.RunTime;
        animController?.PlayRunAnim();
        audioController?.PlayRunSound();
        isRunning = true;
    }

    private void Run()
    {
        float s = context.enemyTransform.localScale.X >= 0f ? 1f : -1f;
        var p = context.enemyTransform.position;
        context.enemyTransform.position = new Vector2(p.X + s * runSpeed * Time.deltaTime, p.Y);
    }
}

/// <summary>
/// Rescued: the mission's saved-doctor count grows by one, the doctor plays its relief and fades out over
/// <c>fadeOutTime</c>, sprites and voice together, and then disappears. It stays alive throughout.
/// </summary>
public sealed class Doctor_FreeState : EnemyState
{
    public float fadeTime;
    public float timePassed;
    public SpriteController? spController;
    public AudioSource? doctorAS;
    public float startVol;
    public bool isFading;
    private bool firstStep;

    public Doctor_FreeState(EnemyController context) : base(context)
    {
        Host.AddToStateMap(EnemyStateType.Free, this);
        fadeTime = ((DoctorData)context.enemyData).fadeOutTime;
        spController = context.gameObject.GetComponent<SpriteController>();
        doctorAS = context.gameObject.GetComponent<AudioSource>();
    }

    public override void Enter()
    {
        timePassed = 0f;
        var data = (DoctorData)context.enemyData;
        if (data.scoreData is not null)
            data.scoreData.doctorSaved++;
        (context.animController as Doctor_AnimController)?.PlayFreeAnim();
        (context.audioController as Doctor_AudioController)?.PlayFreeSound();
        var spread = context.gameObject.GetComponent<AudioSpread2D>();
        if (spread is not null)
            spread.enabled = false;
        var body = context.gameObject.GetComponent<Rigidbody2D>();
        if (body is not null)
            body.simulated = false;
        // Out of harm's way while it fades: shots and blasts pass through a rescued doctor.
        context.self.DisableTargetObjPhysics();
        context.headDetector?.gameObject.SetActive(false);
        startVol = doctorAS is not null ? doctorAS.volume : 0f;
        isFading = true;
        firstStep = true;
        FadeStep();
    }

    public override void Update()
    {
        if (isFading)
            FadeStep();
    }

    // One step of the fade per frame, the first in the entry frame.
    private void FadeStep()
    {
        if (!firstStep)
            timePassed += Time.deltaTime;
        firstStep = false;
        if (timePassed < fadeTime)
        {
            float k = 1f - timePassed / fadeTime;
            spController?.SetAlpha(k);
            if (doctorAS is not null)
                doctorAS.volume = k * startVol;
            return;
        }
        isFading = false;
        spController?.SetAlpha(0f);
        if (doctorAS is not null)
            doctorAS.volume = 0f;
        context.gameObject.SetActive(false);
    }

    /// <summary>The fade is under way (between the rescue and the doctor's disappearance).</summary>
    public bool IsFading => isFading;
}

/// <summary>The shared hurt pause, judged by the shared rule.</summary>
public sealed class Doctor_HurtState : Enemy_HurtState
{
    public Doctor_HurtState(EnemyController context) : base(context) => seeTargets = new Range_SeeTargets(context);
}

/// <summary>The cowering behaviour: plays the fear animation.</summary>
public sealed class FearBehavior : Enemy_IdealBehavior
{
    public FearBehavior(EnemyController enemy) : base(enemy) { }

    public override void Continue() => (enemyController.animController as Doctor_AnimController)?.PlayFearAnim();
}

/// <summary>The doctor's receiver: a neighbour's attacker that the doctor can see makes it flee.</summary>
public sealed class Doctor_Target : EnemyTarget
{
    public override void OnProvoke(Target? attacker)
    {
        if (!CanBeHurt || attacker is null || checkTargetMethod is null || !checkTargetMethod.IsTargetAccessible(attacker))
            return;
        enemyController.currentTarget = attacker;
        ChangeState(EnemyStateType.Flee);
    }
}

/// <summary>The doctor's animator: the shared triggers, then "Fear", "Fatigue", "RunSpeed", "Free", "FreeInterval".</summary>
public sealed class Doctor_AnimController : EnemyAnimController
{
    [NonSerializedField] public int fearID, fatiqueID, runSpeedID, freeIntervalID, freeID;

    public override void DefineAnimParamHashes()
    {
        base.DefineAnimParamHashes();
        fearID = Animator.StringToHash("Fear");
        fatiqueID = Animator.StringToHash("Fatigue");
        runSpeedID = Animator.StringToHash("RunSpeed");
        freeID = Animator.StringToHash("Free");
        freeIntervalID = Animator.StringToHash("FreeInterval");
    }

    public void PlayFearAnim() => Set(fearID);

    public void PlayFatigueAnim() => Set(fatiqueID);

    /// <summary>The run ("Ignite").</summary>
    public void PlayRunAnim() => Set(igniteID);

    // One trigger after clearing the doctor's own and the shared ones, so a "Fear" asked for while it already cowers
    // (never taken) cannot send the next run straight back to cowering.
    private void Set(int id)
    {
        if (enemyAnim is null)
            return;
        enemyAnim.ResetTrigger(fearID);
        enemyAnim.ResetTrigger(fatiqueID);
        enemyAnim.ResetTrigger(freeID);
        Trigger(id);
    }

    public void PlayFreeAnim()
    {
        Set(freeID);
        enemyAnim?.SetFloat(freeIntervalID, 1f / GameServices.Random.Range(0.15f, 0.3f));
    }

    public void SetRunAnimSpeed(float speed) => enemyAnim?.SetFloat(runSpeedID, speed);
}

/// <summary>The doctor's sounds, each on its own source (stopping what it played before).</summary>
public sealed class Doctor_AudioController : EnemyAudioController
{
    public DoctorData? data;

    public override void PlayBodyHitSound() => Play(data?.hurtSound, false);

    public void PlayFearSound() => Play(data?.fearSound, false);

    public void PlayRunSound() => Play(data?.runSound, true);

    public void PlayBreathSound() => Play(data?.breathSound, true);

    public void PlayFreeSound() => Play(data?.freeSound, true);

    private void Play(SoundData? sound, bool loop) => PlayByAudioSource(sound?.sound, -1f, loop);
}
