namespace Fenwid.Hero;

/// <summary>
/// Base of a recorded hero state of a ghost run: its kind's id (<see cref="GhostStateRecordType"/>) and the replay
/// time in seconds at which it begins. Positions are world units, times seconds.
/// </summary>
public abstract class GhostStateRecordData
{
    public int type;
    public float startTime;
}

/// <summary>The kinds of recorded state, by the id a <see cref="Fenwid.Core.Save.GhostRecord"/> carries.</summary>
public enum GhostStateRecordType
{
    Horizontal = 0,
    Jump = 1,
    Slide = 2,
    Vertical = 3,
    Fall = 4,
    HangRope = 5,
    Elevator = 6,
    SlipRope = 7,
}

/// <summary>Standing at (<see cref="x"/>, <see cref="y"/>).</summary>
public sealed class HorizontalRecord : GhostStateRecordData
{
    public float x, y;
}

/// <summary>
/// A jump: launched from (<see cref="x1"/>, <see cref="y1"/>) at (<see cref="xVel"/>, <see cref="yVel"/>); the end
/// correction (<see cref="xOff"/>, <see cref="yOff"/>) is added in proportion to the share of <see cref="duration"/>
/// flown; <see cref="upTime"/> and <see cref="downTime"/> mix the rising and falling poses.
/// </summary>
public sealed class JumpRecord : GhostStateRecordData
{
    public float xVel, yVel, x1, y1, xOff, yOff, duration, upTime, downTime;
}

/// <summary>A slide from (<see cref="x1"/>, <see cref="y1"/>) to (<see cref="x2"/>, <see cref="y2"/>) along the slide curve.</summary>
public sealed class SlideRecord : GhostStateRecordData
{
    public float duration;
    public bool rightSlide;
    public float x1, y1, x2, y2;
}

/// <summary>Gripping a wall at (<see cref="x1"/>, <see cref="y1"/>), then sliding down toward <see cref="x2"/>.</summary>
public sealed class VerticalRecord : GhostStateRecordData
{
    public bool rightStuck;
    public float x1, y1, x2, y2, duration;
}

/// <summary>A fall from (<see cref="x1"/>, <see cref="y1"/>) drifting to <see cref="x2"/> over <see cref="duration"/>.</summary>
public sealed class FallRecord : GhostStateRecordData
{
    public float duration, x1, y1, x2, y2;
}

/// <summary>
/// Hanging from a swinging rope, replayed as a double pendulum pivot → hero → the rope's lower bob: the rope's
/// pivot and length, the hero's position and tilt at the grab, both bobs as they were, and the least distance kept
/// from either end while sliding down.
/// </summary>
public sealed class HangRopeRecord : GhostStateRecordData
{
    public bool rightSide;
    public float zRot, length, rxPos, ryPos, cxPos, cyPos;
    public float bMass1, bxPos1, byPos1, bVe1, bAcc1, bDamp1;
    public float bMass2, bxPos2, byPos2, bVel2, bAcc2, bDamp2;
    public float gravity, duration, downMinDiss;
}

/// <summary>Riding an elevator from (<see cref="x1"/>, <see cref="y1"/>) to (<see cref="x2"/>, <see cref="y2"/>).</summary>
public sealed class ElevatorRecord : GhostStateRecordData
{
    public float x1, y1, x2, y2, duration;
}

/// <summary>Carried by a slip rope from (<see cref="x1"/>, <see cref="y1"/>) to (<see cref="x2"/>, <see cref="y2"/>).</summary>
public sealed class SlipRopeRecord : GhostStateRecordData
{
    public float duration, x1, y1, x2, y2;
}
