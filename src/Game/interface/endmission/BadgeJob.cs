using Fenwid.Core.Presentation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>
/// The badge emblem beside the star bar: the emblem of the badge on offer fills together with the bar, and an earned
/// badge switches its effect on. Driven by <see cref="StarsJob"/>.
/// </summary>
public sealed class BadgeJob : Component
{
    public SceneObject? rookieBadge;
    public SceneObject? expertBadge;
    public SceneObject? legendBadge;
    public Image? rookieFill;
    public Image? expertFill;
    public Image? legendFill;

    /// <summary>The earned-badge effect.</summary>
    public SceneObject? vfxObj;

    private Image? fillImage;
    private RectTransform? fillRT;
    private float maxFillRtWidth;
    private bool fullBadge, init, finished;

    public void Init(BadgeType type, bool earned, RectTransform? bar, float maxWidth)
    {
        init = finished = false;
        fullBadge = earned;
        fillRT = bar;
        maxFillRtWidth = maxWidth;
        rookieBadge?.SetActive(type == BadgeType.Rookie);
        expertBadge?.SetActive(type == BadgeType.Expert);
        legendBadge?.SetActive(type == BadgeType.Legend);
        foreach (var fill in new[] { rookieFill, expertFill, legendFill })
            if (fill is not null)
                fill.fillAmount = 0f;
        fillImage = type switch
        {
            BadgeType.Rookie => rookieFill,
            BadgeType.Expert => expertFill,
            BadgeType.Legend => legendFill,
            _ => null,
        };
        init = true;
    }

    /// <summary>Switches the earned-badge effect on.</summary>
    public void ActivateBadgeVfx() => vfxObj?.SetActive(true);

    /// <summary>The emblem shows its end state: full for an earned badge (with its effect), empty otherwise.</summary>
    public void Skip()
    {
        finished = true;
        if (fillImage is not null)
            fillImage.fillAmount = fullBadge ? 1f : 0f;
        if (fullBadge)
            ActivateBadgeVfx();
    }

    protected override void Update(float dt)
    {
        if (!init || finished || fillImage is null || fillRT is null || maxFillRtWidth <= 0f)
            return;
        fillImage.fillAmount = fillRT.sizeDelta.X / maxFillRtWidth;
    }
}
