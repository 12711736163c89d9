/*
 * Guards the per-frame cost of drawing: one test fills a scene with sprites, labels, a line, a
 * mesh and a trail, then demands that stepping and building frames allocates no managed memory.
 * The other checks which changes to a label cause a new text layout.
 */
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Text;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Rendering;

[Collection(GameCollection.Name)]
public sealed class FrameAllocationTests
{
    [Fact]
    public void Building_frames_of_sprites_lines_meshes_and_unchanged_labels_allocates_nothing()
    {
        using var run = SceneRunner.Create();
        new SceneObject("cam") { tag = "MainCamera" }.AddComponent<Camera>().orthographicSize = 10f;
        var sprite = Sprite.FromTexture(new Texture(64, 64, "box"), 64f);
        // A grid of 50 by 40, turned by differing angles. Orders 0 to 6 give the sorting real
        // work, and one sprite in ten takes the sliced path.
        for (int i = 0; i < 2000; i++)
        {
            var o = new SceneObject("s");
            o.transform.position = new Vector2(i % 50 * 0.6f - 15f, i / 50 * 0.5f - 9f);
            o.transform.localRotation = i;
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 7;
            r.drawMode = i % 10 == 0 ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;
        }
        for (int i = 0; i < 50; i++)
        {
            var t = new SceneObject("label").AddComponent<TextRenderer>();
            t.transform.position = new Vector2(i % 5 * 4f - 8f, i / 5 * 1.5f - 7f);
            t.text = "امتیاز: " + i + "/300 سکه";
            t.maxWidth = 3f;
        }
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector2(-5, 0), new Vector2(0, 2), new Vector2(5, 0) });
        var glow = new SceneObject("glow");
        glow.AddComponent<MeshRenderer>();
        glow.AddComponent<GlowMesh>();
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();

        var builder = new FrameBuilder();
        var frame = new RenderFrame();
        // Thirty frames before the baseline let buffers reach their working size and the labels
        // get their first layout.
        for (int i = 0; i < 30; i++)
        {
            trail.transform.position = new Vector2(i * 0.1f, 0f);
            run.Step();
            builder.Build(frame);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The trail keeps swaying, so points are added and aged out during the measured frames
            // too.
            trail.transform.position = new Vector2(MathF.Sin(i * 0.1f) * 3f, 0f);
            run.Step();
            builder.Build(frame);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // 2000 sprites, 50 labels, and the line, mesh and trail, which shows that the zero was not
        // reached by skipping things.
        Assert.Equal(2000 + 50 + 3, frame.drawnCount);
    }

    [Fact]
    public void A_changed_label_is_laid_out_again_and_an_unchanged_one_is_not()
    {
        using var run = SceneRunner.Create();
        var t = new SceneObject("label").AddComponent<TextRenderer>();
        t.text = "سلام";
        var first = t.Layout.glyphs.Count;
        // Kept as the reference: after the colour and visible-count changes the first glyph must
        // still equal it.
        var layoutBefore = t.Layout.glyphs[0];

        t.color = Color.Red;                  // colour does not shape
        t.maxVisibleCharacters = 1;           // nor does the typewriter
        Assert.Equal(layoutBefore, t.Layout.glyphs[0]);

        t.text = "سلام دنیا";
        Assert.True(t.Layout.glyphs.Count > first);
        // Four letters, a space and four letters make 9.
        Assert.Equal(9, t.characterCount);
    }
}
