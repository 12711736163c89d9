using Fenwid.Core.Physics;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Hanging from a swinging rope, replayed as a double pendulum pivot → the hero → the rope's lower bob, started from
/// the recorded bobs: after the hero's rope-stuck time the grip slides down, never closer than the record's
/// <see cref="HangRopeRecord.downMinDiss"/> to either end. The ghost hangs beside the rope on its recorded side.
/// </summary>
public sealed class HangRopePlayback : StatePlayback
{
    private const float Tiny = 1e-5f;

    public HangRopeRecord? ropeRecord;
    public float acc1, acc2;
    public float velocity1, velocity2;
    /// <summary>Radians from straight down, positive to the right.</summary>
    public float angle1, angle2;
    public float topRadius, botRadius;
    public float onRopeTimePassed;
    public bool isSlip;
    public Vector3 feetPos;

    public HangRopePlayback(TobrikPlayback playback) : base(playback) { }

    public override void Prepare(GhostStateRecordData record, float startTime)
    {
        var r = ropeRecord = (HangRopeRecord)record;
        Hands = r.rightSide ? HandsState.LeftBusy : HandsState.RightBusy;

        isSlip = false;
        onRopeTimePassed = startTime - record.startTime;
        Position = new Vector2(r.cxPos, r.cyPos);
        Rotation = r.zRot;
        var pivot = new Vector2(r.rxPos, r.ryPos);
        var bob1 = new Vector2(r.bxPos1, r.byPos1);
        var bob2 = new Vector2(r.bxPos2, r.byPos2);
        topRadius = Vector2.Distance(bob1, pivot);
        botRadius = Vector2.Distance(bob2, bob1);
        acc1 = r.bAcc1;
        acc2 = r.bAcc2;
        velocity1 = r.bVe1;
        velocity2 = r.bVel2;
        angle1 = AngleFromDown(bob1 - pivot);
        angle2 = AngleFromDown(bob2 - bob1);

        if (r.rightSide) Anim?.LeftStuck(); else Anim?.RightStuck();
    }

    /// <summary>The angle between straight down and <paramref name="direction"/>, negative when it points left; 0 for a zero direction.</summary>
    public static float AngleFromDown(Vector2 direction)
    {
        float length = direction.Length();
        if (length <= Tiny)
            return 0f;
        var d = direction / length;
        float angle = MathF.Acos(Math.Clamp(-d.Y, -1f, 1f));
        return d.X < 0f ? -angle : angle;
    }

    public override void PhysicsUpdate()
    {
        var r = ropeRecord;
        if (r is null)
            return;
        float dt = Time.fixedDeltaTime;
        velocity1 += acc1 * dt;
        velocity1 -= velocity1 * r.bDamp1 * dt;
        angle1 += velocity1 * dt;
        velocity2 += acc2 * dt;
        velocity2 -= velocity2 * r.bDamp2 * dt;
        angle2 += velocity2 * dt;

        float m1 = r.bMass1, m2 = r.bMass2, g = r.gravity;
        PhysicsHelper.DoublePendulum(ref m1, ref m2, ref angle1, ref angle2, ref topRadius, ref botRadius, ref velocity1, ref velocity2, ref g, ref acc1, ref acc2);
        // A radius of 0 (a grab at an end of the rope) divides by zero: the swing stands rather than blowing up.
        if (!float.IsFinite(acc1)) acc1 = 0f;
        if (!float.IsFinite(acc2)) acc2 = 0f;

        if (!isSlip)
        {
            onRopeTimePassed += dt;
            if (onRopeTimePassed > (playback.charData?.ropeStuckTime ?? 0f))
                isSlip = true;
        }
        if (isSlip)
        {
            float low = r.downMinDiss, high = r.length - r.downMinDiss;
            topRadius += (playback.charData?.onRope_MoveDownSpeed ?? 0f) * dt;
            topRadius = high >= low ? Math.Clamp(topRadius, low, high) : low;
            botRadius = r.length - topRadius;
        }
    }

    public override void Update()
    {
        var r = ropeRecord;
        if (r is null)
            return;
        var pivot = new Vector2(r.rxPos, r.ryPos);
        var feet = new Vector2(r.rxPos + topRadius * MathF.Sin(angle1), r.ryPos - topRadius * MathF.Cos(angle1));
        feetPos = new Vector3(feet, 0f);
        var toPivot = pivot - feet;
        float length = toPivot.Length();
        var d = length <= Tiny ? Vector2.Zero : toPivot / length;
        var side = r.rightSide ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X);
        Position = feet + 2f * d + 0.65f * side;
        Rotation = AngleFromDown(feet - pivot) * (180f / MathF.PI);
    }
}
