using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>The settings of one particle kind.</summary>
public sealed class MeshData
{
    /// <summary>Quads built into the mesh at creation.</summary>
    public int startQuadCount;

    /// <summary>Updaters made into the pool at creation (simulated kinds).</summary>
    public int startUpdaterCount;

    /// <summary>−1: the mesh grows without limit; any other value M turns the running quad index into a ring of M − 1 quads.</summary>
    public int maxQuadCount = -1;

    public string sortingLayerName = "Effects";

    public int sortingOrder;

    /// <summary>Columns (x) and rows (y) of the texture sheet.</summary>
    public Vector2 textureSheetSize = new(1f, 1f);

    /// <summary>The kind's texture sheet (white when missing).</summary>
    public Texture? material;

    /// <summary>The rule lists every particle of the kind runs each frame, in order.</summary>
    public List<ParticleBehavior> particleBehaviors = new();

    public MeshData() { }

    public MeshData(int startQuadCount, int startUpdaterCount, string sortingLayerName, Vector2 textureSheetSize, Texture? material, List<ParticleBehavior> particleBehaviors)
    {
        this.startQuadCount = startQuadCount;
        this.startUpdaterCount = startUpdaterCount;
        this.sortingLayerName = sortingLayerName;
        this.textureSheetSize = textureSheetSize;
        this.material = material;
        this.particleBehaviors = particleBehaviors;
    }
}
