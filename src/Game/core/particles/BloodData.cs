using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>How one type of blood looks and moves.</summary>
public sealed class BloodData
{
    public BloodType type;

    /// <summary>The particle kind that draws it.</summary>
    public MeshSystemType meshSysType;

    /// <summary>Particles per burst.</summary>
    public int count = 1;

    /// <summary>Seconds between the bursts of an over-time bleed.</summary>
    public float interval = 0.1f;

    /// <summary>How long an over-time bleed lasts, in seconds.</summary>
    public float totalTime;

    /// <summary>Full quad size in world units.</summary>
    public Vector2 size = new(0.1f, 0.1f);

    /// <summary>Launch speed multiplier for thrown blood.</summary>
    public float speed = 1f;

    /// <summary>Fan width of a thrown burst, degrees.</summary>
    public float angle;

    /// <summary>Half-open range of texture-sheet cells to pick from.</summary>
    public int startUvIndex;
    public int endUvIndex;
}
