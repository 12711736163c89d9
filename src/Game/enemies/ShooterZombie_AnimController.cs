using Fenwid.Platform.Animation;

namespace Fenwid.Enemies;

/// <summary>
/// The animator of the shooter and Uzi zombies: only "Dance", "Walk", "Shoot", "Ideal" and "Ignite" are named, so
/// the shared run, hit, attack and provoke requests set nothing.
/// </summary>
public class ShooterZombie_AnimController : EnemyAnimController
{
    [Platform.Scenes.NonSerializedField] public int shootID;

    public override void DefineAnimParamHashes()
    {
        danceID = Animator.StringToHash("Dance");
        walkID = Animator.StringToHash("Walk");
        shootID = Animator.StringToHash("Shoot");
        idealID = Animator.StringToHash("Ideal");
        igniteID = Animator.StringToHash("Ignite");
    }

    /// <summary>The shoot clip (on the arms' layer) plays once more; the body's state is left alone.</summary>
    public void ShootAnim() => enemyAnim?.SetTrigger(shootID);
}
