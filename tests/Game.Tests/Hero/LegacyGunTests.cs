/*
 * Checks that the legacy pistol fires one straight shot and reports it on its own event, not on
 * the hero's. The test builds a small world, places a gun and a box that records hits, and fires
 * once. It then reads three records: the hits on the box, the directions heard on _Gun.OnGunFire
 * and the count of Char_GunController.OnBulletFire calls.
 */
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

[Collection(GameCollection.Name)]
public sealed class LegacyGunTests
{
    private sealed class ShotRecorder : Component, IShootable
    {
        public readonly List<(Vector2 dir, int damage)> shots = new();

        public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage) => shots.Add((shotDirection, damage));
    }

    [Fact]
    public void The_old_pistol_fires_one_bullet_straight_at_the_point_and_announces_it_on_its_own_event()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -40f, 40f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 0.8f));
        var gunObject = new SceneObject("Old Pistol");
        gunObject.transform.position = new Vector2(-3f, 1f);
        var pistol = gunObject.AddComponent<Pistol>();
        pistol.shootRayOriginTransform = gunObject.transform;
        // Five bullets and an angle range of 40 are set so that a single undeviated hit shows that
        // GunFire uses neither value.
        pistol.gunData = new GunData { damagePerBullet = 3, bulletCountPerFire = 5, angleRange = 40f };
        pistol.charData = world.Data;

        var target = world.Box("Target", 3f, 4f, 0.5f, 1.5f);
        target.layer = 10;
        var recorder = target.AddComponent<ShotRecorder>();
        var announced = new List<Vector2>();
        void Heard(Vector2 d) => announced.Add(d);
        _Gun.OnGunFire += Heard;
        int heroBullets = 0;
        void HeroBullet(GunType _) => heroBullets++;
        Char_GunController.OnBulletFire += HeroBullet;
        // Both events are static, so a handler left behind by a failed shot would go on hearing
        // shots in later tests.
        try
        {
            world.Run.Step();
            pistol.GunFire(new Vector2(3.5f, 1f));
        }
        finally
        {
            _Gun.OnGunFire -= Heard;
            Char_GunController.OnBulletFire -= HeroBullet;
        }

        var shot = Assert.Single(recorder.shots);
        Assert.Equal(3, shot.damage);
        Assert.Equal(Vector2.UnitX, shot.dir);
        Assert.Equal(new[] { Vector2.UnitX }, announced);
        Assert.Equal(0, heroBullets);
    }
}
