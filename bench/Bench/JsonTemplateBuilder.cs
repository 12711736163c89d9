/*
 * Builds a live object tree from a template's parsed JSON in two passes. BuildObject first creates
 * each object with its components and children, records their ids in a FileContext and queues the
 * "fields" blocks. FillPending then fills the queued blocks through reflection, so a field may
 * refer to an object that stands later in the file. ReadValue converts a token to the field's
 * type, going back into FillFields for nested plain data and to the Resolve methods for
 * references. Mistakes found in the file are raised through Error, which puts the path and line in
 * front of the message.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using Newtonsoft.Json.Linq;

using Fenwid.Platform.Assets;

namespace Fenwid.Bench;

/// <summary>
/// The template road as loading took it before build plans were kept, copied from that loader for the spawn
/// benchmark's baseline: every spawn walks the template's JSON and sets fields through reflection.
/// </summary>
internal static class JsonTemplateBuilder
{
    /// <summary>
    /// State of a single build. BuildTemplate makes a new one per call, so an id in one spawned
    /// copy cannot resolve to an object of another. Objects and components have separate tables, so
    /// one id may stand once in each, and ordinal comparison keeps "Door" and "door" apart.
    /// </summary>
    private sealed class FileContext
    {
        public readonly string path;
        public readonly Dictionary<string, SceneObject> objects = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Component> components = new(StringComparer.Ordinal);
        /// <summary>
        /// The `where` text is made in the first pass and kept with the block, so an error in the
        /// second pass can still name the object and component. Blocks are filled in queue order:
        /// an object's own components come before those of its children.
        /// </summary>
        public readonly List<(JObject desc, SceneObject obj, Component component, string where)> pendingFields = new();
        public FileContext(string path) => this.path = path;
    }

    // ---- scenes and templates ----

    public static SceneObject BuildTemplate(Template template, Scene? scene)
    {
        var context = new FileContext(template.path);
        var rootDesc = template.Root["root"] as JObject ?? throw Error(template.path, template.Root, "a template file needs a \"root\" object");
        var root = BuildObject(context, scene, rootDesc, null);
        // Has to follow the complete BuildObject recursion. Only then are the ids of the whole
        // tree in the context, so that a field on the root can name one of its descendants.
        FillPending(context);
        return root;
    }

    /// <summary>
    /// Creates one object, then its components, then calls itself for each child with this object
    /// as the parent. Field values are not read here, only queued; position, rotation and scale are
    /// applied at once because they need no references.
    /// </summary>
    private static SceneObject BuildObject(FileContext context, Scene? scene, JObject desc, SceneObject? parent)
    {
        string name = desc.Value<string>("name") ?? "Object";
        string where = parent is null ? $"object '{name}'" : $"object '{Describe(parent)}/{name}'";
        var obj = new SceneObject(name, scene, building: true);
        if (parent is not null)
        {
            // Attached before the members are read, and without keeping the world position, since
            // the JSON gives local values. A child at [1, 0] under an unrotated, unscaled parent
            // at (5, 0) ends up at x = 6.
            obj.transform.SetParent(parent.transform, worldPositionStays: false);
        }

        foreach (var property in desc.Properties())
        {
            var value = property.Value;
            switch (property.Name)
            {
                // These members are read elsewhere in the method. They are listed so that the
                // default case can reject anything else, which makes a misspelt member stop the
                // build instead of being ignored. A new object member needs a case here.
                case "name":
                case "$comment":
                case "components":
                case "children":
                    break;
                case "id":
                    string id = value.Value<string>() ?? throw Error(context.path, value, $"{where}: \"id\" must be text");
                    if (!context.objects.TryAdd(id, obj))
                        throw Error(context.path, value, $"{where}: id \"{id}\" is used twice");
                    break;
                case "tag": obj.tag = value.Value<string>() ?? "Untagged"; break;
                case "layer": obj.layer = ReadLayer(context.path, where, value); break;
                case "active": obj.SetActiveWhileBuilding(value.Value<bool>()); break;
                case "position": obj.transform.localPosition = (Vector2)ReadValue(context, where + " > position", typeof(Vector2), value)!; break;
                case "rotation": obj.transform.localRotation = value.Value<float>(); break;
                case "scale":
                    // A single number scales both axes, so 2 gives (2, 2); an array or object is
                    // read as a Vector2.
                    obj.transform.localScale = value.Type is JTokenType.Integer or JTokenType.Float
                        ? new Vector2(value.Value<float>())
                        : (Vector2)ReadValue(context, where + " > scale", typeof(Vector2), value)!;
                    break;
                default:
                    throw Error(context.path, property, $"{where}: unknown object member \"{property.Name}\"");
            }
        }

        if (desc["components"] is JArray components)
        {
            foreach (var token in components)
            {
                if (token is not JObject cdesc)
                    throw Error(context.path, token, $"{where}: each component must be a JSON object");
                string typeName = cdesc.Value<string>("type") ?? throw Error(context.path, cdesc, $"{where}: a component needs a \"type\"");
                var type = TypeRegistry.Find(typeName);
                // Abstract types and types that are not components are turned away here, because
                // the next step creates an instance and casts it to Component.
                if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
                    throw Error(context.path, cdesc["type"]!, $"{where}: unknown component type \"{typeName}\"");
                Component component;
                // Reflection wraps an exception thrown by the component's constructor, so the
                // message is taken from the inner exception, which holds the actual cause.
                try { component = (Component)Activator.CreateInstance(type)!; }
                catch (TargetInvocationException e) { throw Error(context.path, cdesc, $"{where} > {typeName}: could not be created: {e.InnerException?.Message}", e); }
                obj.AttachForBuild(component);
                foreach (var p in cdesc.Properties())
                {
                    switch (p.Name)
                    {
                        case "type": case "fields": case "$comment": break;
                        case "enabled": component.enabled = p.Value.Value<bool>(); break;
                        case "id":
                            string cid = p.Value.Value<string>() ?? "";
                            if (!context.components.TryAdd(cid, component))
                                throw Error(context.path, p, $"{where} > {typeName}: id \"{cid}\" is used twice");
                            break;
                        default: throw Error(context.path, p, $"{where} > {typeName}: unknown component member \"{p.Name}\"");
                    }
                }
                // Queued rather than filled, because the fields may refer to ids that later
                // siblings or children have not registered yet.
                if (cdesc["fields"] is JObject fields)
                    context.pendingFields.Add((fields, obj, component, $"{where} > {typeName}"));
            }
        }

        if (desc["children"] is JArray children)
            foreach (var token in children)
                BuildObject(context, scene, token as JObject ?? throw Error(context.path, token, $"{where}: each child must be a JSON object"), obj);
        return obj;
    }

    /// <summary>
    /// Climbs to the root through the parents and joins the names on the way back, giving a path
    /// such as "Zombie/Figure/Hips" for error messages.
    /// </summary>
    private static string Describe(SceneObject obj)
    {
        var parent = obj.transform.parent;
        return parent is null ? obj.name : Describe(parent.gameObject) + "/" + obj.name;
    }

    private static int ReadLayer(string path, string where, JToken value)
    {
        if (value.Type == JTokenType.Integer)
        {
            int n = value.Value<int>();
            // The cast turns a negative number into a very large one (-1 becomes 4294967295), so
            // this one comparison enforces both ends of 0..31.
            if ((uint)n < 32u) return n;
            throw Error(path, value, $"{where}: layer {n} is outside 0..31");
        }
        string name = value.Value<string>() ?? "";
        int layer = Layers.NameToLayer(name);
        if (layer < 0)
            throw Error(path, value, $"{where}: unknown layer \"{name}\"");
        return layer;
    }

    private static void FillPending(FileContext context)
    {
        foreach (var (fields, _, component, where) in context.pendingFields)
            FillFields(context, component, fields, where);
        context.pendingFields.Clear();
    }

    // ---- records ----

    private static void FillFields(FileContext context, object target, JObject fields, string where, JObject? lineSource = null)
    {
        // Uses the runtime type of the target, so the same code serves components and nested data
        // objects. Only fields present in the JSON are touched; the others keep what the
        // constructor gave them. An unknown name is an error.
        var type = target.GetType();
        foreach (var property in fields.Properties())
        {
            if (property.Name == "$comment")
                continue;
            var field = SerializedFields.Find(type, property.Name);
            // Used only to place error messages; the value itself is read from `property.Value`.
            var token = lineSource?[property.Name] ?? property.Value;
            if (field is null)
                throw Error(context.path, token, $"{where}: unknown field \"{property.Name}\"");
            // The field's current value is passed along so that a nested data object or an event
            // can be filled in place instead of being replaced.
            object? value = ReadValue(context, $"{where} > field '{field.Name}'", field.FieldType, property.Value, field.GetValue(target));
            if (field.IsInitOnly)
            {
                // A readonly field keeps its instance, so a growable list is emptied and refilled
                // with the items just read. The reference check matters: if both were the same
                // list, Clear would wipe the new items too.
                if (value is IList from && field.GetValue(target) is IList into && !ReferenceEquals(from, into) && !into.IsFixedSize)
                {
                    into.Clear();
                    foreach (var item in from) into.Add(item);
                    continue;
                }
                if (value is GameEvent && field.GetValue(target) is GameEvent)
                    throw Error(context.path, token, $"{where} > field '{field.Name}': read-only event fields cannot be authored");
                // Nothing is assigned to a readonly field. A nested data object needs no
                // assignment, as ReadValue has already filled the existing instance.
                continue;
            }
            field.SetValue(target, value);
        }
    }

    /// <summary>
    /// Wraps ReadValueCore so that conversion failures, such as 300 for a byte, become a
    /// ContentException with a place in the file. A ContentException from deeper down passes
    /// through unchanged, because it already names a more exact place.
    /// </summary>
    private static object? ReadValue(FileContext context, string where, Type type, JToken token, object? existing = null)
    {
        try
        {
            return ReadValueCore(context, where, type, token, existing);
        }
        catch (ContentException) { throw; }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException or Newtonsoft.Json.JsonException)
        {
            throw Error(context.path, token, $"{where}: cannot read {Short(token)} as {type.Name} ({e.Message})", e);
        }
    }

    /// <summary>
    /// Picks a reader by the field's type, and the order of the tests matters: nullables and null
    /// come first, then exact types, then references and collections, and plain data objects last
    /// as the fallback. Array and list elements come straight here, so a failed conversion in one
    /// is caught by the enclosing ReadValue and reported for that whole value.
    /// </summary>
    private static object? ReadValueCore(FileContext context, string where, Type type, JToken token, object? existing)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // A nullable field accepts null; otherwise the token is read as the type inside, so `int?`
        // follows the rules of `int`.
        if (underlying is not null)
            return token.Type == JTokenType.Null ? null : ReadValueCore(context, where, underlying, token, null);

        if (token.Type == JTokenType.Null)
        {
            if (type.IsValueType)
                throw Error(context.path, token, $"{where}: null is not a {type.Name}");
            return null;
        }

        // A token that is not text is kept as its compact JSON, so the number 5 becomes "5".
        if (type == typeof(string)) return token.Type == JTokenType.String ? token.Value<string>() : token.ToString(Newtonsoft.Json.Formatting.None);
        if (type == typeof(bool))
        {
            if (token.Type == JTokenType.Integer) return token.Value<int>() != 0;
            return token.Value<bool>();
        }
        // Convert rounds a fraction to the nearest whole number, and a half to the even one: 2.5
        // gives 2 and 3.5 gives 4. A value beyond the type's range throws OverflowException, which
        // ReadValue reports.
        if (type == typeof(int)) return Convert.ToInt32(NumberOf(context, where, token, type), CultureInfo.InvariantCulture);
        if (type == typeof(long)) return Convert.ToInt64(NumberOf(context, where, token, type), CultureInfo.InvariantCulture);
        if (type == typeof(float)) return Convert.ToSingle(NumberOf(context, where, token, type), CultureInfo.InvariantCulture);
        if (type == typeof(double)) return Convert.ToDouble(NumberOf(context, where, token, type), CultureInfo.InvariantCulture);
        if (type == typeof(byte)) return Convert.ToByte(NumberOf(context, where, token, type), CultureInfo.InvariantCulture);
        if (type == typeof(uint)) return Convert.ToUInt32(NumberOf(context, where, token, type), CultureInfo.InvariantCulture);
        if (type.IsEnum) return ReadEnum(context, where, type, token);
        if (type == typeof(Vector2)) return ReadVector2(context, where, token);
        if (type == typeof(Vector3)) { var f = Floats(context, where, token, 3, "x", "y", "z"); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector4)) { var f = Floats(context, where, token, 4, "x", "y", "z", "w"); return new Vector4(f[0], f[1], f[2], f[3]); }
        // Unlike the integer fields above, Point and Rectangle drop the fraction, so 2.9 becomes
        // 2.
        if (type == typeof(Point)) { var f = Floats(context, where, token, 2, "x", "y"); return new Point((int)f[0], (int)f[1]); }
        if (type == typeof(Rectangle)) { var f = Floats(context, where, token, 4, "x", "y", "width", "height"); return new Rectangle((int)f[0], (int)f[1], (int)f[2], (int)f[3]); }
        if (type == typeof(Color)) return ReadColor(context, where, token);

        // References.
        if (typeof(SceneObject) == type) return ResolveObject(context, where, token);
        if (typeof(Transform) == type) return ResolveObject(context, where, token)?.transform;
        // A field of interface type counts as a component reference only when the token is an
        // object with "$ref". Plain text for such a field goes on to the later tests, where a
        // registered asset reader may take it.
        if (typeof(Component).IsAssignableFrom(type) || (type.IsInterface && token is JObject jo && jo["$ref"] is not null))
            return ResolveComponent(context, where, type, token);
        if (typeof(DataRecord).IsAssignableFrom(type)) return ResolveRecord(context, where, type, token);
        if (type == typeof(Template)) return ResolveTemplate(context, where, token);
        if (type == typeof(GameEvent)) return ReadEvent(context, where, token, existing as GameEvent);

        // Collections.
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var array = token as JArray ?? throw Error(context.path, token, $"{where}: expected an array");
            var result = Array.CreateInstance(elementType, array.Count);
            // Elements are read with no existing value, so each one is built anew and nothing from
            // the field's former array is merged in.
            for (int i = 0; i < array.Count; i++)
                result.SetValue(ReadValueCore(context, $"{where}[{i}]", elementType, array[i], null), i);
            return result;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var array = token as JArray ?? throw Error(context.path, token, $"{where}: expected an array");
            var list = (IList)Activator.CreateInstance(type)!;
            for (int i = 0; i < array.Count; i++)
                list.Add(ReadValueCore(context, $"{where}[{i}]", elementType, array[i], null));
            return list;
        }

        // Assets named by path (sprites, textures), through readers their own folders register.
        if (token.Type == JTokenType.String && Content.ReferenceReaderFor(type) is { } reader)
        {
            try { return reader(token.Value<string>()!); }
            catch (ContentException e) { throw Error(context.path, token, $"{where}: {e.Message}", e); }
        }

        // Plain data classes and structs, by field name.
        if (token is JObject obj && !type.IsAbstract && !type.IsInterface && type != typeof(object))
        {
            // A class instance already in the field is reused, so members the JSON leaves out keep
            // their values. A struct starts from a new instance instead, and its omitted members
            // do not carry over. It stays boxed in `instance` while FillFields sets it, so the
            // changes reach the returned value.
            object instance = existing is not null && !type.IsValueType ? existing : Activator.CreateInstance(type, nonPublic: true)!;
            FillFields(context, instance, obj, where);
            return instance;
        }
        throw Error(context.path, token, $"{where}: cannot read {Short(token)} as {type.Name}");
    }

    /// <summary>
    /// Returns the boxed number for the caller to convert. Numeric text is accepted too and parsed
    /// with the invariant culture, so "1.5" means the same on a machine that writes decimals with a
    /// comma.
    /// </summary>
    private static object NumberOf(FileContext context, string where, JToken token, Type type)
    {
        if (token.Type is JTokenType.Integer or JTokenType.Float)
            return ((JValue)token).Value!;
        if (token.Type == JTokenType.String && double.TryParse(token.Value<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d))
            return d;
        throw Error(context.path, token, $"{where}: expected a number for {type.Name}, found {Short(token)}");
    }

    /// <summary>
    /// A number is converted without checking that the enum defines it. Text ignores case and, as
    /// Enum.TryParse allows, may list several names separated by commas, whose bits are combined.
    /// </summary>
    private static object ReadEnum(FileContext context, string where, Type type, JToken token)
    {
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

    /// <summary>
    /// Reads `count` numbers from an array, or from an object whose member names give the slots.
    /// The result starts as zeros, so whatever is left out stays 0.
    /// </summary>
    private static float[] Floats(FileContext context, string where, JToken token, int count, params string[] names)
    {
        var result = new float[count];
        if (token is JArray array)
        {
            // An array may stop after two numbers: [1, 2] read as a Vector3 gives (1, 2, 0). For a
            // Vector2 or Point this leaves exactly two as the only valid length.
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
                int index = Array.IndexOf(names, p.Name);
                if (index < 0)
                    throw Error(context.path, p, $"{where}: unknown member \"{p.Name}\"");
                result[index] = Convert.ToSingle(NumberOf(context, where, p.Value, typeof(float)), CultureInfo.InvariantCulture);
            }
            return result;
        }
        throw Error(context.path, token, $"{where}: expected [{string.Join(", ", names.Take(count))}]");
    }

    /// <summary>
    /// Takes three forms: hex text, an array of three or four numbers, or an object with r, g, b
    /// and a. Alpha is full when it is left out.
    /// </summary>
    private static Color ReadColor(FileContext context, string where, JToken token)
    {
        if (token.Type == JTokenType.String)
        {
            string text = token.Value<string>()!;
            string hex = text.StartsWith('#') ? text[1..] : text;
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            {
                // Each cast to byte keeps the lowest eight bits after the shift. "#1f4a4c" gives
                // 0x1f, 0x4a and 0x4c, that is 31, 74 and 76, with alpha 255.
                if (hex.Length == 6)
                    return new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255);
                // With eight digits alpha is the last pair, so each colour shift grows by eight:
                // "#ff800040" gives 255, 128, 0 and alpha 64.
                return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            }
            throw Error(context.path, token, $"{where}: \"{text}\" is not a colour (#rrggbb or #rrggbbaa)");
        }
        if (token is JArray array && (array.Count == 3 || array.Count == 4))
        {
            // Read as floats to select the Color constructor that works on a 0..1 scale, so [1, 0,
            // 0] is full red, not 1 out of 255.
            float r = array[0].Value<float>(), g = array[1].Value<float>(), b = array[2].Value<float>();
            float a = array.Count == 4 ? array[3].Value<float>() : 1f;
            return new Color(r, g, b, a);
        }
        if (token is JObject obj)
            return new Color(obj.Value<float?>("r") ?? 0f, obj.Value<float?>("g") ?? 0f, obj.Value<float?>("b") ?? 0f, obj.Value<float?>("a") ?? 1f);
        throw Error(context.path, token, $"{where}: expected a colour");
    }

    /// <summary>
    /// Gets the id from either form of reference, plain text or an object with "$ref". Looking the
    /// id up is left to the caller.
    /// </summary>
    private static string RefText(FileContext context, string where, JToken token)
    {
        if (token.Type == JTokenType.String)
            return token.Value<string>()!;
        if (token is JObject obj && obj["$ref"] is JToken r)
            return r.Value<string>() ?? "";
        throw Error(context.path, token, $"{where}: expected a reference {{\"$ref\": \"id\"}}");
    }

    /// <summary>
    /// Tries object ids first and then component ids, in which case the component's owner is the
    /// answer. It returns an object or throws, never null, and it relies on the first pass having
    /// registered the ids.
    /// </summary>
    private static SceneObject? ResolveObject(FileContext context, string where, JToken token)
    {
        string id = RefText(context, where, token);
        if (context.objects.TryGetValue(id, out var obj))
            return obj;
        if (context.components.TryGetValue(id, out var component))
            return component.owner;
        throw Error(context.path, token, $"{where}: no object with id \"{id}\" in this file");
    }

    /// <summary>
    /// A component id gives that very component. An object id gives a component on that object, of
    /// the field's type or of the type named by "component", which is needed when the field's type
    /// is too broad to single one out.
    /// </summary>
    private static object? ResolveComponent(FileContext context, string where, Type type, JToken token)
    {
        string id = RefText(context, where, token);
        string? componentName = (token as JObject)?.Value<string>("component");
        // Naming a "component" turns off the direct lookup, so the id must then belong to an
        // object, even if a component has the same id.
        if (context.components.TryGetValue(id, out var direct) && componentName is null)
        {
            if (!type.IsInstanceOfType(direct))
                throw Error(context.path, token, $"{where}: component \"{id}\" is a {direct.GetType().Name}, not a {type.Name}");
            return direct;
        }
        if (!context.objects.TryGetValue(id, out var obj))
            throw Error(context.path, token, $"{where}: no object or component with id \"{id}\" in this file");
        Type wanted = type;
        if (componentName is not null)
        {
            wanted = TypeRegistry.Find(componentName) ?? throw Error(context.path, token, $"{where}: unknown component type \"{componentName}\"");
            // The named type must fit the field; checking it here gives a clear message instead of
            // a failure when the field is set.
            if (!type.IsAssignableFrom(wanted))
                throw Error(context.path, token, $"{where}: {componentName} is not a {type.Name}");
        }
        return obj.GetComponent(wanted) ?? throw Error(context.path, token, $"{where}: object \"{id}\" has no {wanted.Name}");
    }

    private static object ResolveRecord(FileContext context, string where, Type type, JToken token)
    {
        string path = token.Type == JTokenType.String ? token.Value<string>()! : (token as JObject)?.Value<string>("$record")
            ?? throw Error(context.path, token, $"{where}: expected a record path or {{\"$record\": \"path\"}}");
        DataRecord record;
        // Loaded under the base type so that the check below can report both the actual and the
        // wanted type. A loading failure is rethrown with the position of the reference in this
        // template.
        try { record = Content.Record<DataRecord>(path); }
        catch (ContentException e) { throw Error(context.path, token, $"{where}: {e.Message}", e); }
        if (!type.IsInstanceOfType(record))
            throw Error(context.path, token, $"{where}: record \"{path}\" is a {record.GetType().Name}, not a {type.Name}");
        return record;
    }

    /// <summary>
    /// Only loads the template that the field refers to; no instance of it is built here.
    /// </summary>
    private static Template ResolveTemplate(FileContext context, string where, JToken token)
    {
        string path = token.Type == JTokenType.String ? token.Value<string>()! : (token as JObject)?.Value<string>("$template")
            ?? throw Error(context.path, token, $"{where}: expected a template path or {{\"$template\": \"path\"}}");
        try { return Content.LoadTemplate(path); }
        catch (ContentException e) { throw Error(context.path, token, $"{where}: {e.Message}", e); }
    }

    /// <summary>
    /// Turns an array of call descriptions into bindings. Each call is checked for target,
    /// component and method while building, so a wrong name fails at the spawn rather than when the
    /// event is raised.
    /// </summary>
    private static GameEvent ReadEvent(FileContext context, string where, JToken token, GameEvent? existing)
    {
        // Calls are added to the event the field already holds, if there is one, so references to
        // that event stay valid.
        var result = existing ?? new GameEvent();
        var array = token as JArray ?? throw Error(context.path, token, $"{where}: an event is an array of calls");
        for (int i = 0; i < array.Count; i++)
        {
            var call = array[i] as JObject ?? throw Error(context.path, array[i], $"{where}[{i}]: a call is a JSON object");
            string callWhere = $"{where}[{i}]";
            foreach (var p in call.Properties())
                if (p.Name is not ("target" or "component" or "method" or "argument" or "$comment"))
                    throw Error(context.path, p, $"{callWhere}: unknown call member \"{p.Name}\"");
            var target = ResolveObject(context, callWhere, call["target"] ?? throw Error(context.path, call, $"{callWhere}: needs a \"target\""));
            string componentName = call.Value<string>("component") ?? throw Error(context.path, call, $"{callWhere}: needs a \"component\"");
            string methodName = call.Value<string>("method") ?? throw Error(context.path, call, $"{callWhere}: needs a \"method\"");
            var componentType = TypeRegistry.Find(componentName);
            if (componentType is null)
                throw Error(context.path, call["component"]!, $"{callWhere}: unknown component type \"{componentName}\"");
            // A call may address the object itself by naming SceneObject as its component; any
            // other type must be present on the target.
            if (componentType != typeof(SceneObject) && target!.GetComponent(componentType) is null)
                throw Error(context.path, call["component"]!, $"{callWhere}: object '{target.name}' has no {componentName}");
            // A JSON null still counts as an argument, because the indexer returns a token for it
            // and null only when the member is missing. So `"argument": null` looks for a method
            // with one parameter.
            bool hasArgument = call["argument"] is not null;
            MethodInfo? method = null;
            foreach (var m in componentType.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public))
            {
                // Only methods returning exactly void or Task qualify. Overloads are told apart by
                // parameter count alone, and the first match is taken; the argument is then
                // converted to that method's parameter type.
                if (m.Name != methodName || m.ReturnType != typeof(void) && m.ReturnType != typeof(Task))
                    continue;
                int count = m.GetParameters().Length;
                if (count == (hasArgument ? 1 : 0)) { method = m; break; }
            }
            if (method is null)
                throw Error(context.path, call["method"]!, $"{callWhere}: {componentName} has no public method {methodName}({(hasArgument ? "argument" : "")})");
            object? argument = hasArgument ? ReadValue(context, callWhere + " > argument", method.GetParameters()[0].ParameterType, call["argument"]!) : null;
            result.AddBinding(new GameEvent.Binding
            {
                target = target, component = componentName, method = methodName, argument = argument,
                invoker = MemberAccess.Method(method), componentType = componentType,
            });
        }
        return result;
    }

    // ---- errors ----

    internal static ContentException Error(string path, JToken? token, string message, Exception? inner = null)
    {
        string line = token is Newtonsoft.Json.IJsonLineInfo info && info.HasLineInfo() ? $" (line {info.LineNumber})" : "";
        return new ContentException($"{path}.json{line}: {message}", inner);
    }

    /// <summary>
    /// Cuts the quoted JSON after 40 characters, so a large object or array does not swamp the
    /// error message.
    /// </summary>
    private static string Short(JToken token)
    {
        string text = token.ToString(Newtonsoft.Json.Formatting.None);
        return text.Length > 40 ? text[..40] + "…" : text;
    }
}
