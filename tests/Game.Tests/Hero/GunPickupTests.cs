/*
 * Checks how a gun lying in the scene is picked up: touched by the hero it is attached to him at
 * once, but the weapon and its ammunition change hands only when the pickup animation is over.
 * Pickup builds the object in code, and each test drops it onto something that already stands
 * there and steps the world. The second test uses a body that has no gun controller, which must
 * leave the pickup untouched.
 */
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

[Collection(GameCollection.Name)]
public sealed class GunPickupTests
{
    private static GunPickup Pickup(Vector2 at, bool animated)
    {
        var o = new SceneObject("Uzi Pickup");
        // Kept inactive until the trigger, the gun type and the ammunition are set, so the pickup
        // never becomes active half configured.
        o.SetActive(false);
        o.layer = 14;
        o.transform.position = at;
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, 0.8f);
        box.isTrigger = true;
        if (animated)
            o.AddComponent<Animator>().controller = Platform.Assets.Content.Record<AnimatorController>("animators/GunPickup");
        var gun = new SceneObject("Gun");
        gun.transform.SetParent(o.transform, worldPositionStays: false);
        var pickup = o.AddComponent<GunPickup>();
        pickup.type = GunType.Uzi;
        pickup.bulletCount = 12;
        o.SetActive(true);
        return pickup;
    }

    [Fact]
    public void The_hero_carries_a_touched_gun_until_its_animation_ends_and_then_holds_it_with_its_ammunition()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -40f, 40f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 0.8f));
        var guns = world.Hero.GetComponent<Char_GunController>()!;
        Assert.Equal(GunType.Pistol, guns.GunType);

        var pickup = Pickup(new Vector2(0f, 0.8f), animated: true);
        // A few frames are enough for the touch but not for the animation, so the hero carries the
        // pickup while still holding the pistol.
        world.Run.Step(3);
        Assert.Same(guns, pickup.Picker);
        Assert.Same(world.Hero.transform, pickup.transform.parent);
        Assert.Equal(Vector2.Zero, pickup.transform.localPosition);
        Assert.Equal(GunType.Pistol, guns.GunType);

        world.Run.StepSeconds(0.6f);
        Assert.False(pickup.gameObject.activeSelf);
        Assert.Equal(GunType.Uzi, guns.GunType);
        Assert.Equal(12, guns.currentAmmo);
    }

    [Fact]
    public void Something_without_a_gun_controller_leaves_the_pickup_lying()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -40f, 40f, -2f, 0f);
        // The crate's centre is (2.5, 0.5), exactly where the pickup is placed, so the two
        // certainly overlap.
        var crate = world.Box("Crate", 2f, 3f, 0f, 1f);
        crate.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var pickup = Pickup(new Vector2(2.5f, 0.5f), animated: true);
        world.Run.Step(5);
        Assert.Null(pickup.Picker);
        Assert.True(pickup.gameObject.activeSelf);
        Assert.Null(pickup.transform.parent);
    }
}
