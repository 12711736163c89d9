using Fenwid.Platform.Animation;

namespace Fenwid.Enemies;

/// <summary>
/// The Frankenstein's animator: walk, idle and dance of the shared names, and its wind-up, charge and stun; it has no
/// run, hit, attack, burning or provoke trigger.
/// </summary>
public class Frankenstein_AnimController : EnemyAnimController
{
    [Platform.Scenes.NonSerializedField] public int beforeChargeID, chargeID, stunID;

    public override void DefineAnimParamHashes()
    {
        walkID = Animator.StringToHash("Walk");
        danceID = Animator.StringToHash("Dance");
        idealID = Animator.StringToHash("Ideal");
        beforeChargeID = Animator.StringToHash("BeforeCharge");
        chargeID = Animator.StringToHash("Charge");
        stunID = Animator.StringToHash("Stun");
        // The shared names this kind does not have set nothing.
        runID = hitID = attackID = igniteID = provokeID = 0;
    }

    /// <summary>The wind-up clip lasts the wind-up; the charge clip keeps pace with the charge.</summary>
    public override void Init(_EnemyData data)
    {
        if (data is not FrankensteinData frankenstein || enemyAnim is null)
            return;
        if (frankenstein.ChargeTime > 0f)
            enemyAnim.SetFloat("BeforeChargeSpeed", 1f / frankenstein.ChargeTime);
        float perUnit = frankenstein.chargeAnimSpeedPerUnit > 0f ? frankenstein.chargeAnimSpeedPerUnit : 1f;
        enemyAnim.SetFloat("ChargeSpeed", frankenstein.ChargeSpeed / perUnit);
    }

    public void InitChargeAnim() => Own(beforeChargeID);

    public void ChargeAnim() => Own(chargeID);

    public void StunAnim() => Own(stunID);

    // Only the asked-for step of the cycle may fire: a wind-up asked for in the frame a stun began must not follow it.
    private void Own(int id)
    {
        enemyAnim?.ResetTrigger(beforeChargeID);
        enemyAnim?.ResetTrigger(chargeID);
        enemyAnim?.ResetTrigger(stunID);
        Trigger(id);
    }
}
