using Fenwid.Core.Audio;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Environment;

/// <summary>
/// A trigger area that, when the hero first steps into it, plays the release sound and lets its cockroaches loose.
/// It switches its own collider off, so it fires once; anything but the hero is ignored.
/// </summary>
public sealed class CockroachArea : Component
{
    public const string PlayerTag = "Player";

    public Cockroach[] cockroaches = [];
    public AudioClip? releaseSound;
    public AudioClipConfig? audioConfig;

    /// <summary>True once the hero has released the cockroaches.</summary>
    public bool isReleased { get; private set; }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isReleased || other is null || other.gameObject.tag != PlayerTag)
            return;
        isReleased = true;
        var collider = GetComponent<Collider2D>();
        if (collider)
            collider!.enabled = false;
        if (SoundManager.instance)
            SoundManager.instance!.PlaySound(releaseSound, SourceType.Effect, audioConfig?.cockroachReleaseSound_Vol ?? 1f, false);
        foreach (var cockroach in cockroaches)
            if (cockroach)
                cockroach.Init();
    }
}
