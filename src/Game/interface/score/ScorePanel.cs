using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>Fans a kill, a streak break and the ranks running out to the score box's parts.</summary>
public sealed class ScorePanel : Component
{
    public RankHandler? rankPlace;
    public ScoreTextPlace? scoreTextPlace;
    public ComboTextPlace? comboTextPlace;
    public BigStrikeText? bigScore;
    public Score_BG_Blood? bgBlood;

    /// <summary>Not read.</summary>
    public ScoreSettings? scoreSettings;

    public void HandleOnEnemyDeath(int killScore)
    {
        bgBlood?.Show();
        rankPlace?.OnEnemyDeath();
        comboTextPlace?.OnEnemyDeath();
        scoreTextPlace?.OnEnemyDeath(Math.Max(0, killScore));
    }

    /// <summary>The streak breaks: the blood and the ranks go, the lost combo shows (above 1), the combo clears.</summary>
    public void OnPlayerDamage()
    {
        bgBlood?.Hide();
        rankPlace?.OnPlayerDamage();
        if (bigScore && comboTextPlace)
            bigScore!.Set(comboTextPlace!.currentCombo);
        comboTextPlace?.OnPlayerDamage();
    }

    /// <summary>The last rank gauge has drained: the blood goes and the combo clears, without the lost-combo text.</summary>
    public void OnRankHide()
    {
        bgBlood?.Hide();
        comboTextPlace?.OnPlayerDamage();
    }
}

/// <summary>The running sum of the mission's kill scores.</summary>
public sealed class ScoreTextPlace : Component
{
    public Label? scorePlace;
    public LevelScoreData? scores;

    [NonSerializedField] public int currentScore;

    protected override void OnStart()
    {
        currentScore = 0;
        Show();
    }

    public void OnEnemyDeath(int killScore)
    {
        if (killScore == 0)
            return;
        currentScore += killScore;
        if (scores is not null)
            scores.totalKillScore = currentScore;
        Show();
    }

    private void Show()
    {
        if (scorePlace)
            scorePlace!.text = PersianNumber.Format(currentScore);
    }
}

/// <summary>The combo counter: kills since the streak last broke, in a box that shows on the first kill and pulses on each.</summary>
public sealed class ComboTextPlace : Component
{
    public IAnimatorTriggers? comboAnim;
    public Label? comboTextPlace;
    public LevelScoreData? scores;
    public ScoreTextData? scoreData;

    [NonSerializedField] public int currentCombo;

    private bool isHidePanel = true;

    /// <summary>Whether the combo box is hidden.</summary>
    public bool IsHidden => isHidePanel;

    protected override void OnStart()
    {
        currentCombo = 0;
        Show();
    }

    public void OnEnemyDeath()
    {
        currentCombo++;
        scores?.SetCombo(currentCombo);
        Show();
        if (isHidePanel)
        {
            isHidePanel = false;
            comboAnim?.SetTrigger("Show");
        }
        comboAnim?.SetTrigger("Pulse");
    }

    public void OnPlayerDamage()
    {
        currentCombo = 0;
        Show();
        if (!isHidePanel)
        {
            isHidePanel = true;
            comboAnim?.SetTrigger("Hide");
        }
    }

    private void Show()
    {
        if (comboTextPlace)
            comboTextPlace!.text = scoreData?.GetCombo(currentCombo) ?? PersianNumber.Format(currentCombo);
    }
}
