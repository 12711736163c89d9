using Fenwid.Platform.Assets;

namespace Fenwid.Core.Story;

/// <summary>The story's data record; nothing reads its flag.</summary>
public sealed class StoryboardData : DataRecord
{
    public bool playStoryboard = true;
}
