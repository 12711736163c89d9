/*
 * Steps the difficulty held in the settings record and redraws the label and dots from it.
 * Start-up and each tap both end in Show, so the display follows the record; a tap changes the
 * record in memory and saves nothing itself. The number conversions stand apart from that path and
 * touch no state.
 */
using Fenwid.Core.Flow;
using Fenwid.Core.Save;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Settings;

/// <summary>The default difficulty: each tap steps easy, normal, hard and round again; three dots show which.</summary>
public sealed class Setting_DifficultyPanel : Component
{
    public Settings_SaveData? settingData;
    public Sprite? fullImage;
    public Sprite? emptyImage;
    public Label? difficultyTextPlace;
    public string easyTxt = "آسان";
    public string normalTxt = "متوسط";
    public string hardTxt = "سخت";
    public Image?[] dotImages = Array.Empty<Image?>();

    protected override void OnStart() => Show(settingData?.difficulty ?? Difficulty.Normal);

    /// <summary>The control's button.</summary>
    public void ChangeDifficulty()
    {
        if (settingData is null)
            return;
        settingData.difficulty = Next(settingData.difficulty);
        Show(settingData.difficulty);
    }

    /// <summary>Easy → Normal → Hard → Easy; any other value → Easy.</summary>
    public static Difficulty Next(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => Difficulty.Normal,
        Difficulty.Normal => Difficulty.Hard,
        _ => Difficulty.Easy,
    };

    /// <summary>
    /// GetDifficultyEnum reverses this for 1 to 3, but the 0 given for an unknown value comes back
    /// as Easy.
    /// </summary>
    public static int GetDifficultyNumber(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 1,
        Difficulty.Normal => 2,
        Difficulty.Hard => 3,
        _ => 0,
    };

    public static Difficulty GetDifficultyEnum(int number) => number switch
    {
        3 => Difficulty.Hard,
        2 => Difficulty.Normal,
        _ => Difficulty.Easy,
    };

    private void Show(Difficulty difficulty)
    {
        // A value outside the three cases keeps the old label text and lights the middle dot.
        int dot = 1;
        switch (difficulty)
        {
            case Difficulty.Hard: SetText(hardTxt); dot = 2; break;
            case Difficulty.Normal: SetText(normalTxt); dot = 1; break;
            case Difficulty.Easy: SetText(easyTxt); dot = 0; break;
        }
        // Emptied first so that one dot at most ends up full: Hard clears them all, then fills
        // index 2.
        foreach (var image in dotImages)
            if (image is not null)
                image.sprite = emptyImage;
        // A panel with too few dots, or an empty slot at this index, lights none.
        if ((uint)dot < (uint)dotImages.Length && dotImages[dot] is { } chosen)
            chosen.sprite = fullImage;
    }

    private void SetText(string text)
    {
        if (difficultyTextPlace is not null)
            difficultyTextPlace.text = text;
    }
}
