using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>
/// Where the mission's hero starts: when the scene is created it builds the hero from the template here, so the hero is
/// present from the scene's first frame, and records this point as the first safe position.
/// </summary>
[ExecutionOrder(-250)]
public sealed class PlayerSpawnPoint : Component
{
    /// <summary>The hero's template; the game settings' player template when left empty.</summary>
    public Template? playerTemplate;

    /// <summary>The hero built here.</summary>
    public TobrikController? Spawned { get; private set; }

    protected override void OnCreate()
    {
        var manager = GameManager.instance;
        var template = playerTemplate ?? (manager ? manager!.gameSettings.PlayerTemplate : null);
        if (template is null)
            return;
        if (manager)
            manager!.lastPlayerAcceptablePos = transform.position;
        Spawned = template.Instantiate<TobrikController>(position: transform.position);
    }
}
