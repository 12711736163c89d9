using Fenwid.Platform.Animation;

namespace Fenwid.Enemies;

/// <summary>The chaser's animator: the shared triggers, the fall, and the run and attack speeds.</summary>
public class Chaser_AnimController : EnemyAnimController
{
    [Platform.Scenes.NonSerializedField] public int runSpeedID, fallID;

    public override void DefineAnimParamHashes()
    {
        base.DefineAnimParamHashes();
        fallID = Animator.StringToHash("Fall");
        runSpeedID = Animator.StringToHash("RunSpeed");
    }

    /// <summary>One attack lasts the record's attack rate in seconds (for a one-second clip).</summary>
    public override void Init(_EnemyData data)
    {
        if (data is ChaserData chaser && chaser.AttackRate > 0f)
            enemyAnim?.SetFloat("AttackSpeed", 1f / chaser.AttackRate);
    }

    public void SetRunAnimSpeed(float speed) => enemyAnim?.SetFloat(runSpeedID, speed);

    public void SetFallAnim()
    {
        if (enemyAnim is null)
            return;
        Trigger(fallID);
    }
}
