using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Flow;

/// <summary>Game-wide tuning: the death slow-down, scene-load delay, supported screen shapes, difficulties and the hero template.</summary>
public sealed class GameSettings : DataRecord
{
    /// <summary>Version number of the game's data; nothing reads it.</summary>
    public int gameVersion;

    /// <summary>Real seconds over which the time scale falls to 0 after the hero dies.</summary>
    public float onPlayerDeath_stopGame_duration;

    /// <summary>Extra real-time wait after a scene has loaded, before the loading screen fades out.</summary>
    public float sceneLoadAdditionDelay = 1.75f;

    /// <summary>Nothing reads it.</summary>
    public float onlineCheckMaxDuration = 10f;

    /// <summary>Narrowest supported screen shape as width and height.</summary>
    public Vector2 minAspect;

    /// <summary>Widest supported screen shape as width and height.</summary>
    public Vector2 maxAspect;

    /// <summary>Nothing reads it.</summary>
    public List<int> donateMissions = new();

    public DifficultyData? easyData;
    public DifficultyData? normalData;
    public DifficultyData? hardData;

    /// <summary>The hero, instantiated when the hero is re-created after a death.</summary>
    public Template? PlayerTemplate;

    public float GetMinAspect() => minAspect.X / minAspect.Y;

    public float GetMaxAspect() => maxAspect.X / maxAspect.Y;
}
