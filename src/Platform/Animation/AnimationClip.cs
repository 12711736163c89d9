using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.Animation;

/// <summary>What a clip does after its last time.</summary>
public enum WrapMode
{
    /// <summary>Plays once and ends (a legacy player stops; an animator state holds its last pose).</summary>
    Once,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
    /// <summary>Plays once and keeps playing its last pose.</summary>
    ClampForever,
}

/// <summary>
/// Where a track of a clip writes: an object below the animated one (<see cref="path"/>: child names joined by
/// '/', empty for the animated object itself), a component on it (<see cref="component"/>: a type name;
/// "Transform" for its transform) and a member path on that ("localPosition.x", "color", "alpha", "sprite").
/// </summary>
public abstract class ClipTrack
{
    public string path = string.Empty;
    public string component = "Transform";
    public string field = string.Empty;

    public override string ToString() => $"{(path.Length == 0 ? "" : path + ": ")}{component}.{field}";
}

/// <summary>A keyframed number written to a float member.</summary>
public sealed class FloatTrack : ClipTrack
{
    public AnimationCurve curve = new();
}

/// <summary>A colour over the clip's length (the gradient's 0 to 1 spans the clip) written to a colour member.</summary>
public sealed class ColorTrack : ClipTrack
{
    public Gradient gradient = new();
}

/// <summary>One sprite from a time on.</summary>
public sealed class SpriteKey
{
    public float time;
    public Sprite? sprite;
}

/// <summary>Sprites that replace each other at their times, written to a sprite member (a renderer's "sprite").</summary>
public sealed class SpriteTrack : ClipTrack
{
    public SpriteTrack() => component = "SpriteRenderer";

    public SpriteKey[] keys = [];
}

/// <summary>One active flag from a time on.</summary>
public sealed class ActiveKey
{
    public float time;
    public bool active;
}

/// <summary>The active flag of the object at <see cref="ClipTrack.path"/> (its component and field are not used).</summary>
public sealed class ActiveTrack : ClipTrack
{
    public ActiveTrack() => component = "SceneObject";

    public ActiveKey[] keys = [];
}

/// <summary>
/// A call at a time of a clip (or a timeline signal): the public method <see cref="method"/> of every component
/// on the animated object that has one (only of <see cref="component"/> when it is given), with no parameter or
/// one. A float parameter gets <see cref="floatArgument"/>, an int <see cref="intArgument"/>, a bool
/// <see cref="intArgument"/> ≠ 0, a text <see cref="stringArgument"/>.
/// </summary>
public sealed class ClipEvent
{
    public float time;
    public string method = string.Empty;
    public string component = string.Empty;
    public float floatArgument;
    public int intArgument;
    public string stringArgument = string.Empty;

    public override string ToString() => $"{method} at {time}";
}

/// <summary>
/// An animation as data (<c>content/animations/NAME.json</c>, <c>"$type": "AnimationClip"</c>): tracks over
/// transforms, sprites, colours, active flags and component fields, and calls at times. <see cref="length"/>
/// 0 takes the latest key or event time. Member paths are checked when the file is read; the objects and
/// components are found when an animator or player binds the clip to its object.
/// </summary>
public sealed class AnimationClip : DataRecord
{
    public float length;
    public WrapMode wrapMode;
    public FloatTrack[] curves = [];
    public ColorTrack[] colors = [];
    public SpriteTrack[] sprites = [];
    public ActiveTrack[] actives = [];
    public ClipEvent[] events = [];

    private bool prepared;

    public bool isLooping => wrapMode == WrapMode.Loop;

    /// <summary>The clip's length in seconds, worked out from its keys when none was given.</summary>
    public float Length
    {
        get
        {
            Prepare();
            return length;
        }
    }

    protected internal override void OnLoaded()
    {
        Prepare();
        Check();
    }

    /// <summary>Sorts the events and keys and works out the length; called when bound (clips made in code need no call).</summary>
    public void Prepare()
    {
        if (prepared)
            return;
        prepared = true;
        curves = DataArrays.Clean(curves);
        colors = DataArrays.Clean(colors);
        sprites = DataArrays.Clean(sprites);
        actives = DataArrays.Clean(actives);
        events = DataArrays.Clean(events);
        Array.Sort(events, static (a, b) => a.time.CompareTo(b.time));
        foreach (var s in sprites)
            Array.Sort(s.keys = DataArrays.Clean(s.keys), static (a, b) => a.time.CompareTo(b.time));
        foreach (var a in actives)
            Array.Sort(a.keys = DataArrays.Clean(a.keys), static (x, y) => x.time.CompareTo(y.time));
        if (length > 0f && float.IsFinite(length))
            return;
        float last = 0f;
        foreach (var c in curves)
            if (c.curve is not null && c.curve.TryGetKeyTimeRange(out _, out float end))
                last = MathF.Max(last, end);
        foreach (var s in sprites)
            if (s.keys.Length > 0)
                last = MathF.Max(last, s.keys[^1].time);
        foreach (var a in actives)
            if (a.keys.Length > 0)
                last = MathF.Max(last, a.keys[^1].time);
        foreach (var e in events)
            last = MathF.Max(last, e.time);
        length = last;
    }

    /// <summary>Throws a content error when a track names a type or member path that does not exist.</summary>
    internal void Check()
    {
        string where = AssetPath is null ? $"clip {name}" : $"{AssetPath}.json";
        foreach (var t in curves)
            if (ClipTargets.Resolve<float>(t, where) is null)
                throw new ContentException($"{where}: curve {t}: no float member \"{t.field}\" on {t.component}");
        foreach (var t in colors)
            if (ClipTargets.Resolve<Microsoft.Xna.Framework.Color>(t, where) is null)
                throw new ContentException($"{where}: colour {t}: no colour member \"{t.field}\" on {t.component}");
        foreach (var t in sprites)
            if (ClipTargets.Resolve<Sprite>(t, where) is null)
                throw new ContentException($"{where}: sprites {t}: no sprite member \"{t.field}\" on {t.component}");
        foreach (var e in events)
            if (string.IsNullOrEmpty(e.method))
                throw new ContentException($"{where}: an event at {e.time} names no method");
    }
}

/// <summary>Finds the types and compiled member paths that clip tracks name.</summary>
internal static class ClipTargets
{
    public static Type? ComponentType(string name)
    {
        if (string.IsNullOrEmpty(name) || name == "Transform")
            return typeof(Transform);
        if (name == "RectTransform")
            return typeof(RectTransform);
        if (name == "SceneObject")
            return typeof(SceneObject);
        var type = TypeRegistry.Find(name);
        return type is not null && typeof(Component).IsAssignableFrom(type) ? type : null;
    }

    public static MemberPath<T>? Resolve<T>(ClipTrack track, string where)
    {
        var type = ComponentType(track.component)
            ?? throw new ContentException($"{where}: track {track}: unknown component type \"{track.component}\"");
        return string.IsNullOrEmpty(track.field) ? null : MemberAccess.Path<T>(type, track.field);
    }

    /// <summary>The object at <paramref name="path"/> below <paramref name="root"/> (direct children by name, '/' between), or null.</summary>
    public static SceneObject? Find(SceneObject root, string path)
    {
        if (string.IsNullOrEmpty(path))
            return root;
        var t = root.transform;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t.childCount; i++)
                if (t.GetChild(i).gameObject.name == part)
                {
                    next = t.GetChild(i);
                    break;
                }
            if (next is null)
                return null;
            t = next;
        }
        return t.gameObject;
    }

    /// <summary>The instance a track writes to: the transform, the object, or the component of its type.</summary>
    public static object? Target(SceneObject obj, Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type))
            return type.IsInstanceOfType(obj.transform) ? obj.transform : null;
        if (type == typeof(SceneObject))
            return obj;
        return obj.GetComponent(type);
    }
}
