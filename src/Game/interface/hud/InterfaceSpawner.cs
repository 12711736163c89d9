using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>
/// Places the mission's interface (the in-game root with the score HUD, hearts, uzi bar, pause, death and end
/// panels) from its template when the scene is built, so every mission carries the same interface from one file.
/// </summary>
public sealed class InterfaceSpawner : Component
{
    public Template? interfaceTemplate;

    [NonSerializedField] public SceneObject? spawned;

    protected override void OnCreate()
    {
        if (interfaceTemplate is not null)
            spawned = interfaceTemplate.Instantiate();
    }
}
