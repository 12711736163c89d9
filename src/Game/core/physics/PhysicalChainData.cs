using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Physics;

/// <summary>The recipe of one hanging chain of sprite links (see <see cref="PhysicalChain.Create"/>).</summary>
public sealed class PhysicalChainData
{
    /// <summary>The chain's ends in world space (z is not used).</summary>
    public Vector3 startPos;
    public Vector3 endPos;

    public int sectionCount;

    /// <summary>Only enters the links' names, so that two chains of one owner get distinct names.</summary>
    public int startCount;

    /// <summary>Link sprites, used in turn.</summary>
    public List<Sprite> sprites = new();

    public string sortingLayerName = "Default";
    public int sortingOrder;

    public float mass = 1f;
    public float linearDrag;
    public float angularDrag = 0.05f;
    public float gravityScale = 1f;

    /// <summary>The body the first link hangs from.</summary>
    public Rigidbody2D? initRB;

    /// <summary>A body hung from the last link (it must carry a hinge joint), or none.</summary>
    public Rigidbody2D? endRB;
}
