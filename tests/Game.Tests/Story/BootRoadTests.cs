/*
 * Follows the scenes from the splash to the main menu twice, first on empty saves and then on a
 * copy of the saves the first run wrote. Boot steps a run until a condition holds and returns the
 * names of the scenes in the order they loaded, which is what the two starts are compared by. The
 * copy has to be made before the first run is disposed and put in place before the second run
 * loads its splash.
 */
using Fenwid.Core;
using Fenwid.Core.Inputs;
using Fenwid.Core.Loading;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Story;

/// <summary>The boot road on the headless host: splash, the story on a first start only, the main menu; each change behind the loading screen.</summary>
[Collection(GameCollection.Name)]
public sealed class BootRoadTests
{
    /// <summary>
    /// The list begins with the scene already active, since its load came before the handler was
    /// attached. Seen is taken off in a finally block because sceneLoaded is static and would go on
    /// calling it in later tests.
    /// </summary>
    private static List<string> Boot(SceneRunner run, int maxFrames, Func<bool> until)
    {
        var order = new List<string> { SceneManager.GetActiveScene().name };
        void Seen(Scene s) => order.Add(s.name);
        SceneManager.sceneLoaded += Seen;
        try { run.StepUntil(() => until(), maxFrames); }
        finally { SceneManager.sceneLoaded -= Seen; }
        return order;
    }

    [Fact]
    public void A_first_start_goes_splash_story_main_menu_and_a_later_start_skips_the_story()
    {
        GameBootstrap.Configure();
        string data, kept;
        using (var run = SceneRunner.Load("Splash"))
        {
            data = run.DataFolderPath;
            // A loader that does not exist yet counts as busy, so the wait ends only when the
            // story is active and the loading screen has finished.
            var order = Boot(run, 900, () => SceneManager.GetActiveScene().name == "Story" && !(SceneLoader.instance?.isBusy ?? true));
            Assert.Equal(new[] { "Splash", "Story" }, order);
            Assert.True(InputHandler.active);
            // The story's skip button leads on to the main menu.
            var story = Component.FindFirstObjectByType<Fenwid.Core.Story.StoryManager>()!;
            story.LoadMainMenu();
            // Input goes off within the LoadMainMenu call itself, before a frame is stepped, and
            // is back on once the loader is free.
            Assert.False(InputHandler.active);
            run.StepUntil(() => !SceneLoader.instance!.isBusy, 900);
            Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
            Assert.True(InputHandler.active);
            Assert.Empty(run.Faults);
            kept = Path.Combine(Path.GetTempPath(), "tobrik-boot-" + Guid.NewGuid().ToString("N"));
            CopyFolder(data, kept);
        }
        try
        {
            // The next start finds the saves: the splash leads straight to the main menu.
            using var again = SceneRunner.Create();
            // The saves are copied in before the splash loads, because it is their presence that
            // decides whether the story is shown.
            CopyFolder(kept, again.DataFolderPath);
            SceneManager.LoadSceneNow("Splash");
            var order = Boot(again, 900, () => SceneManager.GetActiveScene().name == "MainMenu" && !(SceneLoader.instance?.isBusy ?? true));
            Assert.Equal(new[] { "Splash", "MainMenu" }, order);
        }
        finally { Directory.Delete(kept, recursive: true); }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // Rebuilds the file's place below the target folder, so saves in subfolders are found
            // at the same relative path by the next start.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
