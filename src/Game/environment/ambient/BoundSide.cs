namespace Fenwid.Environment;

/// <summary>A corner of a sprite's drawn rectangle.</summary>
public enum BoundSide
{
    TopLeft = 0,
    TopRight = 1,
    BotLeft = 2,
    BotRight = 3,
}
