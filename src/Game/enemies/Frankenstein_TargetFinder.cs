using Fenwid.Core.Flow;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// The head hitter's trigger, live only during a charge: whatever target it meets is butted upward and damaged; the
/// hero is stunned first.
/// </summary>
public class Frankenstein_TargetFinder : Component
{
    public EnemyController controller = null!;
    public ForceSettings? forceSettings;
    [NonSerializedField] public FrankensteinData? data;

    protected override void OnCreate() => data = controller.enemyData as FrankensteinData;

    protected override void OnTriggerEnter(Collider2D other)
    {
        var target = other.gameObject.GetComponent<Target>();
        if (target is null || !target || ReferenceEquals(target, controller.self))
            return;
        float force = forceSettings?.f_headHitForce ?? 0f;
        if (target.Type == TargetType.Tobrik)
        {
            if (target is not PlayerTarget)
                return;
            target.ChangeState(CharacterState.Stun);
            target.AddForce(Vector2.UnitY, force);
        }
        target.OnBodyHit(controller.self, target.transform.position, Vector2.UnitY, force, data?.Damage ?? 0);
    }
}
