using Fenwid.Core.Presentation;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Interface;

/// <summary>Brings the badge of its config onto the older end-of-mission panels: created, dropped in ("Come"), on real time.</summary>
public sealed class BadgeCanvas : Component
{
    public BadgeData? badgeData;
    public Transform? badgeParent;
    public SceneObject? badgeObj;
    public BadgeConfig? badgeConfig;

    private static readonly int comeID = Animator.StringToHash("Come");
    private static readonly int normalID = Animator.StringToHash("Normal");

    private Camera? maincam;

    /// <summary>The badge shown.</summary>
    public void Init(BadgeConfig? config) => badgeConfig = config;

    protected override void OnCreate() => maincam = Camera.main;

    /// <summary>Creates the badge and waits its drop; nothing when the config shows no badge.</summary>
    public async Task ShowAsync(CancellationToken token)
    {
        if (badgeConfig is null || badgeConfig.type == BadgeType.None)
            return;
        var badge = CreateBadge();
        badge?.badgeAnim?.SetTrigger(comeID);
        await Wait.SecondsRealtime(badgeData?.badgeAnimTime ?? 0f, token);
    }

    /// <summary>The badge at rest at once (created when it is missing).</summary>
    public void Skip()
    {
        if (badgeConfig is null || badgeConfig.type == BadgeType.None)
            return;
        var badge = badgeObj?.GetComponent<Badge>() ?? CreateBadge();
        badge?.badgeAnim?.SetTrigger(normalID);
    }

    private Badge? CreateBadge()
    {
        if (badgeObj is not null)
            Destroy(badgeObj);
        // Built switched off and then switched on, so the new badge starts under its (already running) parent.
        badgeObj = badgeConfig?.badgeTemplate?.Instantiate(badgeParent ?? transform, active: false);
        if (badgeObj is null)
            return null;
        badgeObj.SetActive(true);
        var badge = badgeObj.GetComponent<Badge>();
        var camera = maincam ?? Camera.main;
        if (badge?.smokeParticle is not null && camera is not null)
            badge.smokeParticle.transform.localScale *= camera.orthographicSize / 5.4f;
        return badge;
    }
}
