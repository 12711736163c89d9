using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>The score counted up on <see cref="StarPanel"/>.</summary>
public sealed class MissionScore : Component
{
    public Label? scorePlace;

    /// <summary>Carried; nothing reads it.</summary>
    public NewRecordPanel? newRecordPanel;

    /// <summary>The last score shown.</summary>
    public int totalScore;

    public void Show(int score)
    {
        totalScore = score;
        if (scorePlace is not null)
            scorePlace.text = PersianNumber.Format(score);
    }
}
