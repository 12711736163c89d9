using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Physics;

/// <summary>Keeps its object (its hierarchy's root) across scene loads.</summary>
public sealed class DestructionPreventer : Component
{
    protected override void OnCreate() => DontDestroyOnLoad(gameObject);
}
