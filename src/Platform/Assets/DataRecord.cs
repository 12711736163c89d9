namespace Fenwid.Platform.Assets;

/// <summary>
/// Base of every data record: a typed JSON file under <c>content/</c>, loaded once per run and shared by
/// reference. Fields are filled by name from the file; a record's own field initialisers are its defaults.
/// </summary>
public abstract class DataRecord
{
    /// <summary>Content path of the file this record came from ("records/GameSettings"), or null when made by code.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public string? AssetPath { get; internal set; }

    /// <summary>Name of the record (its file name without extension), like an asset's name.</summary>
    [Newtonsoft.Json.JsonIgnore, Scenes.NonSerializedField]
    public string name = string.Empty;

    /// <summary>Called once after the fields were read from the file.</summary>
    protected internal virtual void OnLoaded() { }
}
