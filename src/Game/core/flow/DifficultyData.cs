using Fenwid.Platform.Assets;

namespace Fenwid.Core.Flow;

/// <summary>The values of one difficulty; every field is authored.</summary>
public sealed class DifficultyData : DataRecord
{
    /// <summary>The hero's starting health.</summary>
    public int Char_Health;

    /// <summary>Factor on the damage the hero takes from a head shot.</summary>
    public int Char_headDamageMultiplier;

    /// <summary>Seconds a newly created hero cannot be hurt.</summary>
    public float invinsibleTime;

    /// <summary>Seconds a kill streak stays open for the next kill.</summary>
    public float strikeLifeTime;

    public int Exp_Capsule_damage;
    public int Exp_dynamite_damage;
    public int Exp_BomberBody_damage;
}
