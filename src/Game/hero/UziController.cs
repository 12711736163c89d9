namespace Fenwid.Hero;

/// <summary>An older hand coordinator for the uzi that does nothing; the game no longer makes one.</summary>
public sealed class UziController : GunController
{
    public UziController(GunPlace leftGun, GunPlace rightGun, GunData data, Platform.Scenes.Transform rootTransform, Char_GunController controller)
        : base(leftGun, rightGun, data, rootTransform, controller) { }

    public override void OnClick(Microsoft.Xna.Framework.Vector2 worldPosition) { }

    public override void OnUpdate(float dt) { }
}
