namespace Fenwid.Platform.Physics;

/// <summary>The axis along which a capsule's round ends lie.</summary>
public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}
