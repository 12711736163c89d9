/*
 * Exercises how an enemy's state host accepts, refuses and leaves states, using zombies from real
 * templates. Tests either call ChangeState directly or call OnSelfAttacked on the current state,
 * which skips the shot and its damage, and then step the world to let timed transitions happen.
 * The current state, the previous state and the state object itself are compared to tell a real
 * change from an ignored one.
 */
using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Enemies;

/// <summary>The state host's transitions on a real zombie, with the hero standing on its floor or not at all.</summary>
[Collection(GameCollection.Name)]
public sealed class EnemyStateHostTests
{
    /// <summary>
    /// A hostile target with no body, collider or feet set up, for attacks from someone the zombie
    /// cannot reach.
    /// </summary>
    private static Target Shooter()
    {
        var t = new SceneObject("Shooter").AddComponent<Target>();
        t.Type = TargetType.Tobrik;
        return t;
    }

    [Fact]
    public void A_change_to_the_current_state_or_to_an_unregistered_one_does_nothing()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var zombie = world.Spawn(new Vector2(3f, 0f));
        var host = zombie.stateController;
        host.ChangeState(EnemyStateType.Dance);
        var dance = host.EnemyCurrentState;
        host.ChangeState(EnemyStateType.Dance);
        Assert.Same(dance, host.EnemyCurrentState);
        // Had the repeated change been carried out, the previous state would now be Dance instead
        // of Ideal.
        Assert.Equal(EnemyStateType.Ideal, host.enum_prevState);

        host.ChangeState(EnemyStateType.Flee);
        host.ChangeState(EnemyStateType.Free);
        Assert.Equal(EnemyStateType.Dance, host.enum_CurrentState);
        Assert.Same(dance, host.EnemyCurrentState);
        // Asking for the two unregistered states must not add entries to the map either.
        Assert.Equal(5, host.state_Map.Count);
    }

    [Fact]
    public void A_dead_enemy_changes_state_no_more()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var zombie = world.Spawn(new Vector2(3f, 0f));
        zombie.OnDeath(TargetType.Tobrik, Vector2.Zero, Vector2.UnitX, 1f, DamageType.BodyShot);
        // Dance is accepted from Ideal on a living zombie, so the refusal here comes from the
        // death.
        zombie.stateController.ChangeState(EnemyStateType.Dance);
        zombie.stateController.ChangeState(EnemyStateType.Ignition);
        Assert.Equal(EnemyStateType.Ideal, zombie.stateController.enum_CurrentState);
    }

    [Fact]
    public void A_hurt_zombie_chases_a_reachable_attacker_after_its_hurt_time_and_goes_back_otherwise()
    {
        using var world = EnemyWorld.Create();
        var zombie = world.Spawn(new Vector2(6f, 0f));
        world.Run.Step(2);
        Assert.Equal(EnemyStateType.Aggressive, zombie.stateController.enum_CurrentState);

        var hero = world.World.Hero.context.target;
        var state = (EnemyState)zombie.stateController.EnemyCurrentState!;
        state.OnSelfAttacked(hero);
        Assert.Equal(EnemyStateType.Hurt, zombie.stateController.enum_CurrentState);
        float hurt = zombie.animController.GetAnimationClipLength("Hit");
        // A missing or empty clip would make the halfway check below meaningless.
        Assert.True(hurt > 0f);
        world.Run.StepSeconds(hurt * 0.5f);
        Assert.Equal(EnemyStateType.Hurt, zombie.stateController.enum_CurrentState);
        // Brings the total to one and a half clip lengths: for a 0.4 second clip the checks fall
        // at 0.2 seconds, still hurt, and 0.6 seconds, chasing again.
        world.Run.StepSeconds(hurt);
        Assert.Equal(EnemyStateType.Aggressive, zombie.stateController.enum_CurrentState);
        Assert.Same(hero, zombie.currentTarget);

        // Hit from the idle state by an attacker it cannot reach: hurt, then back to idle.
        using var lone = EnemyWorld.Create(withHero: false);
        var idle = lone.Spawn(new Vector2(3f, 0f));
        ((EnemyState)idle.stateController.EnemyCurrentState!).OnSelfAttacked(Shooter());
        Assert.Equal(EnemyStateType.Hurt, idle.stateController.enum_CurrentState);
        // The clip length measured on the first zombie applies here because both come from the
        // same template; the extra 0.1 second carries the zombie past the end of the state.
        lone.Run.StepSeconds(hurt + 0.1f);
        Assert.Equal(EnemyStateType.Ideal, idle.stateController.enum_CurrentState);
    }

    [Fact]
    public void A_big_zombie_leaves_its_hurt_state_in_the_next_frame()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var big = world.Spawn(new Vector2(3f, 0f), "templates/Big Zombie");
        ((EnemyState)big.stateController.EnemyCurrentState!).OnSelfAttacked(Shooter());
        Assert.Equal(EnemyStateType.Hurt, big.stateController.enum_CurrentState);
        // One frame is enough here, whereas the ordinary zombie stays hurt for the length of its
        // hit clip.
        world.Run.Step();
        Assert.Equal(EnemyStateType.Ideal, big.stateController.enum_CurrentState);
    }

    [Fact]
    public void A_dancer_that_is_attacked_chases_and_returns_to_its_dance_when_the_target_is_gone()
    {
        using var world = EnemyWorld.Create();
        var zombie = world.Spawn(new Vector2(6f, 0f), step: false);
        world.Run.Step();
        zombie.stateController.ChangeState(EnemyStateType.Dance);
        Assert.Equal(EnemyStateType.Dance, zombie.stateController.enum_CurrentState);

        var hero = world.World.Hero.context.target;
        ((EnemyState)zombie.stateController.EnemyCurrentState!).OnSelfAttacked(hero);
        Assert.Equal(EnemyStateType.Aggressive, zombie.stateController.enum_CurrentState);
        // Dance is kept as the previous state, although the zombie has gone straight to the chase
        // without a hurt state between.
        Assert.Equal(EnemyStateType.Dance, zombie.stateController.enum_prevState);

        // The hero leaves the zombie's floor: at the next check the zombie dances again.
        hero.isAlive = false;
        // The hero is not moved; clearing isAlive is what makes him cease to be a target. Half a
        // second leaves time for the zombie's next check to notice.
        world.Run.StepSeconds(0.5f);
        Assert.Equal(EnemyStateType.Dance, zombie.stateController.enum_CurrentState);
        hero.isAlive = true;
    }
}
