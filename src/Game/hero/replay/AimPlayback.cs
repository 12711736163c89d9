/*
 * Prepare loads a record and the time already elapsed in it, then each OnUpdate advances that
 * clock and hands the scaled velocity to the animator if the record is shown.
 */
using Fenwid.Core.Save;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>A recorded aim: the aiming pose follows a velocity that grows from 0 to the record's over its duration.</summary>
public sealed class AimPlayback
{
    public readonly AimLine? aimLine;
    public readonly TobrikPlayback playback;
    public AimRecord? aimRecord;
    public float timePassed;
    public Vector2 maxVelocity;
    public Vector2 currentVelocity;

    public AimPlayback(TobrikPlayback playback, AimLine? aimLine)
    {
        this.playback = playback;
        this.aimLine = aimLine;
    }

    public void Prepare(AimRecord record, float startTime)
    {
        aimRecord = record;
        // A late start joins mid-aim: a record beginning at 2 s, prepared at 2.5 s, starts 0.5 s
        // in, plus the frame LerpVelocity adds at once.
        timePassed = startTime - record.startTime;
        maxVelocity = new Vector2(record.vx, record.vy);
        LerpVelocity();
        if (record.show && playback.animController)
            playback.animController!.StartAiming(record.vx);
    }

    /// <summary>
    /// Needs aimRecord set: Prepare assigns it first, OnUpdate checks it.
    /// </summary>
    private void LerpVelocity()
    {
        timePassed += Time.deltaTime;
        float d = aimRecord!.duration;
        // A duration of 0 gives full velocity instead of dividing by zero; past the duration the
        // velocity holds at its maximum.
        float share = d > 0f ? Math.Clamp(timePassed / d, 0f, 1f) : 1f;
        currentVelocity = maxVelocity * share;
    }

    public void OnUpdate()
    {
        if (aimRecord is null)
            return;
        LerpVelocity();
        if (aimRecord.show && playback.animController)
            playback.animController!.DuringAim(currentVelocity);
    }
}
