using Fenwid.Platform.Assets;

namespace Fenwid.Hero;

/// <summary>The trajectory preview's look. Sizes in world units.</summary>
public sealed class AimDrawConfig : DataRecord
{
    /// <summary>Dot size while aiming a jump.</summary>
    public float normalSize = 0.15f;

    /// <summary>Dot size while a slide is planned.</summary>
    public float slideSize = 0.33f;

    /// <summary>The landing marker is the dot size times this.</summary>
    public float hitSizeFactor = 1.5f;

    /// <summary>Largest distance between two samples of the path at full launch speed.</summary>
    public float maxPointOffset = 0.1f;

    /// <summary>Sorting layer of the preview mesh.</summary>
    public string sortingLayerName = "Default";

    /// <summary>Speed of the dots' wave, in cycles per second.</summary>
    public float animSpeed = 0.5f;

    /// <summary>Amplitude of the wave as a share of the dot size.</summary>
    public float sizeRatio = 0.4f;

    /// <summary>Dots per wave.</summary>
    public int waveSize = 5;
}
