namespace Fenwid.Online;

/// <summary>One leaderboard row, with the rank the server gives it.</summary>
public sealed class LeaderboardModel
{
    public int rank;
    public string? userName;
    public string? avatar;
    public int score;
}
