using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Loading;

/// <summary>An empty marker placed in the first scene; it carries no data and does nothing.</summary>
public sealed class InitialCheck : Component
{
}
