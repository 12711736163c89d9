namespace Fenwid.Hero;

/// <summary>
/// One kill-streak effect. The numbers mean, by kind:
/// TimeSkip: <see cref="f_data1"/> seconds of frozen time.
/// SlowMotion: <see cref="f_data1"/> the slow time scale (0..1), <see cref="f_data2"/> seconds to ramp down to it,
/// <see cref="f_data3"/> seconds to hold it, <see cref="f_data4"/> seconds to ramp back to 1.
/// NeckBleeding: <see cref="f_data1"/> the fan angle of each burst in degrees, <see cref="f_data2"/> the particle
/// speed, <see cref="f_data3"/> seconds between bursts, <see cref="f_data4"/> the whole bleeding time, and
/// <see cref="i_data1"/> particles per burst.
/// </summary>
public sealed class EffectData
{
    public EffectType effectType;
    public float f_data1;
    public float f_data2;
    public float f_data3;
    public float f_data4;
    public int i_data1;
}
