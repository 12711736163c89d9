namespace Fenwid.Hero;

/// <summary>How a target was harmed.</summary>
[Flags]
public enum DamageType
{
    None = 1,
    BodyHit = 2,
    BodyShot = 4,
    HeadShot = 8,
    HeavyHit = 16,
    Fall = 32,
    Suction = 64,
    Explosion = 128,
    Fire = 256,
}
