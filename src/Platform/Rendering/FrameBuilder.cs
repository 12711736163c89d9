using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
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
    // Draw order is (outer key, outer creation, inner key, inner creation): a renderer outside any sorting group
    // sorts by its own layer, order and creation; one inside a group sorts as the group, then by its own keys.
    // The outer pair is one key, sorted together with the candidates' slots (no comparison delegate, no references
    // moved); only runs that tie on it (members of one group) are then sorted by the inner pair. The key is 64 bits
    // when every layer, order and creation index of the pass fits (8, 16 and 40 bits: the usual case), sorted in
    // linear time by radix; else 128 bits, sorted by comparison.
    private UInt128[] outerKeys = new UInt128[256];
    private UInt128[] innerKeys = new UInt128[256];
    private ulong[] outerPacked = new ulong[256];
    private ulong[] innerPacked = new ulong[256];
    private UInt128[] runKeys = new UInt128[64];
    private ulong[] runPacked = new ulong[64];
    private ulong[] radixKeys = new ulong[256];
    private int[] radixSlots = new int[256];
    private readonly int[] histogram = new int[8 * 256];
    private int[] slots = new int[256];
    // Wrapped so that storing a renderer is a plain store: an array of a class that has subclasses checks the
    // stored object's type on every store, and that check was a third of a large frame's building.
    private struct Candidate
    {
        public Renderer renderer;
    }

    private Candidate[] candidates = new Candidate[256];
    private static readonly Comparison<Camera> compareCameras = CompareCameras;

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
        int passIndex = frame.passCount;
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
        bool grouped = false, wide = false;
        var renderers = RenderWorld.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << (r.gameObject.layer & 31))) == 0)
                continue;
            if (!r.GatherBounds(out var rmin, out var rmax) || !RenderMath.Overlaps(rmin, rmax, viewMin, viewMax))
                continue;
            r.visibleStamp = stamp;
            if (count == candidates.Length)
                Grow();
            candidates[count].renderer = r;
            slots[count] = count;
            int layer = r.sortingLayerIndex, order = r.sortingOrder;
            long created = r.creationIndex;
            var g = r.sortingGroup;
            if (g is null)
                wide |= !TryPack(layer, order, created, out outerPacked[count]);
            else
            {
                grouped = true;
                wide |= !TryPack(g.sortingLayerIndex, g.sortingOrder, g.CreationIndex, out outerPacked[count])
                        | !TryPack(layer, order, created, out innerPacked[count]);
            }
            count++;
        }
        if (count > 1)
        {
            if (wide)
            {
                FillWideKeys(count);
                Sort(count, grouped, outerKeys, innerKeys, ref runKeys);
            }
            else if (!ReuseLastOrder(passIndex, count, grouped))
            {
                var remembered = Remember(passIndex, count, grouped);
                Sort(count, grouped, outerPacked, innerPacked, ref runPacked);
                slots.AsSpan(0, count).CopyTo(remembered.slots);
            }
        }
        for (int i = 0; i < count; i++)
        {
            if (i + PrefetchAhead < count)
                Prefetch(candidates[slots[i + PrefetchAhead]].renderer);
            int slot = slots[i];
            var r = candidates[slot].renderer;
            candidates[slot].renderer = null!;
            frame.AddDrawn(r);
            r.EmitGathered(list);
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

    /// <summary>Sorts the first <paramref name="count"/> slots into draw order by their outer, then inner keys.</summary>
    private void Sort<T>(int count, bool grouped, T[] outer, T[] inner, ref T[] run) where T : struct, IComparable<T>, IEquatable<T>
    {
        var slotSpan = slots.AsSpan(0, count);
        if (typeof(T) == typeof(ulong) && count >= RadixMinimum)
            RadixSort(count);
        else
            outer.AsSpan(0, count).Sort(slotSpan);
        if (!grouped)
            return;
        // Only members of one group share an outer key (creation indices are unique): order each such run.
        int start = 0;
        while (start < count)
        {
            int end = start + 1;
            while (end < count && outer[end].Equals(outer[start]))
                end++;
            int length = end - start;
            if (length > 1)
            {
                if (run.Length < length)
                    run = new T[Math.Max(length, run.Length * 2)];
                for (int i = 0; i < length; i++)
                    run[i] = inner[slots[start + i]];
                run.AsSpan(0, length).Sort(slotSpan.Slice(start, length));
            }
            start = end;
        }
    }

    /// <summary>The 128-bit keys of the candidates, for a pass whose values do not all fit the packed key.</summary>
    private void FillWideKeys(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var r = candidates[i].renderer;
            var own = new UInt128(Key(r.sortingLayerIndex, r.sortingOrder), (ulong)r.creationIndex);
            var g = r.sortingGroup;
            if (g is null)
                outerKeys[i] = own;
            else
            {
                outerKeys[i] = new UInt128(Key(g.sortingLayerIndex, g.sortingOrder), (ulong)g.CreationIndex);
                innerKeys[i] = own;
            }
        }
    }

    // The last frame's order of each pass. Keys hold creation indices, so the same keys in the same gathered order
    // are the same renderers with the same layers and orders: the order found then holds now, and a frame whose
    // view and renderers are unchanged skips sorting for the price of one comparison of the keys.
    private sealed class PassOrder
    {
        public ulong[] outer = Array.Empty<ulong>();
        public ulong[] inner = Array.Empty<ulong>();
        public int[] slots = Array.Empty<int>();
        public int count = -1;
        public bool grouped;
    }

    private readonly List<PassOrder> lastOrders = new();

    private bool ReuseLastOrder(int passIndex, int count, bool grouped)
    {
        if (passIndex >= lastOrders.Count)
            return false;
        var last = lastOrders[passIndex];
        if (last.count != count || last.grouped != grouped
            || !outerPacked.AsSpan(0, count).SequenceEqual(last.outer.AsSpan(0, count))
            || (grouped && !innerPacked.AsSpan(0, count).SequenceEqual(last.inner.AsSpan(0, count))))
            return false;
        last.slots.AsSpan(0, count).CopyTo(slots);
        return true;
    }

    /// <summary>Keeps this pass's keys (before sorting moves them) for the next frame; the caller adds the order.</summary>
    private PassOrder Remember(int passIndex, int count, bool grouped)
    {
        while (lastOrders.Count <= passIndex)
            lastOrders.Add(new PassOrder());
        var last = lastOrders[passIndex];
        if (last.outer.Length < count)
        {
            last.outer = new ulong[outerPacked.Length];
            last.inner = new ulong[outerPacked.Length];
            last.slots = new int[outerPacked.Length];
        }
        outerPacked.AsSpan(0, count).CopyTo(last.outer);
        if (grouped)
            innerPacked.AsSpan(0, count).CopyTo(last.inner);
        last.count = count;
        last.grouped = grouped;
        return last;
    }

    private const int RadixMinimum = 512;

    // Draw order visits renderers in no particular memory order, so each one's first read is a cache miss that
    // dominated a large frame; asking for it a few renderers ahead overlaps the misses.
    private const int PrefetchAhead = 8;

    private static unsafe void Prefetch(Renderer r)
    {
        if (!Sse.IsSupported)
            return;
        byte* p = *(byte**)Unsafe.AsPointer(ref r);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
    }

    /// <summary>
    /// Sorts the packed outer keys with their slots, least significant byte first (stable); bytes that every key
    /// shares are skipped, so a pass costs only for the bytes that tell renderers apart. Linear in the count.
    /// </summary>
    private void RadixSort(int count)
    {
        if (radixKeys.Length < count)
        {
            radixKeys = new ulong[outerPacked.Length];
            radixSlots = new int[outerPacked.Length];
        }
        var counts = histogram.AsSpan();
        counts.Clear();
        var keys = outerPacked.AsSpan(0, count);
        for (int i = 0; i < keys.Length; i++)
        {
            ulong k = keys[i];
            for (int b = 0; b < 8; b++)
                counts[(b << 8) | (int)((k >> (b << 3)) & 0xFF)]++;
        }
        ulong[] srcKeys = outerPacked, dstKeys = radixKeys;
        int[] srcSlots = slots, dstSlots = radixSlots;
        for (int b = 0; b < 8; b++)
        {
            var digit = counts.Slice(b << 8, 256);
            int shift = b << 3;
            if (digit[(int)((srcKeys[0] >> shift) & 0xFF)] == count)
                continue; // every key has this byte
            int sum = 0;
            for (int d = 0; d < 256; d++)
            {
                int c = digit[d];
                digit[d] = sum;
                sum += c;
            }
            for (int i = 0; i < count; i++)
            {
                ulong k = srcKeys[i];
                int at = digit[(int)((k >> shift) & 0xFF)]++;
                dstKeys[at] = k;
                dstSlots[at] = srcSlots[i];
            }
            (srcKeys, dstKeys) = (dstKeys, srcKeys);
            (srcSlots, dstSlots) = (dstSlots, srcSlots);
        }
        if (!ReferenceEquals(srcKeys, outerPacked))
        {
            Array.Copy(srcKeys, outerPacked, count);
            Array.Copy(srcSlots, slots, count);
        }
    }

    /// <summary>Layer, order and creation in 64 bits, ordered as the wide key, when each fits its field.</summary>
    private static bool TryPack(int layer, int order, long created, out ulong key)
    {
        if ((uint)layer > 0xFFu || order < short.MinValue || order > short.MaxValue || (ulong)created > 0xFF_FFFF_FFFFul)
        {
            key = 0;
            return false;
        }
        key = ((ulong)layer << 56) | ((ulong)(uint)(order - short.MinValue) << 40) | (ulong)created;
        return true;
    }

    private void Grow()
    {
        int size = candidates.Length * 2;
        Array.Resize(ref candidates, size);
        Array.Resize(ref slots, size);
        Array.Resize(ref outerKeys, size);
        Array.Resize(ref innerKeys, size);
        Array.Resize(ref outerPacked, size);
        Array.Resize(ref innerPacked, size);
    }

    /// <summary>Layer in the high half, order (made unsigned, so negative orders come first) in the low half.</summary>
    private static ulong Key(int layer, int order) => ((ulong)(uint)layer << 32) | (uint)(order ^ int.MinValue);

    private static int CompareCameras(Camera a, Camera b)
    {
        int c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.creationIndex.CompareTo(b.creationIndex);
    }
}
