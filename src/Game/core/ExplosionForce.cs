namespace Fenwid.Core;

/// <summary>The impulse of one kind of explosion.</summary>
public sealed class ExplosionForce
{
    public float force;
    public ExplosionForceDir forceDir;
}
