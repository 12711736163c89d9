using Fenwid.Platform.Animation;
using Fenwid.Platform.Services;

namespace Fenwid.Enemies;

/// <summary>
/// On the mummy's attack states: as an attack nears its end (97.5 % played) the next one is drawn, "Attack1" in 51
/// draws of 101 and "Attack2" otherwise, so a mummy that keeps attacking mixes its two blows.
/// </summary>
public sealed class MummyAttack : AnimatorStateHook
{
    public readonly int attack1ID = Animator.StringToHash("Attack1");
    public readonly int attack2ID = Animator.StringToHash("Attack2");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (state.normalizedTime < 0.975f)
            return;
        int n = GameServices.Random.Range(0, 101);
        animator.SetTrigger(n <= 50 ? attack1ID : attack2ID);
    }
}
