using Fenwid.Platform.Animation;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Teaser;

/// <summary>The kinds of a teaser's steps.</summary>
public enum TeaserJobType
{
    PlayAnimation = 0,
    PlaySound = 1,
    TypeText = 2,
    SetObjectState = 3,
    Delay = 4,
    PlayDirector = 5,
}

/// <summary>One authored step of a mission's teaser; each kind reads only the fields it needs.</summary>
public sealed class TeaserJobData
{
    public TeaserJobType type;

    /// <summary>The timeline a <see cref="TeaserJobType.PlayDirector"/> step plays.</summary>
    public TimelinePlayer? director;

    /// <summary>The clip player a <see cref="TeaserJobType.PlayAnimation"/> step plays <see cref="animName"/> on.</summary>
    public ClipPlayer? anim;

    public string animName = string.Empty;

    /// <summary>The caption a <see cref="TeaserJobType.TypeText"/> step types.</summary>
    public string text = string.Empty;

    /// <summary>Characters per second for typing (must be above 0); seconds for a delay.</summary>
    public float typeSpeed;

    public Label? textPlace;

    /// <summary>Key sounds, one picked at random per typed character; may be empty.</summary>
    public AudioClip?[]? typeSounds;

    public AudioClip? clip;

    /// <summary>Volume of the played clip, and of each key sound.</summary>
    public float volume = 1f;

    public SceneObject?[] obj = Array.Empty<SceneObject?>();

    /// <summary>Active (true) or inactive (false), for <see cref="TeaserJobType.SetObjectState"/>.</summary>
    public bool state;
}
