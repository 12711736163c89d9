using Fenwid.Core.Physics;
using Fenwid.Platform.Assets;

namespace Fenwid.Core;

/// <summary>What every host (window, headless run, test) does once before the first scene loads.</summary>
public static class GameBootstrap
{
    private static bool configured;

    /// <summary>Lets content files name the game's types and sets the game's collision matrix. Safe to call more than once.</summary>
    public static void Configure()
    {
        if (configured)
            return;
        configured = true;
        TypeRegistry.Register(typeof(GameBootstrap).Assembly);
        GamePhysicsSettings.Apply();
    }
}
