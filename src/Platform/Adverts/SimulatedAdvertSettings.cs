using Fenwid.Platform.Assets;

namespace Fenwid.Platform.Adverts;

/// <summary>
/// How the simulated advert service behaves (content/records/Services/SimulatedAdverts): how long its network
/// takes, how long the advert runs, and which step, if any, fails.
/// </summary>
public sealed class SimulatedAdvertSettings : DataRecord
{
    public const string DefaultPath = "records/Services/SimulatedAdverts";

    public SimulatedAdvertFailure failure;

    /// <summary>Unscaled seconds before initialisation is answered.</summary>
    public float initializeSeconds = 0.6f;

    /// <summary>Unscaled seconds before a request is answered.</summary>
    public float requestSeconds = 0.4f;

    /// <summary>Unscaled seconds the advert must run before it rewards.</summary>
    public float countdownSeconds = 5f;
}
