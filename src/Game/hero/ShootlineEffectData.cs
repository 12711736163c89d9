using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>How a shot's tracer shrinks and fades.</summary>
public sealed class ShootlineEffectData : DataRecord
{
    /// <summary>World units per second at which the tail runs to the hit point.</summary>
    public float shrinkSpeed = 60f;

    /// <summary>The tracer's colour when whole.</summary>
    public Color line_startColor = new(255, 240, 190, 235);

    /// <summary>Its colour when gone.</summary>
    public Color line_endColor = new(255, 200, 120, 0);
}
