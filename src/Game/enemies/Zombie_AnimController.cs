using Fenwid.Platform.Animation;

namespace Fenwid.Enemies;

/// <summary>The zombies' animator: the shared triggers and the attack and run speeds.</summary>
public class Zombie_AnimController : EnemyAnimController
{
    [Platform.Scenes.NonSerializedField] public int attackSpeedID, runSpeedID;

    public override void DefineAnimParamHashes()
    {
        base.DefineAnimParamHashes();
        attackSpeedID = Animator.StringToHash("AttackSpeed");
        runSpeedID = Animator.StringToHash("RunSpeed");
    }

    /// <summary>One attack cycle lasts the record's attack rate in seconds (for a one-second clip).</summary>
    public override void Init(_EnemyData data)
    {
        if (data is ZombieData zombie && zombie.AttackRate > 0f)
            SetAttackAnimSpeed(1f / zombie.AttackRate);
    }

    public void SetAttackAnimSpeed(float speed) => enemyAnim?.SetFloat(attackSpeedID, speed);

    public void SetRunAnimSpeed(float speed) => enemyAnim?.SetFloat(runSpeedID, speed);
}
