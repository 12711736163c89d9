namespace Fenwid.Hero;

/// <summary>Which aim pair the right hand is on.</summary>
public enum RightHandAnimationType
{
    None = 0,
    Right_Right = 1,
    Right_Left = 2,
}

/// <summary>Which aim pair the left hand is on.</summary>
public enum LeftHandAnimationType
{
    None = 0,
    Left_Right = 1,
    Left_Left = 2,
}
