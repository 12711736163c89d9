using Fenwid.Core.Presentation;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;

namespace Fenwid.Online.Leaderboard;

/// <summary>The podium: the first three rows of the board, first place first.</summary>
public sealed class LB_TopScorePlace : Component
{
    public SelectableAvatarData? avatarData;
    public PlayerDataPlace?[] topPlaces = Array.Empty<PlayerDataPlace?>();

    /// <summary>Fills the podium's views in order; views beyond the rows keep what they showed.</summary>
    public void Set(List<LeaderboardModel> rows)
    {
        for (int i = 0; i < rows.Count && i < topPlaces.Length; i++)
        {
            var row = rows[i];
            topPlaces[i]?.Set(avatarData?.GetAvatar(row.avatar).sprite, PersianNumber.Format(row.rank), row.userName ?? string.Empty, PersianNumber.Format(row.score));
        }
    }
}
