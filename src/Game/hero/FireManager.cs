using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>An older component with no behaviour, kept so scenes that name it still load.</summary>
public sealed class FireManager : Component { }
