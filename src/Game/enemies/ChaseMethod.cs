using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>An attack: acts on the current target each frame of the chase; the blow lands on the "AttackTarget" event.</summary>
public class ChaseMethod
{
    public EnemyController enemyController;
    public Vector2 dir;

    public ChaseMethod(EnemyController enemyController)
    {
        this.enemyController = enemyController;
        enemyController.animController.OnAttackTarget += HandleAttackCurrentTarget;
    }

    public virtual void Init() => RotateTowardTarget();

    public virtual void Chase() { }

    /// <summary>Faces the target; true when it is to the right.</summary>
    public virtual bool RotateTowardTarget()
    {
        var target = enemyController.currentTarget;
        if (target is null)
            return false;
        float dx = target.targetTransform.position.X - enemyController.enemyTransform.position.X;
        enemyController.Face(dx >= 0f);
        return dx > 0f;
    }

    public virtual void HandleAttackCurrentTarget() { }

    public virtual void OnDestroy() => enemyController.animController.OnAttackTarget -= HandleAttackCurrentTarget;
}
