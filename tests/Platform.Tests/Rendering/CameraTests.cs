/*
 * Checks how a camera maps between world and screen, how CameraLetterbox narrows its pixel
 * rectangle to a wanted ratio, and which camera Camera.main returns. Results depend on the static
 * Screen size, which is set before each test and put back after it. The tests make their cameras
 * through one helper and work out the expected pixels from that size.
 */
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Rendering;

[Collection(GameCollection.Name)]
public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this and Dispose run around every one and a
    /// test that resizes the screen cannot affect the next.
    /// </summary>
    public CameraTests() => Screen.SetSize(1280, 720);

    public void Dispose() => Screen.SetSize(1280, 720);

    private static Camera MakeCamera(float size, Vector2 position)
    {
        var o = new SceneObject("cam");
        o.transform.position = position;
        var c = o.AddComponent<Camera>();
        // Half the height of the view in world units: size 5 shows 10 units from bottom to top.
        c.orthographicSize = size;
        return c;
    }

    [Fact]
    public void Conversions_use_bottom_left_pixels_and_round_trip()
    {
        using var run = SceneRunner.Create();
        var cam = MakeCamera(5f, new Vector2(10f, 2f));

        Assert.Equal(new Vector2(640f, 360f), cam.WorldToScreenPoint(new Vector2(10f, 2f)));
        // The view's top right corner: half the height is 5, and half the width is 5 * 16 / 9,
        // about 8.89. At 720 / 10 = 72 pixels a unit that lands on (1280, 720).
        Assert.Equal(new Vector2(1280f, 720f), cam.WorldToScreenPoint(new Vector2(10f + 5f * 16f / 9f, 7f)));
        Assert.Equal(new Vector2(0f, 0f), cam.ScreenToViewportPoint(Vector2.Zero));
        var p = new Vector2(13.25f, -1.5f);
        Assert.True(Vector2.Distance(p, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p))) < 1e-4f);
        cam.GetViewBounds(out var min, out var max);
        Assert.Equal(new Vector2(10f - 80f / 9f, -3f), min);
        Assert.Equal(new Vector2(10f + 80f / 9f, 7f), max);
        // The upper edge itself counts as inside; 0.01 further right does not.
        Assert.True(cam.ContainsPoint(max));
        Assert.False(cam.ContainsPoint(max + new Vector2(0.01f, 0f)));
    }

    /// <summary>
    /// For 4:3 on 1280 by 720 the width is 720 * 4 / 3 = 960, leaving 320, or 160 a side. For 16:9
    /// on 1000 by 1000 the height is 562.5 and the offset 218.75, rounded to 562 and 219.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 4f, 3f, 160f, 0f, 960f, 720f)]     // too wide: bars left and right
    [InlineData(1000, 1000, 16f, 9f, 0f, 219f, 1000f, 562f)]  // too tall: bars above and below (rounded pixels)
    [InlineData(1280, 720, 16f, 9f, 0f, 0f, 1280f, 720f)]     // already the shape: no bars
    public void Letterbox_fits_cameras_to_the_target_ratio(int sw, int sh, float rw, float rh, float x, float y, float w, float h)
    {
        using var run = SceneRunner.Create();
        Screen.SetSize(sw, sh);
        var cam = MakeCamera(5f, Vector2.Zero);
        var box = new SceneObject("letterbox").AddComponent<CameraLetterbox>();
        box.targetRatio = new Vector2(rw, rh);
        box.RegisterCamera(cam, Vector2.Zero);

        Assert.Equal(new ViewRect(x, y, w, h), cam.pixelRect);
        // Two decimals, because whole pixels bend the ratio slightly: 1000 / 562 is 1.779, not
        // 1.778.
        Assert.Equal(rw / rh, cam.aspect, 2);
        // The middle of the screen is still the camera's centre.
        Assert.True(Vector2.Distance(Vector2.Zero, cam.ScreenToWorldPoint(new Vector2(sw / 2f, sh / 2f))) < 0.02f);

        box.enabled = false;
        Assert.Equal(new ViewRect(0f, 0f, sw, sh), cam.pixelRect);
    }

    [Fact]
    public void Letterbox_follows_a_resize()
    {
        using var run = SceneRunner.Create();
        var cam = MakeCamera(5f, Vector2.Zero);
        var box = new SceneObject("letterbox").AddComponent<CameraLetterbox>();
        box.targetRatio = new Vector2(16f, 9f);
        box.RegisterCamera(cam, Vector2.Zero);
        var frame = new RenderFrame();
        var builder = new FrameBuilder();

        Screen.SetSize(2000, 720);
        // No step runs after the resize, so the rectangle must be right by the end of Build, both
        // on the camera and in the pass.
        builder.Build(frame);

        Assert.Equal(new ViewRect(360f, 0f, 1280f, 720f), cam.pixelRect);
        Assert.Equal(new ViewRect(360f, 0f, 1280f, 720f), frame.Passes[0].pixelRect);
    }

    [Fact]
    public void Main_is_the_camera_tagged_main_and_a_destroyed_camera_is_gone()
    {
        using var run = SceneRunner.Create();
        var other = MakeCamera(3f, Vector2.Zero);
        var main = MakeCamera(5f, Vector2.Zero);
        main.gameObject.tag = "MainCamera";

        Assert.Same(main, Camera.main);
        Component.Destroy(main.gameObject);
        run.Step();
        // With the tagged camera gone, the untagged one is returned instead of null.
        Assert.Same(other, Camera.main);
    }
}
