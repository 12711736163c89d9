namespace Fenwid.Platform.Physics;

/// <summary>
/// <see cref="Force"/> accumulates over the next physics step (newtons, newton-metres);
/// <see cref="Impulse"/> changes the velocity at once (newton-seconds).
/// </summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
