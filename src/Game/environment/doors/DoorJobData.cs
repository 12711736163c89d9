using Fenwid.Platform.Physics;

namespace Fenwid.Environment;

/// <summary>One job of a spawn door's list.</summary>
public sealed class DoorJobData
{
    public SpawnDoorJobType jobType;

    /// <summary>Spawn jobs: the sight radius of every enemy the job releases.</summary>
    public float sightRadius = 10f;

    /// <summary>Carried with the job; the door's own spawn table is what spawn jobs read.</summary>
    public SpawnSettings? instantiateData;

    /// <summary>Trigger jobs: the area to wait on; collider jobs: the collider to switch.</summary>
    public Collider2D? collider;

    /// <summary>Collider jobs: enabled or not; flag jobs: the flag value to wait for.</summary>
    public bool state;

    /// <summary>Flag jobs: the flag to watch.</summary>
    public EndJobSender? endJobSender;
}
