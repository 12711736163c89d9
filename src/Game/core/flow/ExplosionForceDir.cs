namespace Fenwid.Core.Flow;

public enum ExplosionForceDir
{
    /// <summary>Push away from the explosion's centre.</summary>
    ExplosionDir = 0,

    /// <summary>Push straight up.</summary>
    UpVector = 1,
}
