using Microsoft.Xna.Framework;

namespace Fenwid.Core.Physics;

/// <summary>One point of a Verlet rope. Its velocity is the difference between its two positions.</summary>
public sealed class RopePoint
{
    public Vector2 currentPos;
    public Vector2 previousePos;

    /// <summary>A pinned point: the simulation never moves it (its owner may).</summary>
    public bool isFixed;

    /// <summary>A one-shot acceleration <see cref="force"/> applied in the next step, then disarmed.</summary>
    public bool isForced;
    public Vector2 force;

    public RopePoint(Vector2 pos)
    {
        currentPos = pos;
        previousePos = pos;
    }
}
