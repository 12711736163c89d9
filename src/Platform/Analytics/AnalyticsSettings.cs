using Fenwid.Platform.Assets;

namespace Fenwid.Platform.Analytics;

/// <summary>
/// Configuration of the analytics service (content/records/Services/Analytics): the game's key, the build written
/// with every event, and the currencies and item types that resource events may name.
/// </summary>
public sealed class AnalyticsSettings : DataRecord
{
    /// <summary>Where the desktop build reads its settings.</summary>
    public const string DefaultPath = "records/Services/Analytics";

    public string gameKey = string.Empty;

    public string build = "1";

    public List<string> resourceCurrencies = new();

    public List<string> resourceItemTypes = new();

    /// <summary>The file in the data folder that events are appended to.</summary>
    public string fileName = "analytics.jsonl";
}
