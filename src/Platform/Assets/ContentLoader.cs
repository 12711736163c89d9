/*
 * Reading a file starts with a fresh FileContext, which holds its ids, the running object and
 * component numbers and the queue of unread fields; the class itself keeps no state between calls.
 * CompileScene and CompileTemplate walk the objects with PlanObject, then Finish plans the queued
 * fields, so ids are looked up once the whole file is known. PlanFields and PlanValue call each
 * other to turn JSON into plans, and ApplyFields later writes those to a live object, taking scene
 * objects and components by index from a Built. BuildRecord goes from JSON to a finished record in
 * one call and hands its instance to the caller before reading any field.
 */
using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using Newtonsoft.Json.Linq;

namespace Fenwid.Platform.Assets;

/// <summary>
/// Turns content JSON into build plans and builds scene objects, components and records from them. A file is
/// read in two passes: first every object and component is planned (so references can point forward), then
/// fields are read by name and references resolved to what the plan will build. Values that do not change
/// between builds (numbers, colours, sprites, records) are read once; a template's plan is kept, so spawning
/// one re-reads no JSON. Any problem becomes a <see cref="ContentException"/> naming the file, object,
/// component and field, and the line.
/// </summary>
internal static class ContentLoader
{
    /// <summary>
    /// Working state for reading one file. Ids live here and so are scoped to the file: two files
    /// may use the same id, and a reference cannot reach into another file.
    /// </summary>
    private sealed class FileContext
    {
        public readonly string path;
        /// <summary>
        /// Object ids and component ids are kept in separate tables, so an object and a component
        /// may share one id. ResolveObject then prefers the object and ResolveComponent the
        /// component, unless the reference also names a component type. Matching is ordinal, so
        /// case counts.
        /// </summary>
        public readonly Dictionary<string, ObjectPlan> objects = new(StringComparer.Ordinal);
        public readonly Dictionary<string, ComponentPlan> components = new(StringComparer.Ordinal);
        /// <summary>
        /// Filled by PlanObject and emptied by Finish. A component's "fields" wait here because
        /// they may name ids that appear further down the file.
        /// </summary>
        public readonly List<(JObject desc, ComponentPlan component)> pendingFields = new();
        /// <summary>
        /// The index the next object will get, and at the end the number of objects in the file.
        /// </summary>
        public int objectCount;
        /// <summary>
        /// A component's place in this list is also the index its plan was given, so entries may
        /// only be appended, in the order they are planned.
        /// </summary>
        public readonly List<ComponentPlan> allComponents = new();
        public FileContext(string path) => this.path = path;
    }

    // ---- scenes and templates ----

    public static void BuildScene(Scene scene, string path, JObject root)
    {
        // The whole file is planned before the scene is touched, so a broken file throws here and
        // no object of it has been built.
        var plan = CompileScene(path, root);
        var built = plan.Build(scene);
        var runtime = SceneRuntime.Current;
        // Activation waits until Build has returned, when all the objects of the file exist. With
        // no current runtime, each tree is only finished, with an empty list of its own.
        foreach (var r in built)
        {
            if (runtime is not null) runtime.ActivateBuiltTree(r);
            else r.FinishBuild(new List<Component>());
        }
    }

    /// <summary>
    /// Also used by Content.CheckScene, which drops the result and relies on the exceptions alone.
    /// Every check that should fail before a scene is built therefore belongs on this path, not in
    /// the building step.
    /// </summary>
    public static BuildPlan CompileScene(string path, JObject root)
        => Guard(path, root, () =>
        {
            var context = new FileContext(path);
            // A missing, null or otherwise typed "objects" is refused here, while an empty array
            // passes and gives a plan without roots.
            if (root["objects"] is not JArray objects)
                throw Error(path, root, "a scene file needs an \"objects\" array");
            // Unknown members are refused so that a misspelt name is reported rather than ignored.
            // "settings" is let through but not read here.
            foreach (var key in root.Properties())
                if (key.Name is not ("objects" or "$comment" or "settings"))
                    throw Error(path, key, $"unknown scene member \"{key.Name}\"");
            var roots = new List<ObjectPlan>();
            foreach (var token in objects)
                roots.Add(PlanObject(context, token as JObject ?? throw Error(path, token, "each object must be a JSON object"), null));
            return Finish(context, roots);
        });

    /// <summary>
    /// Differs from a scene in having exactly one root, given as an object instead of an array. It
    /// shares PlanObject and Finish, so ids, fields and references follow the same rules in both
    /// kinds of file.
    /// </summary>
    public static BuildPlan CompileTemplate(string path, JObject root)
        => Guard(path, root, () =>
        {
            var context = new FileContext(path);
            var rootDesc = root["root"] as JObject ?? throw Error(path, root, "a template file needs a \"root\" object");
            foreach (var key in root.Properties())
                if (key.Name is not ("root" or "$comment"))
                    throw Error(path, key, $"unknown template member \"{key.Name}\"");
            return Finish(context, new List<ObjectPlan> { PlanObject(context, rootDesc, null) });
        });

    /// <summary>Anything but a <see cref="ContentException"/> thrown while reading a file still names the file.</summary>
    private static T Guard<T>(string path, JToken root, Func<T> read)
    {
        // A ContentException passes unchanged because it already carries the closest line and
        // field; wrapping it again would put the file's outer position in front. Anything else,
        // such as the stack check in PlanObject, gets the position of the root token. Running out
        // of memory is not a content error and goes through as it is.
        try { return read(); }
        catch (ContentException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw Error(path, root, $"cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// The second pass. It must follow the last PlanObject call: a field in the first object may
    /// refer to an id that the last object declares, and before that point the lookup would fail.
    /// </summary>
    private static BuildPlan Finish(FileContext context, List<ObjectPlan> roots)
    {
        foreach (var (fields, component) in context.pendingFields)
            component.fields = PlanFields(context, component.type, fields, component.where);
        context.pendingFields.Clear();
        // Each index handed out during planning lies below these two totals, which are final only
        // now.
        return new BuildPlan(context.path, roots.ToArray(), context.objectCount, context.allComponents.ToArray());
    }

    /// <summary>
    /// An interface rectangle: <c>{"anchor": [x, y]}</c> or <c>"anchorMin"</c>/<c>"anchorMax"</c>, <c>"pivot"</c>,
    /// <c>"position"</c> (anchored position) and <c>"size"</c> (size beyond the anchors' span); <c>"stretch": true</c>
    /// spans the parent.
    /// </summary>
    private static RectPlan PlanRect(FileContext context, string where, JToken value)
    {
        if (value is not JObject desc)
            throw Error(context.path, value, $"{where}: \"rect\" must be an object");
        // Members take effect in file order and a later one overwrites an earlier one. With
        // "stretch": true followed by "size": [-20, 0] the size stays (-20, 0); the other way
        // round, "stretch" sets it back to zero.
        var rect = new RectPlan();
        foreach (var p in desc.Properties())
        {
            string at = where + " > rect > " + p.Name;
            switch (p.Name)
            {
                case "$comment": break;
                case "anchor": rect.anchorMin = rect.anchorMax = (Vector2)ReadConstant(context, at, typeof(Vector2), p.Value)!; break;
                case "anchorMin": rect.anchorMin = (Vector2)ReadConstant(context, at, typeof(Vector2), p.Value)!; break;
                case "anchorMax": rect.anchorMax = (Vector2)ReadConstant(context, at, typeof(Vector2), p.Value)!; break;
                case "pivot": rect.pivot = (Vector2)ReadConstant(context, at, typeof(Vector2), p.Value)!; break;
                case "position": rect.position = (Vector2)ReadConstant(context, at, typeof(Vector2), p.Value)!; break;
                case "size": rect.size = (Vector2)ReadConstant(context, at, typeof(Vector2), p.Value)!; break;
                case "stretch":
                    // False changes nothing: it does not undo anchors or a size that were set
                    // before it.
                    if ((bool)ReadConstant(context, at, typeof(bool), p.Value)!)
                    {
                        rect.anchorMin = Vector2.Zero;
                        rect.anchorMax = Vector2.One;
                        rect.size = Vector2.Zero;
                    }
                    break;
                default:
                    throw Error(context.path, p, $"{where}: unknown rect member \"{p.Name}\"");
            }
        }
        return rect;
    }

    /// <summary>
    /// Plans one object and, by recursion, its children; parent is null for a root. Ids, components
    /// and queued fields go into the context as a side effect. Everything read here directly must
    /// be a constant, since references cannot be resolved until the whole tree has been walked.
    /// </summary>
    private static ObjectPlan PlanObject(FileContext context, JObject desc, ObjectPlan? parent)
    {
        // Read ahead of the other members because the messages below, and the full names of the
        // children, are built from it. A missing or null name becomes "Object", and a number is
        // taken as its text, so 7 gives "7".
        string name = desc["name"] is { } nameToken ? Text(context, parent is null ? "object" : $"object '{parent.fullName}/…'", "name", nameToken) ?? "Object" : "Object";
        string fullName = parent is null ? name : parent.fullName + "/" + name;
        string where = $"object '{fullName}'";
        // Numbered on the way down, so a parent comes before its children. A root with children A
        // and B, where A has a child C, gives root 0, A 1, C 2 and B 3.
        var plan = new ObjectPlan(name, fullName, context.objectCount++);
        // Very deep nesting throws an ordinary exception here, which Guard turns into a
        // ContentException. A real stack overflow could not be caught and would end the process.
        RuntimeHelpers.EnsureSufficientExecutionStack();

        foreach (var property in desc.Properties())
        {
            var value = property.Value;
            switch (property.Name)
            {
                // These are read outside this loop and are listed so that the default case does
                // not refuse them. A new object member needs a case here even when it is handled
                // elsewhere.
                case "name":
                case "$comment":
                case "components":
                case "children":
                    break;
                case "id":
                    string id = Text(context, where, "id", value) ?? throw Error(context.path, value, $"{where}: \"id\" must be text");
                    // Ids must be unique among the objects of the file, at any depth, since
                    // references carry no path that could tell two of them apart.
                    if (!context.objects.TryAdd(id, plan))
                        throw Error(context.path, value, $"{where}: id \"{id}\" is used twice");
                    break;
                case "tag": plan.tag = Text(context, where, "tag", value) ?? "Untagged"; break;
                case "layer": plan.layer = ReadLayer(context.path, where, value); break;
                case "active": plan.active = (bool)ReadConstant(context, where + " > active", typeof(bool), value)!; break;
                case "position": plan.position = (Vector2)ReadConstant(context, where + " > position", typeof(Vector2), value)!; break;
                case "rotation": plan.rotation = (float)ReadConstant(context, where + " > rotation", typeof(float), value)!; break;
                case "scale":
                    // A single number scales both axes, so 2 means (2, 2). Anything else must be a
                    // pair; a number written as text is not taken as the short form.
                    plan.scale = value.Type is JTokenType.Integer or JTokenType.Float
                        ? new Vector2((float)ReadConstant(context, where + " > scale", typeof(float), value)!)
                        : (Vector2)ReadConstant(context, where + " > scale", typeof(Vector2), value)!;
                    break;
                case "rect": plan.rect = PlanRect(context, where, value); break;
                default:
                    throw Error(context.path, property, $"{where}: unknown object member \"{property.Name}\"");
            }
        }

        var components = new List<ComponentPlan>();
        // An explicit null counts as absent, here and for "children" and "fields", while a value
        // of any other wrong type is an error.
        if (desc["components"] is { Type: not JTokenType.Null } componentsToken)
        {
            if (componentsToken is not JArray list)
                throw Error(context.path, componentsToken, $"{where}: \"components\" must be an array");
            foreach (var token in list)
            {
                if (token is not JObject cdesc)
                    throw Error(context.path, token, $"{where}: each component must be a JSON object");
                string typeName = (cdesc["type"] is { } typeToken ? Text(context, where, "type", typeToken) : null)
                    ?? throw Error(context.path, cdesc, $"{where}: a component needs a \"type\"");
                var type = TypeRegistry.Find(typeName);
                // The type must be a concrete Component. An abstract one is known to the registry
                // but could not be created, so it is refused here along with unknown names.
                if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
                    throw Error(context.path, cdesc["type"]!, $"{where}: unknown component type \"{typeName}\"");
                string componentWhere = $"{where} > {typeName}";
                // The constructor is looked up while the file is read, so a type that cannot be
                // created is reported with its line and not in the middle of a build.
                var create = MemberAccess.Constructor(type)
                    ?? throw Error(context.path, cdesc, $"{componentWhere}: could not be created: it has no constructor without parameters");
                // The index is the list's length before the component is added below, which makes
                // it equal to the component's position there. Adding anything to the list between
                // these steps would shift the match between plans and built components.
                var component = new ComponentPlan(type, create, context.allComponents.Count, componentWhere, context.path, LineOf(cdesc));
                // Lets a reference that gives a component's id stand for the object holding it;
                // ResolveObject counts on this being set.
                component.owner = plan;
                context.allComponents.Add(component);
                components.Add(component);
                foreach (var p in cdesc.Properties())
                {
                    switch (p.Name)
                    {
                        case "type": case "fields": case "$comment": break;
                        case "enabled": component.enabled = (bool)ReadConstant(context, componentWhere + " > enabled", typeof(bool), p.Value)!; break;
                        case "id":
                            string cid = Text(context, componentWhere, "id", p.Value) ?? "";
                            if (!context.components.TryAdd(cid, component))
                                throw Error(context.path, p, $"{componentWhere}: id \"{cid}\" is used twice");
                            break;
                        default: throw Error(context.path, p, $"{componentWhere}: unknown component member \"{p.Name}\"");
                    }
                }
                // Only queued at this point: the type of the value is checked now, its content in
                // Finish. Without "fields" nothing is queued and Finish leaves the component
                // alone.
                if (cdesc["fields"] is { Type: not JTokenType.Null } fieldsToken)
                    context.pendingFields.Add((fieldsToken as JObject ?? throw Error(context.path, fieldsToken, $"{componentWhere}: \"fields\" must be an object"), component));
            }
        }
        // Set for each object during the first pass, so the second pass can search the components
        // of any object in the file, including later ones.
        plan.components = components.ToArray();

        var children = new List<ObjectPlan>();
        if (desc["children"] is { Type: not JTokenType.Null } childrenToken)
        {
            if (childrenToken is not JArray list)
                throw Error(context.path, childrenToken, $"{where}: \"children\" must be an array");
            foreach (var token in list)
                children.Add(PlanObject(context, token as JObject ?? throw Error(context.path, token, $"{where}: each child must be a JSON object"), plan));
        }
        plan.children = children.ToArray();
        return plan;
    }

    /// <summary>A text member: numbers and flags are read as their text; an object or array is refused.</summary>
    private static string? Text(FileContext context, string where, string member, JToken token) => Text(context.path, where, member, token);

    /// <summary>
    /// Numbers and flags are written as JSON text, independent of the machine's culture: true gives
    /// "true" and 1.5 gives "1.5". Null comes back as null, and each caller decides whether that
    /// means a default or an error.
    /// </summary>
    private static string? Text(string path, string where, string member, JToken token) => token.Type switch
    {
        JTokenType.Null => null,
        JTokenType.String => (string?)((JValue)token).Value,
        JTokenType.Integer or JTokenType.Float or JTokenType.Boolean => token.ToString(Newtonsoft.Json.Formatting.None),
        _ => throw Error(path, token, $"{where}: \"{member}\" must be text, found {Short(token)}"),
    };

    private static int ReadLayer(string path, string where, JToken value)
    {
        // Json.NET holds a number too large for a long in another type; that matches neither test
        // below and ends in the same range error instead of an overflow. So 31 is accepted, while
        // 32, -1 and a thirty-digit number are refused.
        if (value.Type == JTokenType.Integer)
        {
            object? n = ((JValue)value).Value;
            if (n is long l && l >= 0 && l < 32) return (int)l;
            if (n is int i && i >= 0 && i < 32) return i;
            throw Error(path, value, $"{where}: layer {value.ToString(Newtonsoft.Json.Formatting.None)} is outside 0..31");
        }
        if (value.Type != JTokenType.String)
            throw Error(path, value, $"{where}: a layer is a number 0..31 or a layer name, found {Short(value)}");
        // Text is looked up as a layer name even when it consists of digits, so "5" means a layer
        // called "5" and not layer 5.
        string name = value.Value<string>() ?? "";
        int layer = Layers.NameToLayer(name);
        if (layer < 0)
            throw Error(path, value, $"{where}: unknown layer \"{name}\"");
        return layer;
    }

    // ---- records ----

    public static DataRecord BuildRecord(string path, JObject root, Action<DataRecord> register)
    {
        string typeName = (root["$type"] is { } typeToken ? Text(path, "record", "$type", typeToken) : null)
            ?? throw Error(path, root, "a record file needs a \"$type\"");
        var type = TypeRegistry.Find(typeName);
        if (type is null || !typeof(DataRecord).IsAssignableFrom(type) || type.IsAbstract)
            throw Error(path, root["$type"]!, $"unknown record type \"{typeName}\"");
        var create = MemberAccess.Constructor(type) ?? throw Error(path, root, $"record {typeName} could not be created: it has no constructor without parameters");
        DataRecord record;
        // An exception from the record's own constructor is caught here to name the record type
        // and file; this step lies outside Guard.
        try { record = (DataRecord)create(); }
        catch (Exception e) { throw Error(path, root, $"record {typeName} could not be created: {e.Message}", e); }
        record.AssetPath = path;
        record.name = System.IO.Path.GetFileName(path);
        // Must come before the fields are planned. Content.LoadRecord stores the instance in this
        // callback, so when records refer to themselves or to each other, a lookup by path finds
        // this object instead of starting a second load and ending in the loop error. If a later
        // step throws, LoadRecord removes it again.
        register(record);
        var context = new FileContext(path);
        // Members beginning with "$" belong to the file format and are left out, so they are not
        // looked up as fields. Json.NET clones a token that already has a parent, so root is
        // passed along below as the source of line numbers.
        var fields = new JObject();
        foreach (var p in root.Properties())
            if (!p.Name.StartsWith('$'))
                fields.Add(p.Name, p.Value);
        string where = $"record {typeName}";
        var plan = Guard(path, root, () => PlanFields(context, type, fields, where, root));
        // A record file declares no objects or components, so the empty Built is enough: the
        // context has no ids, and a reference to one has already failed during planning.
        ApplyFields(record, plan, new Built(0, 0), path);
        // Runs after the fields are set, so the record sees its authored values and not its
        // constructor's defaults.
        record.OnLoaded();
        return record;
    }

    // ---- fields ----

    private static FieldPlan[] PlanFields(FileContext context, Type type, JObject fields, string where, JObject? lineSource = null)
    {
        var result = new List<FieldPlan>();
        foreach (var property in fields.Properties())
        {
            if (property.Name == "$comment")
                continue;
            var field = MemberAccess.FindField(type, property.Name);
            // Used for the line number in messages; the value itself is read from property.Value.
            var token = lineSource?[property.Name] ?? property.Value;
            if (field is null)
                throw Error(context.path, token, $"{where}: unknown field \"{property.Name}\"");
            string fieldWhere = $"{where} > field '{field.Name}'";
            // A read-only event is refused outright. Other read-only fields may be planned,
            // because ApplyFields can fill a list in place without replacing it.
            if (!field.CanWrite && field.FieldType == typeof(GameEvent))
                throw Error(context.path, token, $"{fieldWhere}: read-only event fields cannot be authored");
            result.Add(new FieldPlan(field, PlanValue(context, fieldWhere, field.FieldType, property.Value)));
        }
        return result.ToArray();
    }

    /// <summary>Sets the planned fields of <paramref name="target"/>; read-only lists are filled in place.</summary>
    internal static void ApplyFields(object target, FieldPlan[] fields, Built built, string path)
    {
        // Runs for each target a plan is applied to, in the order the fields stand in the file,
        // and reads no JSON. A field the file does not name is not touched and keeps what the
        // constructor gave it.
        for (int i = 0; i < fields.Length; i++)
        {
            ref readonly var plan = ref fields[i];
            var field = plan.field;
            switch (plan.kind)
            {
                // The same value is set on each target, so a reference type held as a constant,
                // such as an asset from a reference reader, is shared between them. These four
                // kinds need no Make call and go straight to the next field.
                case FieldKind.Constant: field.Set(target, plan.constant); continue;
                case FieldKind.Component: field.Set(target, built.components[plan.index].value); continue;
                case FieldKind.Object: field.Set(target, built.objects[plan.index]); continue;
                case FieldKind.Transform: field.Set(target, built.objects[plan.index].transform); continue;
            }
            // The current value is fetched only when the plan asks for it, and is handed to Make.
            object? existing = plan.readsExisting ? field.Get(target) : null;
            object? value = plan.value.Make(built, existing);
            if (plan.readOnly)
            {
                // The list object the target already holds is kept and refilled, so code that
                // holds on to it sees the new items. If Make returned that very list there is
                // nothing to copy, and clearing it would lose the items. Arrays count as IList but
                // have a fixed size and are left alone.
                if (value is IList from && existing is IList into && !ReferenceEquals(from, into) && !into.IsFixedSize)
                {
                    into.Clear();
                    foreach (var item in from) into.Add(item);
                }
                continue;
            }
            field.Set(target, value);
        }
    }

    /// <summary>A value that must be known while the file is read (an object's position, a flag).</summary>
    private static object? ReadConstant(FileContext context, string where, Type type, JToken token)
    {
        // Callers cast the result to a value type without a null check. That holds because
        // PlanValueCore refuses null for value types that are not nullable. A plan that depends on
        // built objects is refused, since none exist yet.
        var plan = PlanValue(context, where, type, token);
        return plan is ValuePlan.Constant c ? c.value : throw Error(context.path, token, $"{where}: cannot read {Short(token)} as {type.Name}");
    }

    /// <summary>
    /// The entry point for each value, nested ones included, so a failure is reported at the
    /// innermost place. An int field given 3000000000 makes Convert throw an overflow, which
    /// becomes "cannot read 3000000000 as Int32" with the field's path and line.
    /// </summary>
    private static ValuePlan PlanValue(FileContext context, string where, Type type, JToken token)
    {
        try
        {
            // Nested arrays and data objects recurse through here; nesting that is too deep
            // becomes a ContentException for this field instead of a stack overflow.
            RuntimeHelpers.EnsureSufficientExecutionStack();
            return PlanValueCore(context, where, type, token);
        }
        catch (ContentException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw Error(context.path, token, $"{where}: cannot read {Short(token)} as {type.Name} ({e.Message})", e);
        }
    }

    private static ValuePlan Constant(object? value) => new ValuePlan.Constant(value);

    /// <summary>
    /// Picks the reading by the field's type, and the order of the tests matters. Nullable types
    /// are unwrapped first, then null is settled, so later branches can count on a real token.
    /// Plain data comes last because it accepts nearly any concrete class; a special type tested
    /// after it would be filled field by field instead.
    /// </summary>
    private static ValuePlan PlanValueCore(FileContext context, string where, Type type, JToken token)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Must precede the null test below: a nullable is itself a value type and would be refused
        // there. For int?, null gives null and 5 is read as an int.
        if (underlying is not null)
            return token.Type == JTokenType.Null ? Constant(null) : PlanValueCore(context, where, underlying, token);

        if (token.Type == JTokenType.Null)
        {
            if (type.IsValueType)
                throw Error(context.path, token, $"{where}: null is not a {type.Name}");
            return Constant(null);
        }

        // More lenient than Text: an object or array given to a string field is kept as its
        // compact JSON.
        if (type == typeof(string)) return Constant(token.Type == JTokenType.String ? token.Value<string>() : token.ToString(Newtonsoft.Json.Formatting.None));
        if (type == typeof(bool))
        {
            // Zero is false and any other whole number is true. Text goes through the library
            // conversion, so "true" works and a word that is no flag ends as an error in
            // PlanValue.
            if (token.Type == JTokenType.Integer) return Constant(token.Value<long>() != 0);
            if (token.Type is JTokenType.Object or JTokenType.Array)
                throw Error(context.path, token, $"{where}: expected true or false, found {Short(token)}");
            return Constant(token.Value<bool>());
        }
        // Convert rounds to the nearest whole number, with halves going to the even one: 2.5 gives
        // 2 and 3.5 gives 4. A value outside the type's range throws and is reported, not wrapped.
        // The other whole number types below behave alike.
        if (type == typeof(int)) return Constant(Convert.ToInt32(NumberOf(context, where, token, type), CultureInfo.InvariantCulture));
        if (type == typeof(char))
        {
            // A single UTF-16 unit, written as a one-character text.
            if (token.Type != JTokenType.String || token.Value<string>() is not { Length: 1 } one)
                throw Error(context.path, token, $"{where}: expected a one-character text, found {Short(token)}");
            return Constant(one[0]);
        }
        if (type == typeof(long)) return Constant(Convert.ToInt64(NumberOf(context, where, token, type), CultureInfo.InvariantCulture));
        if (type == typeof(float)) return Constant(Convert.ToSingle(NumberOf(context, where, token, type), CultureInfo.InvariantCulture));
        if (type == typeof(double)) return Constant(Convert.ToDouble(NumberOf(context, where, token, type), CultureInfo.InvariantCulture));
        if (type == typeof(byte)) return Constant(Convert.ToByte(NumberOf(context, where, token, type), CultureInfo.InvariantCulture));
        if (type == typeof(uint)) return Constant(Convert.ToUInt32(NumberOf(context, where, token, type), CultureInfo.InvariantCulture));
        if (type.IsEnum) return Constant(ReadEnum(context, where, type, token));
        if (type == typeof(Vector2)) return Constant(ReadVector2(context, where, token));
        if (type == typeof(Vector3)) { var f = Floats(context, where, token, 3, "x", "y", "z"); return Constant(new Vector3(f[0], f[1], f[2])); }
        if (type == typeof(Vector4)) { var f = Floats(context, where, token, 4, "x", "y", "z", "w"); return Constant(new Vector4(f[0], f[1], f[2], f[3])); }
        // Fractions are cut off here, unlike in an int field: 2.9 gives 2. Rectangle does the
        // same.
        if (type == typeof(Point)) { var f = Floats(context, where, token, 2, "x", "y"); return Constant(new Point((int)f[0], (int)f[1])); }
        if (type == typeof(Rectangle)) { var f = Floats(context, where, token, 4, "x", "y", "width", "height"); return Constant(new Rectangle((int)f[0], (int)f[1], (int)f[2], (int)f[3])); }
        if (type == typeof(Color)) return Constant(ReadColor(context, where, token));

        // References.
        if (typeof(SceneObject) == type) return new ValuePlan.ObjectReference(ResolveObject(context, where, token), false);
        if (typeof(Transform) == type) return new ValuePlan.ObjectReference(ResolveObject(context, where, token), true);
        if (typeof(RectTransform) == type)
        {
            var target = ResolveObject(context, where, token);
            // Known by now even for objects further down, because "rect" is read in the first
            // pass.
            if (target.rect is null)
                throw Error(context.path, token, $"{where}: object '{target.fullName}' has no \"rect\", so it has no rect transform");
            return new ValuePlan.ObjectReference(target, true);
        }
        // An interface field takes a component only when written with "$ref"; a bare id is not
        // enough there, though it is for a field of a component type.
        if (typeof(Component).IsAssignableFrom(type) || (type.IsInterface && token is JObject jo && jo["$ref"] is not null))
            return new ValuePlan.ComponentReference(ResolveComponent(context, where, type, token));
        if (typeof(DataRecord).IsAssignableFrom(type)) return ResolveRecord(context, where, type, token);
        // The template is loaded while this file is read, so a broken one is reported here.
        // Content caches a template before compiling it, which lets one that names itself end here
        // with the same instance instead of loading forever.
        if (type == typeof(Template)) return Constant(ResolveTemplate(context, where, token));
        if (type == typeof(GameEvent)) return PlanEvent(context, where, token);

        // Collections.
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            if (type.GetArrayRank() != 1)
                throw Error(context.path, token, $"{where}: cannot read {Short(token)} as {type.Name}");
            var array = token as JArray ?? throw Error(context.path, token, $"{where}: expected an array");
            return ValuePlan.ArrayOf(elementType, PlanItems(context, where, elementType, array));
        }
        // Matches List<T> exactly; a class derived from it falls through to the branches below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var array = token as JArray ?? throw Error(context.path, token, $"{where}: expected an array");
            return ValuePlan.ListOf(elementType, PlanItems(context, where, elementType, array));
        }

        // Assets named by path (sprites, textures), through readers their own folders register.
        if (Content.ReferenceReaderFor(type) is { } reader)
        {
            if (token.Type != JTokenType.String)
                throw Error(context.path, token, $"{where}: a {type.Name} is named by its path as text, found {Short(token)}");
            // The reader runs once, during planning. Its message names the asset, and this adds
            // the file, line and field that asked for it.
            try { return Constant(reader(token.Value<string>()!)); }
            catch (ContentException e) { throw Error(context.path, token, $"{where}: {e.Message}", e); }
        }

        // Plain data classes and structs, by field name.
        if (token is JObject obj && !type.IsAbstract && !type.IsInterface && type != typeof(object)
            && !typeof(Delegate).IsAssignableFrom(type) && !type.ContainsGenericParameters)
        {
            var fields = PlanFields(context, type, obj, where);
            var create = MemberAccess.Constructor(type);
            // A missing constructor is not thrown at this point. The message is prepared while the
            // token and its line are at hand, and is given to the plan along with the null
            // constructor.
            string? missing = create is null ? Error(context.path, token, $"{where}: a {type.Name} cannot be made from data (it has no constructor without parameters)").Message : null;
            return new ValuePlan.Plain(type, create, fields, context.path, missing);
        }
        throw Error(context.path, token, $"{where}: cannot read {Short(token)} as {type.Name}");
    }

    /// <summary>
    /// Plans each item on its own, adding its index to the path, so an error in the third entry
    /// reads "[2]". An empty array gives an empty result, and a null entry is allowed only where
    /// the element type can be null.
    /// </summary>
    private static ValuePlan[] PlanItems(FileContext context, string where, Type elementType, JArray array)
    {
        var items = new ValuePlan[array.Count];
        for (int i = 0; i < array.Count; i++)
            items[i] = PlanValue(context, $"{where}[{i}]", elementType, array[i]);
        return items;
    }

    private static object NumberOf(FileContext context, string where, JToken token, Type type)
    {
        if (token.Type is JTokenType.Integer or JTokenType.Float)
            return ((JValue)token).Value!;
        // Numbers written as text are accepted in invariant form whatever the machine's language:
        // "1.5" works and "1,5" is refused.
        if (token.Type == JTokenType.String && double.TryParse(token.Value<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d))
            return d;
        throw Error(context.path, token, $"{where}: expected a number for {type.Name}, found {Short(token)}");
    }

    private static object ReadEnum(FileContext context, string where, Type type, JToken token)
    {
        // A number is taken as it stands, without a check that the enum names it, which allows
        // combined flags. Text is matched without regard to case, and the error lists the valid
        // names.
        if (token.Type == JTokenType.Integer)
            return Enum.ToObject(type, token.Value<long>());
        string text = token.Value<string>() ?? "";
        if (Enum.TryParse(type, text, ignoreCase: true, out var value))
            return value!;
        throw Error(context.path, token, $"{where}: \"{text}\" is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
    }

    private static Vector2 ReadVector2(FileContext context, string where, JToken token)
    {
        var f = Floats(context, where, token, 2, "x", "y");
        return new Vector2(f[0], f[1]);
    }

    private static float[] Floats(FileContext context, string where, JToken token, int count, params string[] names)
    {
        var result = new float[count];
        if (token is JArray array)
        {
            // A short array is accepted from two numbers up and the rest stay zero: [1, 2] for a
            // Vector3 gives (1, 2, 0). In the object form any member may be missing, so {"y": 5}
            // for a Vector2 gives (0, 5).
            if (array.Count < 2 || array.Count > count)
                throw Error(context.path, token, $"{where}: expected {count} numbers, found {array.Count}");
            for (int i = 0; i < array.Count; i++)
                result[i] = Convert.ToSingle(NumberOf(context, where, array[i], typeof(float)), CultureInfo.InvariantCulture);
            return result;
        }
        if (token is JObject obj)
        {
            foreach (var p in obj.Properties())
            {
                // The position of the name is the index into the result, so callers must pass the
                // names in the order they read the numbers back.
                int index = Array.IndexOf(names, p.Name);
                if (index < 0)
                    throw Error(context.path, p, $"{where}: unknown member \"{p.Name}\"");
                result[index] = Convert.ToSingle(NumberOf(context, where, p.Value, typeof(float)), CultureInfo.InvariantCulture);
            }
            return result;
        }
        throw Error(context.path, token, $"{where}: expected [{string.Join(", ", names.Take(count))}]");
    }

    private static Color ReadColor(FileContext context, string where, JToken token)
    {
        if (token.Type == JTokenType.String)
        {
            string text = token.Value<string>()!;
            string hex = text.StartsWith('#') ? text[1..] : text;
            // The length is checked as well as the digits, since shorter hex text would parse but
            // leave unclear which channels it gives.
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                // Each cast keeps the lowest eight bits after the shift. "#ff8000" gives 255, 128
                // and 0 with alpha 255; "#ff800080" has one more pair at the end, so the shifts
                // start at 24 and alpha is 128.
                if (hex.Length == 6)
                    return new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255);
                return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            }
            throw Error(context.path, token, $"{where}: \"{text}\" is not a colour (#rrggbb or #rrggbbaa)");
        }
        if (token is JArray array && (array.Count == 3 || array.Count == 4))
        {
            // Unlike the hex form, these channels are fractions from 0 to 1, as the float
            // constructor of Color expects: [1, 0.5, 0] is an opaque orange.
            float r = array[0].Value<float>(), g = array[1].Value<float>(), b = array[2].Value<float>();
            float a = array.Count == 4 ? array[3].Value<float>() : 1f;
            return new Color(r, g, b, a);
        }
        if (token is JObject obj)
            return new Color(obj.Value<float?>("r") ?? 0f, obj.Value<float?>("g") ?? 0f, obj.Value<float?>("b") ?? 0f, obj.Value<float?>("a") ?? 1f);
        throw Error(context.path, token, $"{where}: expected a colour");
    }

    private static string RefText(FileContext context, string where, JToken token)
    {
        // A bare text and {"$ref": "id"} mean the same here. Other members of the object form,
        // such as "component", are left to the caller.
        if (token.Type == JTokenType.String)
            return token.Value<string>()!;
        if (token is JObject obj && obj["$ref"] is JToken r)
            return Text(context, where, "$ref", r) ?? "";
        throw Error(context.path, token, $"{where}: expected a reference {{\"$ref\": \"id\"}}");
    }

    private static ObjectPlan ResolveObject(FileContext context, string where, JToken token)
    {
        string id = RefText(context, where, token);
        if (context.objects.TryGetValue(id, out var obj))
            return obj;
        // A component's id also stands for the object that holds it, so an object field or an
        // event target may use either.
        if (context.components.TryGetValue(id, out var component))
            return component.owner!;
        throw Error(context.path, token, $"{where}: no object with id \"{id}\" in this file");
    }

    private static ComponentPlan ResolveComponent(FileContext context, string where, Type type, JToken token)
    {
        string id = RefText(context, where, token);
        string? componentName = token is JObject jo && jo["component"] is { } nameToken ? Text(context, where, "component", nameToken) : null;
        // A component's id counts only when no "component" member is given. With one, the id must
        // be an object's, and the member says which of its components is meant.
        if (context.components.TryGetValue(id, out var direct) && componentName is null)
        {
            if (!type.IsAssignableFrom(direct.type))
                throw Error(context.path, token, $"{where}: component \"{id}\" is a {direct.type.Name}, not a {type.Name}");
            return direct;
        }
        if (!context.objects.TryGetValue(id, out var obj))
            throw Error(context.path, token, $"{where}: no object or component with id \"{id}\" in this file");
        // Without a component name the field's own type decides. A name may narrow the search but
        // must still fit the field, which is checked here so that a wrong type fails with a line
        // number and not when the field is set.
        Type wanted = type;
        if (componentName is not null)
        {
            wanted = TypeRegistry.Find(componentName) ?? throw Error(context.path, token, $"{where}: unknown component type \"{componentName}\"");
            if (!type.IsAssignableFrom(wanted))
                throw Error(context.path, token, $"{where}: {componentName} is not a {type.Name}");
        }
        // The first component of that type, as GetComponent finds it on the built object.
        foreach (var c in obj.components)
            if (wanted.IsAssignableFrom(c.type))
                return c;
        throw Error(context.path, token, $"{where}: object \"{id}\" has no {wanted.Name}");
    }

    private static ValuePlan ResolveRecord(FileContext context, string where, Type type, JToken token)
    {
        string path = (token.Type == JTokenType.String ? token.Value<string>() : token is JObject jo && jo["$record"] is { } r ? Text(context, where, "$record", r) : null)
            ?? throw Error(context.path, token, $"{where}: expected a record path or {{\"$record\": \"path\"}}");
        // Error is called for its text alone: the message with file, line and field goes into the
        // plan, so a later failure can still say where the reference was written.
        var plan = new ValuePlan.RecordReference(path, type, Error(context.path, token, where).Message);
        plan.Make(Built.None, null);   // a missing or mistyped record is reported while the file is read
        return plan;
    }

    private static Template ResolveTemplate(FileContext context, string where, JToken token)
    {
        string path = (token.Type == JTokenType.String ? token.Value<string>() : token is JObject jo && jo["$template"] is { } t ? Text(context, where, "$template", t) : null)
            ?? throw Error(context.path, token, $"{where}: expected a template path or {{\"$template\": \"path\"}}");
        // Wrapping keeps both places in the message: first this file and field, then the template
        // file's own error.
        try { return Content.LoadTemplate(path); }
        catch (ContentException e) { throw Error(context.path, token, $"{where}: {e.Message}", e); }
    }

    /// <summary>
    /// Reads an event as a list of calls and checks each one in full (target, component, method and
    /// argument), so a misspelt method is found when the file is read and not when the event fires.
    /// The calls keep the order of the array.
    /// </summary>
    private static ValuePlan PlanEvent(FileContext context, string where, JToken token)
    {
        var array = token as JArray ?? throw Error(context.path, token, $"{where}: an event is an array of calls");
        var calls = new ValuePlan.EventCall[array.Count];
        for (int i = 0; i < array.Count; i++)
        {
            var call = array[i] as JObject ?? throw Error(context.path, array[i], $"{where}[{i}]: a call is a JSON object");
            string callWhere = $"{where}[{i}]";
            foreach (var p in call.Properties())
                if (p.Name is not ("target" or "component" or "method" or "argument" or "$comment"))
                    throw Error(context.path, p, $"{callWhere}: unknown call member \"{p.Name}\"");
            var target = ResolveObject(context, callWhere, call["target"] ?? throw Error(context.path, call, $"{callWhere}: needs a \"target\""));
            string componentName = (call["component"] is { } ct ? Text(context, callWhere, "component", ct) : null) ?? throw Error(context.path, call, $"{callWhere}: needs a \"component\"");
            string methodName = (call["method"] is { } mt ? Text(context, callWhere, "method", mt) : null) ?? throw Error(context.path, call, $"{callWhere}: needs a \"method\"");
            var componentType = TypeRegistry.Find(componentName);
            if (componentType is null)
                throw Error(context.path, call["component"]!, $"{callWhere}: unknown component type \"{componentName}\"");
            // SceneObject is let through because a call may go to the object itself, which is not
            // in its own list of components. Otherwise one of the target's components must be of
            // the named type or derive from it.
            if (componentType != typeof(SceneObject) && !target.components.Any(c => componentType.IsAssignableFrom(c.type)))
                throw Error(context.path, call["component"]!, $"{callWhere}: object '{target.name}' has no {componentName}");
            // Presence decides, not the value: "argument": null still asks for a method that takes
            // an argument, and the null is then read as the parameter's type.
            bool hasArgument = call["argument"] is not null;
            var invoker = MemberAccess.FindMethod(componentType, methodName, hasArgument);
            if (invoker is null)
                throw Error(context.path, call["method"]!, $"{callWhere}: {componentName} has no public method {methodName}({(hasArgument ? "argument" : "")})");
            // The method found gives the type, so an argument may be anything a field can hold,
            // including a reference to an object in this file.
            var argument = hasArgument ? PlanValue(context, callWhere + " > argument", invoker.ParameterType!, call["argument"]!) : null;
            calls[i] = new ValuePlan.EventCall(target, componentName, methodName, componentType, invoker, argument);
        }
        return new ValuePlan.Event(calls);
    }

    /// <summary>
    /// Gives 0 when the token carries no line information.
    /// </summary>
    private static int LineOf(JToken token) => token is Newtonsoft.Json.IJsonLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    // ---- errors ----

    internal static ContentException Error(string path, JToken? token, string message, Exception? inner = null)
    {
        string line = token is Newtonsoft.Json.IJsonLineInfo info && info.HasLineInfo() ? $" (line {info.LineNumber})" : "";
        return new ContentException($"{path}.json{line}: {message}", inner);
    }

    /// <summary>
    /// Shortens a value for messages: beyond 40 characters the rest is replaced by an ellipsis, so
    /// a large object does not bury the error.
    /// </summary>
    private static string Short(JToken token)
    {
        string text = token.ToString(Newtonsoft.Json.Formatting.None);
        return text.Length > 40 ? text[..40] + "…" : text;
    }
}
