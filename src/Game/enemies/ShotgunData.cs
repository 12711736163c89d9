using Fenwid.Core.Audio;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>The shotgun gunman's values at one difficulty; every pellet does 1 damage.</summary>
public sealed class ShotgunDifficultyData : EnemyDifficultyEntry
{
    public float provokeTime = 1f;

    /// <summary>Shots per second.</summary>
    public float fireRate = 0.5f;

    /// <summary>Full width of the pellet spread in degrees.</summary>
    public float shootAngle = 20f;
    public int bulletPerShot = 6;
    public int runSpeedPercent = 100;
}

/// <summary>The shotgun gunman's record.</summary>
public sealed class ShotgunData : EnemyRecord<ShotgunDifficultyData>
{
    public Vector2 walkSpeedRange;
    public Vector2 RunSpeedRange;
    public Vector2 ignitionRunSpeedRange;

    /// <summary>The animator's "RunSpeed" is the run speed divided by this.</summary>
    public float runAnimSpeedPerUnit = 1f;

    /// <summary>Horizontal distance below which he stops and fires; also how far past his platform he engages.</summary>
    public float fireDistance = 4f;

    public float yOffThreshold = 0.5f;

    /// <summary>What the pellets' rays hit.</summary>
    public int fireMask;

    public SoundData? shotgunFire, shotgunReload, provokeSound, deathSound, bodyHitSound, ignitionSound, explosionSound;

    public float ProvokeTime => Current.provokeTime;
    public float FireRate => Current.fireRate;
    public int BulletPerShot => Current.bulletPerShot;
    public float ShootAngle => Current.shootAngle;
    public float RunSpeed => Draw(RunSpeedRange) * (Current.runSpeedPercent * 0.01f);
    public float WalkSpeed => Draw(walkSpeedRange);
    public float IgnitionSpeed => Draw(ignitionRunSpeedRange);
}
