using Fenwid.Platform.Assets;

namespace Fenwid.Core.Audio;

/// <summary>Background music per scene.</summary>
public sealed class BG_Music_Data : DataRecord
{
    public MusicData[] data = Array.Empty<MusicData>();

    /// <summary>The first entry for <paramref name="sceneName"/>, or null.</summary>
    public MusicData? GetBgMusicData(string sceneName)
    {
        foreach (var entry in data)
            if (entry is not null && entry.scene is not null && entry.scene.SceneName == sceneName)
                return entry;
        return null;
    }
}
