using Fenwid.Core.Flow;
using Fenwid.Hero;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Enemies;

/// <summary>
/// What every enemy kind's record holds: rest and walk times, the culling square, the burn, the sight and patrol masks
/// and the head-shot multiplier. Each kind's record adds its own values and one entry per difficulty.
/// </summary>
public class _EnemyData : DataRecord
{
    /// <summary>Seconds between two target checks of every enemy.</summary>
    public const float checkInterval = 0.3333f;

    public TargetType type;
    public Vector2 idealTimeRange = new(1f, 3f);
    public Vector2 patrolTimeRange = new(20f, 30f);
    public float camBoundSize = 7.5f;
    public float edgeOffset = 0.5f;
    public Vector2 fireTimeRange;
    public Template? fireEffect;
    public Vector3 fireEffectScale = Vector3.One;
    public int sightMask;
    public int patrolMask;
    public int headDamageMultiplier = 1;
    public int health;

    public virtual int Health => health;

    public virtual void SetDifficultyData(Difficulty difficulty) { }

    /// <summary>
    /// Checks that the record can be played at <paramref name="difficulty"/>; null when it can, else what is missing.
    /// The base has no entries and is always playable.
    /// </summary>
    public virtual string? MissingEntry(Difficulty difficulty) => null;

    public float IdealTime => Draw(idealTimeRange);

    public float PatrolTime => Draw(patrolTimeRange);

    public float FireTime => Draw(fireTimeRange);

    /// <summary>A uniform draw between the two ends of a range, both included, in either order.</summary>
    public static float Draw(Vector2 range)
        => range.X <= range.Y ? GameServices.Random.Range(range.X, range.Y) : GameServices.Random.Range(range.Y, range.X);

    /// <summary>The record's name in reports: its file when it came from one.</summary>
    public string ReportName => AssetPath ?? (name.Length > 0 ? name : GetType().Name);
}
