using Fenwid.Platform.Animation;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// The next-mission box: it shows the mission score, with an extra animation for a new high score. Its animator's
/// clips end by calling <see cref="OnEndScoreAnim"/> and <see cref="OnEndHighScoreAnim"/>, so it sits on the
/// animator's object.
/// </summary>
public sealed class NextMissionPanelJob : EndLevelJob
{
    public Animator? nextMissionAnim;
    public Label? totalScorePlace;

    private static readonly int showID = Animator.StringToHash("Show");
    private static readonly int endID = Animator.StringToHash("End");
    private static readonly int fadeInID = Animator.StringToHash("FadeIn");
    private static readonly int fullID = Animator.StringToHash("Full");
    private static readonly int emptyID = Animator.StringToHash("Empty");

    private bool highScore;
    private bool isDone;
    private bool started;

    public override bool IsDone => isDone;

    public override void Init(EndLevelData data)
    {
        isDone = false;
        started = false;
        highScore = data.isHighScore;
        if (totalScorePlace is not null)
            totalScorePlace.text = PersianNumber.Format(data.totalScore);
    }

    public override void StartJob()
    {
        started = true;
        if (nextMissionAnim is null)
        {
            isDone = true;
            return;
        }
        nextMissionAnim.SetTrigger(showID);
    }

    /// <summary>The score animation has ended: the high-score animation follows, or the box is done.</summary>
    public void OnEndScoreAnim()
    {
        if (!started)
            return;
        if (highScore)
            nextMissionAnim?.SetTrigger(fadeInID);
        else
            isDone = true;
    }

    /// <summary>The high-score animation has ended.</summary>
    public void OnEndHighScoreAnim()
    {
        if (started)
            isDone = true;
    }

    public override void Skip()
    {
        nextMissionAnim?.SetTrigger(endID);
        nextMissionAnim?.SetTrigger(highScore ? fullID : emptyID);
    }
}
