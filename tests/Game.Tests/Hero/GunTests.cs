using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

/// <summary>Taps on either side of the hero turn and fire the two hands; bullets hurt only what is in view.</summary>
[Collection(GameCollection.Name)]
public sealed class GunTests
{
    /// <summary>Records every shot it takes.</summary>
    private sealed class ShotRecorder : Component, IShootable
    {
        public readonly List<int> damages = new();

        public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
            => damages.Add(damage);
    }

    private static HeroWorld StandingHero()
    {
        var world = HeroWorld.Create();
        world.Box("Floor", -40f, 40f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 0.8f));
        return world;
    }

    private static Char_GunController Guns(HeroWorld world) => world.Hero.GetComponent<Char_GunController>()!;

    // R and L are taps to the right and the left of the hero; each answer letter is the hand that fired.
    [Theory]
    [InlineData(HandsState.BothFree, "RRR", "RLR")]
    [InlineData(HandsState.BothFree, "LLL", "LRL")]
    [InlineData(HandsState.BothFree, "RLRL", "RLRL")]   // a tap on the other side starts a new run
    [InlineData(HandsState.BothFree, "LRR", "LRR")]     // the left gun still aims at its own side: the right keeps firing
    [InlineData(HandsState.LeftBusy, "LLR", "RRR")]     // the right gun turns to the left for the busy left hand
    [InlineData(HandsState.RightBusy, "RRL", "LLL")]
    public void Taps_alternate_the_free_hands_and_never_fire_a_busy_one(HandsState hands, string taps, string expected)
    {
        using var world = StandingHero();
        var guns = Guns(world);
        guns.handState = hands;
        var fired = new System.Text.StringBuilder();
        for (int i = 0; i < taps.Length; i++)
        {
            int right = guns.rightPlace.BulletCount, left = guns.leftPlace.BulletCount;
            float side = taps[i] == 'R' ? 1f : -1f;
            guns.DualController.OnClick(world.Position + new Vector2(side * 4f, 0.5f));
            world.Run.Step(2);
            if (guns.rightPlace.BulletCount > right)
                fired.Append('R');
            if (guns.leftPlace.BulletCount > left)
                fired.Append('L');
        }
        Assert.Equal(expected, fired.ToString());
    }

    [Fact]
    public void The_second_tap_turns_the_left_gun_to_the_right_and_both_return_after_the_fire_state()
    {
        using var world = StandingHero();
        var guns = Guns(world);
        Vector2 tap = world.Position + new Vector2(4f, 1f);
        guns.DualController.OnClick(tap);
        world.Run.Step();
        guns.DualController.OnClick(tap);
        world.Run.Step();
        Assert.Equal(FireSide.Right, guns.rightPlace.FireSide);
        Assert.Equal(FireSide.Right, guns.leftPlace.FireSide);
        Assert.True(guns.DualController.IsRightInFire);

        // The pistol's fire-state time passes without taps: the side leaves its fire state and the guns stop aiming.
        world.Run.StepSeconds(guns.DualController.gunData.fireStateTime + 0.2f);
        Assert.False(guns.DualController.IsRightInFire);
        Assert.Equal(0, guns.DualController.rightCount);
        Assert.Equal(FireSide.None, guns.leftPlace.FireSide);
        Assert.Equal(FireSide.None, guns.rightPlace.FireSide);
    }

    [Theory]
    [InlineData(0.01f, 0f, true)]     // just right of the line through the root
    [InlineData(-0.01f, 0f, false)]
    [InlineData(0f, 0f, false)]       // on the line (the root itself): the left side
    public void The_side_of_a_tap_is_split_by_the_line_through_the_root(float dx, float dy, bool isRight)
    {
        using var world = StandingHero();
        var guns = Guns(world);
        Vector2 root = guns.rootTransform.position;
        guns.DualController.OnClick(root + new Vector2(dx, dy));
        Assert.Equal(isRight, guns.DualController.IsRightInFire);
        Assert.Equal(!isRight, guns.DualController.IsLeftInFire);
    }

    [Theory]
    [InlineData(6f, true)]      // inside the view
    [InlineData(30f, false)]    // on the same line, beyond the view's edge
    public void A_tap_hurts_a_shootable_target_only_inside_the_view(float targetX, bool isShot)
    {
        using var world = StandingHero();
        var guns = Guns(world);
        Vector2 origin = guns.rightPlace.shootRayOriginTransform.position;

        var target = new SceneObject("Target");
        target.SetActive(false);
        target.layer = Layers.NameToLayer("Target");
        target.transform.position = new Vector2(targetX, origin.Y);
        target.AddComponent<BoxCollider2D>().size = new Vector2(1f, 2f);
        var recorder = target.AddComponent<ShotRecorder>();
        target.SetActive(true);
        world.Run.Step();

        // A tap with the second finger, straight to the right at the ray's height, through the real input chain.
        Vector2 screen = Camera.main!.WorldToScreenPoint(new Vector2(4f, origin.Y));
        world.Run.SecondaryDown(screen);
        world.Run.Step();
        world.Run.SecondaryUp();
        world.Run.Step(2);

        Assert.Equal(1, guns.rightPlace.BulletCount);
        Assert.Equal(isShot ? new[] { guns.rightPlace.data.damagePerBullet } : Array.Empty<int>(), recorder.damages.ToArray());
    }

    [Fact]
    public void A_bullet_casts_into_the_gun_s_own_buffer_and_allocates_nothing()
    {
        using var world = StandingHero();
        var gun = Guns(world).rightPlace;
        world.Box("Wall", 6f, 7f, -2f, 6f);
        for (int i = 0; i < 20; i++)
            gun.FireBulletLogic(Vector2.UnitX);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            gun.FireBulletLogic(Vector2.UnitX);
            gun.ShowFireEffects();
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(6f, gun.hitResults[0].point.X, 3);
    }

    [Fact]
    public void An_uzi_runs_out_mid_burst_and_the_pistol_takes_over()
    {
        using var world = StandingHero();
        var guns = Guns(world);
        var changes = new List<GunType>();
        Action<GunType> record = changes.Add;
        Char_GunController.OnGunChange += record;
        try
        {
            guns.OnEndPickUp(GunType.Uzi, 2);
            Assert.Equal(GunType.Uzi, guns.GunType);
            guns.DualController.OnClick(world.Position + new Vector2(4f, 0.5f));
            world.Run.StepSeconds(1f);

            // Two uzi bullets, then the pistol's one-bullet burst ends it.
            Assert.Equal(GunType.Pistol, guns.GunType);
            Assert.Equal(new[] { GunType.Uzi, GunType.Pistol }, changes);
            Assert.Equal(2, guns.rightPlace.BulletCount);

            guns.Set(GunType.Pistol);
            Assert.Equal(GunType.Pistol, changes[^1]);
            Assert.Equal(3, changes.Count);
        }
        finally
        {
            Char_GunController.OnGunChange -= record;
        }
    }

    [Fact]
    public void A_second_effect_handler_removes_itself_and_a_new_scene_s_handler_takes_over()
    {
        SceneObject Handler(string name)
        {
            var o = new SceneObject(name);
            o.AddComponent<EffectHandler>();
            return o;
        }

        using (var run = Fenwid.Platform.Testing.SceneRunner.Create())
        {
            var first = Handler("First");
            var second = Handler("Second");
            run.Step();
            Assert.Same(first.GetComponent<EffectHandler>(), EffectHandler.instance);
            Assert.True(second.IsDestroyed);
        }
        // The old scene's handler never cleared the field; being destroyed, it counts as absent.
        using (var run = Fenwid.Platform.Testing.SceneRunner.Create())
        {
            var next = Handler("Next");
            run.Step();
            Assert.Same(next.GetComponent<EffectHandler>(), EffectHandler.instance);
        }
    }
}
