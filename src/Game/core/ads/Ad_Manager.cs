using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Ads;

/// <summary>
/// The scene's one entry point for rewarded adverts: callers ask it to request and show one and listen to
/// <see cref="OnAdvertiseState"/> for the outcomes. It initialises its provider when the scene starts and drives it
/// every frame. One per scene that shows adverts; not kept across scenes.
/// </summary>
public sealed class Ad_Manager : Component
{
    public static Ad_Manager? instance;

    /// <summary>The provider, set in the scene data.</summary>
    public Ad_Type? advertise;

    /// <summary>Authored with the scene; nothing reads it.</summary>
    public float tryDuration = 7.5f;

    /// <summary>An outcome of an advert, with the service's advert model or error.</summary>
    public static event Action<AdResult, object?>? OnAdvertiseState;

    protected override void OnCreate()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnStart() => advertise?.Initialize();

    protected override void Update(float dt) => advertise?.OnUpdate();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Requests an advert and shows it. Without a provider the answer is Error at once, so no caller waits for nothing.</summary>
    public void RequestAndShow()
    {
        if (advertise is null)
        {
            RaiseAdvertiseState(AdResult.Error, null);
            return;
        }
        advertise.RequestAndShow();
    }

    /// <summary>Tells the listeners an outcome (the provider's business).</summary>
    public static void RaiseAdvertiseState(AdResult result, object? model) => OnAdvertiseState?.Invoke(result, model);
}
