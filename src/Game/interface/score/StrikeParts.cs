using System.Text;
using Fenwid.Core.Flow;
using Fenwid.Core.Variables;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>A strike count shown from the prebuilt texts. Nothing in the game starts it; a scene may use it.</summary>
public sealed class StrikeText : Component
{
    public ScoreTextData? scoreTextData;
    public StrikeBloodEffect? bloodEffect;
    public ScoreUI? scoreUI;

    [NonSerializedField] public int currentStrike;

    private Label? strikeTextPlace;

    protected override void OnCreate()
    {
        currentStrike = 0;
        strikeTextPlace = GetComponent<Label>();
    }

    public void SetStrikeText(int strike)
    {
        currentStrike = strike;
        if (strikeTextPlace)
            strikeTextPlace!.text = scoreTextData?.GetStikeText(strike) ?? PersianNumber.Format(strike);
    }
}

/// <summary>Marks a strike's blood effect.</summary>
public sealed class StrikeBloodEffect : Component
{
}

/// <summary>
/// A strike timer: once started it empties its image over the difficulty's strike life on scaled time and, past
/// the warning threshold, plays the score HUD's sound once. Nothing in the game starts it; a scene may.
/// </summary>
public sealed class StrikeTimer : Component
{
    public ScoreSettings? scoreSettings;

    [NonSerializedField] public ScoreUI? scorePanel;
    [NonSerializedField] public bool isPlayingTimerSound;
    [NonSerializedField] public bool isTimerUp;
    [NonSerializedField] public float timePassed;
    [NonSerializedField] public DifficultyData? difficultyData;

    private Image? timerImage;

    private float LifeTime => difficultyData?.strikeLifeTime ?? 0f;

    private AudioSource? Sound => scorePanel?.scorePanelAS;

    protected override void OnCreate()
    {
        timerImage = GetComponent<Image>();
        scorePanel = GetComponentInParent<ScoreUI>();
        difficultyData = GameManager.instance ? GameManager.instance!._DifficultyData : null;
        timePassed = LifeTime;
    }

    public void StartTimer()
    {
        isTimerUp = true;
        timePassed = 0f;
        StopSound();
    }

    protected override void Update(float dt)
    {
        if (!isTimerUp)
            return;
        float life = LifeTime;
        if (timePassed < life)
        {
            timePassed += Time.deltaTime;
            if (!isPlayingTimerSound && timePassed > (scoreSettings?.timerSoundThreshold ?? 3f))
            {
                isPlayingTimerSound = true;
                Sound?.Play();
            }
            if (timerImage)
                timerImage!.fillAmount = life > 0f ? Math.Max(0f, 1f - timePassed / life) : 0f;
            return;
        }
        StopSound();
        timePassed = life;
        if (timerImage)
            timerImage!.fillAmount = 0f;
        isTimerUp = false;
    }

    private void StopSound()
    {
        isPlayingTimerSound = false;
        Sound?.Stop();
    }
}

/// <summary>A temporary score shown in decimal. Nothing in the game starts it; a scene may use it.</summary>
public sealed class TempScoreText : Component
{
    [NonSerializedField] public int TempScore;

    private Label? tempScoreTextPlace;

    protected override void OnCreate()
    {
        tempScoreTextPlace = GetComponent<Label>();
        Set(0);
    }

    public void Set(int score)
    {
        TempScore = score;
        if (tempScoreTextPlace)
            tempScoreTextPlace!.text = PersianNumber.Format(score);
    }
}

/// <summary>Shows a shared integer (a total score) whenever it changes.</summary>
public sealed class TotalScoreText : Component
{
    public IntVariable? totalScoreVariable;
    public Label? totalScoreTextPlace;

    protected override void OnCreate() => totalScoreVariable?.AddListener(HandleChanged);

    protected override void OnDestroy() => totalScoreVariable?.RemoveListener(HandleChanged);

    private void HandleChanged(VariableChangeType change)
    {
        if (totalScoreTextPlace && totalScoreVariable is not null)
            totalScoreTextPlace!.text = PersianNumber.Format(totalScoreVariable.Value);
    }
}

/// <summary>Plays one of two strike sounds on the score HUD's source, cutting off what it played.</summary>
public sealed class ScorePanelAudioController : Component
{
    public AudioClip? normalStrikeSound;
    public AudioClip? fastStrikeSound;
    public AudioSource? scoreAS;

    public void PlayNormalStrikeSound() => Play(normalStrikeSound);

    public void PlayFastStrikeSound() => Play(fastStrikeSound);

    private void Play(AudioClip? clip)
    {
        if (scoreAS is null)
            return;
        if (scoreAS.isPlaying)
            scoreAS.Stop();
        scoreAS.clip = clip;
        scoreAS.Play();
    }
}

/// <summary>
/// A floating score drawn on the interface over a world position: the score and "X" with the strike rise and fade
/// over the score's life on scaled time, following the world point through the main camera. Nothing in the game
/// starts it; a scene may use it.
/// </summary>
public sealed class KillScore : Component
{
    public ScoreSettings? scoreSettings;
    public Label? scoreTxt;
    public Label? strikeTxt;
    public IAnimatorTriggers? killScoreAnim;
    public string prefixScoreText = "X";

    [NonSerializedField] public Vector2 worldPos;
    [NonSerializedField] public float timePassed;

    private readonly StringBuilder scoreBuilder = new(4);
    private readonly StringBuilder strikeBuilder = new(6);
    private Camera? mainCam;
    private Camera? uiCamera;
    private RectTransform? parent;

    public void OnCreate(object? handler, RectTransform? parentRect) => parent = parentRect;

    public void Prepare(Vector2 world, int score, int strike, Color strikeColor, Camera? main, Camera? ui)
    {
        mainCam = main;
        uiCamera = ui;
        killScoreAnim?.SetTrigger("Show");
        if (strikeTxt)
        {
            strikeTxt!.color = strikeColor;
            strikeTxt.transform.localScale = Vector2.One;
        }
        timePassed = 0f;
        worldPos = world;
        SetAlpha(1f);
        if (scoreTxt)
            scoreTxt!.text = PersianNumber.Format(score);
        if (strikeTxt)
        {
            strikeBuilder.Clear().Append(prefixScoreText).Append(PersianNumber.Format(strike));
            strikeTxt!.text = strikeBuilder.ToString();
        }
        Place();
    }

    /// <summary>One step; false once its life is over.</summary>
    public bool Advance()
    {
        float moveTime = scoreSettings?.moveTime ?? 2.5f;
        if (timePassed >= moveTime)
            return false;
        timePassed += Time.deltaTime;
        float t = moveTime > 0f ? Math.Min(1f, timePassed / moveTime) : 1f;
        worldPos.Y += (scoreSettings?.moveSpeed ?? 10f) * (scoreSettings?.speedCurve?.Evaluate(t) ?? 1f) * Time.deltaTime;
        Place();
        SetAlpha(1f - t);
        return true;
    }

    private void Place()
    {
        var cam = mainCam ?? Camera.main;
        if (cam is null || uiCamera is null || parent is null)
            return;
        Vector2 screen = cam.WorldToScreenPoint(worldPos);
        Vector2 onCanvas = uiCamera.ScreenToWorldPoint(screen);
        transform.localPosition = parent.InverseTransformPoint(onCanvas);
    }

    private void SetAlpha(float a)
    {
        if (scoreTxt)
            scoreTxt!.alpha = a;
        if (strikeTxt)
            strikeTxt!.alpha = a;
    }
}
