/*
 * Turns a skeleton's JSON into a SkeletonData object graph and keeps one shared result per name.
 * Load normalises the name, looks in the cache and otherwise hands the parsed JSON to a Reader,
 * which walks it in one pass. The sections must be read as bones, slots, skins, events,
 * animations, because each resolves names against lists filled earlier and stores the indices
 * found. Small helpers check token types, fill in defaults and build the place text, such as
 * "skins.default.arm", that goes into error messages. The first error throws, so a half-built
 * skeleton never reaches the caller or the cache.
 */
using System.Globalization;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fenwid.Platform.Skeleton;

/// <summary>
/// Reads skeleton data from <c>content/skeletons/NAME.json</c> (loaded once and shared; a name leading out of
/// the folder is refused). Content files may name a skeleton ("hero") wherever a field holds
/// <see cref="SkeletonData"/>. Every malformed file is a <see cref="ContentException"/> naming the file, the
/// place in it and the line.
/// </summary>
/// <remarks>
/// The file: "bones" (parents first: name, parent, x, y, rotation, scaleX, scaleY, length), "slots" in draw order
/// (name, bone, attachment, color), "skins" (skin → slot → attachment name → sprite, x, y, rotation, scaleX,
/// scaleY, color), "events" (name → int, float, string), "animations" (name → "bones": bone → rotate / translate
/// / scale keys; "slots": slot → attachment / color keys; "events": keys with a name; optional "duration"), and
/// "defaultMix". Keys have "time" (default 0) and "curve" ("linear", "stepped" or "smooth", to the next key).
/// </remarks>
public static class SkeletonJson
{
    /// <summary>
    /// Keyed by the normalised name and compared ordinally, so "Hero" and "hero" are separate
    /// entries. Clearing it only drops these references: a skeleton already handed out stays
    /// usable, and the next Load of its name builds a new object that is not reference-equal to the
    /// old one.
    /// </summary>
    private static readonly Dictionary<string, SkeletonData> loaded = new(StringComparer.Ordinal);

#pragma warning disable CA2255 // The reader must be there before any content file is read.
    /// <summary>
    /// The runtime calls this once, before other code of this assembly runs, so no start-up code
    /// has to. The registered reader goes through Load, which means a content field and a direct
    /// call for the same name get the same object.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterReader() => Content.RegisterReferenceReader(typeof(SkeletonData), path => Load(path));

    /// <summary>Forgets loaded skeletons (tests that change the content folder).</summary>
    public static void Unload() => loaded.Clear();

    /// <summary>The skeleton "content/skeletons/NAME.json", read on first use.</summary>
    public static SkeletonData Load(string name)
    {
        // Brings different spellings to one key, so they share one cache entry: " skeletons\hero "
        // becomes "skeletons/hero" here and "hero" once the folder prefix is cut off below.
        string key = name.Replace('\\', '/').Trim();
        if (key.StartsWith("skeletons/", StringComparison.Ordinal))
            key = key["skeletons/".Length..];
        // A hit skips the folder check below; that holds because a key is stored only after it has
        // passed that check and been read in full.
        if (loaded.TryGetValue(key, out var data))
            return data;
        // Called only for its check, with the result dropped. It must stay ahead of ReadJson so
        // that a refused name is never read.
        Content.FileIn("skeletons", key, ".json");   // refuses names that lead out of the folder
        var json = Content.ReadJson("skeletons/" + key);
        data = Read(json, key, $"skeletons/{key}.json", Art.Sprite);
        // Stored last, so a read that throws leaves no entry and a later Load tries the file
        // again.
        loaded[key] = data;
        return data;
    }

    /// <summary>Reads skeleton data from <paramref name="json"/>; <paramref name="sprite"/> turns sprite names into sprites.</summary>
    public static SkeletonData Read(JObject json, string name, string file, Func<string, Sprite> sprite)
        => new Reader(file, sprite).Read(json, name);

    /// <summary>
    /// Holds what each error message and sprite lookup needs, so the methods below need not pass it
    /// along. Each call of the outer Read makes its own Reader.
    /// </summary>
    private sealed class Reader
    {
        /// <summary>
        /// Used only as the prefix of error messages; nothing is opened through it.
        /// </summary>
        private readonly string file;
        /// <summary>
        /// Passed in rather than fixed to Art.Sprite, so a caller of the public Read can supply its
        /// own lookup.
        /// </summary>
        private readonly Func<string, Sprite> sprite;

        public Reader(string file, Func<string, Sprite> sprite)
        {
            this.file = file;
            this.sprite = sprite;
        }

        public SkeletonData Read(JObject json, string name)
        {
            var data = new SkeletonData(name);
            // Tests for the key, not its value: an explicit null in the JSON is still a token and
            // is refused by NonNegative. Without the key, the default set in SkeletonData stays.
            if (json["defaultMix"] is { } mix)
                data.defaultMix = NonNegative(mix, "defaultMix");

            foreach (var (b, where) in Items(json, "bones"))
            {
                // Text returns null only when required is false, hence the "!" here and on the
                // other required names.
                string boneName = Text(b, "name", where)!;
                if (data.FindBone(boneName) is not null)
                    throw Fail(b, $"{where}: a second bone \"{boneName}\"");
                // FindBone sees only the bones added so far, so a parent listed later, or a bone
                // naming itself, is an error. This keeps the list parents first and makes a cycle
                // of parents impossible.
                BoneData? parent = null;
                if (Text(b, "parent", where, required: false) is { } parentName)
                    parent = data.FindBone(parentName) ?? throw Fail(b["parent"]!, $"{where}: parent \"{parentName}\" is not a bone listed before it");
                // The index is the count before the add, which equals the bone's position in the
                // list. Bone timelines store this number, so bones must be appended and never
                // inserted or reordered.
                var bd = new BoneData(data.bones.Count, boneName, parent)
                {
                    x = Number(b, "x", 0f, where),
                    y = Number(b, "y", 0f, where),
                    rotation = Number(b, "rotation", 0f, where),
                    scaleX = Number(b, "scaleX", 1f, where),
                    scaleY = Number(b, "scaleY", 1f, where),
                    length = Number(b, "length", 0f, where),
                };
                data.bones.Add(bd);
            }
            // Items yields nothing when "bones" is missing, so this one test covers both a missing
            // and an empty list.
            if (data.bones.Count == 0)
                throw Fail(json, "the skeleton needs at least one bone");

            foreach (var (s, where) in Items(json, "slots"))
            {
                string slotName = Text(s, "name", where)!;
                if (data.FindSlotIndex(slotName) >= 0)
                    throw Fail(s, $"{where}: a second slot \"{slotName}\"");
                string boneName = Text(s, "bone", where)!;
                var bone = data.FindBone(boneName) ?? throw Fail(s["bone"]!, $"{where}: no bone \"{boneName}\"");
                // As with bones, the index equals the list position, which is also the draw order.
                // Skins and slot timelines refer to the slot by this number.
                data.slots.Add(new SlotSetup(data.slots.Count, slotName, bone)
                {
                    attachmentName = Text(s, "attachment", where, required: false),
                    color = s["color"] is { } c ? ReadColor(c, where + ".color") : Color.White,
                });
            }

            if (json["skins"] is { } skins)
            {
                foreach (var (skinName, skinToken) in Properties(skins, "skins"))
                {
                    var skin = new Skin(skinName);
                    foreach (var (slotName, slotToken) in Properties(skinToken, $"skins.{skinName}"))
                    {
                        // Skins in the file name slots, but Skin is keyed by slot index, so the
                        // name is resolved once here. A misspelt slot name fails the load instead
                        // of going unnoticed.
                        int slot = data.FindSlotIndex(slotName);
                        if (slot < 0)
                            throw Fail(slotToken, $"skins.{skinName}: no slot \"{slotName}\"");
                        foreach (var (attachmentName, a) in Properties(slotToken, $"skins.{skinName}.{slotName}"))
                            skin.SetAttachment(slot, attachmentName, ReadRegion(a, attachmentName, $"skins.{skinName}.{slotName}.{attachmentName}"));
                    }
                    data.skins.Add(skin);
                    // The default skin is in the skins list as well; this only adds a direct
                    // reference to the same object.
                    if (skinName == "default")
                        data.defaultSkin = skin;
                }
            }

            if (json["events"] is { } events)
            {
                foreach (var (eventName, e) in Properties(events, "events"))
                {
                    string where = $"events.{eventName}";
                    if (e.Type != JTokenType.Object)
                        throw Fail(e, $"{where}: expected an object");
                    // The cast drops any fraction toward zero, so 2.9 gives 2 and -2.9 gives -2.
                    // Number has already limited the value to a million either way, which fits an
                    // int and which a float holds exactly for whole numbers.
                    data.events.Add(new EventData(eventName)
                    {
                        intValue = (int)Number(e, "int", 0f, where),
                        floatValue = Number(e, "float", 0f, where),
                        stringValue = Text(e, "string", where, required: false),
                    });
                }
            }

            // Read last, since timelines need bone and slot indices and event keys need the events
            // defined above.
            if (json["animations"] is { } animations)
                foreach (var (animationName, a) in Properties(animations, "animations"))
                    data.animations.Add(ReadAnimation(data, animationName, a));
            return data;
        }

        /// <summary>
        /// Builds one skin entry. The name is the one that slots and attachment keys refer to; the
        /// sprite is given separately, so several attachments may show the same sprite.
        /// </summary>
        private RegionAttachment ReadRegion(JToken a, string name, string where)
        {
            if (a.Type != JTokenType.Object)
                throw Fail(a, $"{where}: expected an object");
            string spriteName = Text(a, "sprite", where)!;
            Sprite s;
            // The lookup's own error does not say where in this skeleton the name was used, so it
            // is rethrown with the place and line and kept as the inner exception. Exceptions of
            // other types pass through unchanged.
            try { s = sprite(spriteName); }
            catch (ContentException e) { throw Fail(a["sprite"]!, $"{where}: {e.Message}", e); }
            var region = new RegionAttachment(name, s)
            {
                x = Number(a, "x", 0f, where),
                y = Number(a, "y", 0f, where),
                rotation = Number(a, "rotation", 0f, where),
                scaleX = Number(a, "scaleX", 1f, where),
                scaleY = Number(a, "scaleY", 1f, where),
                color = a["color"] is { } c ? ReadColor(c, where + ".color") : Color.White,
            };
            // Must stay after the initializer, when the region already holds its final place,
            // turn, scale and colour.
            region.UpdateRegion();
            return region;
        }

        /// <summary>
        /// Makes one timeline for each kind of key under each bone or slot, bones first and then
        /// slots, each in file order. Bone and slot names become indices here, so the clip refers
        /// to them by number.
        /// </summary>
        private SkeletonClip ReadAnimation(SkeletonData data, string name, JToken a)
        {
            string where = $"animations.{name}";
            if (a.Type != JTokenType.Object)
                throw Fail(a, $"{where}: expected an object");
            var timelines = new List<SkeletonTimeline>();
            if (a["bones"] is { } bones)
            {
                foreach (var (boneName, b) in Properties(bones, where + ".bones"))
                {
                    var bone = data.FindBone(boneName) ?? throw Fail(b, $"{where}.bones: no bone \"{boneName}\"");
                    foreach (var (kind, keysToken) in Properties(b, $"{where}.bones.{boneName}"))
                    {
                        string at = $"{where}.bones.{boneName}.{kind}";
                        // Checks the key list and splits off times and curves. The three results
                        // run in parallel: keys[i], times[i] and curves[i] belong to the same key,
                        // and the value arrays below keep that order.
                        var keys = Keys(keysToken, at, out var times, out var curves);
                        switch (kind)
                        {
                            case "rotate":
                                timelines.Add(new RotateTimeline(bone.index, times, keys.Select((k, i) => Number(k, "value", 0f, $"{at}[{i}]")).ToArray(), curves));
                                break;
                            case "translate":
                                timelines.Add(new TranslateTimeline(bone.index, times, keys.Select((k, i) => new Vector2(Number(k, "x", 0f, $"{at}[{i}]"), Number(k, "y", 0f, $"{at}[{i}]"))).ToArray(), curves));
                                break;
                            case "scale":
                                // A missing axis counts as 1, not 0 as for translate, so a key
                                // with only "x": 2 stretches along x and leaves y at 1.
                                timelines.Add(new ScaleTimeline(bone.index, times, keys.Select((k, i) => new Vector2(Number(k, "x", 1f, $"{at}[{i}]"), Number(k, "y", 1f, $"{at}[{i}]"))).ToArray(), curves));
                                break;
                            default:
                                throw Fail(keysToken, $"{at}: unknown timeline (rotate, translate or scale)");
                        }
                    }
                }
            }
            if (a["slots"] is { } slots)
            {
                foreach (var (slotName, s) in Properties(slots, where + ".slots"))
                {
                    int slot = data.FindSlotIndex(slotName);
                    if (slot < 0)
                        throw Fail(s, $"{where}.slots: no slot \"{slotName}\"");
                    foreach (var (kind, keysToken) in Properties(s, $"{where}.slots.{slotName}"))
                    {
                        string at = $"{where}.slots.{slotName}.{kind}";
                        var keys = Keys(keysToken, at, out var times, out var curves);
                        switch (kind)
                        {
                            case "attachment":
                                // A key without a name, or with a null one, gives a null entry,
                                // the same value a slot uses for showing no attachment. Curves are
                                // not passed on, though Keys has still checked them.
                                timelines.Add(new AttachmentTimeline(slot, times, keys.Select((k, i) => Text(k, "name", $"{at}[{i}]", required: false)).ToArray()));
                                break;
                            case "color":
                                // Colours become vectors with channels from 0 to 1, so 255 turns
                                // into 1. A key without "color" is opaque white.
                                timelines.Add(new ColorTimeline(slot, times, keys.Select((k, i) => k["color"] is { } c ? ReadColor(c, $"{at}[{i}].color").ToVector4() : Vector4.One).ToArray(), curves));
                                break;
                            default:
                                throw Fail(keysToken, $"{at}: unknown timeline (attachment or color)");
                        }
                    }
                }
            }
            var events = new List<SkeletonEvent>();
            if (a["events"] is { } eventKeys)
            {
                // Event keys follow the same rules as timeline keys, including time order; a
                // "curve" is checked but then dropped.
                var keys = Keys(eventKeys, where + ".events", out var times, out _);
                for (int i = 0; i < keys.Count; i++)
                {
                    string at = $"{where}.events[{i}]";
                    string eventName = Text(keys[i], "name", at)!;
                    var ed = data.FindEvent(eventName) ?? throw Fail(keys[i], $"{at}: no event \"{eventName}\" in \"events\"");
                    var e = new SkeletonEvent(ed, times[i]);
                    // Each value is set only when the key is present; otherwise the event keeps
                    // what its constructor gave it. An explicit null counts as present, so "int":
                    // null sets 0 and "string": null sets null.
                    if (keys[i]["int"] is not null) e.intValue = (int)Number(keys[i], "int", 0f, at);
                    if (keys[i]["float"] is not null) e.floatValue = Number(keys[i], "float", 0f, at);
                    if (keys[i]["string"] is not null) e.stringValue = Text(keys[i], "string", at, required: false);
                    events.Add(e);
                }
            }
            // A missing duration is passed on as 0; a negative one is refused.
            float duration = a["duration"] is { } d ? NonNegative(d, where + ".duration") : 0f;
            return new SkeletonClip(name, timelines.ToArray(), events.ToArray(), duration);
        }

        /// <summary>
        /// Checks a list of keys and returns them with their times and curves in arrays of the same
        /// length. An empty list is an error, so a timeline built from the result has at least one
        /// key.
        /// </summary>
        private List<JToken> Keys(JToken token, string where, out float[] times, out CurveType[] curves)
        {
            if (token is not JArray array || array.Count == 0)
                throw Fail(token, $"{where}: expected a list of keys");
            var keys = new List<JToken>(array.Count);
            times = new float[array.Count];
            curves = new CurveType[array.Count];
            for (int i = 0; i < array.Count; i++)
            {
                var k = array[i];
                string at = $"{where}[{i}]";
                if (k.Type != JTokenType.Object)
                    throw Fail(k, $"{at}: expected an object");
                // Only an absent "time" means 0; an explicit null is refused. A later key that
                // leaves its time out therefore fails the order test below, unless the keys before
                // it are at 0 too.
                times[i] = NonNegative(k["time"] ?? new JValue(0f), at + ".time");
                // Equal times are allowed: 0, 0.5, 0.5 passes, while 0, 0.5, 0.4 fails at the
                // third key.
                if (i > 0 && times[i] < times[i - 1])
                    throw Fail(k, $"{at}: keys must be in time order");
                // The names are matched exactly, so "Linear" is an error.
                curves[i] = Text(k, "curve", at, required: false) switch
                {
                    null or "linear" => CurveType.Linear,
                    "stepped" => CurveType.Stepped,
                    "smooth" => CurveType.Smooth,
                    var other => throw Fail(k["curve"]!, $"{at}: unknown curve \"{other}\" (linear, stepped or smooth)"),
                };
                keys.Add(k);
            }
            return keys;
        }

        /// <summary>
        /// Runs lazily: an item is checked only when the loop asks for it, after the ones before it
        /// have been handled. A missing list yields nothing, while a null or any other token that
        /// is not a list is an error.
        /// </summary>
        private IEnumerable<(JToken item, string where)> Items(JObject json, string name)
        {
            if (json[name] is not { } token)
                yield break;
            if (token is not JArray array)
                throw Fail(token, $"\"{name}\": expected a list");
            for (int i = 0; i < array.Count; i++)
            {
                if (array[i].Type != JTokenType.Object)
                    throw Fail(array[i], $"{name}[{i}]: expected an object");
                yield return (array[i], $"{name}[{i}]");
            }
        }

        /// <summary>
        /// Yields members in file order, which becomes the order of skins, events, animations and
        /// timelines. It is lazy too, so the type check runs when the caller's loop starts, not at
        /// the call.
        /// </summary>
        private IEnumerable<(string name, JToken value)> Properties(JToken token, string where)
        {
            if (token is not JObject obj)
                throw Fail(token, $"{where}: expected an object");
            foreach (var p in obj.Properties())
                yield return (p.Name, p.Value);
        }

        /// <summary>
        /// Treats a missing key and a JSON null alike. Numbers are not turned into text, so "name":
        /// 5 is an error; an empty string is accepted as it is.
        /// </summary>
        private string? Text(JToken obj, string key, string where, bool required = true)
        {
            var t = obj[key];
            if (t is null || t.Type == JTokenType.Null)
            {
                // Reports against the containing object, since a missing key has no token, and so
                // no line, of its own.
                if (required)
                    throw Fail(obj, $"{where}: \"{key}\" is missing");
                return null;
            }
            if (t.Type != JTokenType.String)
                throw Fail(t, $"{where}.{key}: expected text");
            return t.Value<string>();
        }

        /// <summary>
        /// A missing key and a null both give the fallback, and a number in quotes is an error. The
        /// check is done on the double, before narrowing, so the result is finite and within a
        /// million of 0.
        /// </summary>
        private float Number(JToken obj, string key, float fallback, string where)
        {
            var t = obj[key];
            if (t is null || t.Type == JTokenType.Null)
                return fallback;
            if (t.Type is not (JTokenType.Integer or JTokenType.Float))
                throw Fail(t, $"{where}.{key}: expected a number");
            double v = t.Value<double>();
            if (!double.IsFinite(v) || Math.Abs(v) > 1e6)
                throw Fail(t, $"{where}.{key}: {v.ToString(CultureInfo.InvariantCulture)} is out of range");
            return (float)v;
        }

        /// <summary>
        /// Takes the token itself and has no fallback, so callers decide what an absent key means.
        /// A null token fails the type test here, unlike in Number.
        /// </summary>
        private float NonNegative(JToken t, string where)
        {
            if (t.Type is not (JTokenType.Integer or JTokenType.Float))
                throw Fail(t, $"{where}: expected a number");
            double v = t.Value<double>();
            if (!double.IsFinite(v) || v < 0 || v > 1e6)
                throw Fail(t, $"{where}: expected a number from 0 up");
            return (float)v;
        }

        private Color ReadColor(JToken token, string where)
        {
            if (token.Type == JTokenType.String)
            {
                string text = token.Value<string>()!;
                string hex = text.StartsWith('#') ? text[1..] : text;
                // The length is tested as well because TryParse would also accept shorter numbers,
                // such as "fff", whose channels would land in the wrong places.
                if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
                    return hex.Length == 6
                        ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255)
                        : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            }
            throw Fail(token, $"{where}: expected a colour (#rrggbb or #rrggbbaa)");
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)"
        /// inside ?? and switch expressions and the compiler knows that the path ends there.
        /// </summary>
        private ContentException Fail(JToken token, string message, Exception? inner = null)
        {
            // Tokens built in code rather than parsed may carry no line information; the message
            // then leaves the line out.
            string line = token is IJsonLineInfo info && info.HasLineInfo() ? $" (line {info.LineNumber})" : "";
            return new ContentException($"{file}: {message}{line}", inner);
        }
    }
}
