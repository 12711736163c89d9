using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// Places an ambient decoration template (a drip, a swaying sign, a cockroach area) at this object in a level, as
/// its child, so levels share one definition. A drip's fall can be set per spot with <see cref="splashDepth"/>.
/// </summary>
public sealed class AmbientSpot : Component
{
    public Template? template;
    /// <summary>When above 0: how far below the spot a drip splashes, in units (otherwise the template's own).</summary>
    public float splashDepth;

    [NonSerializedField] public SceneObject? placed;

    protected override void OnCreate()
    {
        if (template is null)
            return;
        placed = template.Instantiate(transform, transform.position, active: false);
        placed.transform.localScale = Vector2.One;
        if (splashDepth > 0f && placed.GetComponent<WaterDroplet>() is { dropletTransform: { } splash })
            splash.position = new Vector2(splash.position.X, transform.position.Y - splashDepth);
        placed.SetActive(true);
    }
}
