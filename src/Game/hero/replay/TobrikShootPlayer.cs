/*
 * Compares a running clock with the time of the next recorded shot and passes that shot to the
 * hand controller once it is due. Init rewinds and pauses, and UnPause sets the clock going.
 */
using Fenwid.Core.Save;
using Fenwid.Platform.Timing;

namespace Fenwid.Hero;

/// <summary>Fires the recorded shots through the ghost's hands on game time, at most one a frame.</summary>
public sealed class TobrikShootPlayer : ITobrikPlayer
{
    public readonly List<ShootRecord> shootRecords;
    public readonly HandController? handController;
    public bool play;
    public float timePassed;
    public int currentIndex;

    public TobrikShootPlayer(HandController? handController, List<ShootRecord> shootRecords)
    {
        this.handController = handController;
        this.shootRecords = shootRecords;
    }

    public void Init()
    {
        play = false;
        timePassed = 0f;
        currentIndex = 0;
    }

    public void OnUpdate()
    {
        if (!play || currentIndex >= shootRecords.Count)
            return;
        timePassed += Time.deltaTime;
        var shot = shootRecords[currentIndex];
        // A shot due exactly now waits for a later frame; a null entry does not wait at all.
        if (shot is not null && timePassed <= shot.time)
            return;
        if (shot is not null && handController)
            handController!.Shoot(shot.rightHand, shot.rightSide, shot.angle);
        // Advances even without a hand controller, so such shots are dropped, not held back.
        currentIndex++;
    }

    public void OnPhysicsUpdate() { }

    public void Pause() => play = false;

    public void UnPause() => play = true;
}
