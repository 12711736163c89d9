using Fenwid.Platform.Assets;

namespace Fenwid.Core.Flags;

/// <summary>Where the connectivity check asks, and how long it waits for an answer.</summary>
public sealed class ConnectivitySettings : DataRecord
{
    public const string RecordPath = "records/Services/Connectivity";

    /// <summary>The address fetched with a plain GET; any success status counts as online.</summary>
    public string address = string.Empty;

    public float timeoutSeconds = 10f;
}
