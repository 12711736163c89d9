using Fenwid.Core;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Bench;

/// <summary>The start of a benchmark's headless scene: the game configured, a scene runner and a main camera on a 1280 × 720 screen.</summary>
internal static class BenchScene
{
    public static SceneRunner Start(Vector2 cameraAt, float orthographicSize, out SceneObject camera)
    {
        GameBootstrap.Configure();
        var runner = SceneRunner.Create();
        Screen.SetSize(1280, 720);
        camera = new SceneObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = cameraAt;
        camera.AddComponent<Camera>().orthographicSize = orthographicSize;
        return runner;
    }
}
