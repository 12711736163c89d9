using Fenwid.Core.Save;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;

namespace Fenwid.Online.Leaderboard;

/// <summary>
/// The board around the player, fetched while a mission loads and kept across scenes for the end-of-mission
/// board. Each fetch first uploads the player's total score. Every failure is silent and leaves
/// <see cref="gotResult"/> false.
/// </summary>
public sealed class LeaderboardResult : DataRecord
{
    /// <summary>How many rows around the player to ask for.</summary>
    public int resultCount = 7;
    public SignIn_SaveData? signInData;
    public Missions_SaveData? missionData;

    [NonSerializedField] public bool gotResult;
    [NonSerializedField] public List<LeaderboardModel>? result;

    private CancellationTokenSource? onDestroyCTS;

    /// <summary>The fetch under way (complete when none runs); nothing in the game waits on it.</summary>
    public Task Fetching { get; private set; } = Task.CompletedTask;

    /// <summary>Starts the upload and the fetch and returns at once.</summary>
    public void TryGetData() => Fetching = FetchAsync();

    private async Task FetchAsync()
    {
        result = null;
        gotResult = false;
        int total = missionData?.GetTotalScore() ?? 0;
        if (total == 0)
            return;
        onDestroyCTS?.Dispose();
        var source = new CancellationTokenSource();
        onDestroyCTS = source;
        var ct = source.Token;
        try
        {
            var (reachable, _) = await TobrikServerHelper.CheckInternetConnectionAsync(ct);
            if (!reachable)
                return;
            string? token = signInData?.jwtToken;
            var (updated, _) = await TobrikServerHelper.UpdateLeaderboardAsync(token, total, ct);
            if (updated != ServerStatus.Success)
                return;
            var (status, rows, _) = await TobrikServerHelper.GetLeaderboardAroundUserAsync(token, resultCount, ct);
            if (status != ServerStatus.Success || rows is null || !ReferenceEquals(source, onDestroyCTS))
                return;
            result = rows;
            gotResult = true;
        }
        catch (Exception)
        {
            // Silent: the end-of-mission board shows that there is nothing to show.
        }
    }

    /// <summary>Stops a fetch under way (the game's end).</summary>
    public void Dispose()
    {
        onDestroyCTS?.Cancel();
        onDestroyCTS?.Dispose();
        onDestroyCTS = null;
    }
}
