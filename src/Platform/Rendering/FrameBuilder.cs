using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Turns the live cameras, masks and renderers into a <see cref="RenderFrame"/>: cameras in depth order, each
/// with its masks, then its visible renderers sorted back to front, then its full-screen effect. Updates
/// every renderer's visibility and raises the visibility callbacks after the frame is built. Allocates
/// nothing once its buffers have grown to the scene's size. Main thread only; not reentrant.
/// </summary>
public sealed class FrameBuilder
{
    private struct SortEntry
    {
        public long outerKey;
        public long outerCreation;
        public long innerKey;
        public long innerCreation;
        public Renderer renderer;
    }

    // A cached delegate: sorting a span with it allocates nothing (an IComparer would be wrapped anew each sort).
    private static readonly Comparison<SortEntry> compareEntries = static (a, b) =>
    {
        int c = a.outerKey.CompareTo(b.outerKey);
        if (c != 0) return c;
        c = a.outerCreation.CompareTo(b.outerCreation);
        if (c != 0) return c;
        c = a.innerKey.CompareTo(b.innerKey);
        return c != 0 ? c : a.innerCreation.CompareTo(b.innerCreation);
    };
    private static readonly Comparison<Camera> compareCameras = CompareCameras;

    private SortEntry[] entries = new SortEntry[256];
    private readonly List<Camera> cameraOrder = new();
    private readonly List<Renderer> visibilityChanges = new();
    private int stamp;

    /// <summary>Builds the frame of the live scene into <paramref name="frame"/>.</summary>
    public void Build(RenderFrame frame)
    {
        frame.Clear();
        stamp++;
        if (stamp == 0) stamp = 1;

        frame.screenClear = Color.Black;
        var boxes = RenderWorld.letterboxes;
        for (int i = 0; i < boxes.Count; i++)
            boxes[i].Apply();
        if (boxes.Count > 0)
            frame.screenClear = boxes[0].barColor;

        cameraOrder.Clear();
        var cams = RenderWorld.cameras;
        for (int i = 0; i < cams.Count; i++)
            cameraOrder.Add(cams[i]);
        if (cameraOrder.Count > 1)
            cameraOrder.Sort(compareCameras);

        for (int i = 0; i < cameraOrder.Count; i++)
            BuildPass(frame, cameraOrder[i]);

        UpdateVisibility();
    }

    private void BuildPass(RenderFrame frame, Camera camera)
    {
        var px = camera.pixelRect;
        if (px.width < 1f || px.height < 1f)
            return;
        var list = frame.draw;
        ref var pass = ref frame.AddPass();
        pass.camera = camera;
        pass.pixelRect = px;
        pass.viewProjection = camera.viewProjection;
        pass.lightTint = camera.useGlobalLight ? GlobalLight2D.CurrentTint : Vector3.One;
        pass.batchStart = list.batchCount;
        pass.drawnStart = frame.drawnCount;
        camera.GetViewBounds(out var viewMin, out var viewMax);
        int mask = camera.cullingMask;

        list.EndBatch();
        if (camera.clearFlags == CameraClearFlags.SolidColor)
        {
            var bg = camera.backgroundColor;
            bg.A = 255;
            if (px.x <= 0f && px.y <= 0f && px.width >= Screen.width && px.height >= Screen.height)
            {
                // A full-screen clear is far cheaper than filling the screen with a quad.
                pass.clearWhole = true;
                pass.clearColor = bg;
            }
            else
            {
                list.lit = false;
                list.Rect(viewMin, viewMax, bg);
                list.EndBatch();
            }
        }

        list.lit = true;
        var masks = RenderWorld.masks;
        for (int i = 0; i < masks.Count; i++)
        {
            var m = masks[i];
            if ((mask & (1 << (m.gameObject.layer & 31))) == 0 || !m.GetBounds(out var mmin, out var mmax)
                || !RenderMath.Overlaps(mmin, mmax, viewMin, viewMax))
                continue;
            m.Emit(list);
            pass.usesMasks = true;
        }
        list.EndBatch();

        int count = 0;
        var renderers = RenderWorld.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << (r.gameObject.layer & 31))) == 0)
                continue;
            if (!r.GetBounds(out var rmin, out var rmax) || !RenderMath.Overlaps(rmin, rmax, viewMin, viewMax))
                continue;
            r.visibleStamp = stamp;
            if (count == entries.Length)
                Array.Resize(ref entries, entries.Length * 2);
            ref var e = ref entries[count++];
            e.renderer = r;
            long own = Key(r.sortingLayerIndex, r.sortingOrder);
            var g = r.sortingGroup;
            if (g is null)
            {
                e.outerKey = own;
                e.outerCreation = r.creationIndex;
                e.innerKey = 0;
                e.innerCreation = 0;
            }
            else
            {
                e.outerKey = Key(g.sortingLayerIndex, g.sortingOrder);
                e.outerCreation = g.CreationIndex;
                e.innerKey = own;
                e.innerCreation = r.creationIndex;
            }
        }
        if (count > 1)
            entries.AsSpan(0, count).Sort(compareEntries);
        for (int i = 0; i < count; i++)
        {
            var r = entries[i].renderer;
            entries[i].renderer = null!;
            frame.AddDrawn(r);
            r.Emit(list);
        }
        pass.drawnCount = frame.drawnCount - pass.drawnStart;

        var effect = camera.GetComponent<FullScreenEffect>();
        if (effect is not null && effect.isActiveAndEnabled && effect.intensity > 0f)
        {
            list.EndBatch();
            list.lit = false;
            EffectGeometry.Emit(list, effect, viewMin, viewMax);
        }
        list.lit = true;
        list.EndBatch();
        pass.batchEnd = list.batchCount;
        if (pass.lightTint != Vector3.One)
            ApplyLight(list, pass.batchStart, pass.batchEnd, pass.lightTint);
    }

    /// <summary>Multiplies the colours of the lit batches by the light (on the CPU, so one plain shader serves every batch).</summary>
    private static void ApplyLight(DrawList list, int batchStart, int batchEnd, Vector3 tint)
    {
        int r = (int)(tint.X * 256f), g = (int)(tint.Y * 256f), b = (int)(tint.Z * 256f);
        var vertices = list.vertices;
        for (int i = batchStart; i < batchEnd; i++)
        {
            ref readonly var batch = ref list.batches[i];
            if (!batch.lit)
                continue;
            int end = batch.vertexStart + batch.vertexCount;
            for (int v = batch.vertexStart; v < end; v++)
            {
                var c = vertices[v].Color;
                vertices[v].Color = new Color((byte)(c.R * r >> 8), (byte)(c.G * g >> 8), (byte)(c.B * b >> 8), c.A);
            }
        }
    }

    private void UpdateVisibility()
    {
        var renderers = RenderWorld.renderers;
        visibilityChanges.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((r.visibleStamp == stamp) != r.isVisible)
                visibilityChanges.Add(r);
        }
        // Callbacks run after the walk: they may enable, disable or destroy renderers.
        for (int i = 0; i < visibilityChanges.Count; i++)
        {
            var r = visibilityChanges[i];
            if (r.worldIndex >= 0)
                r.SetVisible(r.visibleStamp == stamp);
        }
        visibilityChanges.Clear();
    }

    private static long Key(int layer, int order) => ((long)layer << 32) | (uint)(order ^ int.MinValue);

    private static int CompareCameras(Camera a, Camera b)
    {
        int c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.creationIndex.CompareTo(b.creationIndex);
    }
}
