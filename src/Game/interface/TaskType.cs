namespace Fenwid.Interface;

/// <summary>The kinds of timed and daily task; at most one task of each kind exists.</summary>
public enum TaskType
{
    TeaAd = 0,
    TeaWait = 1,
    CoffeeAd = 2,
    CoffeeWait = 3,
    BedWait = 4,
    TvWait = 5,
    SmokeAd = 6,
    SmokeWait = 7,
}
