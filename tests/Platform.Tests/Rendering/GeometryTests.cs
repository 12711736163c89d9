/*
 * Checks the vertices, indices and batches that renderers produce, without drawing to a screen.
 * Some tests let one renderer write into its own DrawList, others go through FrameBuilder and read
 * the batches of the finished frame. Expected corners follow from pixels divided by pixels per
 * unit, placed around the pivot.
 */
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Rendering;

[Collection(GameCollection.Name)]
public sealed class GeometryTests
{
    /// <summary>
    /// Bypasses cameras, sorting and batching, so the vertices of this renderer start at index 0.
    /// </summary>
    private static DrawList Emit(Renderer r)
    {
        var list = new DrawList();
        r.Emit(list);
        return list;
    }

    /// <summary>
    /// Gives FrameBuilder a camera to build a pass for; the tests that read Passes[0] depend on it.
    /// </summary>
    private static void MakeCamera() => new SceneObject("cam").AddComponent<Fenwid.Platform.Rendering.Camera>();

    /// <summary>
    /// A sprite cut from an atlas, off-centre pivot, on a turned, scaled and mirrored object: the corners are the
    /// region's around the pivot placed by the object, the texture coordinates the region's, the same drawn alone
    /// or through a frame, and they follow the atlas when it grows.
    /// </summary>
    [Fact]
    public void A_plain_sprite_quad_is_its_region_placed_by_the_object()
    {
        using var run = SceneRunner.Create();
        MakeCamera();
        var atlas = new Texture(64, 32, "atlas");
        var sprite = new Sprite(atlas, new Rectangle(16, 8, 32, 16), new Vector2(0.25f, 0.5f), 16f);
        var o = new SceneObject("prop");
        o.transform.position = new Vector2(0.5f, -0.25f);
        o.transform.localRotation = 30f;
        o.transform.localScale = new Vector2(1.5f, 0.5f);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.flipX = true;

        // 32 by 16 px at 16 px per unit: 2 by 1 units, pivot a quarter from the left and halfway up; flipX mirrors x.
        var m = o.transform.World;
        // Mirroring local x before the object's transform negates what x contributes, A and B, and
        // leaves the y part and the translation alone.
        var flipped = new Matrix2D(-m.A, -m.B, m.C, m.D, m.Tx, m.Ty);
        // Bottom left, top left, top right, bottom right. The pivot lies 0.25 * 2 = 0.5 from the
        // left, so x runs from -0.5 to 1.5.
        Vector2[] corners = { new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(1.5f, 0.5f), new(1.5f, -0.5f) };
        // The region's pixels over the atlas size: 16 / 64 and 48 / 64 across, 8 / 32 and 24 / 32
        // down. The bottom corners get the larger v because texture rows run downwards.
        Vector2[] uvs = { new(0.25f, 0.75f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.75f, 0.75f) };
        // Takes the first vertex as an argument because a quad in a frame starts at its batch's
        // vertexStart, not at 0.
        void AssertQuad(DrawList list, int first, Vector2[] expectedUvs)
        {
            for (int i = 0; i < 4; i++)
            {
                var v = list.vertices[first + i];
                var p = flipped.TransformPoint(corners[i]);
                Assert.Equal(p.X, v.Position.X, 1e-5f);
                Assert.Equal(p.Y, v.Position.Y, 1e-5f);
                Assert.Equal(expectedUvs[i], v.TextureCoordinate);
            }
        }

        AssertQuad(Emit(r), 0, uvs);
        var frame = new RenderFrame();
        var builder = new FrameBuilder();
        builder.Build(frame);
        var batch = frame.draw.Batches[frame.Passes[0].batchStart];
        Assert.Same(atlas, batch.texture);
        AssertQuad(frame.draw, batch.vertexStart, uvs);

        // The region keeps its pixels while the atlas doubles both ways, so the coordinates halve:
        // 16 / 128 = 0.125 instead of 0.25. The sprite is not touched, so Build has to pick up the
        // new size.
        atlas.Resize(128, 64);
        builder.Build(frame);
        batch = frame.draw.Batches[frame.Passes[0].batchStart];
        AssertQuad(frame.draw, batch.vertexStart, uvs.Select(uv => uv * 0.5f).ToArray());
    }

    [Fact]
    public void A_sliced_sprite_fills_its_size_and_keeps_its_corners()
    {
        using var run = SceneRunner.Create();
        MakeCamera();
        var texture = new Texture(64, 64, "frame");
        var sprite = new Sprite(texture, new Rectangle(0, 0, 64, 64), new Vector2(0.5f), 32f, new Vector4(16, 16, 16, 16));
        var r = new SceneObject("panel").AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(6f, 3f);

        var list = Emit(r);
        // The distinct x values are the slicing's column edges: two outer and two inner ones.
        var xs = list.vertices.Take(list.vertexCount).Select(v => v.Position.X).Distinct().OrderBy(x => x).ToList();
        var ys = list.vertices.Take(list.vertexCount).Select(v => v.Position.Y).Distinct().OrderBy(y => y).ToList();

        Assert.Equal(new[] { -3f, -2.5f, 2.5f, 3f }, xs);   // 16 px at 32 px per unit = half a unit of border
        Assert.Equal(new[] { -1.5f, -1f, 1f, 1.5f }, ys);
        // Nine patches of two triangles, six indices each, 54 in total.
        Assert.Equal(9 * 6, list.indexCount);
    }

    [Fact]
    public void Borders_shrink_in_proportion_when_the_size_is_smaller_than_they_are()
    {
        using var run = SceneRunner.Create();
        MakeCamera();
        var sprite = new Sprite(new Texture(64, 64), new Rectangle(0, 0, 64, 64), new Vector2(0.5f), 32f, new Vector4(16, 16, 16, 16));
        var r = new SceneObject("small").AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.drawMode = SpriteDrawMode.Sliced;
        // Two borders of half a unit need 1 unit but have 0.5, so each shrinks to 0.25. They meet
        // in the middle, which leaves three distinct edges instead of four.
        r.size = new Vector2(0.5f, 0.5f);

        var list = Emit(r);
        var xs = list.vertices.Take(list.vertexCount).Select(v => v.Position.X).Distinct().OrderBy(x => x).ToList();

        Assert.Equal(new[] { -0.25f, 0f, 0.25f }, xs);
    }

    [Fact]
    public void A_mesh_is_one_draw_of_its_own_and_bad_triangles_are_refused()
    {
        using var run = SceneRunner.Create();
        MakeCamera();
        new SceneObject("before").AddComponent<SpriteRenderer>();
        var glow = new SceneObject("glow");
        glow.AddComponent<MeshRenderer>();
        var mesh = glow.AddComponent<GlowMesh>().Mesh;
        // The higher order puts this rectangle after the mesh, so the mesh is drawn between the
        // two.
        new SceneObject("after").AddComponent<SpriteRenderer>().sortingOrder = 1;

        var frame = new RenderFrame();
        new FrameBuilder().Build(frame);
        var batches = frame.draw.Batches.ToArray();

        Assert.Equal(3, batches.Length);                         // the two plain rectangles cannot join across the mesh
        Assert.Equal(mesh.indexCount, batches[1].indexCount);
        // An index beyond the mesh's vertices is refused, and so is a count that does not make
        // whole triangles.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, 999 }));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1 }));
    }

    [Fact]
    public void A_trail_records_movement_ages_points_out_and_clears()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        MakeCamera();
        var trail = new SceneObject("shot").AddComponent<TrailRenderer>();
        // At 0.1 seconds a frame, the three points recorded in the loop are all younger than 0.35
        // when counted.
        trail.time = 0.35f;
        for (int i = 0; i < 3; i++)
        {
            trail.transform.position = new Vector2(i, 0f);
            run.Step();
        }
        Assert.Equal(3, trail.positionCount);

        // Five frames are 0.5 seconds, longer than the trail's time, yet one point remains while
        // the object stands still. Clear removes that one too.
        run.Step(5);                                          // standing still: old points age away
        Assert.Equal(1, trail.positionCount);

        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }
}
