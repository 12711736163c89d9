using Fenwid.Core.Physics;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Services;

namespace Fenwid.Core;

/// <summary>What every host (window, headless run, test) does once before the first scene loads.</summary>
public static class GameBootstrap
{
    private static bool configured;

    /// <summary>The name of the game's folder in the user's application-data folder.</summary>
    public const string DataFolderName = "Tobrik";

    /// <summary>
    /// Names the game's data folder, layers and sorting layers, lets content files name the game's types and sets the
    /// game's collision matrix. Safe to call more than once.
    /// </summary>
    public static void Configure()
    {
        if (configured)
            return;
        configured = true;
        DataFolder.AppName = DataFolderName;
        GameLayers.Apply();
        TypeRegistry.Register(typeof(GameBootstrap).Assembly);
        GamePhysicsSettings.Apply();
    }
}
