using System.Collections;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Assets;

/// <summary>
/// A scene or template file read once into what it builds: the objects with their components, and for each
/// component the fields to set, values read ahead and references as indices into the built objects. Building
/// from a plan touches no JSON and looks nothing up by name.
/// </summary>
internal sealed class BuildPlan
{
    private readonly ObjectPlan[] roots;
    private readonly int objectCount;
    private readonly ComponentPlan[] components;

    public BuildPlan(string path, ObjectPlan[] roots, int objectCount, ComponentPlan[] components)
    {
        this.path = path;
        this.roots = roots;
        this.objectCount = objectCount;
        this.components = components;
    }

    public string path { get; }

    /// <summary>
    /// Builds the file's objects into <paramref name="scene"/> (or detached), inactive and without hooks, and
    /// returns the roots. A build that fails part way takes away what it made.
    /// </summary>
    public SceneObject[] Build(Scene? scene)
    {
        var result = new SceneObject[roots.Length];
        Build(scene, result);
        return result;
    }

    /// <summary>Builds a file of one root (a template) and returns it.</summary>
    public SceneObject BuildSingle(Scene? scene)
    {
        var result = single ??= new SceneObject[1];
        single = null;                       // a build nested in a constructor gets its own
        try
        {
            Build(scene, result);
            return result[0];
        }
        finally
        {
            result[0] = null!;
            single = result;
        }
    }

    private SceneObject[]? single;
    private Built? spare;

    private void Build(Scene? scene, SceneObject[] result)
    {
        // The index tables are only needed while building: one kept per plan, a nested build makes its own.
        var built = spare ?? new Built(objectCount, components.Length);
        spare = null;
        try
        {
            for (int i = 0; i < roots.Length; i++)
                result[i] = BuildObject(roots[i], scene, null, built);
            for (int i = 0; i < components.Length; i++)
                ContentLoader.ApplyFields(built.components[i].value, components[i].fields, built, path);
        }
        catch
        {
            foreach (var root in result)
                if (root is not null)
                    SceneRuntime.Discard(root);
            throw;
        }
        finally
        {
            Array.Clear(built.objects);
            Array.Clear(built.components);
            spare = built;
        }
    }

    private SceneObject BuildObject(ObjectPlan plan, Scene? scene, SceneObject? parent, Built built)
    {
        var obj = new SceneObject(plan.name, scene, parent, plan.components.Length, plan.children.Length,
                                  plan.rect is null ? TransformKind.Plain : TransformKind.Rect);
        built.objects[plan.index] = obj;
        if (plan.tag is not null) obj.tag = plan.tag;
        if (plan.layer.HasValue) obj.layer = plan.layer.Value;
        if (plan.active.HasValue) obj.SetActiveWhileBuilding(plan.active.Value);
        if (plan.position.HasValue) obj.transform.localPosition = plan.position.Value;
        if (plan.rotation.HasValue) obj.transform.localRotation = plan.rotation.Value;
        if (plan.scale.HasValue) obj.transform.localScale = plan.scale.Value;
        if (plan.rect is { } rect && obj.transform is RectTransform rt)
        {
            rt.anchorMin = rect.anchorMin;
            rt.anchorMax = rect.anchorMax;
            rt.pivot = rect.pivot;
            rt.anchoredPosition = rect.position;
            rt.sizeDelta = rect.size;
        }
        foreach (var c in plan.components)
        {
            Component component;
            try { component = (Component)c.create(); }
            catch (Exception e) { throw new ContentException($"{path}.json{(c.line > 0 ? $" (line {c.line})" : "")}: {c.where}: could not be created: {e.Message}", e); }
            obj.AttachForBuild(component);
            if (c.enabled.HasValue)
                component.enabled = c.enabled.Value;
            built.components[c.index].value = component;
        }
        foreach (var child in plan.children)
            BuildObject(child, scene, obj, built);
        return obj;
    }
}

/// <summary>What one build made so far, by plan index: what references resolve to.</summary>
internal sealed class Built
{
    public static readonly Built None = new(0, 0);
    public readonly SceneObject[] objects;
    public readonly Slot[] components;

    public Built(int objects, int components)
    {
        this.objects = objects == 0 ? Array.Empty<SceneObject>() : new SceneObject[objects];
        this.components = components == 0 ? Array.Empty<Slot>() : new Slot[components];
    }

    /// <summary>A component in a struct: storing one checks no array type.</summary>
    public struct Slot
    {
        public Component value;
    }
}

internal sealed class ObjectPlan
{
    public readonly string name;
    public readonly string fullName;
    public readonly int index;
    public string? tag;
    public int? layer;
    public bool? active;
    public Vector2? position;
    public float? rotation;
    public Vector2? scale;
    /// <summary>Set for an interface object: its rectangle (the object gets a <see cref="Scenes.RectTransform"/>).</summary>
    public RectPlan? rect;
    public ComponentPlan[] components = Array.Empty<ComponentPlan>();
    public ObjectPlan[] children = Array.Empty<ObjectPlan>();

    public ObjectPlan(string name, string fullName, int index)
    {
        this.name = name;
        this.fullName = fullName;
        this.index = index;
    }
}

internal sealed class ComponentPlan
{
    public readonly Type type;
    public readonly Func<object> create;
    public readonly int index;
    public readonly string where;
    public readonly int line;
    public bool? enabled;
    public ObjectPlan? owner;
    public FieldPlan[] fields = Array.Empty<FieldPlan>();

    public ComponentPlan(Type type, Func<object> create, int index, string where, string path, int line)
    {
        this.type = type;
        this.create = create;
        this.index = index;
        this.where = where;
        this.line = line;
    }
}

internal readonly struct FieldPlan
{
    public readonly FieldAccessor field;
    public readonly ValuePlan value;
    /// <summary>The field cannot be replaced: its instance is filled in place.</summary>
    public readonly bool readOnly;
    /// <summary>The value is made from the field's current instance (or fills it), so that is read first.</summary>
    public readonly bool readsExisting;

    /// <summary>How the value is found: the common kinds are set without asking the value plan.</summary>
    public readonly FieldKind kind;
    /// <summary>The constant of a <see cref="FieldKind.Constant"/> field.</summary>
    public readonly object? constant;
    /// <summary>The plan index of a referenced object or component.</summary>
    public readonly int index;

    public FieldPlan(FieldAccessor field, ValuePlan value)
    {
        this.field = field;
        this.value = value;
        readOnly = !field.CanWrite;
        readsExisting = value.UsesExisting || readOnly;
        constant = null;
        index = -1;
        kind = FieldKind.Made;
        if (readOnly)
            return;
        switch (value)
        {
            case ValuePlan.Constant c: kind = FieldKind.Constant; constant = c.value; break;
            case ValuePlan.ComponentReference r: kind = FieldKind.Component; index = r.target.index; break;
            case ValuePlan.ObjectReference o: kind = o.transform ? FieldKind.Transform : FieldKind.Object; index = o.target.index; break;
        }
    }
}

internal enum FieldKind : byte
{
    /// <summary>Made by the value plan at each build.</summary>
    Made,
    Constant,
    Component,
    Object,
    Transform,
}

/// <summary>How one authored value is made for a build.</summary>
internal abstract class ValuePlan
{
    /// <summary>True when <see cref="Make"/> fills the field's current instance (plain data classes, events).</summary>
    public virtual bool UsesExisting => false;

    public abstract object? Make(Built built, object? existing);

    /// <summary>A value every build shares: numbers, text, colours, sprites, templates.</summary>
    public sealed class Constant : ValuePlan
    {
        public readonly object? value;
        public Constant(object? value) => this.value = value;
        public override object? Make(Built built, object? existing) => value;
    }

    public sealed class ObjectReference : ValuePlan
    {
        public readonly ObjectPlan target;
        public readonly bool transform;

        public ObjectReference(ObjectPlan target, bool transform)
        {
            this.target = target;
            this.transform = transform;
        }

        public override object? Make(Built built, object? existing)
        {
            var o = built.objects[target.index];
            return transform ? o.transform : o;
        }
    }

    public sealed class ComponentReference : ValuePlan
    {
        public ComponentReference(ComponentPlan target) => this.target = target;
        public readonly ComponentPlan target;
        public override object? Make(Built built, object? existing) => built.components[target.index].value;
    }

    /// <summary>A record, looked up at each build so a record set by code is the one used.</summary>
    public sealed class RecordReference : ValuePlan
    {
        private readonly string path;
        private readonly Type type;
        private readonly string where;

        public RecordReference(string path, Type type, string where)
        {
            this.path = Content.Normalize(path);
            this.type = type;
            this.where = where;
        }

        // The record found last, while no record has been replaced or forgotten since.
        private DataRecord? found;
        private int foundVersion;

        public override object? Make(Built built, object? existing)
        {
            if (found is not null && foundVersion == Content.RecordsVersion)
                return found;
            int version = Content.RecordsVersion;
            DataRecord record;
            try { record = Content.RecordAt(path); }
            catch (ContentException e) { throw new ContentException($"{where}: {e.Message}", e); }
            if (record.GetType() != type && !type.IsInstanceOfType(record))
                throw new ContentException($"{where}: record \"{path}\" is a {record.GetType().Name}, not a {type.Name}");
            if (version == Content.RecordsVersion)
            {
                found = record;
                foundVersion = version;
            }
            return record;
        }
    }

    /// <summary>An array of <paramref name="elementType"/>, typed so items are stored without reflection.</summary>
    public static ValuePlan ArrayOf(Type elementType, ValuePlan[] items)
        => (ValuePlan)Activator.CreateInstance(typeof(ArrayOfItems<>).MakeGenericType(elementType), new object[] { items })!;

    /// <summary>A <c>List&lt;T&gt;</c> made with room for its items.</summary>
    public static ValuePlan ListOf(Type elementType, ValuePlan[] items)
        => (ValuePlan)Activator.CreateInstance(typeof(ListOfItems<>).MakeGenericType(elementType), new object[] { items })!;

    private sealed class ArrayOfItems<T> : ValuePlan
    {
        private readonly ValuePlan[] items;
        private readonly T[]? prototype;

        public ArrayOfItems(ValuePlan[] items)
        {
            this.items = items;
            // Items known ahead (numbers, vectors, sprites) are copied from one prototype.
            bool constant = true;
            foreach (var item in items)
                constant &= item is Constant;
            if (constant)
            {
                prototype = new T[items.Length];
                for (int i = 0; i < items.Length; i++)
                    prototype[i] = (T)((Constant)items[i]).value!;
            }
        }

        public override object? Make(Built built, object? existing)
        {
            var array = new T[items.Length];
            if (prototype is not null)
            {
                prototype.AsSpan().CopyTo(array);
                return array;
            }
            for (int i = 0; i < items.Length; i++)
                array[i] = (T)items[i].Make(built, null)!;
            return array;
        }
    }

    private sealed class ListOfItems<T> : ValuePlan
    {
        private readonly ValuePlan[] items;

        public ListOfItems(ValuePlan[] items) => this.items = items;

        public override object? Make(Built built, object? existing)
        {
            var list = new List<T>(items.Length);
            for (int i = 0; i < items.Length; i++)
                list.Add((T)items[i].Make(built, null)!);
            return list;
        }
    }

    /// <summary>A plain data class or struct by field name; a class already in the field is filled in place.</summary>
    public sealed class Plain : ValuePlan
    {
        private readonly Type type;
        private readonly Func<object>? create;
        private readonly FieldPlan[] fields;
        private readonly string path;
        private readonly string? missingConstructor;
        private readonly bool isClass;

        public Plain(Type type, Func<object>? create, FieldPlan[] fields, string path, string? missingConstructor)
        {
            this.type = type;
            isClass = !type.IsValueType;
            this.create = create;
            this.fields = fields;
            this.path = path;
            this.missingConstructor = missingConstructor;
        }

        public override bool UsesExisting => isClass;

        public override object? Make(Built built, object? existing)
        {
            object instance = existing is not null && isClass && (existing.GetType() == type || type.IsInstanceOfType(existing)) ? existing
                : create is not null ? create() : throw new ContentException(missingConstructor!);
            ContentLoader.ApplyFields(instance, fields, built, path);
            return instance;
        }
    }

    public sealed class EventCall
    {
        public readonly ObjectPlan target;
        public readonly string component;
        public readonly string method;
        public readonly Type componentType;
        public readonly MethodInvoker invoker;
        public readonly ValuePlan? argument;
        public readonly BoundCall? call;

        public EventCall(ObjectPlan target, string component, string method, Type componentType, MethodInvoker invoker, ValuePlan? argument)
        {
            this.target = target;
            this.component = component;
            this.method = method;
            this.componentType = componentType;
            this.invoker = invoker;
            this.argument = argument;
            if (argument is null or Constant)
                call = invoker.Bind((argument as Constant)?.value);
        }
    }

    /// <summary>Authored calls, added to the event already in the field (or a new one).</summary>
    public sealed class Event : ValuePlan
    {
        private readonly EventCall[] calls;
        public Event(EventCall[] calls) => this.calls = calls;

        public override bool UsesExisting => true;

        public override object? Make(Built built, object? existing)
        {
            var result = existing as GameEvent ?? new GameEvent();
            foreach (var c in calls)
            {
                object? argument = c.argument?.Make(built, null);
                result.AddBinding(new GameEvent.Binding
                {
                    target = built.objects[c.target.index], component = c.component, method = c.method, argument = argument,
                    invoker = c.invoker, call = c.call ?? c.invoker.Bind(argument), componentType = c.componentType,
                });
            }
            return result;
        }
    }
}

/// <summary>An interface object's authored rectangle.</summary>
internal sealed class RectPlan
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 position;
    public Vector2 size = new(100f, 100f);
}
