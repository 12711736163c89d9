namespace Fenwid.Online;

/// <summary>The shop's unlocks and tutorial flags as the server keeps them.</summary>
public sealed class ShopModel
{
    public bool teaState;
    public bool coffeeState;
    public bool smokeState;
    public int energyDrink;
    public bool coinTutorial;
    public bool shopState;
    public bool powerTutorial;
    public bool bedState;
}
