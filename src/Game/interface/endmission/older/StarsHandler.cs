using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>The three stars of <see cref="EndMissionPanel"/>, filled one after another.</summary>
public sealed class StarsHandler : Component
{
    public StarData? starData;

    /// <summary>Carried; nothing reads it.</summary>
    public LevelScoreData? scores;

    public _Star? star1;
    public _Star? star2;
    public _Star? star3;

    /// <summary>Each star's share of the score and its band.</summary>
    public void Init(int p1, int s1, int p2, int s2, int r2, int s3)
    {
        star1?.Init(p1, s1);
        star2?.Init(p2, s2);
        star3?.Init(r2, s3);
    }

    /// <summary>Fills the stars one after another; then every earned star pulses.</summary>
    public async Task FillAsync(CancellationToken token)
    {
        float fillTime = starData?.fillTime ?? 0f;
        float wait = starData?.wait_afterUncompleteStar_gotEmpty ?? 0.5f;
        foreach (var star in Stars())
            await star.FillAsync(fillTime, wait, token);
        foreach (var star in Stars())
            if (star.Full)
                star.Pulse();
    }

    public void Skip()
    {
        foreach (var star in Stars())
            star.Skip();
    }

    private IEnumerable<_Star> Stars()
    {
        if (star1 is not null) yield return star1;
        if (star2 is not null) yield return star2;
        if (star3 is not null) yield return star3;
    }
}
