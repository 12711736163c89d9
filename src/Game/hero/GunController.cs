using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>The base of the hand coordinators: the two hands, the pistol's record and the transform that splits the sides.</summary>
public class GunController
{
    public GunPlace rightGun;
    public GunPlace leftGun;

    /// <summary>Its up axis splits the screen into the hero's two sides.</summary>
    public Transform rootTransform;

    public GunData gunData;
    public Char_GunController controller;

    public GunController(GunPlace leftGun, GunPlace rightGun, GunData data, Transform rootTransform, Char_GunController controller)
    {
        this.leftGun = leftGun;
        this.rightGun = rightGun;
        gunData = data;
        this.rootTransform = rootTransform;
        this.controller = controller;
    }

    public virtual void OnClick(Vector2 worldPosition) { }

    public virtual void OnUpdate(float dt) { }
}
