using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;

namespace Fenwid.Enemies;

/// <summary>
/// An enemy's animator vocabulary: one trigger operation per shared trigger, clip lengths by name, and the
/// "AttackTarget" animation event that attack clips raise at the frame where the blow or the shot lands.
/// </summary>
public class EnemyAnimController : Component
{
    public Animator? enemyAnim;
    public EnemyController enemyController = null!;

    [NonSerializedField] public int idealID, provokeID, attackID, walkID, runID, hitID, danceID, igniteID;

    [NonSerializedField] public readonly Dictionary<string, AnimationClip> name_clip_Map = new();

    /// <summary>The blow or shot of an attack clip lands now.</summary>
    public event Action? OnAttackTarget;

    protected override void OnCreate() => CreateHook();

    protected virtual void CreateHook()
    {
        DefineAnimParamHashes();
        name_clip_Map.Clear();
        if (enemyAnim is null)
            return;
        foreach (var clip in enemyAnim.animationClips)
        {
            if (clip is null)
                continue;
            if (!name_clip_Map.TryAdd(clip.name, clip) && !ReferenceEquals(name_clip_Map[clip.name], clip))
                throw new InvalidOperationException($"{gameObject.name}: two animation clips are named \"{clip.name}\"");
        }
    }

    public virtual void DefineAnimParamHashes()
    {
        runID = Animator.StringToHash("Run");
        hitID = Animator.StringToHash("OnHit");
        walkID = Animator.StringToHash("Walk");
        danceID = Animator.StringToHash("Dance");
        idealID = Animator.StringToHash("Ideal");
        attackID = Animator.StringToHash("Attack");
        igniteID = Animator.StringToHash("Ignite");
        provokeID = Animator.StringToHash("Provoke");
    }

    public virtual void Init(_EnemyData data) { }

    public virtual void AttackAnim() => Trigger(attackID);

    public void RunAnim() => Trigger(runID);

    public void HurtAnim() => Trigger(hitID);

    public void WalkAnim() => Trigger(walkID);

    public void IdealAnim() => Trigger(idealID);

    public void DanceAnim() => Trigger(danceID);

    public void IgniteAnim() => Trigger(igniteID);

    public void ProvokeAnim() => Trigger(provokeID);

    public void SetAnimatorState(bool state)
    {
        if (enemyAnim is not null)
            enemyAnim.enabled = state;
    }

    public AnimationClip? GetanimationClip(string clipName) => name_clip_Map.GetValueOrDefault(clipName);

    /// <summary>The length in seconds of the clip of that name; 0 when there is none.</summary>
    public float GetAnimationClipLength(string clipName) => GetanimationClip(clipName)?.Length ?? 0f;

    /// <summary>The length of the state now playing on <paramref name="layer"/> (not the elapsed time).</summary>
    public float GetCurrentAnimTime(int layer) => enemyAnim is null ? 0f : enemyAnim.GetCurrentStateInfo(layer).length;

    public void SetLayerWeight(int layer, float weight) => enemyAnim?.SetLayerWeight(layer, weight);

    /// <summary>The "AttackTarget" animation event.</summary>
    public void AttackTarget() => OnAttackTarget?.Invoke();

    public void SetLocalScaleRandomly()
    {
        bool right = Platform.Services.GameServices.Random.Range(0, 100) < 50;
        enemyController.Face(right);
    }

    /// <summary>
    /// Sets one trigger after clearing the shared ones, so the state asked for last is the one that plays: a trigger
    /// left over from an earlier request (a walk asked for in the frame the chase began) cannot fire a frame later.
    /// </summary>
    protected void Trigger(int id)
    {
        if (enemyAnim is null)
            return;
        enemyAnim.ResetTrigger(runID);
        enemyAnim.ResetTrigger(hitID);
        enemyAnim.ResetTrigger(walkID);
        enemyAnim.ResetTrigger(danceID);
        enemyAnim.ResetTrigger(idealID);
        enemyAnim.ResetTrigger(attackID);
        enemyAnim.ResetTrigger(igniteID);
        enemyAnim.ResetTrigger(provokeID);
        enemyAnim.SetTrigger(id);
    }
}
