using Fenwid.Core.Audio;
using Fenwid.Platform.Assets;

namespace Fenwid.Enemies;

/// <summary>The bomber's values at one difficulty.</summary>
public sealed class BomberDifficultyData : EnemyDifficultyEntry
{
    /// <summary>Seconds per throw: the throw plays at 1 / throwRate.</summary>
    public float throwRate = 2f;
}

/// <summary>The bomber's record: its dynamite, the dynamites made ready in advance, its throw rate and sounds.</summary>
public sealed class BomberData : EnemyRecord<BomberDifficultyData>
{
    public Template? dynamiteTemplate;
    public int startPoolSize = 4;

    public SoundData? explosionSound, fallSound, ropeCutSound, throwSound;

    public float ThrowRate => Current.throwRate;
}
