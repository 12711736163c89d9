using Newtonsoft.Json;

namespace Fenwid.Platform.Services;

/// <summary>
/// Small key-value store (integers, floats, strings) in one JSON file, written atomically on every change.
/// A missing or unreadable file starts empty.
/// </summary>
public sealed class Preferences
{
    private readonly string path;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public Preferences(string path)
    {
        this.path = path;
        Load();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer stored under <paramref name="key"/>; a stored number out of range (a hand-edited file) is clamped, not an error.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v))
            return defaultValue;
        switch (v)
        {
            case long l: return (int)Math.Clamp(l, int.MinValue, int.MaxValue);
            case double d when !double.IsNaN(d): return (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);
            default: return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var v) && v is long or double ? Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture) : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) { values[key] = (long)value; Save(); }

    public void SetFloat(string key, float value) { values[key] = (double)value; Save(); }

    public void SetString(string key, string value) { values[key] = value; Save(); }

    public void DeleteKey(string key) { if (values.Remove(key)) Save(); }

    public void DeleteAll() { values.Clear(); Save(); }

    /// <summary>Writes the file now; false when it could not be written.</summary>
    public bool Save() => AtomicFile.WriteAllText(path, JsonConvert.SerializeObject(values, Formatting.Indented));

    private void Load()
    {
        if (!File.Exists(path))
            return;
        try
        {
            var read = JsonConvert.DeserializeObject<Dictionary<string, object>>(File.ReadAllText(path));
            if (read is null)
                return;
            foreach (var pair in read)
                if (pair.Value is long or double or string)
                    values[pair.Key] = pair.Value;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { }
    }
}
