namespace Fenwid.Core.Flow;

/// <summary>The impulse of one kind of explosion.</summary>
public sealed class ExplosionForce
{
    public float force;
    public ExplosionForceDir forceDir;
}
