using Fenwid.Platform.Scenes;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fenwid.Platform.Assets;

/// <summary>
/// The game's data under the content folder: scenes (<c>scenes/NAME.json</c>), templates
/// (<c>templates/...json</c>) and records (<c>records/...json</c>). Paths are relative to the content folder,
/// with forward slashes and without ".json". A record file is one shared instance per run; a template file is
/// read once into a build plan and built anew from it for each instance.
/// </summary>
public static class Content
{
    private static string? root;
    private static readonly Dictionary<string, DataRecord> records = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private static readonly HashSet<string> loadingRecords = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, Func<string, object>> referenceReaders = new();

    /// <summary>
    /// The content folder. Found beside the executable, else in the nearest parent folder that holds one beside a
    /// solution file (running from the source tree); can be set by the host.
    /// </summary>
    public static string Root
    {
        get => root ??= FindRoot();
        set
        {
            root = System.IO.Path.GetFullPath(value);
            Unload();
        }
    }

    /// <summary>Forgets every loaded record and template (tests, or a fresh start).</summary>
    public static void Unload()
    {
        recordsVersion++;
        records.Clear();
        templates.Clear();
        loadingRecords.Clear();
    }

    /// <summary>
    /// Lets content files name an asset of <paramref name="type"/> by a text path (a sprite, a texture); the
    /// reader turns the text into the asset and throws <see cref="ContentException"/> when it cannot.
    /// </summary>
    public static void RegisterReferenceReader(Type type, Func<string, object> reader) => referenceReaders[type] = reader;

    internal static Func<string, object>? ReferenceReaderFor(Type type) => referenceReaders.TryGetValue(type, out var r) ? r : null;

    public static string Normalize(string path)
    {
        string p = path.Replace('\\', '/').Trim('/');
        return p.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? p[..^5] : p;
    }

    /// <summary>
    /// The file of a content path. A path that leads out of the content folder ("../", an absolute path) is
    /// refused with <see cref="ContentException"/>: content names may come from data, and data must not read
    /// arbitrary files.
    /// </summary>
    public static string FullPath(string path)
    {
        string normalized = Normalize(path);
        string rootFull = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(Root));
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(rootFull, normalized + ".json"));
        if (!full.StartsWith(rootFull + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException($"{normalized}.json: outside the content folder");
        return full;
    }

    public static bool Exists(string path) => File.Exists(FullPath(path));

    /// <summary>
    /// The file <paramref name="name"/> + <paramref name="extension"/> in the content folder's
    /// <paramref name="folder"/> ("art", "fonts"). A name that leads out of that folder ("../", an absolute
    /// path) is refused with <see cref="ContentException"/> naming it, as for scenes and records.
    /// </summary>
    public static string FileIn(string folder, string name, string extension)
    {
        string shown = $"{folder}/{name}{extension}";
        string slashed = name.Replace('\\', '/');
        if (slashed.Length == 0 || slashed.StartsWith('/') || System.IO.Path.IsPathRooted(name) || slashed.Contains(':') || slashed.Contains('\0'))
            throw new ContentException($"{shown}: outside the content folder");
        string folderFull = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, folder)));
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(folderFull, slashed + extension));
        if (!full.StartsWith(folderFull + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException($"{shown}: outside the content folder");
        return full;
    }

    /// <summary>Reads a content file as JSON with line information; a missing or malformed file throws <see cref="ContentException"/>.</summary>
    public static JObject ReadJson(string path)
    {
        string normalized = Normalize(path);
        string full = FullPath(normalized);
        if (!File.Exists(full))
            throw new ContentException($"{normalized}.json: no such content file");
        try
        {
            using var reader = new JsonTextReader(new StreamReader(full));
            var token = JToken.ReadFrom(reader, new JsonLoadSettings { LineInfoHandling = LineInfoHandling.Load, DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error, CommentHandling = CommentHandling.Ignore });
            return token as JObject ?? throw new ContentException($"{normalized}.json: the file must hold one JSON object");
        }
        catch (JsonException e)
        {
            throw new ContentException($"{normalized}.json: not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>The record at <paramref name="path"/> ("records/GameSettings"), loaded on first use and shared.</summary>
    public static T Record<T>(string path) where T : DataRecord
    {
        string normalized = Normalize(path);
        var record = RecordAt(normalized);
        return record as T ?? throw new ContentException($"{normalized}.json: is a {record.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>Changes whenever a loaded record may have been replaced or forgotten (kept lookups check it).</summary>
    internal static int RecordsVersion => recordsVersion;

    private static int recordsVersion;

    /// <summary>The record at an already normalized path, loaded on first use (what build plans look up).</summary>
    internal static DataRecord RecordAt(string normalized)
        => records.TryGetValue(normalized, out var record) ? record : LoadRecord(normalized);

    private static DataRecord LoadRecord(string normalized)
    {
        if (!loadingRecords.Add(normalized))
            throw new ContentException($"{normalized}.json: records refer to each other in a loop");
        try
        {
            return ContentLoader.BuildRecord(normalized, ReadJson(normalized), r => records[normalized] = r);
        }
        catch
        {
            records.Remove(normalized);
            throw;
        }
        finally { loadingRecords.Remove(normalized); }
    }

    /// <summary>Makes <paramref name="record"/> the shared instance for <paramref name="path"/> (tests, generated data).</summary>
    public static void SetRecord(string path, DataRecord record)
    {
        string normalized = Normalize(path);
        record.AssetPath = normalized;
        if (string.IsNullOrEmpty(record.name))
            record.name = System.IO.Path.GetFileName(normalized);
        records[normalized] = record;
        recordsVersion++;
    }

    /// <summary>Every record file directly in <paramref name="folder"/> ("records/Saves"), ordered by file name.</summary>
    public static List<DataRecord> RecordsIn(string folder)
    {
        var result = new List<DataRecord>();
        foreach (var path in FilesIn(folder))
            result.Add(Record<DataRecord>(path));
        return result;
    }

    /// <summary>Content paths of the JSON files directly in <paramref name="folder"/>, ordered by name (ordinal).</summary>
    public static List<string> FilesIn(string folder, bool recursive = false)
    {
        string normalized = Normalize(folder);
        string full = System.IO.Path.Combine(Root, normalized);
        var result = new List<string>();
        if (!Directory.Exists(full))
            return result;
        var files = Directory.GetFiles(full, "*.json", recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
            result.Add(Normalize(System.IO.Path.GetRelativePath(Root, f)));
        return result;
    }

    public static Template LoadTemplate(string path)
    {
        string normalized = Normalize(path);
        if (!templates.TryGetValue(normalized, out var template))
        {
            // Cached before its plan is made: a template that names itself (or another that names it back)
            // gets this same instance.
            template = new Template(normalized, ReadJson(normalized));
            templates[normalized] = template;
            try { template.Compile(); }
            catch
            {
                templates.Remove(normalized);
                throw;
            }
        }
        return template;
    }

    /// <summary>Names of the scenes in <c>scenes/</c>.</summary>
    public static List<string> SceneNames()
    {
        var names = new List<string>();
        foreach (var path in FilesIn("scenes"))
            names.Add(System.IO.Path.GetFileName(path));
        return names;
    }

    public static bool SceneExists(string sceneName) => Exists("scenes/" + sceneName);

    /// <summary>
    /// Reads the scene file as a load would, building nothing: a broken file throws the
    /// <see cref="ContentException"/> its load would (a host checks the first scene before opening a window).
    /// </summary>
    public static void CheckScene(string sceneName)
    {
        string path = "scenes/" + sceneName;
        ContentLoader.CompileScene(path, ReadJson(path));
    }

    /// <summary>Builds the scene file's objects into <paramref name="scene"/> and activates them.</summary>
    public static void BuildScene(Scene scene, string sceneName)
    {
        string path = "scenes/" + sceneName;
        scene.path = path;
        ContentLoader.BuildScene(scene, path, ReadJson(path));
    }

    private static string FindRoot()
    {
        string beside = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && HoldsSolution(dir))
                return candidate;
        }
        return beside;
    }

    /// <summary>A source tree's top folder holds its solution file; a stray "content" folder elsewhere is not the game's.</summary>
    private static bool HoldsSolution(DirectoryInfo dir)
        => dir.EnumerateFiles("*.sln").Any() || dir.EnumerateFiles("*.slnx").Any();
}
