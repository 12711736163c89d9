/*
 * Holds the shop's progress in memory and moves it through two different shapes. CaptureState and
 * RestoreState carry the flags, counts and advert refills to and from the local stored form, while
 * Set and GetModel exchange only the unlocks, drinks and tutorial, shop and bed flags with the
 * server's model. Limits for full counts come from Settings, which DefaultState and
 * HandleTaskResults read. HandleTaskResults is the path that also saves the record; the other
 * methods change memory only.
 */
using Fenwid.Interface;
using Fenwid.Online;

namespace Fenwid.Core.Save;

/// <summary>
/// The shop: which energy items are unlocked, uses and advert refills left, the television advert, energy
/// drinks, and the tutorial, shop and bed flags.
/// </summary>
public sealed class Shop_SaveData : GameDataSO, ISaveable, ITaskResultPlace
{
    public const string Key = "Shop";

    /// <summary>
    /// One instance shared by the records that have no shopSettings, so changing it would change
    /// the limits for them all.
    /// </summary>
    private static readonly ShopSetting defaultSettings = new();

    public bool teaState;
    /// <summary>
    /// These starting counts are literals and do not follow shopSettings; DefaultState replaces
    /// them with the configured limits.
    /// </summary>
    public int teaCount = 5;
    public int teaAdCount = 5;
    public bool coffeeState;
    public int coffeeCount = 3;
    public int coffeeAdCount = 3;
    public bool smokeState;
    public int smokeCount = 2;
    public int smokeAdCount = 2;
    public int energyDrinkCount;
    public bool watchAd = true;
    public bool coinTutorial;
    public bool shopState;
    public bool powerTutorial;
    public bool bedState;
    /// <summary>
    /// Configuration, not progress: it is absent from SerializableData, so saving and loading leave
    /// it alone.
    /// </summary>
    public ShopSetting? shopSettings;

    /// <summary>The stored form; its member order differs from the record's (the advert flag comes before the drinks).</summary>
    public sealed class SerializableData
    {
        /// <summary>
        /// SaveJson uses these field names, underscore included, as the member names in the
        /// document. After a rename the old member would be skipped on reading, and the field would
        /// stay false or 0.
        /// </summary>
        public bool _teaState;
        public int _teaCount;
        public int _teaAdCount;
        public bool _coffeeState;
        public int _coffeeCount;
        public int _coffeeAdCount;
        public bool _smokeState;
        public int _smokeCount;
        public int _smokeAdCount;
        public bool _watchAd;
        public int _energyDrinkCount;
        public bool _coinTutorial;
        public bool _shopState;
        public bool _powerTutorial;
        public bool _bedState;
    }

    /// <summary>
    /// Looked up at each use, so a shopSettings assigned later takes effect at the next reset or
    /// refill; counts already held do not move.
    /// </summary>
    private ShopSetting Settings => shopSettings ?? defaultSettings;

    public string SaveKey => Key;

    public Type GetDataType() => typeof(SerializableData);

    public object CaptureState() => new SerializableData
    {
        _teaState = teaState,
        _teaCount = teaCount,
        _teaAdCount = teaAdCount,
        _coffeeState = coffeeState,
        _coffeeCount = coffeeCount,
        _coffeeAdCount = coffeeAdCount,
        _smokeState = smokeState,
        _smokeCount = smokeCount,
        _smokeAdCount = smokeAdCount,
        _watchAd = watchAd,
        _energyDrinkCount = energyDrinkCount,
        _coinTutorial = coinTutorial,
        _shopState = shopState,
        _powerTutorial = powerTutorial,
        _bedState = bedState,
    };

    public void RestoreState(object newState)
    {
        // The state is converted before the first assignment, so a throw here leaves the record
        // unchanged. Counts are then taken as stored, without comparing them with the limits in
        // Settings.
        var state = StateOf<SerializableData>(newState, Key);
        teaState = state._teaState;
        teaCount = state._teaCount;
        teaAdCount = state._teaAdCount;
        coffeeState = state._coffeeState;
        coffeeCount = state._coffeeCount;
        coffeeAdCount = state._coffeeAdCount;
        smokeState = state._smokeState;
        smokeCount = state._smokeCount;
        smokeAdCount = state._smokeAdCount;
        watchAd = state._watchAd;
        energyDrinkCount = state._energyDrinkCount;
        coinTutorial = state._coinTutorial;
        shopState = state._shopState;
        powerTutorial = state._powerTutorial;
        bedState = state._bedState;
    }

    /// <summary>Nothing unlocked, every item full with its daily adverts, the television ready.</summary>
    public void DefaultState()
    {
        var settings = Settings;
        teaState = coffeeState = smokeState = false;
        teaCount = settings.maxTeaCount;
        coffeeCount = settings.maxCoffeeCount;
        smokeCount = settings.maxSmokeCount;
        teaAdCount = settings.teaAdCountPerDay;
        coffeeAdCount = settings.coffeeAdCountPerDay;
        smokeAdCount = settings.smokeAdCountPerDay;
        watchAd = true;
        energyDrinkCount = 0;
        coinTutorial = shopState = powerTutorial = bedState = false;
    }

    /// <summary>The old save had no shop: the record keeps its values.</summary>
    public void Init(GameSaveData saveData) { }

    /// <summary>At login: the server's unlock, drink, tutorial, shop and bed flags; counts and advert refills stay local.</summary>
    public void Set(ShopModel? model)
    {
        // With no model from the server, the local flags and drinks stay as they are.
        if (model is null)
            return;
        teaState = model.teaState;
        coffeeState = model.coffeeState;
        smokeState = model.smokeState;
        // The server's number replaces the local one and is not added to it: 3 drinks here and 1
        // there leave 1. The flags work the same way, so a server false clears a local true.
        energyDrinkCount = model.energyDrink;
        coinTutorial = model.coinTutorial;
        shopState = model.shopState;
        powerTutorial = model.powerTutorial;
        bedState = model.bedState;
    }

    /// <summary>
    /// Carries the same eight values that Set reads, so applying the result to the same record
    /// changes nothing. A field added to one must be added to the other to make the trip both ways.
    /// </summary>
    public ShopModel GetModel() => new()
    {
        teaState = teaState,
        coffeeState = coffeeState,
        smokeState = smokeState,
        energyDrink = energyDrinkCount,
        coinTutorial = coinTutorial,
        shopState = shopState,
        powerTutorial = powerTutorial,
        bedState = bedState,
    };

    /// <summary>Refills what each result names, whatever the task; then the record saves itself.</summary>
    public void HandleTaskResults(TaskType type, List<TaskResult> results)
    {
        var settings = Settings;
        if (results is not null)
        {
            foreach (var result in results)
            {
                // A null entry gives a null type and, like a type not listed, matches no case.
                // Each case assigns the full value instead of adding, so with a maximum of 5 a
                // count of 2 becomes 5, and a repeated result has no further effect.
                switch (result?.type)
                {
                    case ResultType.CoffeeReload: coffeeCount = settings.maxCoffeeCount; break;
                    case ResultType.TeaReload: teaCount = settings.maxTeaCount; break;
                    case ResultType.TVReload: watchAd = true; break;
                    case ResultType.SmokeReload: smokeCount = settings.maxSmokeCount; break;
                    // Advert refills are counted apart from uses: this restores the day's
                    // allowance and leaves coffeeCount alone.
                    case ResultType.CoffeeAd: coffeeAdCount = settings.coffeeAdCountPerDay; break;
                    case ResultType.TeaAd: teaAdCount = settings.teaAdCountPerDay; break;
                    case ResultType.SmokeAd: smokeAdCount = settings.smokeAdCountPerDay; break;
                }
            }
        }
        // Placed after the loop so that a list of several refills causes one save. It is also
        // reached when results is null or nothing matched.
        SaveSelf();
    }
}
