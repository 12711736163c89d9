using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Physics;

/// <summary>The game's collision matrix, set once at start-up before the first scene loads.</summary>
public static class GamePhysicsSettings
{
    /// <summary>
    /// See-through foreground triggers meet only the hero's body; fallen enemies meet only the ground and the walls
    /// (the hero walks through them); every other pair of layers meets.
    /// </summary>
    public static void Apply()
    {
        PhysicsWorld.ResetDefaultLayerCollisions();
        for (int layer = 0; layer < 32; layer++)
        {
            PhysicsWorld.SetDefaultLayerCollision(GameLayers.Forground, layer, layer == GameLayers.Player);
            PhysicsWorld.SetDefaultLayerCollision(GameLayers.DeadEnemy, layer, layer is GameLayers.Ground or GameLayers.Wall);
        }
    }
}
