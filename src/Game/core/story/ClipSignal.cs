using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Story;

/// <summary>Calls made when a clip's time passes a point (a timeline's signal).</summary>
public sealed class ClipSignal
{
    public float time;
    public GameEvent call = new();
}
