using Fenwid.Core.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// The five rank gauges: kills fill the current gauge and an overflow moves up one; scaled time drains it and an
/// empty gauge moves down one, full; below the first the panel hides and the streak ends. Damage drops to the first
/// gauge at 0, which runs out on the next frame. The highest gauge ever reached is the mission's best rank.
/// </summary>
public sealed class RankHandler : Component
{
    public ScorePanel? scorePanel;
    public IAnimatorTriggers? rankPanelAnim;
    public LevelScoreData? scores;

    /// <summary>Five gauges in rank order: entry 0 is rank 1.</summary>
    public Score_Rank[] ranks = [];

    [NonSerializedField] public Score_Rank? currentRank;

    /// <summary>−1 while no gauge is current, else the index of the current gauge.</summary>
    [NonSerializedField] public int currentIndex = -1;

    public SoundData? rankSound;

    private bool isHidePanel;

    /// <summary>Whether the rank panel is hidden.</summary>
    public bool IsHidden => isHidePanel;

    protected override void OnStart()
    {
        foreach (var r in ranks)
            r?.Init(this);
        HidePanel();
        currentIndex = -1;
        currentRank = null;
    }

    protected override void Update(float dt)
    {
        if (currentIndex == -1 || currentRank is null)
            return;
        float fill = currentRank.fill - currentRank.evacuateSpeed * Time.deltaTime;
        if (fill > 0f)
            currentRank.fill = fill;
        else
            StepDown();
    }

    public void OnEnemyDeath()
    {
        if (currentIndex == -1)
            StepUp();
        if (currentRank is not null)
        {
            float fill = currentRank.fill + currentRank.correctedFillPerEnemy;
            if (fill <= 1f)
                currentRank.fill = fill;
            else
                StepUp();
        }
        if (!isHidePanel)
            rankPanelAnim?.SetTrigger("Pulse");
    }

    /// <summary>Damage: the first gauge at 0 with the panel hidden; the best rank stays recorded.</summary>
    public void OnPlayerDamage()
    {
        if (ranks.Length == 0)
            return;
        currentIndex = 0;
        currentRank = ranks[0];
        currentRank?.Prepare(Score_Rank.PrepState.Empty);
        HidePanel();
    }

    /// <summary>Plays the rank sound over whatever plays (an animation event of the panel may call it).</summary>
    public void PlayRankSound()
    {
        if (SoundManager.instance && rankSound is not null)
            SoundManager.instance!.PlaySound(rankSound.sound, SourceType.Effect, rankSound.volume, false);
    }

    /// <summary>Marks the panel hidden with no gauge current, firing nothing.</summary>
    public void StartCurrentRank()
    {
        isHidePanel = true;
        currentIndex = -1;
    }

    /// <summary>Moves up one gauge, which starts at its own start value; the last gauge keeps its fill.</summary>
    public void StepUp()
    {
        if (currentIndex >= ranks.Length - 1)
            return;
        currentIndex++;
        currentRank = ranks[currentIndex];
        currentRank?.Prepare(Score_Rank.PrepState.StartValue);
        Activate();
    }

    /// <summary>Moves down one gauge, which starts full; below the first the panel hides and the streak ends.</summary>
    public void StepDown()
    {
        currentIndex--;
        if (currentIndex >= 0)
        {
            currentRank = ranks[currentIndex];
            currentRank?.Prepare(Score_Rank.PrepState.Full);
            Activate();
            return;
        }
        currentIndex = -1;
        currentRank = null;
        HidePanel();
        scorePanel?.OnRankHide();
    }

    private void Activate()
    {
        for (int i = 0; i < ranks.Length; i++)
            if (ranks[i])
                ranks[i].gameObject.SetActive(i == currentIndex);
        scores?.SetRank(currentIndex + 1);
        rankPanelAnim?.SetTrigger("Show");
        isHidePanel = false;
    }

    private void HidePanel()
    {
        if (isHidePanel)
            return;
        isHidePanel = true;
        rankPanelAnim?.SetTrigger("Hide");
    }
}

/// <summary>One rank gauge: an image whose fill a kill raises by a share of its span and time drains.</summary>
public sealed class Score_Rank : Component
{
    public enum PrepState
    {
        StartValue = 0,
        Full = 1,
        Empty = 2,
    }

    /// <summary>The fill a gauge starts at when entered from below.</summary>
    public float startValue;

    /// <summary>Share of the span from <see cref="startValue"/> to 1 that one kill adds.</summary>
    public float fillPerKill = 0.25f;

    /// <summary>Seconds to drain the span.</summary>
    public float emptyOutTime = 4f;

    public Image? fillImage;

    [NonSerializedField] public RankHandler? rankPlace;

    /// <summary>Fill added by one kill.</summary>
    public float correctedFillPerEnemy => (1f - startValue) * fillPerKill;

    /// <summary>Fill drained per second.</summary>
    public float evacuateSpeed => emptyOutTime > 0f ? (1f - startValue) / emptyOutTime : float.PositiveInfinity;

    /// <summary>The gauge's value: the fill amount of its image.</summary>
    public float fill
    {
        get => fillImage ? fillImage!.fillAmount : storedFill;
        set
        {
            storedFill = value;
            if (fillImage)
                fillImage!.fillAmount = value;
        }
    }

    private float storedFill;

    public void Init(RankHandler handler) => rankPlace = handler;

    public void Prepare(PrepState state) => fill = state switch
    {
        PrepState.StartValue => startValue,
        PrepState.Full => 1f,
        _ => 0f,
    };

    /// <summary>Moves the handler up a gauge (an animation event may call it).</summary>
    public void OnFull() => rankPlace?.StepUp();

    /// <summary>Moves the handler down a gauge (an animation event may call it).</summary>
    public void OnEmpty() => rankPlace?.StepDown();

    /// <summary>One drain step of the current gauge (an animation event may call it).</summary>
    public void OnUpdate()
    {
        float next = fill - evacuateSpeed * Time.deltaTime;
        if (next > 0f)
            fill = next;
        else
            OnEmpty();
    }
}
