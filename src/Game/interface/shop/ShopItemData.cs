using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;

namespace Fenwid.Interface.Shop;

/// <summary>Texts, pictures and task results of tea, coffee or smoke.</summary>
public abstract class EnergyItemData : DataRecord
{
    public string itemName = "";
    public string buy_Title = "";
    public ItemImageConfig? buy_ImageConfig;
    public string use_Title = "";
    public string use_OkText = "";
    public ItemImageConfig? use_ImageCfg;
    public string wait_Title = "";
    public string waitText = "";
    public string waitEndText = "";
    public Sprite? wait_handleSp;
    /// <summary>Expected to hold the item's reload result.</summary>
    public List<TaskResult> reloadTaskResults = new();
    /// <summary>Expected to hold the item's daily advert result.</summary>
    public List<TaskResult> adReloadTaskResults = new();
}

public sealed class TeaData : EnergyItemData { }

public sealed class CoffeeData : EnergyItemData { }

public sealed class SmokeData : EnergyItemData { }

public sealed class FridgeData : DataRecord
{
    public string use_Title = "";
    public string use_OkText = "";
    public string use_EmptyError = "";
    public ItemImageConfig? use_ImageCfg;
}

public sealed class BedData : DataRecord
{
    public string verifyText = "";
    public string wait_Title = "";
    public string waitText = "";
    public string waitSkipText = "";
    public string waitEndText = "";
    public string explainText = "";
    public Sprite? wait_handleSp;
    /// <summary>Expected to hold one power result of "max".</summary>
    public List<TaskResult> sleepResults = new();
}

public sealed class TvData : DataRecord
{
    public string wait_Title = "";
    public string waitText = "";
    public string explainText = "";
    public string waitEndText = "";
    public Sprite? wait_handleSp;
    /// <summary>Expected to hold one television reload result.</summary>
    public List<TaskResult> reloadTaskResult = new();
}
