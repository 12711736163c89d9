using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Skeleton;

/// <summary>How a track entry's values meet the pose of the tracks below it.</summary>
public enum MixBlend
{
    /// <summary>The entry's values replace the lower pose by the entry's weight.</summary>
    Replace = 0,
    /// <summary>The entry's values (offsets from the setup pose) are added to the lower pose by its weight.</summary>
    Additive = 1,
}

/// <summary>How a key's value moves to the next key's.</summary>
public enum CurveType
{
    Linear = 0,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped = 1,
    /// <summary>Eases out of the key and into the next.</summary>
    Smooth = 2,
}

/// <summary>A bone's local values, as the tracks below an entry left them.</summary>
public struct BonePose
{
    public float x, y, rotation, scaleX, scaleY;
}

/// <summary>One animated property over time.</summary>
public abstract class SkeletonTimeline
{
    protected SkeletonTimeline(float[] times, CurveType[] curves)
    {
        if (times.Length == 0)
            throw new ArgumentException("A timeline needs at least one key.", nameof(times));
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1])
                throw new ArgumentException("Key times must not decrease.", nameof(times));
        this.times = times;
        this.curves = curves;
    }

    public float[] times { get; }

    /// <summary>The curve from each key to the next.</summary>
    public CurveType[] curves { get; }

    public float duration => times[^1];

    /// <summary>
    /// Applies the value at <paramref name="time"/> with <paramref name="weight"/>. Replace blending moves each
    /// value from <paramref name="basePose"/> toward the keyed value, so entries mixing on one track add up to a
    /// cross-fade; additive blending adds the keyed offset.
    /// </summary>
    public abstract void Apply(Skeleton2D skeleton, float time, float weight, MixBlend blend, BonePose[] basePose, bool attachments);

    /// <summary>The key at or before <paramref name="time"/> (−1 before the first) and the eased fraction toward the next key.</summary>
    protected int Find(float time, out float fraction)
    {
        var t = times;
        fraction = 0f;
        if (time < t[0])
            return -1;
        if (time >= t[^1])
            return t.Length - 1;
        int lo = 0, hi = t.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (t[mid] <= time) lo = mid; else hi = mid;
        }
        float span = t[lo + 1] - t[lo];
        float f = span > 0f ? (time - t[lo]) / span : 0f;
        fraction = curves[lo] switch
        {
            CurveType.Stepped => 0f,
            CurveType.Smooth => f * f * (3f - 2f * f),
            _ => f,
        };
        return lo;
    }
}

/// <summary>A bone's rotation, in degrees added to its setup rotation.</summary>
public sealed class RotateTimeline : SkeletonTimeline
{
    public RotateTimeline(int boneIndex, float[] times, float[] values, CurveType[] curves) : base(times, curves)
    {
        this.boneIndex = boneIndex;
        this.values = values;
    }

    public int boneIndex { get; }

    public float[] values { get; }

    public float ValueAt(float time)
    {
        int k = Find(time, out float f);
        if (k < 0) return values[0];
        return k == values.Length - 1 ? values[k] : values[k] + (values[k + 1] - values[k]) * f;
    }

    public override void Apply(Skeleton2D skeleton, float time, float weight, MixBlend blend, BonePose[] basePose, bool attachments)
    {
        var bone = skeleton.bones[boneIndex];
        float v = ValueAt(time);
        if (blend == MixBlend.Additive)
            bone.rotation += v * weight;
        else
            bone.rotation += (bone.data.rotation + v - basePose[boneIndex].rotation) * weight;
    }
}

/// <summary>A bone's position, as an offset from its setup position.</summary>
public sealed class TranslateTimeline : SkeletonTimeline
{
    public TranslateTimeline(int boneIndex, float[] times, Vector2[] values, CurveType[] curves) : base(times, curves)
    {
        this.boneIndex = boneIndex;
        this.values = values;
    }

    public int boneIndex { get; }

    public Vector2[] values { get; }

    public Vector2 ValueAt(float time)
    {
        int k = Find(time, out float f);
        if (k < 0) return values[0];
        return k == values.Length - 1 ? values[k] : Vector2.Lerp(values[k], values[k + 1], f);
    }

    public override void Apply(Skeleton2D skeleton, float time, float weight, MixBlend blend, BonePose[] basePose, bool attachments)
    {
        var bone = skeleton.bones[boneIndex];
        var v = ValueAt(time);
        if (blend == MixBlend.Additive)
        {
            bone.x += v.X * weight;
            bone.y += v.Y * weight;
        }
        else
        {
            ref var b = ref basePose[boneIndex];
            bone.x += (bone.data.x + v.X - b.x) * weight;
            bone.y += (bone.data.y + v.Y - b.y) * weight;
        }
    }
}

/// <summary>A bone's scale, as factors of its setup scale.</summary>
public sealed class ScaleTimeline : SkeletonTimeline
{
    public ScaleTimeline(int boneIndex, float[] times, Vector2[] values, CurveType[] curves) : base(times, curves)
    {
        this.boneIndex = boneIndex;
        this.values = values;
    }

    public int boneIndex { get; }

    public Vector2[] values { get; }

    public Vector2 ValueAt(float time)
    {
        int k = Find(time, out float f);
        if (k < 0) return values[0];
        return k == values.Length - 1 ? values[k] : Vector2.Lerp(values[k], values[k + 1], f);
    }

    public override void Apply(Skeleton2D skeleton, float time, float weight, MixBlend blend, BonePose[] basePose, bool attachments)
    {
        var bone = skeleton.bones[boneIndex];
        var v = ValueAt(time);
        float sx = bone.data.scaleX, sy = bone.data.scaleY;
        if (blend == MixBlend.Additive)
        {
            bone.scaleX += sx * (v.X - 1f) * weight;
            bone.scaleY += sy * (v.Y - 1f) * weight;
        }
        else
        {
            ref var b = ref basePose[boneIndex];
            bone.scaleX += (sx * v.X - b.scaleX) * weight;
            bone.scaleY += (sy * v.Y - b.scaleY) * weight;
        }
    }
}

/// <summary>Which attachment a slot shows (null: none); applied by entries that weigh at least a half.</summary>
public sealed class AttachmentTimeline : SkeletonTimeline
{
    public AttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times, new CurveType[times.Length])
    {
        this.slotIndex = slotIndex;
        this.names = names;
    }

    public int slotIndex { get; }

    public string?[] names { get; }

    public override void Apply(Skeleton2D skeleton, float time, float weight, MixBlend blend, BonePose[] basePose, bool attachments)
    {
        if (!attachments)
            return;
        int k = Find(time, out _);
        if (k < 0)
            return;
        var name = names[k];
        skeleton.slots[slotIndex].attachment = name is null ? null : skeleton.GetAttachment(slotIndex, name);
    }
}

/// <summary>A slot's tint, moved toward the keyed colour by the entry's weight.</summary>
public sealed class ColorTimeline : SkeletonTimeline
{
    public ColorTimeline(int slotIndex, float[] times, Vector4[] values, CurveType[] curves) : base(times, curves)
    {
        this.slotIndex = slotIndex;
        this.values = values;
    }

    public int slotIndex { get; }

    public Vector4[] values { get; }

    public Vector4 ValueAt(float time)
    {
        int k = Find(time, out float f);
        if (k < 0) return values[0];
        return k == values.Length - 1 ? values[k] : Vector4.Lerp(values[k], values[k + 1], f);
    }

    public override void Apply(Skeleton2D skeleton, float time, float weight, MixBlend blend, BonePose[] basePose, bool attachments)
    {
        var slot = skeleton.slots[slotIndex];
        var v = ValueAt(time);
        slot.color = new Color(Vector4.Lerp(slot.color.ToVector4(), v, Math.Clamp(weight, 0f, 1f)));
    }
}

/// <summary>An event raised by an animation at a key, with the values it carries.</summary>
public sealed class SkeletonEvent
{
    public SkeletonEvent(EventData data, float time)
    {
        this.data = data;
        this.time = time;
        intValue = data.intValue;
        floatValue = data.floatValue;
        stringValue = data.stringValue;
    }

    public EventData data { get; }

    public string name => data.name;

    /// <summary>The key's time in the animation, in seconds.</summary>
    public float time { get; }

    public int intValue;

    public float floatValue;

    public string? stringValue;

    public override string ToString() => data.name;
}

/// <summary>
/// A named animation: timelines over bones and slots, and events at set times. Its duration is its last key's
/// time unless given longer.
/// </summary>
public sealed class SkeletonClip
{
    public SkeletonClip(string name, SkeletonTimeline[] timelines, SkeletonEvent[] events, float duration = 0f)
    {
        this.name = name;
        this.timelines = timelines;
        Array.Sort(events, (a, b) => a.time.CompareTo(b.time));
        this.events = events;
        float d = duration;
        foreach (var t in timelines)
            d = MathF.Max(d, t.duration);
        foreach (var e in events)
            d = MathF.Max(d, e.time);
        this.duration = d;
    }

    public string name { get; }

    public SkeletonTimeline[] timelines { get; }

    /// <summary>The events in time order.</summary>
    public SkeletonEvent[] events { get; }

    public float duration { get; }

    public void Apply(Skeleton2D skeleton, float time, float weight, MixBlend blend, BonePose[] basePose, bool attachments)
    {
        var t = timelines;
        for (int i = 0; i < t.Length; i++)
            t[i].Apply(skeleton, time, weight, blend, basePose, attachments);
    }

    public override string ToString() => name;
}
