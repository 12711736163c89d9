/*
 * Loads real content without a window: one test builds a frame from the DrawingTest scene and
 * looks at what each of its two passes draws, the other resolves art paths to sprites.
 */
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Text;

namespace Fenwid.Platform.Tests.Rendering;

[Collection(GameCollection.Name)]
public sealed class DrawingSceneTests
{
    [Fact]
    public void The_drawing_test_scene_loads_headless_and_builds_both_camera_passes()
    {
        using var run = SceneRunner.Load("DrawingTest");
        run.Step();
        var frame = new RenderFrame();
        new FrameBuilder().Build(frame);

        Assert.Equal(2, frame.passCount);
        var world = frame.DrawnBy(frame.Passes[0]).ToArray();
        var ui = frame.DrawnBy(frame.Passes[1]).ToArray();
        Assert.Contains(world, r => r is MeshRenderer);
        Assert.Contains(world, r => r is LineRenderer);
        Assert.Contains(world, r => r.maskInteraction == SpriteMaskInteraction.VisibleInsideMask);
        // Assert.Single also demands that exactly one text in the second pass has a wrapping
        // width, then returns it for the checks below.
        var paragraph = Assert.Single(ui.OfType<TextRenderer>(), t => t.maxWidth > 0f);
        Assert.True(paragraph.Layout.lineCount >= 3);
        Assert.Equal(TextAlignment.Right, paragraph.alignment);
        Assert.True(frame.Passes[0].usesMasks);
    }

    [Fact]
    public void Art_paths_resolve_with_their_slicing_and_atlas_parts()
    {
        var floor = Art.Sprite("tiles/floor");
        var head = Art.Sprite("hero#head");

        Assert.Equal(new Microsoft.Xna.Framework.Vector4(32, 32, 32, 32), floor.border);
        // The part after # picks a region, and the sprite shares the texture instance of the whole
        // picture.
        Assert.Same(Art.Texture("hero"), head.texture);
        Assert.Equal(128f, head.pixelsPerUnit);
        // An unknown part and an unknown picture both throw, so a misspelt path does not pass
        // unnoticed.
        Assert.Throws<Fenwid.Platform.Assets.ContentException>(() => Art.Sprite("hero#tail"));
        Assert.Throws<Fenwid.Platform.Assets.ContentException>(() => Art.Sprite("no/such/picture"));
    }
}
