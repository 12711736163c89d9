using Fenwid.Platform.Assets;

namespace Fenwid.Core.Particles;

/// <summary>The blood pipeline's configuration: one record per blood type. A second record of one type is a content error.</summary>
public sealed class BloodSettings : DataRecord
{
    public BloodData[] bloodData = Array.Empty<BloodData>();

    private readonly Dictionary<BloodType, BloodData> bloodTypeMap = new();

    protected override void OnLoaded() => BuildMap();

    /// <summary>Builds the type map from <see cref="bloodData"/> (done on load; call again after changing the list in code).</summary>
    public void BuildMap()
    {
        bloodTypeMap.Clear();
        foreach (var d in bloodData)
        {
            if (d is null)
                continue;
            if (!bloodTypeMap.TryAdd(d.type, d))
                throw new ContentException($"{(AssetPath is null ? "blood settings" : AssetPath + ".json")}: a second record of blood type {d.type}; each type is listed once.");
        }
    }

    /// <summary>The record of a type, or null when there is none.</summary>
    public BloodData? GetBloodData(BloodType type)
    {
        if (bloodTypeMap.Count == 0 && bloodData.Length > 0)
            BuildMap();
        return bloodTypeMap.TryGetValue(type, out var d) ? d : null;
    }
}
