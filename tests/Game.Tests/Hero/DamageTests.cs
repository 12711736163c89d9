/*
 * Checks how much health each kind of harm takes, during the invincibility of a new life and after
 * it, and what else a hit changes: the body's physics, the damage direction, the death event.
 * StandingHero gives a fresh, still invincible hero on a wide floor, and tests that need a
 * vulnerable one step until isInvincible clears. Apply turns a Harm into the matching call, and
 * health is read straight after it, with no frame between. The static death event and the stored
 * modifiers outlive a world, so the tests that touch them restore them in finally.
 */
using Fenwid.Core;
using Fenwid.Core.Save;
using Fenwid.Environment;
using Fenwid.Hero;
using GameContent = Fenwid.Platform.Assets.Content;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

/// <summary>Every harm that reaches the hero, during and after the invincibility of a new life.</summary>
[Collection(GameCollection.Name)]
public sealed class DamageTests
{
    /// <summary>
    /// The last two go through the hero's body and head detectors; the others call the target
    /// directly.
    /// </summary>
    public enum Harm { BodyShot, BodyHit, HeadShot, Explosion, Wreckball, Suction, SawBlade, Fire, BodyBox, HeadBox }

    private static HeroWorld StandingHero()
    {
        var world = HeroWorld.Create();
        world.Box("Floor", -20f, 20f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 0.8f));
        return world;
    }

    /// <summary>
    /// The damage numbers passed here belong to the expected values of the theory below: the head
    /// shot's 10 becomes 30 through the multiplier of 3. Wreckball, suction and fire pass no
    /// damage, so their 50, 50 and 30 come from the game.
    /// </summary>
    private static void Apply(HeroWorld world, Harm harm)
    {
        var target = world.Context.target;
        Vector2 at = world.Position;
        switch (harm)
        {
            case Harm.BodyShot: target.OnBodyShot(null, at, Vector2.UnitX, 1f, 20); break;
            case Harm.BodyHit: target.OnBodyHit(null, at, Vector2.UnitX, 1f, 20); break;
            case Harm.HeadShot: target.OnHeadShot(null, at, Vector2.UnitX, 1f, 10); break;
            case Harm.Explosion: target.OnExplosion(null, ExplosionType.Capsule, at - Vector2.UnitX, Vector2.UnitX, 5f, 55); break;
            case Harm.Wreckball: target.OnWreckballHit(Vector2.UnitX, 5f); break;
            case Harm.Suction: target.OnSuction(-Vector2.UnitX, 5f); break;
            case Harm.SawBlade: target.OnSawBladeContact(at, Vector2.UnitX, 40, 5f); break;
            case Harm.Fire: target.OnIgnite(); break;
            case Harm.BodyBox: world.Hero.GetComponent<Player_BodyDetector>()!.OnShoot(null, at, Vector2.UnitX, 1f, 25); break;
            case Harm.HeadBox: world.Hero.GetComponentInChildren<Player_HeadDetector>()!.OnShoot(null, at, Vector2.UnitX, 1f, 7); break;
        }
    }

    // Health 100 on Normal, whose head multiplier is 3.
    [Theory]
    [InlineData(Harm.BodyShot, 0, 20)]
    [InlineData(Harm.BodyHit, 0, 20)]
    [InlineData(Harm.HeadShot, 0, 30)]
    [InlineData(Harm.Explosion, 0, 55)]
    [InlineData(Harm.Wreckball, 50, 50)]   // wrecking balls and suction ignore the invincibility
    [InlineData(Harm.Suction, 50, 50)]
    [InlineData(Harm.SawBlade, 0, 40)]
    [InlineData(Harm.Fire, 0, 30)]
    [InlineData(Harm.BodyBox, 0, 25)]
    [InlineData(Harm.HeadBox, 0, 100)]     // a shot in the head box deals 100 whatever its own damage
    public void Each_harm_deals_its_damage_and_most_wait_for_the_invincibility_to_end(Harm harm, int whileInvincible, int afterwards)
    {
        // Each half has its own hero, so health lost while invincible does not count in the second
        // half.
        using (var world = StandingHero())
        {
            Assert.True(world.Context.target.isInvincible);
            Apply(world, harm);
            Assert.Equal(100 - whileInvincible, world.Context.healthController.Health);
        }
        using (var world = StandingHero())
        {
            var target = world.Context.target;
            world.Run.StepUntil(() => !target.isInvincible, maxFrames: 300);
            Apply(world, harm);
            Assert.Equal(100 - afterwards, world.Context.healthController.Health);
            // Only the head box takes all 100, so it is the one case in which the hero dies.
            Assert.Equal(afterwards < 100, target.isAlive);
        }
    }

    [Fact]
    public void A_new_life_blinks_while_invincible_and_ends_fully_opaque()
    {
        using var world = StandingHero();
        var skeleton = world.Context.skeletonAnimController;
        var alphas = new HashSet<byte>();
        while (world.Context.target.isInvincible)
        {
            // Read before each step, so the first frame of the new life is sampled too.
            alphas.Add(skeleton.color.A);
            world.Run.Step();
        }
        world.Run.Step(2);
        // At least one clearly faded frame proves the blink; the next check keeps it from dropping
        // below about half opacity.
        Assert.Contains(alphas, a => a < 200);
        Assert.All(alphas, a => Assert.InRange(a, (byte)127, (byte)255));
        Assert.Equal(255, skeleton.color.A);
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(100, false)]
    public void A_saw_that_does_not_kill_gives_the_body_back(int damage, bool survives)
    {
        using var world = StandingHero();
        var target = world.Context.target;
        world.Run.StepUntil(() => !target.isInvincible, maxFrames: 300);
        target.OnSawBladeContact(world.Position, Vector2.UnitX, damage, 5f);

        Assert.Equal(survives, target.isAlive);
        // A saw that kills leaves the collider and the rigid body switched off. One that takes 40
        // of 100 must leave both on, or the hero could no longer move or be hit.
        Assert.Equal(survives, target.targetCollider!.enabled);
        Assert.Equal(survives, target.targetRB!.simulated);
        if (!survives)
            return;
        // Still playable: a drag still makes a jump.
        world.Drag(world.DragFor(new Vector2(2f, 5f)));
        Assert.Equal(CharacterState.Jump, world.State);
    }

    [Fact]
    public void Two_killing_hits_in_one_frame_kill_once_and_write_the_damage_direction()
    {
        using var world = StandingHero();
        var target = world.Context.target;
        world.Run.StepUntil(() => !target.isInvincible, maxFrames: 300);
        int deaths = 0;
        Action<CharacterContext> count = _ => deaths++;
        TobrikController.OnCharacterDeath += count;
        try
        {
            // No frame is stepped between the three hits. Health goes from 100 to 40, then the
            // second 60 kills and it stops at 0 rather than -20. The third must change neither the
            // death count nor the direction.
            target.OnBodyHit(null, world.Position, new Vector2(0.6f, 0.8f), 1f, 60);
            Assert.Equal(new Vector2(0.6f, 0.8f), world.Context.damageDir);
            target.OnBodyHit(null, world.Position, Vector2.UnitX, 1f, 60);
            target.OnBodyHit(null, world.Position, -Vector2.UnitX, 1f, 60);
            Assert.Equal(1, deaths);
            Assert.Equal(0, world.Context.healthController.Health);
            Assert.Equal(Vector2.UnitX, world.Context.damageDir);   // the dead hero takes nothing more
        }
        finally
        {
            TobrikController.OnCharacterDeath -= count;
        }
    }

    [Fact]
    public void A_stored_health_modifier_changes_the_starting_health_and_its_maximum()
    {
        var modifiers = GameContent.Record<TobrikModifier_SaveData>("records/Saves/TobrikModifier_SaveData");
        // A copy, because Clear empties the record's own list.
        var kept = new List<TobrikModifier>(modifiers.modifiers);
        modifiers.modifiers.Clear();
        // Has to be in the record before the hero is spawned. The value is text and is added to
        // the normal 100, so both the health and its maximum come to 80.
        modifiers.modifiers.Add(new TobrikModifier { type = ModifierType.Health, value = "-20", count = 1 });
        try
        {
            // Declared inside the try block, so the world is disposed before finally puts the
            // stored modifiers back.
            using var world = StandingHero();
            var health = world.Hero.GetComponent<Char_HealthController>()!.characterHealth;
            Assert.Equal(80, health.Value);
            Assert.Equal(80, health.Max);
        }
        finally
        {
            modifiers.modifiers.Clear();
            modifiers.modifiers.AddRange(kept);
        }
    }
}
