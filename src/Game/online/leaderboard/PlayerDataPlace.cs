using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Online.Leaderboard;

/// <summary>
/// One leaderboard row: avatar, rank (a view may have none), name and total score. Used by the scrolling list, the
/// podium, the player's own row and the mission-end board.
/// </summary>
public sealed class PlayerDataPlace : Component
{
    public Image? avatarPlace;
    public Label? rankPlace;
    public Label? namePlace;
    public Label? totalScorePlace;

    private readonly List<Image> images = new();

    /// <summary>Fills the row. A missing avatar picture keeps the picture the view already shows.</summary>
    public void Set(Sprite? avatar, string rank, string name, string totalScore)
    {
        if (rankPlace is not null)
            rankPlace.text = rank;
        if (avatarPlace is not null && avatar is not null)
            avatarPlace.sprite = avatar;
        if (namePlace is not null)
            namePlace.text = name;
        if (totalScorePlace is not null)
            totalScorePlace.text = totalScore;
    }

    public void SetRank(string rank)
    {
        if (rankPlace is not null)
            rankPlace.text = rank;
    }

    /// <summary>Tints every image of the row and of its descendants, the avatar included.</summary>
    public void SetBgColor(Color color)
    {
        images.Clear();
        gameObject.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
            image.color = color;
        images.Clear();
    }

    /// <summary>Shows or hides the avatar, rank, name and score parts.</summary>
    public void SetState(bool state)
    {
        avatarPlace?.gameObject.SetActive(state);
        rankPlace?.gameObject.SetActive(state);
        namePlace?.gameObject.SetActive(state);
        totalScorePlace?.gameObject.SetActive(state);
    }
}
