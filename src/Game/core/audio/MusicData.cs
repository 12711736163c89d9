using Fenwid.Core.Flow;
using Fenwid.Platform.Audio;

namespace Fenwid.Core.Audio;

/// <summary>The music of one scene: its clip (none: the scene is silent) and volume (0 to 1).</summary>
public sealed class MusicData
{
    public SceneField scene = new();
    public AudioClip? clip;
    public float volume;
}
