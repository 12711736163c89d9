using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The hero's drawn body as a whole. At death it leaves the hero and stays where it fell, tipped over, until the
/// mission flow removes both; the head can be hidden for a head-shot death.
/// </summary>
public sealed class SkeletonController : Component
{
    /// <summary>The drawn head, hidden by a head shot.</summary>
    public SceneObject? head;

    /// <summary>The animation plan that poses this body; it stops at death.</summary>
    public SkeletonAnimController? animController;

    /// <summary>The player's own skin (the pistol look); the drawn body has one look only.</summary>
    public void SetProfileSkin() { }

    /// <summary>The sub-machine-gun overlay; the drawn body has one look only.</summary>
    public void SetUziSkin() { }

    public void DisableHeadSkin()
    {
        if (head)
            head!.SetActive(false);
    }

    /// <summary>Detaches the body from the hero and tips it over in the direction of <paramref name="impulse"/>.</summary>
    public void OnDeath(Vector2 impulse, Vector2 position)
    {
        if (animController)
            animController!.enabled = false;
        transform.SetParent(null, worldPositionStays: true);
        transform.rotation = impulse.X >= 0f ? -90f : 90f;
    }
}
