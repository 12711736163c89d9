using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>The big lost-combo text: when a streak above 1 breaks it jumps in with the lost count and its sound.</summary>
public sealed class BigStrikeText : Component
{
    public ScoreTextData? scoreTextData;
    public UIAudioController? uiAudioController;

    private HudAnimation? bigStrikeAnim;
    private Label? bigStrikeTextPlace;

    protected override void OnCreate()
    {
        bigStrikeAnim = GetComponent<HudAnimation>();
        bigStrikeTextPlace = GetComponentInChildren<Label>(includeInactive: true);
    }

    public void Set(int strike)
    {
        if (strike <= 1)
            return;
        if (bigStrikeTextPlace)
            bigStrikeTextPlace!.text = scoreTextData?.GetStikeText(strike) ?? PersianNumber.Format(strike);
        bigStrikeAnim?.Play();
        uiAudioController?.PlayBigScoreSound();
    }
}

/// <summary>The blood behind the score box: shown on a kill, hidden when the streak ends; each trigger fires only on a change.</summary>
public sealed class Score_BG_Blood : Component
{
    public IAnimatorTriggers? bgBloodAnim;

    private bool show;

    public bool IsShown => show;

    public void Show()
    {
        if (show)
            return;
        show = true;
        bgBloodAnim?.SetTrigger("Show");
    }

    public void Hide()
    {
        if (!show)
            return;
        show = false;
        bgBloodAnim?.SetTrigger("Hide");
    }
}
