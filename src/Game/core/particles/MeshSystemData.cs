using Fenwid.Platform.Assets;

namespace Fenwid.Core.Particles;

/// <summary>One particle kind as authored with a scene.</summary>
public sealed class MeshSystemData : DataRecord
{
    public MeshSystemType meshSystemType;

    /// <summary>A simulated kind: each particle has an updater driven by the kind's rules.</summary>
    public bool useUpdater;

    /// <summary>The mesh carries per-vertex colours.</summary>
    public bool useColorData;

    /// <summary>Retired quads are handed out again before the running index moves on.</summary>
    public bool reusableQuads;

    public MeshData meshData = new();
}
