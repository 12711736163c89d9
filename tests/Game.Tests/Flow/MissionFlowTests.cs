/*
 * Checks how a mission ends and what a death does, in small worlds built from a floor and a hero.
 * HeroWorld supplies the frame stepping, the drags and the list of missions ended; Door adds an
 * exit and Kill a deadly hit. Frames pass only when a test steps them, so the order of kill, door
 * and steps decides what each test proves. Tests that listen to static hero events remove their
 * handler in a finally block, so a failed check does not leave it behind for the next test.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Game.Tests.Hero;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Flow;

[Collection(GameCollection.Name)]
public sealed class MissionFlowTests
{
    /// <summary>
    /// Builds the door inactive and switches it on last, so its body, its trigger and its position
    /// are in place by the time ExitDoor becomes active.
    /// </summary>
    private static SceneObject Door(HeroWorld world, Vector2 position)
    {
        var door = new SceneObject("Exit Door");
        door.SetActive(false);
        door.transform.position = position;
        door.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var trigger = door.AddComponent<BoxCollider2D>();
        trigger.size = new Vector2(1.2f, 2f);
        trigger.isTrigger = true;
        door.AddComponent<ExitDoor>();
        door.SetActive(true);
        return door;
    }

    /// <summary>
    /// Goes through the hero's own damage handling with 10,000 points and no attacker, so the tests
    /// do not set the dead state by hand.
    /// </summary>
    private static void Kill(HeroWorld world)
        => world.Context.OnCharacterDamage(null, DamageType.BodyHit, world.Position, Vector2.UnitX, 0f, 10_000);

    [Fact]
    public void Reaching_the_exit_ends_the_mission_once_and_stops_time()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -10f, 10f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 0.8f));
        Door(world, new Vector2(3f, 1f));

        // A slide carries the hero into the door.
        world.Drag(world.DragFor(new Vector2(3f, 0.5f)));
        world.Run.StepUntil(() => world.MissionEnds.Count > 0, maxFrames: 120);
        // Thirty more frames with the hero at the door would show a second end event.
        world.Run.Step(30);

        Assert.Equal(new[] { 1 }, world.MissionEnds);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(world.Manager.HasEnded);
    }

    [Fact]
    public void A_dead_hero_finishes_nothing_at_the_exit()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -10f, 10f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 0.8f));
        Kill(world);
        // Placed over the hero's spot after the kill, so it is the death, not the distance, that
        // keeps the mission from ending.
        Door(world, new Vector2(0f, 1f));
        world.Run.Step(20);

        Assert.Empty(world.MissionEnds);
    }

    /// <summary>
    /// Thirty frames of 1/30 s are one second, half of the slow-down, so 0.5 is left; 60 reach 0,
    /// and 90 show that it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(30, 0.5f)]
    [InlineData(60, 0f)]
    [InlineData(90, 0f)]
    public void After_a_death_time_slows_to_a_stop_over_real_time(int framesAfterDeath, float expectedScale)
    {
        // 2 seconds of death slow-down; frames of 1/30 s of real time.
        using var world = HeroWorld.Create();
        world.Box("Floor", -10f, 10f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 0.8f));
        world.Run.FrameSeconds = 1f / 30f;
        Assert.Equal(1f, Time.timeScale);

        Kill(world);
        world.Run.Step(framesAfterDeath);

        Assert.Equal(expectedScale, Time.timeScale, 3);
    }

    [Fact]
    public void A_death_ends_the_state_and_leaves_nothing_attached()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -10f, 10f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 0.8f));
        var deaths = new List<CharacterContext>();
        void Listen(CharacterContext c) => deaths.Add(c);
        TobrikController.OnCharacterDeath += Listen;
        try
        {
            // Mid-aim: the preview is up when the hero dies.
            world.Drag(world.DragFor(new Vector2(2f, 4f)), release: false);
            Assert.True(world.Preview.isAiming);
            Kill(world);
            // The second hit must not raise another death event; the drag is then released to show
            // that a dead hero does not jump.
            Kill(world);
            world.Release();
            world.Run.Step(5);
        }
        finally { TobrikController.OnCharacterDeath -= Listen; }

        Assert.Single(deaths);
        Assert.False(world.Preview.isAiming);
        Assert.False(world.Context.target.isAlive);
        Assert.False(world.Context.stateController.enabled);
        Assert.Equal(Fenwid.Core.Inputs.InputState.None, world.Context.inputState.state);
        Assert.Equal(0f, world.Position.X, 3);
    }

    [Fact]
    public void A_death_while_falling_switches_the_slip_rope_finder_off()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -10f, 10f, -20f, -18f);
        world.SpawnHero(new Vector2(0f, 4f));
        Assert.Equal(CharacterState.Fall, world.State);
        var finder = world.Context.slipRopFinder!.gameObject;
        Assert.True(finder.activeSelf);

        // The check follows with no frame stepped, so the finder has to be switched off within the
        // damage call.
        Kill(world);

        Assert.False(finder.activeSelf);
    }

    [Fact]
    public void A_re_created_hero_stands_at_the_last_safe_place()
    {
        using var world = HeroWorld.Create();
        world.Box("Floor", -10f, 10f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 0.8f));
        world.Drag(world.DragFor(new Vector2(3f, 0.5f)));
        // Slide is awaited first because the hero may be Horizontal before moving too; waiting for
        // that alone could succeed at once.
        world.StepUntilState(CharacterState.Slide);
        world.StepUntilState(CharacterState.Horizontal);
        Assert.Equal(3f, world.Manager.lastPlayerAcceptablePos.X, 3);
        Assert.Equal(0.8f, world.Manager.lastPlayerAcceptablePos.Y, 2);

        var created = new List<CharacterContext>();
        void Listen(CharacterContext c) => created.Add(c);
        TobrikController.OnCharacterCreated += Listen;
        try
        {
            Kill(world);
            // The resume comes after the death slow-down has run its course, as the death panel waits for it.
            world.Run.StepSeconds(2.2f);
            Assert.Equal(0f, Time.timeScale);
            var old = world.Hero;
            world.Manager.RecreateCharacter();
            world.Run.Step(3);
            Assert.True(old.IsDestroyed);
        }
        finally { TobrikController.OnCharacterCreated -= Listen; }

        var hero = Assert.Single(created);
        Assert.Equal(3f, hero.transform.position.X, 3);
        Assert.Equal(0.8f, hero.transform.position.Y, 2);
        Assert.Equal(0f, hero.transform.rotation);
        // Creating the hero also has to start time again, which the death had brought to 0.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_second_game_manager_removes_itself()
    {
        using var world = HeroWorld.Create();
        var first = GameManager.instance;
        var extra = new SceneObject("Extra");
        extra.SetActive(false);
        // The settings are assigned while the object is inactive, so they are there when the
        // manager becomes active.
        extra.AddComponent<GameManager>().gameSettings = world.Manager.gameSettings;
        extra.SetActive(true);
        world.Run.Step();

        Assert.True(extra.IsDestroyed);
        Assert.Same(first, GameManager.instance);
    }
}
