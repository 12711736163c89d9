using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Rendering;

/// <summary>
/// The scene's global light: everything drawn by cameras that use the global light is multiplied by
/// <see cref="color"/> × <see cref="intensity"/> (each channel capped at 1). Without a live light the world
/// is drawn untinted. The first live light found is the one in force.
/// </summary>
public sealed class GlobalLight2D : Component
{
    private static readonly List<GlobalLight2D> liveLights = new();

    public Color color = Color.White;

    public float intensity = 1f;

    /// <summary>The light in force, or null.</summary>
    public static GlobalLight2D? current => liveLights.Count > 0 ? liveLights[0] : null;

    protected override void OnEnable() => liveLights.Add(this);

    protected override void OnDisable() => liveLights.Remove(this);

    /// <summary>The multiplier applied to colours, 0..1 per channel.</summary>
    public Vector3 tint
    {
        get
        {
            float k = Math.Max(0f, intensity);
            var c = color.ToVector3() * k;
            return Vector3.Clamp(c, Vector3.Zero, Vector3.One);
        }
    }

    /// <summary>Tint of the light in force, white without one.</summary>
    public static Vector3 CurrentTint => current?.tint ?? Vector3.One;
}
