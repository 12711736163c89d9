using Fenwid.Core.Audio;
using Fenwid.Core.Effects;
using Fenwid.Core.Presentation;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>The badge shown by the older end-of-mission panels; its animation's events call the smoke and the hit sound.</summary>
public sealed class Badge : Component
{
    public BadgeType type = BadgeType.None;
    public Animator? badgeAnim;

    /// <summary>The puff around the badge as it lands; switched on again to play.</summary>
    public SceneObject? smokeParticle;

    public AudioClip? badgeHitSound;
    public AudioClipConfig? audioConfig;

    public void PlaySmokeParticle()
    {
        if (smokeParticle is not null)
        {
            smokeParticle.SetActive(false);
            smokeParticle.SetActive(true);
        }
        if (type == BadgeType.Legend && EffectHandler.instance)
            EffectHandler.instance!.Vibrate(VibratePlace.LegendBadge);
    }

    /// <summary>The hit, on the effect source over whatever plays there.</summary>
    public void PlayBadgeHitSound()
    {
        if (badgeHitSound is not null && SoundManager.instance)
            SoundManager.instance!.PlaySound(badgeHitSound, SourceType.Effect, audioConfig?.badgeHit_Vol ?? 1f, false);
    }
}
