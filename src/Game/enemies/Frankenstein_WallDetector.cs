using Fenwid.Environment;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Enemies;

/// <summary>
/// A trigger ahead of the Frankenstein's body, heard only while it attacks: a destructible wall it meets is smashed
/// (and the charge goes on); anything else stops it stunned.
/// </summary>
public class Frankenstein_WallDetector : Component
{
    public Frankenstein_StateController stateController = null!;

    private readonly List<Collider2D> touching = new();

    protected override void OnCreate() => stateController.wallDetector ??= this;

    /// <summary>Whether the detector overlaps a solid (not destructible) collider now.</summary>
    public bool TouchesSolidWall()
    {
        var own = GetComponent<Collider2D>();
        if (own is null)
            return false;
        touching.Clear();
        own.GetTouchingColliders(touching);
        foreach (var other in touching)
            if (other && !other.isTrigger && other.gameObject.GetComponent<IDestructable>() is null)
                return true;
        return false;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (stateController.enum_CurrentState != EnemyStateType.Aggressive)
            return;
        var destructable = other.gameObject.GetComponent<IDestructable>();
        if (destructable is not null)
            destructable.Vanish();
        else
            stateController.OnWall();
    }
}
