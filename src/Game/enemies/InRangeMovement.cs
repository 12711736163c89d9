/*
 * Works out how far an enemy can walk along its surface and carries it back and forth. The
 * constructor runs Init, which takes the span from the surface below, trims it at walls and draws
 * a first end to head for; Move then steps toward that end and swaps ends when close. The
 * destination takes its X from the span only in Init or at a turn, so CalculateMoveRange alone
 * does not redirect a walk under way.
 */
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>Moves the enemy between the two ends of its platform, stopping short of walls.</summary>
public class InRangeMovement : Enemy_IdealBehavior
{
    /// <summary>How far below its position an enemy looks for the surface it walks on.</summary>
    public const float FloorReach = 10f;

    public float leftX, rightX;
    public bool isGoingLeft;
    public Vector3 destination;
    public float moveSpeed;
    public Transform transform;
    public float edgeOffset;

    public InRangeMovement(EnemyController enemy, float edgeOffset, float moveSpeed) : base(enemy)
    {
        this.edgeOffset = edgeOffset;
        this.moveSpeed = moveSpeed;
        // The height is read once, here; Move steers toward it as well as toward the X end.
        destination.Y = enemy.enemyTransform.position.Y;
        transform = enemy.enemyTransform;
        Init();
    }

    public override void Init()
    {
        PlatformRange();
        CheckObstacles();
        InitDestination();
    }

    public void CalculateMoveRange()
    {
        PlatformRange();
        CheckObstacles();
    }

    public void InitDestination()
    {
        if (GameServices.Random.Range(0, 101) < 51)
        {
            isGoingLeft = true;
            destination.X = leftX;
        }
        else
        {
            isGoingLeft = false;
            destination.X = rightX;
        }
    }

    /// <summary>
    /// The span of the surface below the enemy. With no surface (or one that gives no span) within reach the enemy
    /// stands where it is, and the placement is reported by the enemy's name.
    /// </summary>
    public void PlatformRange()
    {
        Vector2 p = transform.position;
        var hit = Physics2D.Raycast(p, -Vector2.UnitY, FloorReach, enemyController.enemyData.patrolMask);
        var provider = hit ? hit.collider!.gameObject.GetComponent<EnvInfoProvider>() : null;
        Vector2 range;
        if (provider is null)
        {
            EnemyReports.Report($"{enemyController.gameObject.name} at ({p.X:0.##}, {p.Y:0.##}) has no surface to walk on within {FloorReach} units below it; it stands still");
            // A span of zero width puts both ends at the enemy's own X.
            range = new Vector2(p.X, p.X);
        }
        else
            range = provider.GetHorizontalRange(transform);
        enemyController.horizontalRange = range;
        leftX = range.X;
        rightX = range.Y;
    }

    /// <summary>
    /// Only narrows the span, so it must follow PlatformRange, which sets it afresh. With a span of
    /// 0 to 20, a wall met at 15 on the right and an edgeOffset of 1, rightX becomes 15 and
    /// walkRange 1 to 14.
    /// </summary>
    public void CheckObstacles()
    {
        Vector2 p = transform.position;
        int mask = enemyController.enemyData.patrolMask;
        var left = Physics2D.Raycast(p, -Vector2.UnitX, 200f, mask);
        if (left && left.point.X > leftX)
            leftX = left.point.X;
        var right = Physics2D.Raycast(p, Vector2.UnitX, 200f, mask);
        if (right && right.point.X < rightX)
            rightX = right.point.X;
        enemyController.walkRange = new Vector2(leftX + edgeOffset, rightX - edgeOffset);
    }

    public void RotateToMoveDir() => enemyController.Face(!(transform.position.X > destination.X));

    public void ChangeDestination()
    {
        isGoingLeft = !isGoingLeft;
        destination.X = isGoingLeft ? leftX : rightX;
        RotateToMoveDir();
    }

    public void Move()
    {
        // Turns before stepping, and short of the end: with rightX 15 and an edgeOffset of 1, it
        // turns once past 14.
        if (MathF.Abs(transform.position.X - destination.X) < edgeOffset)
            ChangeDestination();
        Vector2 p = transform.position;
        Vector2 to = new(destination.X, destination.Y);
        Vector2 d = to - p;
        float step = moveSpeed * Time.deltaTime;
        float length = d.Length();
        // Landing on the destination when it is within one step prevents overshoot, and the length
        // test keeps the division away from zero.
        transform.position = length <= step || length < 1e-6f ? to : p + d / length * step;
    }

    public override void OnUpdate() => Move();

    public override void Continue() => ChangeDestination();
}
