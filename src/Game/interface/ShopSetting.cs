using Fenwid.Core.Save;
using Fenwid.Platform.Assets;

namespace Fenwid.Interface;

/// <summary>The shop's economy: item counts, reload times, advert allowances, prices and power per use.</summary>
public sealed class ShopSetting : DataRecord
{
    public float bedSleepTime_Seconds = 1000f;
    public int wakeUpCoin = 100;
    public int tvResultCoin = 50;
    public float tvReloadTime_Seconds = 300f;
    public int maxTeaCount = 5;
    public float teaReloadTime_Seconds = 500f;
    public int teaAdCountPerDay = 5;
    public int teaPrice = 100;
    public int teaPowerResult = 5;
    public int maxCoffeeCount = 3;
    public float coffeeReloadTime_Seconds = 400f;
    public int coffeeAdCountPerDay = 3;
    public int coffeePrice = 100;
    public int coffeePowerResult = 5;
    public int maxSmokeCount = 2;
    public float smokeReloadTime_Seconds = 300f;
    public int smokeAdCountPerDay = 2;
    public int smokePowerResult = 5;
    /// <summary>Added to the player's modifiers for each smoke (as a copy: see <see cref="TobrikModifier_SaveData.AddModifier"/>).</summary>
    public TobrikModifier? smokeModifier;
    public float waitPanel_UpdateInterval = 2.5f;
}
