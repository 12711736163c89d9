namespace Fenwid.Hero;

/// <summary>What a kill-streak effect does: freeze time, slow it down and back, or make the dead enemy's neck bleed.</summary>
public enum EffectType
{
    TimeSkip = 0,
    SlowMotion = 1,
    NeckBleeding = 2,
}
