namespace Fenwid.Platform.Physics;

/// <summary>Continuous detection keeps fast bodies from passing through thin colliders, at a cost.</summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
