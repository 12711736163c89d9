using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Utilities;

/// <summary>Marks an authoring-only object: it destroys itself when the scene is created.</summary>
public sealed class DestroyOnSceneLoad : Component
{
    protected override void OnCreate() => Destroy(gameObject);
}
