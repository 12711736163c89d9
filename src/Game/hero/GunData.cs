using Fenwid.Core.Audio;
using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>One gun's tuning. Times in seconds, angles in degrees.</summary>
public sealed class GunData : DataRecord
{
    public GunType gunType = GunType.Pistol;

    /// <summary>Seconds a side stays in its fire state after its last tap (only the pistol's value is read).</summary>
    public float fireStateTime;

    /// <summary>Seconds a gun keeps aiming at its own side after it last turned there.</summary>
    public float readyTime;

    /// <summary>Bullets per tap.</summary>
    public int bulletCountPerFire = 1;

    public int damagePerBullet = 1;

    /// <summary>Full spread; each bullet turns by a random angle within half of it either way.</summary>
    public float angleRange;

    /// <summary>Seconds between the bullets of a burst.</summary>
    public float fireInterval;

    public Vector2 shellSize;
    public float shellSpeed;
    public float shellLifeTime;

    /// <summary>One is picked at random for each bullet.</summary>
    public List<SoundData> gunShotSounds = new();
}
