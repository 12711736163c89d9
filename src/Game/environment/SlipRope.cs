using Fenwid.Core.Utilities;
using Fenwid.Hero;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A slip rope: a taut line from <see cref="point1"/> to <see cref="point2"/> on which the hero slides hanging by one
/// hand. His grip moves toward the second end at <see cref="slipSpeed"/>; at the end he drops off. The line's middle
/// point is a damped spring that sags under him.
/// </summary>
public sealed class SlipRope : Component
{
    // How long after a catch the grip stays where it caught.
    private const float GrabLockSeconds = 0.35f;

    /// <summary>How far the line sags under the hero at rest.</summary>
    public float hangOffset = 0.3f;

    /// <summary>Spring constant of the sag.</summary>
    public float tension = 60f;

    /// <summary>Share of the sag speed removed each frame.</summary>
    public float damp = 0.08f;

    /// <summary>Sliding speed, world units per second.</summary>
    public float slipSpeed = 3f;

    /// <summary>Distance kept from each end of the line.</summary>
    public float limit = 0.5f;

    /// <summary>The hero drops when his grip reaches the far limit.</summary>
    public bool fallOnEnd = true;

    /// <summary>The two ends, as offsets from the object's position.</summary>
    public Vector2 point1;
    public Vector2 point2;

    private float rangeSpeed;
    private Vector2 slipRangeLimit;
    private Vector2 ropeDir;
    private float speed;
    private float acc;
    private readonly Vector2[] ropePoints = new Vector2[3];
    private float distance;
    private float playerForce;
    private bool isPlayerHanging;
    private EdgeCollider2D? edgeCollider;
    private float range;
    private Vector2 linePos;
    private float offset;
    private LineRenderer? ropeRenderer;
    private CancellationTokenSource? waitRoutine;
    private CharacterContext? context;
    private bool canSlip;

    /// <summary>The line's unit normal toward the side below it.</summary>
    public Vector2 offsetDir { get; private set; }

    public Vector2 point1World { get; private set; }

    public Vector2 point2World { get; private set; }

    /// <summary>The line runs toward +x (the hero holds it with his left hand).</summary>
    public bool isRightSlip { get; private set; }

    /// <summary>The hanging point.</summary>
    public Vector2 SlipPos => ropePoints[1];

    /// <summary>The hanging point as a fraction of the line from the first end.</summary>
    public float Range => range;

    /// <summary>The allowed range of the hanging fraction.</summary>
    public Vector2 SlipRangeLimit => slipRangeLimit;

    /// <summary>The sag: signed distance of the hanging point from the line, positive above it.</summary>
    public float Offset => offset;

    public bool IsPlayerHanging => isPlayerHanging;

    public bool CanSlip => canSlip;

    protected override void OnCreate()
    {
        isPlayerHanging = false;
        ropeRenderer = GetComponent<LineRenderer>();
        Vector2 here = transform.position;
        point1World = here + point1;
        point2World = here + point2;
        distance = Vector2.Distance(point1World, point2World);
        if (!(distance > 1e-4f))
        {
            enabled = false;
            throw new ContentException($"Slip rope \"{gameObject.name}\": its two ends lie at the same point, so it has no line to ride.");
        }
        TobrikController.OnCharacterDeath += HandleCharacterDeath;

        ropeDir = (point2World - point1World) / distance;
        isRightSlip = ropeDir.X > 0f;
        // Rotated toward the side below the line: −90° for a line toward +x, +90° otherwise.
        offsetDir = isRightSlip ? new Vector2(ropeDir.Y, -ropeDir.X) : new Vector2(-ropeDir.Y, ropeDir.X);
        slipRangeLimit = new Vector2(limit / distance, 1f - limit / distance);
        if (slipRangeLimit.X > slipRangeLimit.Y)
            slipRangeLimit = new Vector2(0.5f, 0.5f);
        rangeSpeed = slipSpeed / distance;

        ropePoints[0] = point1World;
        ropePoints[1] = (point1World + point2World) * 0.5f;
        ropePoints[2] = point2World;
        range = 0.5f;

        playerForce = hangOffset * tension;
        edgeCollider = GetComponent<EdgeCollider2D>();
        if (edgeCollider)
        {
            edgeCollider!.SetPoints(new[] { point1World - here, point2World - here });
            edgeCollider.enabled = true;
        }
        if (ropeRenderer is not null)
        {
            ropeRenderer.positionCount = 3;
            ropeRenderer.SetPositions(ropePoints);
        }
    }

    protected override void OnDestroy()
    {
        TobrikController.OnCharacterDeath -= HandleCharacterDeath;
        StopWait();
    }

    protected override void Update(float dt)
    {
        StepSag(dt);
        if (!isPlayerHanging || !canSlip)
            return;
        range = Math.Clamp(range + rangeSpeed * dt, slipRangeLimit.X, slipRangeLimit.Y);
        if (fallOnEnd && slipRangeLimit.Y - range < float.Epsilon && context is not null)
            context.stateController.ChangeState(CharacterState.Fall);
    }

    /// <summary>One frame of the sag spring (also used by tests with a chosen frame time).</summary>
    public void StepSag(float dt)
    {
        linePos = LinePoint(range);
        // Signed along the line's normal, so a line of any slope (a vertical one included) settles.
        offset = Vector2.Dot(ropePoints[1] - linePos, -offsetDir);
        acc = -tension * offset - (isPlayerHanging ? playerForce : 0f);
        speed += acc * dt;
        speed -= speed * damp;
        offset += speed * dt;
        ropePoints[1] = LinePoint(range) - offsetDir * offset;
        ropeRenderer?.SetPositions(ropePoints);
    }

    /// <summary>Puts the hanging point where <paramref name="hitPos"/> lies along the line, kept within the limits.</summary>
    public void SetRange(Vector2 hitPos) => SetRange(Vector2.Distance(point1World, hitPos) / distance);

    public void SetRange(float t)
    {
        range = Math.Clamp(t, slipRangeLimit.X, slipRangeLimit.Y);
        ropePoints[1] = LinePoint(range);
        ropeRenderer?.SetPositions(ropePoints);
    }

    public void OnCharacterConnected(CharacterContext context)
    {
        this.context = context;
        StopWait();
        waitRoutine = new CancellationTokenSource();
        GrabLock(waitRoutine.Token).Forget();
        if (edgeCollider)
            edgeCollider!.enabled = false;
        isPlayerHanging = true;
    }

    public void OnCharacterDisconnected()
    {
        StopWait();
        if (edgeCollider)
            edgeCollider!.enabled = true;
        isPlayerHanging = false;
    }

    private void HandleCharacterDeath(CharacterContext dead) => OnCharacterDisconnected();

    private Vector2 LinePoint(float t) => point1World + (point2World - point1World) * Math.Clamp(t, 0f, 1f);

    private async Task GrabLock(CancellationToken token)
    {
        canSlip = false;
        try
        {
            await Wait.Seconds(GrabLockSeconds, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        canSlip = true;
    }

    private void StopWait() => CancellationSources.CancelAndClear(ref waitRoutine);
}
