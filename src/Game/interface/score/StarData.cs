using Fenwid.Platform.Assets;

namespace Fenwid.Interface;

/// <summary>Which star of a mission: the first, second or third band of its score.</summary>
public enum StarCount
{
    One = 0,
    Two = 1,
    Three = 2,
}

/// <summary>One mission's star bands: the points of the first star, then the further points of the second and third.</summary>
public sealed class StarScore
{
    public int star1;
    public int star2;
    public int star3;
}

/// <summary>Star configuration: every mission's star bands and the timings of the end panels.</summary>
public sealed class StarData : DataRecord
{
    /// <summary>Carried; nothing reads them.</summary>
    public float minHeight, maxHeight;

    public float fillTime;
    public float wait_afterUncompleteStar_gotEmpty = 0.5f;
    public float starPulseAnimDuration;
    public float starCompletePlaySoundThresholdTime = 0.25f;

    /// <summary>Real-time wait before the advert or the next mission is started from the end-of-mission panel.</summary>
    public float waitTimeBeforeLoadNextScene = 0.5f;

    /// <summary>One entry per mission: mission n uses entry n − 1.</summary>
    public StarScore[] starScores = [];

    /// <summary>The bands of mission <paramref name="missionNumber"/>; empty bands for a mission without an entry.</summary>
    public StarScore GetScores(int missionNumber) =>
        starScores is not null && missionNumber >= 1 && missionNumber <= starScores.Length && starScores[missionNumber - 1] is { } s
            ? s
            : Empty;

    /// <summary>The width of the star's band.</summary>
    public int GetStarMaxScore(int missionNumber, StarCount star)
    {
        var s = GetScores(missionNumber);
        return star switch
        {
            StarCount.One => s.star1,
            StarCount.Two => s.star2,
            StarCount.Three => s.star3,
            _ => 0,
        };
    }

    /// <summary>The score at which the star's band starts.</summary>
    public int GetStarMinScore(int missionNumber, StarCount star)
    {
        var s = GetScores(missionNumber);
        return star switch
        {
            StarCount.Two => s.star1,
            StarCount.Three => s.star1 + s.star2,
            _ => 0,
        };
    }

    /// <summary>The score at which the star is complete.</summary>
    public int GetStarTextScore(int missionNumber, StarCount star)
    {
        var s = GetScores(missionNumber);
        return star switch
        {
            StarCount.One => s.star1,
            StarCount.Two => s.star1 + s.star2,
            StarCount.Three => s.star1 + s.star2 + s.star3,
            _ => 0,
        };
    }

    private static readonly StarScore Empty = new();
}

/// <summary>The end panel's title of every mission: mission n uses entry n − 1.</summary>
public sealed class EndPanelTitleData : DataRecord
{
    public string[] titles = [];

    /// <summary>The mission's title; empty for a mission without one.</summary>
    public string GetTitle(int missionNumber) =>
        titles is not null && missionNumber >= 1 && missionNumber <= titles.Length ? titles[missionNumber - 1] ?? "" : "";
}
