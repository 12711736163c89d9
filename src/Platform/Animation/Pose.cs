using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Animation;

/// <summary>
/// The members one animated object's clips write, each once: clips sample into it layer by layer (mixing within a
/// layer by the clips' weights and over lower layers by the layer's weight) and it writes the result once.
/// Built when a clip is first bound; sampling and writing allocate nothing.
/// </summary>
internal sealed class Pose
{
    private readonly Dictionary<(object, object), PoseSlot> slots = new();
    private PoseSlot[] touched = new PoseSlot[8];
    private int touchedCount;
    private PoseSlot[] written = new PoseSlot[8];
    private int writtenCount;
    internal int layerStamp;

    public PoseSlot Slot(object target, object member, SceneEntity owner, Func<object, object, SceneEntity, PoseSlot> make)
    {
        if (!slots.TryGetValue((target, member), out var slot))
        {
            slot = make(target, member, owner);
            slots.Add((target, member), slot);
            if (touched.Length < slots.Count)
            {
                Array.Resize(ref touched, slots.Count * 2);
                Array.Resize(ref written, slots.Count * 2);
            }
        }
        return slot;
    }

    public void BeginLayer() => layerStamp++;

    internal void Touch(PoseSlot slot) => touched[touchedCount++] = slot;

    internal void MarkWritten(PoseSlot slot) => written[writtenCount++] = slot;

    /// <summary>Mixes what this layer sampled over the layers below by <paramref name="weight"/>.</summary>
    public void EndLayer(float weight)
    {
        for (int i = 0; i < touchedCount; i++)
        {
            touched[i].EndLayer(this, weight);
            touched[i] = null!;
        }
        touchedCount = 0;
    }

    /// <summary>Writes every member sampled since the last write.</summary>
    public void Apply()
    {
        for (int i = 0; i < writtenCount; i++)
        {
            var s = written[i];
            written[i] = null!;
            s.written = false;
            if (!s.owner.IsDestroyed)
                s.Apply();
        }
        writtenCount = 0;
    }
}

internal abstract class PoseSlot
{
    internal readonly SceneEntity owner;
    internal int stamp;
    internal float weightSum;
    internal bool written;

    protected PoseSlot(SceneEntity owner) => this.owner = owner;

    /// <summary>Starts this layer's sum on the first sample of a layer; true when this is that first sample.</summary>
    protected void Begin(Pose pose)
    {
        if (stamp == pose.layerStamp)
            return;
        stamp = pose.layerStamp;
        weightSum = 0f;
        Reset();
        pose.Touch(this);
    }

    protected abstract void Reset();

    public abstract void EndLayer(Pose pose, float layerWeight);

    public abstract void Apply();
}

internal sealed class FloatSlot(object target, MemberPath<float> path, SceneEntity owner) : PoseSlot(owner)
{
    private float sum, value;

    public void Add(Pose pose, float v, float w)
    {
        Begin(pose);
        sum += v * w;
        weightSum += w;
    }

    protected override void Reset() => sum = 0f;

    public override void EndLayer(Pose pose, float layerWeight)
    {
        if (weightSum <= 0f)
            return;
        float v = sum / weightSum;
        if (!written)
        {
            value = layerWeight >= 1f || owner.IsDestroyed ? v : path.Get(target) + (v - path.Get(target)) * layerWeight;
            written = true;
            pose.MarkWritten(this);
        }
        else
            value += (v - value) * layerWeight;
    }

    public override void Apply() => path.Set(target, value);
}

internal sealed class ColorSlot(object target, MemberPath<Color> path, SceneEntity owner) : PoseSlot(owner)
{
    private Vector4 sum, value;

    public void Add(Pose pose, Vector4 v, float w)
    {
        Begin(pose);
        sum += v * w;
        weightSum += w;
    }

    protected override void Reset() => sum = Vector4.Zero;

    public override void EndLayer(Pose pose, float layerWeight)
    {
        if (weightSum <= 0f)
            return;
        var v = sum / weightSum;
        if (!written)
        {
            value = layerWeight >= 1f || owner.IsDestroyed ? v : Vector4.Lerp(path.Get(target).ToVector4(), v, layerWeight);
            written = true;
            pose.MarkWritten(this);
        }
        else
            value = Vector4.Lerp(value, v, layerWeight);
    }

    public override void Apply() => path.Set(target, new Color(value));
}

/// <summary>A value that cannot be mixed (a sprite, an active flag): the heaviest clip of a layer gives it, a layer of weight 0.5 or more overrides the layers below.</summary>
internal abstract class DiscreteSlot<T>(SceneEntity owner) : PoseSlot(owner)
{
    private T candidate = default!;
    private float best;
    protected T value = default!;

    public void Add(Pose pose, T v, float w)
    {
        Begin(pose);
        weightSum += w;
        if (w > best)
        {
            best = w;
            candidate = v;
        }
    }

    protected override void Reset()
    {
        best = 0f;
        candidate = default!;
    }

    public override void EndLayer(Pose pose, float layerWeight)
    {
        if (best <= 0f)
            return;
        if (!written)
        {
            if (layerWeight < 0.5f)
                return;
            written = true;
            pose.MarkWritten(this);
        }
        else if (layerWeight < 0.5f)
            return;
        value = candidate;
    }
}

internal sealed class SpriteSlot(object target, MemberPath<Sprite> path, SceneEntity owner) : DiscreteSlot<Sprite?>(owner)
{
    public override void Apply()
    {
        if (!ReferenceEquals(path.Get(target), value))
            path.Set(target, value!);
    }
}

internal sealed class ActiveSlot(SceneObject target) : DiscreteSlot<bool>(target)
{
    public override void Apply()
    {
        if (target.activeSelf != value)
            target.SetActive(value);
    }
}

/// <summary>
/// One clip bound to one animated object: each track's slot in the object's pose and each event's calls. Built once
/// per clip per object; sampling and firing allocate nothing.
/// </summary>
internal sealed class ClipBinding
{
    public readonly AnimationClip clip;
    private readonly (FloatSlot slot, AnimationCurve curve)[] floats;
    private readonly (ColorSlot slot, Gradient gradient)[] colors;
    private readonly (SpriteSlot slot, SpriteKey[] keys)[] sprites;
    private readonly (ActiveSlot slot, ActiveKey[] keys)[] actives;
    private readonly EventCalls[] events;
    private readonly SceneObject root;
    private int boundComponents;

    public ClipBinding(AnimationClip clip, SceneObject root, Pose pose)
    {
        this.clip = clip;
        this.root = root;
        clip.Prepare();
        string where = clip.AssetPath is null ? $"clip {clip.name}" : $"{clip.AssetPath}.json";
        var f = new List<(FloatSlot, AnimationCurve)>();
        foreach (var t in clip.curves)
            if (Bind<float>(t, root, where, out var target, out var path, out var owner))
                f.Add(((FloatSlot)pose.Slot(target, path, owner, static (o, p, e) => new FloatSlot(o, (MemberPath<float>)p, e)), t.curve ?? new AnimationCurve()));
        floats = f.ToArray();
        var c = new List<(ColorSlot, Gradient)>();
        foreach (var t in clip.colors)
            if (Bind<Color>(t, root, where, out var target, out var path, out var owner))
                c.Add(((ColorSlot)pose.Slot(target, path, owner, static (o, p, e) => new ColorSlot(o, (MemberPath<Color>)p, e)), t.gradient ?? new Gradient()));
        colors = c.ToArray();
        var s = new List<(SpriteSlot, SpriteKey[])>();
        foreach (var t in clip.sprites)
            if (Bind<Sprite>(t, root, where, out var target, out var path, out var owner))
                s.Add(((SpriteSlot)pose.Slot(target, path, owner, static (o, p, e) => new SpriteSlot(o, (MemberPath<Sprite>)p, e)), t.keys));
        sprites = s.ToArray();
        var a = new List<(ActiveSlot, ActiveKey[])>();
        foreach (var t in clip.actives)
            if (ClipTargets.Find(root, t.path) is { } obj)
                a.Add(((ActiveSlot)pose.Slot(obj, typeof(ActiveSlot), obj, static (o, _, _) => new ActiveSlot((SceneObject)o)), t.keys));
        actives = a.ToArray();
        events = new EventCalls[clip.events.Length];
        BindEvents();
    }

    // Events go to the components the object has now; bound again when components were added or removed.
    private void BindEvents()
    {
        boundComponents = root.ComponentCount;
        for (int i = 0; i < events.Length; i++)
            events[i] = EventCalls.Bind(clip.events[i], root);
    }

    private static bool Bind<T>(ClipTrack t, SceneObject root, string where, out object target, out object path, out SceneEntity owner)
    {
        target = path = null!;
        owner = null!;
        var member = ClipTargets.Resolve<T>(t, where);
        var obj = ClipTargets.Find(root, t.path);
        if (member is null || obj is null || !member.CanWrite)
            return false;
        var instance = ClipTargets.Target(obj, member.OwnerType);
        if (instance is null)
            return false;
        target = instance;
        path = member;
        owner = instance as SceneEntity ?? obj;
        return true;
    }

    /// <summary>Samples every track at <paramref name="time"/> seconds into the clip with <paramref name="weight"/>.</summary>
    public void Sample(Pose pose, float time, float weight)
    {
        if (weight <= 0f)
            return;
        foreach (var (slot, curve) in floats)
            slot.Add(pose, curve.Evaluate(time), weight);
        if (colors.Length > 0)
        {
            float len = clip.Length;
            float u = len > 0f ? time / len : 1f;
            foreach (var (slot, gradient) in colors)
                slot.Add(pose, gradient.EvaluateVector(u), weight);
        }
        foreach (var (slot, keys) in sprites)
        {
            // The last key at or before the time (the first before it).
            int lo = 0, hi = keys.Length - 1;
            if (hi < 0)
                continue;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) >>> 1;
                if (keys[mid].time <= time) lo = mid; else hi = mid - 1;
            }
            slot.Add(pose, keys[lo].sprite, weight);
        }
        foreach (var (slot, keys) in actives)
        {
            int lo = 0, hi = keys.Length - 1;
            if (hi < 0)
                continue;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) >>> 1;
                if (keys[mid].time <= time) lo = mid; else hi = mid - 1;
            }
            slot.Add(pose, keys[lo].active, weight);
        }
    }

    public bool HasEvents => events.Length > 0;

    /// <summary>
    /// Calls the events a play from <paramref name="from"/> to <paramref name="to"/> seconds (counted from the
    /// start of the first pass, so a looping clip's later passes lie beyond its length) steps over: those after
    /// <paramref name="from"/> (at it too when <paramref name="inclusive"/>) and up to <paramref name="to"/>,
    /// each once per pass. A looping clip's passes are capped at 64 per call.
    /// </summary>
    public void Fire(float from, float to, bool inclusive, Action<Exception>? report)
    {
        if (events.Length == 0 || to < from || (to == from && !inclusive))
            return;
        if (root.ComponentCount != boundComponents && !root.IsDestroyed)
            BindEvents();
        float len = clip.Length;
        var evs = clip.events;
        if (!clip.isLooping || len <= 0f)
        {
            for (int i = 0; i < evs.Length; i++)
            {
                float t = evs[i].time;
                if ((t > from || (inclusive && t == from)) && t <= to)
                    events[i].Invoke(report);
            }
            return;
        }
        int pass = (int)MathF.Floor(from / len);
        int lastPass = Math.Min((int)MathF.Floor(to / len), pass + 64);
        for (; pass <= lastPass; pass++)
        {
            float start = pass * len;
            for (int i = 0; i < evs.Length; i++)
            {
                float t = start + evs[i].time;
                if (t > to)
                    break;
                if (t > from || (inclusive && t == from))
                    events[i].Invoke(report);
            }
        }
    }
}

/// <summary>One clip event or timeline signal bound to the components of one object that have its method (those it had when bound).</summary>
internal sealed class EventCalls
{
    private static readonly EventCalls none = new([], []);
    private readonly Component[] targets;
    private readonly BoundCall[] calls;

    private EventCalls(Component[] targets, BoundCall[] calls)
    {
        this.targets = targets;
        this.calls = calls;
    }

    public static EventCalls Bind(ClipEvent e, SceneObject obj)
    {
        if (string.IsNullOrEmpty(e.method))
            return none;
        var targets = new List<Component>();
        var calls = new List<BoundCall>();
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.ComponentAt(i);
            var type = c.GetType();
            if (e.component.Length > 0 && type.Name != e.component && type.FullName != e.component)
                continue;
            if (Find(type, e) is { } call)
            {
                targets.Add(c);
                calls.Add(call);
            }
        }
        return targets.Count == 0 ? none : new EventCalls(targets.ToArray(), calls.ToArray());
    }

    /// <summary>
    /// The call of <paramref name="e"/>'s method on <paramref name="type"/> with its argument fixed, or null: a method
    /// without parameters first; otherwise the argument that is given (text, then a number) picks among overloads.
    /// </summary>
    public static BoundCall? Find(Type type, ClipEvent e)
    {
        if (MemberAccess.FindMethod(type, e.method, withArgument: false) is { } plain)
            return plain.Bind(null);
        bool text = !string.IsNullOrEmpty(e.stringArgument);
        bool whole = e.intArgument != 0 && e.floatArgument == 0f;
        return (text ? Typed(type, e, typeof(string)) : null)
            ?? (whole ? Typed(type, e, typeof(int)) ?? Typed(type, e, typeof(bool)) : null)
            ?? Typed(type, e, typeof(float))
            ?? Typed(type, e, typeof(int))
            ?? Typed(type, e, typeof(bool))
            ?? Typed(type, e, typeof(string));
    }

    private static BoundCall? Typed(Type type, ClipEvent e, Type parameter)
    {
        if (MemberAccess.FindMethod(type, e.method, parameter) is not { ParameterType: { } p } invoker || p != parameter)
            return null;
        object argument = parameter == typeof(string) ? e.stringArgument ?? string.Empty
            : parameter == typeof(int) ? e.intArgument
            : parameter == typeof(bool) ? e.intArgument != 0
            : e.floatArgument;
        return invoker.Bind(argument);
    }

    public int Count => targets.Length;

    public void Invoke(Action<Exception>? report)
    {
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target.IsDestroyed)
                continue;
            try { calls[i].Invoke(target); }
            catch (Exception error) when (report is not null)
            {
                report(error);
            }
        }
    }
}
