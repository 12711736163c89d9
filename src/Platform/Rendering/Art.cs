using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;
using Newtonsoft.Json.Linq;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// Textures and sprites under <c>content/art/</c>, loaded once and shared. A sprite path names a PNG without
/// extension ("props/crate"), read with its "NAME.sprite.json" (pixels per unit, pivot, 9-slice border) when
/// there is one; "NAME#part" names a sprite of the atlas "NAME.atlas.json" beside "NAME.png". Content files
/// may give such a path wherever a field holds a <see cref="Sprite"/> or <see cref="Texture"/>.
/// </summary>
public static class Art
{
    private static readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

#pragma warning disable CA2255 // The reader must be there before any content file is read.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterReaders()
    {
        Content.RegisterReferenceReader(typeof(Sprite), path => Sprite(path));
        Content.RegisterReferenceReader(typeof(Texture), path => Texture(path));
    }

    /// <summary>Forgets loaded art (tests that change the content folder).</summary>
    public static void Unload()
    {
        textures.Clear();
        sprites.Clear();
    }

    /// <summary>The texture "content/art/PATH.png"; a missing or unreadable file throws <see cref="ContentException"/>.</summary>
    public static Texture Texture(string path)
    {
        string key = path.Replace('\\', '/').Trim();
        if (textures.TryGetValue(key, out var t))
            return t;
        string file = Content.FileIn("art", key, ".png");
        if (!File.Exists(file))
            throw new ContentException($"art/{key}.png: no such image");
        try { t = Rendering.Texture.FromFile(file); }
        catch (InvalidDataException e) { throw new ContentException($"art/{key}.png: {e.Message}", e); }
        t.name = key;
        textures[key] = t;
        return t;
    }

    /// <summary>
    /// The sprite at <paramref name="path"/> ("props/crate" or "hero#head"). A path leading out of the art
    /// folder ("../", an absolute path) is refused with <see cref="ContentException"/>.
    /// </summary>
    public static Sprite Sprite(string path)
    {
        string key = path.Replace('\\', '/').Trim();
        if (sprites.TryGetValue(key, out var s))
            return s;
        int hash = key.IndexOf('#');
        try { s = hash < 0 ? LoadSingle(key) : LoadFromAtlas(key[..hash], key[(hash + 1)..]); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException or Newtonsoft.Json.JsonException)
        {
            throw new ContentException($"art/{key}: {e.Message}", e);
        }
        sprites[key] = s;
        return s;
    }

    private static Sprite LoadSingle(string key)
    {
        var texture = Texture(key);
        float ppu = 100f;
        var pivot = new Vector2(0.5f);
        var border = Vector4.Zero;
        string meta = Content.FileIn("art", key, ".sprite.json");
        if (File.Exists(meta))
        {
            var json = ReadJson(meta, $"art/{key}.sprite.json");
            ppu = json.Value<float?>("pixelsPerUnit") ?? ppu;
            pivot = ReadVector(json["pivot"], pivot);
            border = ReadBorder(json["border"]);
        }
        return Make(texture, new Rectangle(0, 0, texture.width, texture.height), pivot, ppu, border, key, $"art/{key}.sprite.json");
    }

    private static Sprite LoadFromAtlas(string atlas, string part)
    {
        string meta = Content.FileIn("art", atlas, ".atlas.json");
        string where = $"art/{atlas}.atlas.json";
        if (!File.Exists(meta))
            throw new ContentException($"{where}: no such atlas");
        var json = ReadJson(meta, where);
        var texture = Texture(json.Value<string>("texture") ?? atlas);
        float ppu = json.Value<float?>("pixelsPerUnit") ?? 100f;
        if (json["sprites"]?[part] is not JObject entry)
            throw new ContentException($"{where}: no sprite \"{part}\"");
        if (entry["rect"] is not JArray r || r.Count != 4)
            throw new ContentException($"{where}: sprite \"{part}\" needs \"rect\": [x, y, width, height]");
        var rect = new Rectangle(r[0].Value<int>(), r[1].Value<int>(), r[2].Value<int>(), r[3].Value<int>());
        if (rect.X < 0 || rect.Y < 0 || rect.Right > texture.width || rect.Bottom > texture.height)
            throw new ContentException($"{where}: sprite \"{part}\" lies outside the {texture.width}x{texture.height} image");
        return Make(texture, rect, ReadVector(entry["pivot"], new Vector2(0.5f)), entry.Value<float?>("pixelsPerUnit") ?? ppu,
                    ReadBorder(entry["border"]), atlas + "#" + part, where);
    }

    private static Sprite Make(Texture t, Rectangle rect, Vector2 pivot, float ppu, Vector4 border, string name, string where)
    {
        try { return new Sprite(t, rect, pivot, ppu, border, name); }
        catch (ArgumentException e) { throw new ContentException($"{where}: {e.Message}", e); }
    }

    private static JObject ReadJson(string file, string where)
    {
        try { return JObject.Parse(File.ReadAllText(file)); }
        catch (Newtonsoft.Json.JsonException e) { throw new ContentException($"{where}: not valid JSON: {e.Message}", e); }
    }

    private static Vector2 ReadVector(JToken? token, Vector2 fallback)
        => token is JArray a && a.Count == 2 ? new Vector2(a[0].Value<float>(), a[1].Value<float>()) : fallback;

    private static Vector4 ReadBorder(JToken? token)
        => token is JArray a && a.Count == 4 ? new Vector4(a[0].Value<float>(), a[1].Value<float>(), a[2].Value<float>(), a[3].Value<float>()) : Vector4.Zero;
}
