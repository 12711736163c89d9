/*
 * Checks that cameras get bars exactly when the window's shape falls outside an allowed band of
 * aspect ratios. Mission builds a window size, two tagged cameras and a gameplay fixer; one frame
 * then lets the fixer register the cameras and set the letterbox. Other tests resize the window
 * afterwards, check the end story and menu fixers, and call the fitting function directly with
 * unusable bands. The screen size is static, so Dispose puts it back after each test.
 */
using Fenwid.Core;
using Fenwid.Core.Cameras;
using Fenwid.Core.Flow;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class CameraAspectFixerTests : IDisposable
{
    /// <summary>
    /// The band runs from 4:3, about 1.33, to 2:1, both ends included.
    /// </summary>
    private static readonly GameSettings settings = new() { minAspect = new Vector2(4f, 3f), maxAspect = new Vector2(2f, 1f) };

    public void Dispose() => Screen.SetSize(1280, 720);

    private static Camera MakeCamera(string tag)
    {
        var o = new SceneObject(tag) { tag = tag };
        return o.AddComponent<Camera>();
    }

    private static (CameraLetterbox box, Camera main, Camera ui) Mission(int width, int height)
    {
        Screen.SetSize(width, height);
        var main = MakeCamera("MainCamera");
        // The fixer is handed only its settings, so it has to find the cameras itself; the
        // interface camera must carry the tag the fixer declares.
        var ui = MakeCamera(GameplayCameraAspectFixer.UiCameraTag);
        var rig = new SceneObject("aspect");
        var box = rig.AddComponent<CameraLetterbox>();
        // Switched off beforehand, so a box found enabled later was turned on by the fit.
        box.enabled = false;
        rig.AddComponent<GameplayCameraAspectFixer>().gameSettings = settings;
        return (box, main, ui);
    }

    [Theory]
    [InlineData(1200, 900, false, 0f, 0f)]     // exactly the narrowest shape: no bars
    [InlineData(2000, 1000, false, 0f, 0f)]    // exactly the widest shape: no bars
    [InlineData(1280, 720, false, 0f, 0f)]     // inside the band
    [InlineData(1000, 1000, true, 4f, 3f)]     // narrower: fitted to the narrowest shape
    [InlineData(2400, 1000, true, 2f, 1f)]     // wider: fitted to the widest shape
    public void A_mission_letterboxes_only_outside_the_band(int width, int height, bool bars, float rw, float rh)
    {
        using var run = SceneRunner.Create();
        var (box, main, ui) = Mission(width, height);

        run.Step();

        Assert.Equal(bars, box.enabled);
        if (bars)
            Assert.Equal(new Vector2(rw, rh), box.targetRatio);
        // With bars the camera takes the fitted shape, otherwise the window's own: 1000x1000 gives
        // 4/3, 2400x1000 gives 2, and 1280x720 keeps 1.78. Two decimals are compared.
        Assert.Equal(bars ? rw / rh : width / (float)height, main.aspect, 2);
        // The world and interface cameras get the same bars.
        Assert.Equal(main.pixelRect, ui.pixelRect);
        Assert.Equal(2, box.registeredCount);
    }

    [Fact]
    public void A_resize_fits_again()
    {
        using var run = SceneRunner.Create();
        var (box, main, _) = Mission(1280, 720);
        run.Step();
        Assert.False(box.enabled);

        Screen.SetSize(1000, 1000);
        // No frame is stepped after the resize, so the new fit must be complete when SetSize
        // returns.
        Assert.True(box.enabled);
        // A width of 1000 at 4:3 leaves a height of 750, and the remaining 250 is split into bars
        // of 125 above and below.
        Assert.Equal(new ViewRect(0f, 125f, 1000f, 750f), main.pixelRect);

        Screen.SetSize(1600, 900);
        Assert.False(box.enabled);
        // 1600 by 900 is about 1.78, inside the band, so the earlier bars must vanish and the view
        // fill the window.
        Assert.Equal(new ViewRect(0f, 0f, 1600f, 900f), main.pixelRect);
    }

    [Fact]
    public void The_end_story_registers_its_cameras_in_order_and_the_menu_its_camera()
    {
        using var run = SceneRunner.Create();
        // A square window lies below 4:3, so both letterboxes are expected to switch on.
        Screen.SetSize(1000, 1000);
        var a = MakeCamera("a");
        var b = MakeCamera("b");
        var story = new SceneObject("story");
        var storyBox = story.AddComponent<CameraLetterbox>();
        var end = story.AddComponent<EndStoryCameraAspectFixer>();
        end.gameSettings = settings;
        // Listed against creation order, so the index checks below can tell the array's order from
        // the order in which the cameras were made.
        end.sceneCameras = new[] { b, a };
        var menuBox = new SceneObject("menu letterbox").AddComponent<CameraLetterbox>();
        var menu = new SceneObject("menu").AddComponent<MainMenuCameraAspectFixer>();
        menu.cameraRatio = menuBox;
        menu.mainMenuCamera = a;
        menu.gameSettings = settings;

        run.Step();

        Assert.Same(b, storyBox.GetRegistered(0));
        Assert.Same(a, storyBox.GetRegistered(1));
        Assert.True(storyBox.enabled);
        Assert.Same(a, menuBox.GetRegistered(0));
        Assert.True(menuBox.enabled);
    }

    /// <summary>
    /// The first row has a zero height in the minimum, the second a NaN in the maximum. Neither
    /// yields a usable ratio, so Apply must return false and the box must be off, though 0.5 is
    /// narrower than 4:3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 1f)]
    [InlineData(4f, 3f, float.NaN, 1f)]
    public void A_band_that_is_not_a_shape_fits_nothing(float minX, float minY, float maxX, float maxY)
    {
        using var run = SceneRunner.Create();
        var box = new SceneObject("box").AddComponent<CameraLetterbox>();

        Assert.False(CameraAspectFit.Apply(box, 0.5f, new Vector2(minX, minY), new Vector2(maxX, maxY)));
        Assert.False(box.enabled);
    }
}
