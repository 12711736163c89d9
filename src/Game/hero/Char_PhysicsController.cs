using Fenwid.Core.Physics;
using Fenwid.Core;
using Fenwid.Environment;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The hero's body and collider, the tests the states run against the level (ground under the feet, ground contact,
/// walls that can be jumped over, whether the hero fits at an aimed point) and the body modes each state needs.
/// Every test uses <see cref="CharacterData.stuckLayers"/> and allocates nothing.
/// </summary>
public sealed class Char_PhysicsController : Component, ICharacterComponent
{
    // Clearance added to the body's size when testing whether it fits.
    private const float FitMargin = 0.1f;
    private const float FitRayLength = 100f;
    private const float FitRayLift = 0.01f;
    private const float StandardGravity = 9.81f;

    private CharacterContext context = null!;
    private float dotThreshold;

    /// <summary>Box beside the body on the left (wall tests).</summary>
    public SquareArea leftCheckArea = new();

    /// <summary>Box beside the body on the right (wall tests).</summary>
    public SquareArea rightCheckArea = new();

    /// <summary>Box under the feet (ground tests).</summary>
    public SquareArea feetCheckArea = new();

    /// <summary>Points above the hands; a wall that reaches them cannot be jumped over.</summary>
    public Transform? wallTestPos_right;
    public Transform? wallTestPos_left;

    public Rigidbody2D playerRB = null!;
    public CapsuleCollider2D playerCollider = null!;

    private ContactFilter2D groundContactFilter;
    private readonly Collider2D?[] groundCheckResults = new Collider2D?[3];
    private readonly Collider2D?[] overlapResults = new Collider2D?[2];

    /// <summary>The body's width and height, taken from its collider when the component is created.</summary>
    public Vector2 physicalSize { get; private set; }

    public float halfHeight => physicalSize.Y * 0.5f;

    /// <summary>cos of the ground angle threshold: a normal whose up component exceeds it is ground.</summary>
    public float GroundCheckThreshold => dotThreshold;

    protected override void OnCreate()
    {
        playerRB ??= GetComponent<Rigidbody2D>()!;
        playerCollider ??= GetComponent<CapsuleCollider2D>()!;
        physicalSize = playerCollider.size;
    }

    public void SetContext(CharacterContext context) => this.context = context;

    public void InitializeComponent()
    {
        var data = context.charData;
        dotThreshold = MathF.Cos(data.groundCheckAngleThreshold * MathF.PI / 180f);
        playerRB.gravityScale = data.jumpGravity / StandardGravity;
        groundContactFilter = new ContactFilter2D
        {
            useTriggers = false,
            layerMask = data.stuckLayers,
            useLayerMask = true,
            useNormalAngle = true,
            minNormalAngle = 90f - data.groundCheckAngleThreshold,
            maxNormalAngle = 90f + data.groundCheckAngleThreshold,
        };
    }

    // ---- tests ----

    /// <summary>The feet box overlaps ground.</summary>
    public bool IsGroundAvailable()
        => Physics2D.OverlapBoxNonAlloc(feetCheckArea.GetCenter(context.transform), feetCheckArea.size, 0f, groundCheckResults,
            context.charData.stuckLayers) > 0;

    /// <summary>The body touches something whose contact normal lies within the ground threshold of straight up.</summary>
    public bool HasGroundContact() => playerCollider.IsTouching(groundContactFilter);

    /// <summary>No wall reaches the point above the hand on that side.</summary>
    public bool CanJumpOverWall(bool isRightWall)
    {
        var point = isRightWall ? wallTestPos_right : wallTestPos_left;
        if (point is null)
            return true;
        return Physics2D.OverlapPointNonAlloc(point.position, overlapResults, context.charData.stuckLayers) == 0;
    }

    /// <summary>
    /// Asked at the release of a drag with the aimed hit in the context: does the hero fit at the hit point? Also
    /// measures the free spans around it (<see cref="CharacterContext.horizontalRange"/>,
    /// <see cref="CharacterContext.verticalRange"/>) and whether the face is a floor or ceiling. A probe that meets
    /// nothing within its length counts as free space up to its end.
    /// </summary>
    public bool IsCharacterFit()
    {
        if (context.rayHit2D is not { } hit || hit.collider == null)
            return false;
        if (hit.collider!.GetComponent<Rope>())
            return true;

        Vector2 p = hit.point;
        Vector2 n = hit.normal;
        context.isHorizontalDestination = MathF.Abs(n.Y) > MathF.Abs(n.X);
        Vector2 o = p + n * FitRayLift;
        Vector2 q = Probe(o, n);
        Vector2 size = physicalSize;

        if (!context.isHorizontalDestination)
        {
            context.horizontalRange = new Vector2(MathF.Min(p.X, q.X), MathF.Max(p.X, q.X));
            if (MathF.Abs(p.X - q.X) < size.X + FitMargin)
                return false;
            Vector2 m = p + n * (size.Y * 0.5f);
            Vector2 u = Probe(m, Vector2.UnitY);
            Vector2 d = Probe(m, -Vector2.UnitY);
            context.verticalRange = new Vector2(d.Y, u.Y);
            return u.Y - d.Y >= size.Y + FitMargin;
        }

        context.verticalRange = new Vector2(MathF.Min(p.Y, q.Y), MathF.Max(p.Y, q.Y));
        if (MathF.Abs(p.Y - q.Y) < size.Y + FitMargin)
            return false;
        Vector2 r = Probe(o, Vector2.UnitX);
        Vector2 l = Probe(o, -Vector2.UnitX);
        context.horizontalRange = new Vector2(l.X, r.X);
        return r.X - l.X >= size.X + FitMargin;
    }

    private Vector2 Probe(Vector2 origin, Vector2 direction)
    {
        var hit = Physics2D.Raycast(origin, direction, FitRayLength, context.charData.stuckLayers);
        return hit ? hit.point : origin + direction * FitRayLength;
    }

    // ---- body modes ----

    public void OnHorizontal()
    {
        playerCollider.isTrigger = false;
        playerRB.bodyType = RigidbodyType2D.Dynamic;
        playerRB.velocity = Vector2.Zero;
        playerRB.constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
    }

    public void OnVerticalGrip()
    {
        playerCollider.isTrigger = false;
        playerRB.bodyType = RigidbodyType2D.Kinematic;
        playerRB.velocity = Vector2.Zero;
    }

    public void OnSlide() => playerRB.bodyType = RigidbodyType2D.Kinematic;

    public void OnFall()
    {
        playerCollider.isTrigger = false;
        playerRB.bodyType = RigidbodyType2D.Dynamic;
        playerRB.constraints = RigidbodyConstraints2D.FreezeRotation;
    }

    public void OnJump()
    {
        playerCollider.isTrigger = true;
        playerRB.bodyType = RigidbodyType2D.Kinematic;
        playerRB.constraints = RigidbodyConstraints2D.FreezeRotation;
    }

    public void OnSlipRope()
    {
        playerCollider.isTrigger = true;
        playerRB.bodyType = RigidbodyType2D.Kinematic;
    }

    public void OnElevator()
    {
        playerCollider.isTrigger = false;
        playerRB.bodyType = RigidbodyType2D.Kinematic;
    }

    // ---- forces ----

    public void AddForce(Vector2 direction, float force) => playerRB.AddForce(direction * force, ForceMode2D.Impulse);

    public void AddForceAtPosition(Vector2 position, Vector2 direction, float force)
        => playerRB.AddForceAtPosition(direction * force, position, ForceMode2D.Impulse);

    public void AddTorque(float torque) => playerRB.AddTorque(torque, ForceMode2D.Impulse);

    /// <summary>Whether the body takes part in the simulation.</summary>
    public void SetPhysicsState(bool isSimulated) => playerRB.simulated = isSimulated;
}
