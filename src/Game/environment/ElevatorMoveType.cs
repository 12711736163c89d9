namespace Fenwid.Environment;

/// <summary>How an elevator travels: automatic ones shuttle for their whole life, fixed ones make one trip.</summary>
public enum ElevatorMoveType
{
    /// <summary>Rests at the top, carries the hero down, returns up.</summary>
    Auto_GoUp = 0,

    /// <summary>Rests at the bottom, carries the hero up, returns down.</summary>
    Auto_GoDown = 1,

    /// <summary>One trip from the bottom to the top.</summary>
    Fix_BotToTop = 2,

    /// <summary>One trip from the top to the bottom.</summary>
    Fix_TopToBot = 3,
}
