using System.Globalization;
using Fenwid.Core.Flow;
using Fenwid.Core.Loading;
using Fenwid.Core.Save;
using Fenwid.Interface.Shop;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Menu;

/// <summary>
/// The mission start: shows what the chosen mission costs at each difficulty; OK refuses while the hero sleeps
/// or when the power is short, and otherwise stores the difficulty, takes the power, saves and loads the mission.
/// Shown and hidden by its object's active flag.
/// </summary>
public sealed class DifficultySelectPanel : Component
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Settings_SaveData? settingData;
    public Resource_SaveData? resourceData;
    public ResourceSetting? resourceSettings;
    public SceneObject? noPowerPanel;
    public ErrorPanel? errorPanel;
    public RectTransform? bgRT;
    public float moveSpeed = 12f;
    public float current_yPos;
    public float destination_yPos;
    public Label? powerNeedPlace;
    public SceneObject?[] highlights = Array.Empty<SceneObject?>();
    public SceneObject?[] explains = Array.Empty<SceneObject?>();
    public float[] yPos = Array.Empty<float>();
    public Label?[] diffTexts = Array.Empty<Label?>();
    public string selectedScene = string.Empty;
    public int missionNumber;
    public Difficulty selectedDifficulty;

    /// <summary>Keeps the chosen mission; the panel is shown after this, so its enabling already sees it.</summary>
    public void OnSelectLevel(string sceneName, int missionNumber)
    {
        selectedScene = sceneName ?? string.Empty;
        this.missionNumber = missionNumber;
    }

    protected override void OnEnable()
    {
        int index = settingData?.difficulty switch
        {
            Difficulty.Hard => 2,
            Difficulty.Normal => 1,
            _ => 0,
        };
        Set(index);
        current_yPos = At(yPos, index);
        PlaceBackground();
    }

    /// <summary>A difficulty button (0 easy, 1 normal, 2 hard): highlights it and shows its power.</summary>
    public void Set(int index)
    {
        destination_yPos = At(yPos, index);
        foreach (var h in highlights)
            h?.SetActive(false);
        foreach (var e in explains)
            e?.SetActive(false);
        foreach (var t in diffTexts)
            if (t is not null)
                t.color = Grey;
        if ((uint)index < (uint)highlights.Length)
            highlights[index]?.SetActive(true);
        if ((uint)index < (uint)explains.Length)
            explains[index]?.SetActive(true);
        if ((uint)index < (uint)diffTexts.Length && diffTexts[index] is { } text)
            text.color = Color.White;
        selectedDifficulty = index switch
        {
            2 => Difficulty.Hard,
            1 => Difficulty.Normal,
            _ => Difficulty.Easy,
        };
        if (powerNeedPlace is not null)
            powerNeedPlace.text = RequiredPower.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The power the chosen mission costs at the chosen difficulty.</summary>
    public int RequiredPower => Math.Max(0, resourceSettings?.GetRequirePower(missionNumber, selectedDifficulty) ?? 0);

    /// <summary>Whether the hero is asleep in the bed.</summary>
    public static bool IsHeroAsleep => TaskHandler.IsHeroAsleep;

    /// <summary>The OK button (see the class summary); a mission whose scene is missing is refused before anything is taken.</summary>
    public void OkBtn()
    {
        if (IsHeroAsleep)
        {
            gameObject.SetActive(false);
            errorPanel?.ShowError(ShopErrorType.TobrikSleep, () => gameObject.SetActive(true));
            return;
        }
        if (selectedScene.Length == 0 || !Content.SceneExists(selectedScene))
        {
            Console.Error.WriteLine($"Tobrik: mission {missionNumber} has no scene '{selectedScene}' yet; not started.");
            return;
        }
        if (resourceData is null || !resourceData.TryConsumePower_OnMission(missionNumber, selectedDifficulty))
        {
            noPowerPanel?.SetActive(true);
            return;
        }
        if (settingData is not null)
            settingData.difficulty = selectedDifficulty;
        RecordSaving.Save(settingData, resourceData);
        GameManager.missionStartType = MissionStartType.LevelSelect;
        SceneLoader.instance?.LoadScene(selectedScene);
        gameObject.SetActive(false);
    }

    protected override void Update(float dt)
    {
        current_yPos += (destination_yPos - current_yPos) * Math.Clamp(moveSpeed * Time.unscaledDeltaTime, 0f, 1f);
        PlaceBackground();
    }

    private void PlaceBackground()
    {
        if (bgRT is not null)
            bgRT.anchoredPosition = new Vector2(bgRT.anchoredPosition.X, current_yPos);
    }

    private static float At(float[] values, int index) => (uint)index < (uint)values.Length ? values[index] : 0f;
}
