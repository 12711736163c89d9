namespace Fenwid.Platform.Adverts;

/// <summary>Which step the simulated advert service fails, to try the game's error roads.</summary>
public enum SimulatedAdvertFailure
{
    None = 0,
    /// <summary>Initialisation fails (so every request fails as not initialised).</summary>
    Initialize = 1,
    /// <summary>Every request comes back without an advert.</summary>
    Request = 2,
    /// <summary>Requests are answered but showing fails.</summary>
    Show = 3,
}
