using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.UI;

namespace Fenwid.Core.Loading;

/// <summary>
/// Shows the tips of its data in turn, two texts at a time, every <see cref="interval"/> seconds of real time.
/// Tips come out of a bag: every tip is shown once before any repeats. Each change fires "New" on the tip
/// animation, whose event calls <see cref="ShowRandomTip"/> while the text is hidden.
/// </summary>
public sealed class TipsPlace : Component
{
    public Label? rightPlace;
    public Label? leftPlace;
    public Tips_Data? data;
    public float interval = 6f;

    /// <summary>Plays the tip change; its event calls <see cref="ShowRandomTip"/>.</summary>
    public IAnimatorTriggers? tipsAnim;

    private readonly List<int> remainTips = new();
    private float timePassed;
    private string newID = string.Empty;

    /// <summary>Tips not yet shown in this round.</summary>
    public IReadOnlyList<int> RemainingTips => remainTips;

    protected override void OnCreate() => newID = "New";

    protected override void OnEnable()
    {
        timePassed = interval + 0.1f;
        ReloadTips();
        ShowRandomTip();
    }

    protected override void Update(float dt)
    {
        if (timePassed > interval)
        {
            if (tipsAnim is not null)
                tipsAnim.SetTrigger(newID);
            else
                ShowRandomTip();
            timePassed = 0f;
        }
        else
            timePassed += Platform.Timing.Time.unscaledDeltaTime;
    }

    private void ReloadTips()
    {
        remainTips.Clear();
        int count = data?.tipsString.Length ?? 0;
        for (int i = 0; i < count; i++)
            remainTips.Add(i);
    }

    /// <summary>Shows a tip not shown yet in this round (a new round starts when all were shown).</summary>
    public void ShowRandomTip()
    {
        int count = data?.tipsString.Length ?? 0;
        // A bag left from other data (the tips were changed) starts a new round.
        if (remainTips.Count == 0 || remainTips.Exists(i => i >= count))
            ReloadTips();
        if (remainTips.Count == 0 || data is null)
            return;
        int at = GameServices.Random.Range(0, remainTips.Count);
        int index = remainTips[at];
        remainTips.RemoveAt(at);
        var tip = data.tipsString[index];
        if (rightPlace is not null) rightPlace.text = tip.rightTip;
        if (leftPlace is not null) leftPlace.text = tip.leftTip;
    }
}
