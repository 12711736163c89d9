using Fenwid.Platform.Animation;
using Fenwid.Platform.Services;

namespace Fenwid.Enemies;

/// <summary>The mummy's animator: the zombies' triggers and speeds, and two attacks in place of one.</summary>
public class Mummy_AnimController : Zombie_AnimController
{
    [Platform.Scenes.NonSerializedField] public int attack1ID, attack2ID;

    public override void DefineAnimParamHashes()
    {
        base.DefineAnimParamHashes();
        attack1ID = Animator.StringToHash("Attack1");
        attack2ID = Animator.StringToHash("Attack2");
    }

    /// <summary>One attack lasts the record's attack rate in seconds (for one-second clips).</summary>
    public override void Init(_EnemyData data)
    {
        if (data is MummyData mummy && mummy.AttackRate > 0f)
            SetAttackAnimSpeed(1f / mummy.AttackRate);
    }

    /// <summary>"Attack1" in 51 draws of 101, otherwise "Attack2"; "Attack" itself is never fired.</summary>
    public override void AttackAnim()
    {
        int n = GameServices.Random.Range(0, 101);
        Trigger(n < 51 ? attack1ID : attack2ID);
        enemyAnim?.ResetTrigger(n < 51 ? attack2ID : attack1ID);
    }
}
