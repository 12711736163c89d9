namespace Fenwid.Enemies;

/// <summary>The mummy's record: a walker like the zombie, with its speeds, reach, swing sound and one entry per difficulty.</summary>
public sealed class MummyData : WalkerData
{
    /// <summary>Kept with the record; nothing reads it.</summary>
    public float mummy_attackRadius = 0.2f;
}
