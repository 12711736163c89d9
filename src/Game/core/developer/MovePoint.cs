using Fenwid.Platform.Physics;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Developer;

/// <summary>A jump start point of the level-design aid: where the jump starts, its speed, and what it may meet.</summary>
public sealed class MovePoint
{
    public Vector2 startPoint;
    public Vector2 startSpeed;
    public Collider2D? groundCollider;
    public bool isCanSlide;
    public bool isSelected;
    public bool isCollideBoxes;
    public bool isCollideWalls;
    public bool isCollideRollUpDoors;

    public MovePoint() { }

    public MovePoint(Vector2 startPoint, Vector2 startSpeed)
    {
        this.startPoint = startPoint;
        this.startSpeed = startSpeed;
    }
}
