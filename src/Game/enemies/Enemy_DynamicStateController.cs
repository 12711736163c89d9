namespace Fenwid.Enemies;

/// <summary>The state host of an enemy that stands on a simulated body: it hears when the body lands and when it leaves the ground.</summary>
public class Enemy_DynamicStateController : EnemyStateController
{
    /// <summary>The standing body began to touch ground.</summary>
    public virtual void OnGround() { }

    /// <summary>The standing body lost the ground.</summary>
    public virtual void OnFall() { }
}
