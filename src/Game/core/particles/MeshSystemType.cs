namespace Fenwid.Core.Particles;

/// <summary>A kind of particle; each kind is one mesh and one draw.</summary>
public enum MeshSystemType
{
    Blood = 0,
    SurfaceBlood = 1,
    BulletShell = 2,
    HangZombieBlood = 3,
    HangZombieSurfaceBlood = 4,
    Dust = 5,
}
