namespace Fenwid.Hero;

/// <summary>
/// One kill-streak rule: a death of an enemy of <see cref="targetType"/> by a kind of <see cref="damageType"/> that
/// brings its class's streak to at least <see cref="killCount"/> plays <see cref="effectDatas"/> in order.
/// </summary>
public sealed class RequiermentData
{
    public TargetType targetType = TargetType.Zombie;
    public int killCount;
    public DamageType damageType = DamageType.None;
    public List<EffectData> effectDatas = new();
}
