using Fenwid.Platform.Scenes;

namespace Fenwid.Core;

/// <summary>
/// One-shot sounds and the mission's music. This stand-in accepts the calls the mission flow and the hero make and
/// plays nothing; the audio service fills the bodies.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    protected override void OnCreate()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Prepares the mission's music and area sounds.</summary>
    public void Init() { }

    public void PlaySound(SoundData sound) { }
}
