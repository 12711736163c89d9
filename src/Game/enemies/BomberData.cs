using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Platform.Assets;

namespace Fenwid.Enemies;

/// <summary>The bomber's values at one difficulty.</summary>
public sealed class BomberDifficultyData : EnemyDifficultyEntry
{
    /// <summary>Seconds per throw: the throw plays at 1 / throwRate.</summary>
    public float throwRate = 2f;
}

/// <summary>The bomber's record: its dynamite, the dynamites made ready in advance, its throw rate and sounds.</summary>
public sealed class BomberData : _EnemyData
{
    public Template? dynamiteTemplate;
    public int startPoolSize = 4;

    [Platform.Scenes.NonSerializedField] public BomberDifficultyData? currentDiffData;
    public BomberDifficultyData[] difficultyData = [];

    public SoundData? explosionSound, fallSound, ropeCutSound, throwSound;

    private BomberDifficultyData Entry => currentDiffData ??= DifficultyEntries.Fallback(difficultyData);

    public override int Health => Entry.health;
    public float ThrowRate => Entry.throwRate;

    public override void SetDifficultyData(Difficulty difficulty)
        => currentDiffData = DifficultyEntries.Pick(difficultyData, difficulty) ?? currentDiffData;

    public override string? MissingEntry(Difficulty difficulty) => DifficultyEntries.Missing(difficultyData, difficulty, ReportName);
}
