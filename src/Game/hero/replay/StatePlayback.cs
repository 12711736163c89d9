/*
 * Recomputes the ghost's movement from recorded numbers, with a subclass per kind of state.
 * TobrikStatePlayer picks the playback for a record and calls Prepare, which stores the record and
 * places the ghost; later frames go to Update and physics steps to PhysicsUpdate. Moving states
 * compute their position from total elapsed time instead of adding up steps, so a late start or a
 * long frame still lands on the same path. Each playback shown here drives the transform, hands
 * and animation of the shared TobrikPlayback.
 */
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Replays one kind of recorded hero state on the ghost: <see cref="Prepare"/> starts it (already
/// <c>startTime − record.startTime</c> seconds in), then <see cref="Update"/> each frame and
/// <see cref="PhysicsUpdate"/> each physics step until the next record starts. The hero's path is recomputed from
/// the recorded numbers with the hero's tuning; no level object is touched.
/// </summary>
public abstract class StatePlayback
{
    protected readonly TobrikPlayback playback;

    protected StatePlayback(TobrikPlayback playback) => this.playback = playback;

    /// <summary>
    /// The record must be of the class the playback casts to; TobrikStatePlayer.playbackTable keeps
    /// the pairs matched. startTime is the replay clock's reading, not the record's: a clock of
    /// 3.02 and a record starting at 3.00 begin 0.02 seconds in.
    /// </summary>
    public abstract void Prepare(GhostStateRecordData record, float startTime);

    public virtual void Update() { }

    public virtual void PhysicsUpdate() { }

    /// <summary>
    /// Runs on the outgoing playback just before the next one's Prepare.
    /// </summary>
    public virtual void End() { }

    /// <summary>
    /// A positive magnitude that the paths subtract from y; 9.81 applies when there is no character
    /// data.
    /// </summary>
    protected float Gravity => playback.charData?.jumpGravity ?? 9.81f;

    /// <summary>
    /// Turns a controller that tests false into a real null, so callers can skip animation with a
    /// null check.
    /// </summary>
    protected SkeletonAnimController? Anim => playback.animController ? playback.animController : null;

    protected HandsState Hands
    {
        set
        {
            if (playback.handController)
                playback.handController!.state = value;
        }
    }

    protected Vector2 Position
    {
        get => playback.transform.position;
        set => playback.transform.position = value;
    }

    protected float Rotation
    {
        set => playback.transform.rotation = value;
    }

    /// <summary>
    /// NaN becomes 0 because Math.Clamp would pass it through and spoil the position.
    /// </summary>
    protected static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    protected static float FrameTime => Time.deltaTime;
}

/// <summary>Standing: placed, hands at rest, and landing out of the previous state's pose.</summary>
public sealed class HorizontalPlayback : StatePlayback
{
    private readonly TobrikStatePlayer statePlayer;

    public HorizontalPlayback(TobrikPlayback playback, TobrikStatePlayer statePlayer) : base(playback) => this.statePlayer = statePlayer;

    public override void Prepare(GhostStateRecordData record, float startTime)
    {
        var r = (HorizontalRecord)record;
        Hands = HandsState.BothFree;
        Position = new Vector2(r.x, r.y);
        Rotation = 0f;
        var anim = Anim;
        if (anim is null)
            return;
        anim.LeftHandNormal();
        anim.RightHandNormal();
        // TobrikStatePlayer replaces prevPlayback only after Prepare returns, so it still names
        // the state being left. When standing is the first record it is null and the plain idle
        // pose is taken.
        switch (statePlayer.prevPlayback)
        {
            case FallPlayback:
                anim.FallToIdeal();
                break;
            // The slide playback keeps its record after it ends, so the side it slid on is still
            // known here.
            case SlidePlayback slide when slide.slideRecord is not null:
                anim.SlideToIdeal(slide.slideRecord.rightSlide);
                break;
            default:
                anim.IdealAnim();
                break;
        }
    }
}

/// <summary>A jump along its parabola, with the recorded end correction spread over its duration.</summary>
public sealed class JumpPlayback : StatePlayback
{
    public JumpRecord? jumpRecord;
    public float timePassed;
    public float ySpeed;
    public bool isUpTriggered, isDownTriggered;
    public Vector3 maxOffset;

    public JumpPlayback(TobrikPlayback playback) : base(playback) { }

    public override void Prepare(GhostStateRecordData record, float startTime)
    {
        jumpRecord = (JumpRecord)record;
        timePassed = startTime - record.startTime;
        Hands = HandsState.BothFree;
        Rotation = 0f;
        // Cleared because one object serves every jump of a replay; left set, a second jump would
        // trigger neither animation.
        isUpTriggered = isDownTriggered = false;
        maxOffset = new Vector3(jumpRecord.xOff, jumpRecord.yOff, 0f);
        Place();
        Anim?.OnStartJumping();
    }

    private void Place()
    {
        var r = jumpRecord!;
        float t = timePassed, g = Gravity;
        ySpeed = r.yVel - g * t;
        // A zero duration applies the whole correction at once instead of dividing by zero. Past
        // the duration the share stays 1 while the parabola runs on.
        float share = r.duration > 0f ? Clamp01(t / r.duration) : 1f;
        // With yVel 5, gravity 10, duration 1 and yOff 0.2, t = 0.5 gives 2.5 - 1.25 + 0.1 = 1.35
        // above y1.
        Position = new Vector2(r.x1 + r.xVel * t + maxOffset.X * share, r.y1 + r.yVel * t - g * t * t * 0.5f + maxOffset.Y * share);
    }

    public override void Update()
    {
        if (jumpRecord is null)
            return;
        timePassed += FrameTime;
        Place();
        // The flags let each animation start once per jump. If the first update is already past
        // the top, the upward one is skipped; a speed of exactly 0 counts as down.
        if (ySpeed > 0f)
        {
            if (!isUpTriggered)
            {
                isUpTriggered = true;
                Anim?.OnAir_MoveUp(jumpRecord.upTime);
            }
        }
        else if (!isDownTriggered)
        {
            isDownTriggered = true;
            Anim?.OnAir_MoveDown(jumpRecord.downTime);
        }
    }
}

/// <summary>A slide along the floor on the hero's slide curve.</summary>
public sealed class SlidePlayback : StatePlayback
{
    public SlideRecord? slideRecord;
    public float timePassed;
    private readonly Platform.Animation.AnimationCurve? slideCurve;

    /// <summary>
    /// The curve is fetched once, here. TobrikStatePlayer.Init builds new playbacks, so a curve
    /// assigned later takes effect at the next replay start.
    /// </summary>
    public SlidePlayback(TobrikPlayback playback) : base(playback) => slideCurve = playback.charData?.slideCurve;

    public override void Prepare(GhostStateRecordData record, float startTime)
    {
        slideRecord = (SlideRecord)record;
        timePassed = startTime - record.startTime;
        Hands = HandsState.BothFree;
        Place();
        if (slideRecord.rightSlide) Anim?.RightSlide(); else Anim?.LeftSlide();
    }

    private void Place()
    {
        var r = slideRecord!;
        float x = r.duration > 0f ? MathF.Min(timePassed / r.duration, 1f) : 1f;
        // The curve turns the share of time into a share of distance, and the clamp keeps the
        // ghost between the recorded ends. Without a curve the slide is even: 0.3 of 1.2 seconds
        // covers a quarter of the way.
        float p = Clamp01(slideCurve is null ? x : slideCurve.Evaluate(x));
        Position = Vector2.Lerp(new Vector2(r.x1, r.y1), new Vector2(r.x2, r.y2), p);
    }

    public override void Update()
    {
        if (slideRecord is null)
            return;
        timePassed += FrameTime;
        Place();
    }
}

/// <summary>A wall grip: still for the hero's stuck time, then sliding down under the wall's slowed gravity.</summary>
public sealed class VerticalPlayback : StatePlayback
{
    public VerticalRecord? verticalRecord;
    public float stuckTimePassed;
    /// <summary>
    /// Net downward acceleration while sliding, fixed at construction: gravity 9.81 less an upForce
    /// of 3 gives 6.81.
    /// </summary>
    public readonly float acc;
    /// <summary>
    /// True while the ghost clings. Update counts only while it is set and PhysicsUpdate moves only
    /// once it is cleared, so the two never advance the same phase.
    /// </summary>
    public bool stop;
    public float fallTimePassed;

    public VerticalPlayback(TobrikPlayback playback) : base(playback)
        => acc = (playback.charData?.jumpGravity ?? 9.81f) - (playback.charData?.upForce ?? 0f);

    private float StuckTime => playback.charData?.stuckTime ?? 0f;

    public override void Prepare(GhostStateRecordData record, float startTime)
    {
        verticalRecord = (VerticalRecord)record;
        Hands = verticalRecord.rightStuck ? HandsState.RightBusy : HandsState.LeftBusy;
        Rotation = 0f;
        Position = new Vector2(verticalRecord.x1, verticalRecord.y1);
        stop = true;
        // A late start counts towards the stuck time, but the release itself is left to Update.
        stuckTimePassed = startTime - record.startTime;
        fallTimePassed = 0f;
        if (verticalRecord.rightStuck) Anim?.RightStuck(); else Anim?.LeftStuck();
    }

    public override void Update()
    {
        if (verticalRecord is null || !stop)
            return;
        stuckTimePassed += FrameTime;
        if (stuckTimePassed > StuckTime)
        {
            stop = false;
            // The overshoot carries into the fall: 0.52 seconds against a stuck time of 0.5 starts
            // the slide 0.02 seconds in.
            fallTimePassed = stuckTimePassed - StuckTime;
        }
    }

    public override void PhysicsUpdate()
    {
        if (verticalRecord is null || stop)
            return;
        var r = verticalRecord;
        fallTimePassed += Time.fixedDeltaTime;
        float f = fallTimePassed;
        // The sideways drift is spread over what the stuck time leaves of the duration: duration
        // 2, stuck time 0.5 and f 0.75 give 0.5.
        float share = Clamp01(f / (r.duration - StuckTime));
        Position = new Vector2(r.x1 + (r.x2 - r.x1) * share, r.y1 - acc * f * f * 0.5f);
    }
}

/// <summary>A fall from rest, drifting sideways to the recorded end over its duration.</summary>
public sealed class FallPlayback : StatePlayback
{
    public FallRecord? fallRecord;
    public float timePassed;

    public FallPlayback(TobrikPlayback playback) : base(playback) { }

    public override void Prepare(GhostStateRecordData record, float startTime)
    {
        fallRecord = (FallRecord)record;
        timePassed = startTime - record.startTime;
        Hands = HandsState.BothFree;
        Rotation = 0f;
        Anim?.OnAir_MoveDown(-1f);
        Place();
    }

    private void Place()
    {
        var r = fallRecord!;
        float t = timePassed;
        float share = r.duration > 0f ? Clamp01(t / r.duration) : 1f;
        // Only x is held at the recorded end; y follows gravity for as long as this playback runs.
        // After 1 second at gravity 10 the ghost is 5 below y1.
        Position = new Vector2(r.x1 + (r.x2 - r.x1) * share, r.y1 - Gravity * t * t * 0.5f);
    }

    public override void Update()
    {
        if (fallRecord is null)
            return;
        timePassed += FrameTime;
        Place();
    }
}

/// <summary>Riding an elevator: a straight line from start to end over the recorded duration.</summary>
public sealed class ElevatorPlayback : StatePlayback
{
    public ElevatorRecord? elevatorRecord;
    public Vector3 startPos, endPos;
    public float timePassed;

    public ElevatorPlayback(TobrikPlayback playback) : base(playback) { }

    public override void Prepare(GhostStateRecordData record, float startTime)
    {
        elevatorRecord = (ElevatorRecord)record;
        timePassed = startTime - record.startTime;
        startPos = new Vector3(elevatorRecord.x1, elevatorRecord.y1, 0f);
        endPos = new Vector3(elevatorRecord.x2, elevatorRecord.y2, 0f);
        Hands = HandsState.BothFree;
        Rotation = 0f;
        var anim = Anim;
        anim?.FallToIdeal();
        anim?.RightHandNormal();
        anim?.LeftHandNormal();
        Place();
    }

    private void Place()
    {
        float d = elevatorRecord!.duration;
        // A zero duration puts the ghost at the end at once. Past the duration the share stays 1,
        // so it waits there for the next record.
        float share = d > 0f ? Clamp01(timePassed / d) : 1f;
        var p = Vector3.Lerp(startPos, endPos, share);
        Position = new Vector2(p.X, p.Y);
    }

    public override void Update()
    {
        if (elevatorRecord is null)
            return;
        timePassed += FrameTime;
        Place();
    }
}

/// <summary>Carried by a slip rope, hanging by the hand away from the way it goes.</summary>
public sealed class SlipRopePlayback : StatePlayback
{
    public SlipRopeRecord? slipRecord;
    public float timePassed;
    public Vector3 startPos, endPos;

    public SlipRopePlayback(TobrikPlayback playback) : base(playback) { }

    public override void Prepare(GhostStateRecordData record, float startTime)
    {
        slipRecord = (SlipRopeRecord)record;
        timePassed = startTime - record.startTime;
        startPos = new Vector3(slipRecord.x1, slipRecord.y1, 0f);
        endPos = new Vector3(slipRecord.x2, slipRecord.y2, 0f);
        // Equal x values fall to the right-hand case both here and in the animation choice below,
        // so hands and pose agree; change the two tests together.
        Hands = slipRecord.x1 < slipRecord.x2 ? HandsState.LeftBusy : HandsState.RightBusy;
        Rotation = 0f;
        var anim = Anim;
        anim?.IdealAnim();
        if (slipRecord.x2 > slipRecord.x1) anim?.SlipRope_Left(); else anim?.SlipRope_Right();
        Place();
    }

    private void Place()
    {
        float d = slipRecord!.duration;
        float share = d > 0f ? Clamp01(timePassed / d) : 1f;
        var p = Vector3.Lerp(startPos, endPos, share);
        Position = new Vector2(p.X, p.Y);
    }

    public override void Update()
    {
        if (slipRecord is null)
            return;
        timePassed += FrameTime;
        Place();
    }
}
