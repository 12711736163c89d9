using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Developer;

/// <summary>A marker for the scene tools; no data, no behaviour.</summary>
public sealed class JustBaseSelect : Component
{
}
