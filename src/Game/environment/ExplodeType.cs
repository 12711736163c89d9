namespace Fenwid.Environment;

/// <summary>What sets a gas capsule off.</summary>
public enum ExplodeType
{
    /// <summary>Touching the environment; a shot only ricochets.</summary>
    Collision = 0,
    /// <summary>A shot; contacts are ignored.</summary>
    Bullet = 1,
    Both = 2,
}
