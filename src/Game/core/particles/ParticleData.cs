using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>The launch values of one particle.</summary>
public class ParticleData
{
    /// <summary>Lowest and highest factor a copied launch speed is scaled by.</summary>
    public const float SpeedFactorMin = 0.75f;
    public const float SpeedFactorMax = 1.25f;

    public Vector2 halfSize;
    public Vector3 startPos;

    /// <summary>World units per second.</summary>
    public Vector2 startSpeed;

    /// <summary>Copies another record; the speed is scaled by one random factor in [0.75, 1.25], drawn anew each time.</summary>
    public virtual void Set(ParticleData other)
    {
        halfSize = other.halfSize;
        startPos = other.startPos;
        startSpeed = other.startSpeed * GameServices.Random.Range(SpeedFactorMin, SpeedFactorMax);
    }

    public void SetBaseData(Vector2 halfSize, Vector3 startPos, Vector2 startSpeed)
    {
        this.halfSize = halfSize;
        this.startPos = startPos;
        this.startSpeed = startSpeed;
    }
}
