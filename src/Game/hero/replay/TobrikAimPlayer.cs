/*
 * Steps through timed aim records, handing each to one shared AimPlayback once the clock passes
 * its start time. Init rewinds and leaves the player paused, so nothing advances until UnPause.
 * Pause keeps the index and clock, so UnPause carries on from the same point.
 */
using Fenwid.Core.Save;
using Fenwid.Platform.Timing;

namespace Fenwid.Hero;

/// <summary>Plays the recorded aims on game time, at most one new aim a frame; once all have started the aim line is cleared every frame.</summary>
public sealed class TobrikAimPlayer : ITobrikPlayer
{
    public readonly AimLine? aimLine;
    public readonly AimPlayback aimPlayback;
    public readonly List<AimRecord> records;
    public int currentIndex;
    public float timePassed;
    public bool play;

    public TobrikAimPlayer(TobrikPlayback playback, AimLine? aimLine, List<AimRecord> records)
    {
        this.aimLine = aimLine;
        this.records = records;
        aimPlayback = new AimPlayback(playback, aimLine);
    }

    public void Init()
    {
        play = false;
        currentIndex = 0;
        timePassed = 0f;
        aimPlayback.aimRecord = null;
    }

    public void OnUpdate()
    {
        if (!play)
            return;
        Play();
        aimPlayback.OnUpdate();
    }

    private void Play()
    {
        // From here on the clock stands still, though OnUpdate still runs the last aim's playback
        // afterwards.
        if (currentIndex >= records.Count)
        {
            if (aimLine)
                aimLine!.ClearPositions();
            return;
        }
        timePassed += Time.deltaTime;
        var record = records[currentIndex];
        // A null entry is stepped over without waiting for a time, but it uses up this frame's
        // turn.
        if (record is null || timePassed > record.startTime)
        {
            if (record is not null)
                aimPlayback.Prepare(record, timePassed);
            currentIndex++;
        }
    }

    public void OnPhysicsUpdate() { }

    public void Pause() => play = false;

    public void UnPause() => play = true;
}
