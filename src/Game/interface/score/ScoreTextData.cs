using Fenwid.Platform.Assets;

namespace Fenwid.Interface;

/// <summary>
/// Prebuilt score texts looked up by number, so a kill formats nothing. A number beyond the authored texts (a very
/// long combo, a score the tables were not written for) is formatted in Persian digits instead.
/// </summary>
public sealed class ScoreTextData : DataRecord
{
    /// <summary>Indexed by a combo count (the lost-combo text).</summary>
    public string[] strikes = [];

    /// <summary>Indexed by kill score ÷ <see cref="ScoreSettings.scoreLostPerEnemyBodyHit"/>.</summary>
    public string[] killScores = [];

    /// <summary>Indexed by a combo count.</summary>
    public string[] combos = [];

    public ScoreSettings? scoreSettings;

    public string GetStikeText(int strike) => Entry(strikes, strike) ?? PersianNumber.Format(strike);

    /// <summary>
    /// The text of a kill score: entry score ÷ step (integer division); a step of 0 or below reads entry 0. A score
    /// beyond the texts is formatted.
    /// </summary>
    public string GetKillScoreText(int killScore)
    {
        int step = scoreSettings?.scoreLostPerEnemyBodyHit ?? 0;
        int index = step > 0 ? killScore / step : 0;
        return Entry(killScores, index) ?? PersianNumber.Format(killScore);
    }

    public string GetCombo(int combo) => Entry(combos, combo) ?? PersianNumber.Format(combo);

    private static string? Entry(string[]? texts, int index) =>
        texts is not null && index >= 0 && index < texts.Length ? texts[index] : null;
}
