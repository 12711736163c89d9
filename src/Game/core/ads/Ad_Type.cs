using Fenwid.Platform.Assets;

namespace Fenwid.Core.Ads;

/// <summary>An advert provider: a data record the scene's <see cref="Ad_Manager"/> drives.</summary>
public abstract class Ad_Type : DataRecord
{
    /// <summary>Gets the provider ready; called when a scene with a manager starts.</summary>
    public abstract void Initialize();

    /// <summary>Asks for an advert and shows it; outcomes arrive through <see cref="Ad_Manager.OnAdvertiseState"/>.</summary>
    public abstract void RequestAndShow();

    /// <summary>Called every frame by the manager.</summary>
    public virtual void OnUpdate() { }
}
