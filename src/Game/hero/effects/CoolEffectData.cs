using Fenwid.Platform.Assets;

namespace Fenwid.Hero;

/// <summary>The kill-streak rules (tried in list order) and how long each enemy class's streak waits for its next kill.</summary>
public sealed class CoolEffectData : DataRecord
{
    public float zombieResetTime = 1f;
    public float rangeResetTime = 1f;
    public float assaultResetTime = 1f;
    public float bomberResetTime = 1f;
    public List<RequiermentData> requierDatas = new();
}
