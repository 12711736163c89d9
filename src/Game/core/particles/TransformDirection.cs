namespace Fenwid.Core.Particles;

/// <summary>An axis of a transform, named for where it points.</summary>
public enum TransformDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
