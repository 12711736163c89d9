namespace Fenwid.Interface;

/// <summary>What one result of a finished task changes.</summary>
public enum ResultType
{
    CoffeeReload = 0,
    TeaReload = 1,
    TVReload = 2,
    SmokeReload = 3,
    Power = 4,
    CoffeeAd = 5,
    TeaAd = 6,
    SmokeAd = 7,
}
