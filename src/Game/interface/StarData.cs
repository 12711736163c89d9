using Fenwid.Platform.Assets;

namespace Fenwid.Interface;

/// <summary>The star bands of every mission and the end panel's timings; mission n uses entry n - 1.</summary>
public sealed class StarData : DataRecord
{
    /// <summary>Real-time seconds between the next-mission button and the advert or the load.</summary>
    public float waitTimeBeforeLoadNextScene = 0.5f;

    public StarScore[] starScores = Array.Empty<StarScore>();

    /// <summary>The bands of mission <paramref name="missionNumber"/> (from 1).</summary>
    public StarScore GetScores(int missionNumber) => starScores[missionNumber - 1];
}
