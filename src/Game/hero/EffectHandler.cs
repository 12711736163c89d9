using Fenwid.Core.Effects;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The one place through which any part of a mission asks for a bullet's shot line or a vibration. One per scene: a second handler
/// removes itself; a handler destroyed with its scene counts as absent, so the next scene's takes its place.
/// </summary>
public sealed class EffectHandler : Component
{
    public static EffectHandler? instance;

    /// <summary>The scene's shot lines.</summary>
    public ShootLineManager? shootLineManager;

    /// <summary>The device's vibration.</summary>
    public VibrateHandler? vibrateHandler;

    protected override void OnCreate()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    /// <summary>
    /// A shot's line from <paramref name="startPos"/> to <paramref name="endPos"/>; <paramref name="hitNormal"/> is the
    /// hit surface's normal (zero: no surface) and <paramref name="hitLayer"/> the hit collider's layer (−1: none).
    /// </summary>
    public void CreateShootLine(Vector2 startPos, Vector2 endPos, Vector2 hitNormal, int hitLayer)
    {
        if (shootLineManager)
            shootLineManager!.Create(startPos, endPos, hitNormal, hitLayer);
    }

    public void Vibrate(VibratePlace place)
    {
        if (vibrateHandler)
            vibrateHandler!.Vibrate(place);
    }
}
