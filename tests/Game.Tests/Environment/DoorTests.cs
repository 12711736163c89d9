/*
 * Checks roll-up doors, the trigger areas that command them, and plain doors that open once. Tests
 * build doors and areas from bare scene objects in an enemy world without a hero, then step it so
 * that overlaps are noticed and panels move. A player trigger opens its door, while an enemy
 * finder keeps its door shut as long as living enemies are inside. Commands change a door's state
 * at once, but a roll-up panel needs further steps to reach its new size, so the tests check the
 * two separately.
 */
using Fenwid.Environment;
using Fenwid.Game.Tests.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>Roll-up doors with their trigger areas, and plain doors.</summary>
[Collection(GameCollection.Name)]
public sealed class DoorTests
{
    /// <summary>A roll-up door hanging from (x, 3) with a 3-unit panel, open or shut.</summary>
    private static DynamicDoor MakeDoor(EnemyWorld world, float x, bool startOpen, bool toggleable = true)
    {
        // The panel hangs from y 3 and is 3 units long when shut, so it reaches down to y 0. At a
        // speed of 2, a full run takes 1.5 seconds.
        var o = world.Run.Spawn("Roll-up Door", new Vector2(x, 3f));
        // Inactive while it is built, because the start state, the sizes and the lights must be
        // set before the door wakes.
        o.SetActive(false);
        var panel = world.Run.Spawn("Panel", new Vector2(x, 3f));
        panel.transform.SetParent(o.transform);
        var sprite = panel.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(1f, 1f);
        var box = panel.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, 1f);
        var green = world.Run.Spawn("Green");
        var red = world.Run.Spawn("Red");
        green.transform.SetParent(o.transform);
        red.transform.SetParent(o.transform);
        var door = o.AddComponent<DynamicDoor>();
        door.openSize = 0f;
        door.closeSize = 3f;
        door.openCloseSpeed = 2f;
        door.startState = startOpen;
        door.toggleable = toggleable;
        door.mainSp = sprite;
        door.greenParts = [green];
        door.redParts = [red];
        o.AddComponent<EndJobSender>();
        o.SetActive(true);
        return door;
    }

    /// <summary>
    /// Makes a trigger area of the given size on the trigger layer. The area is already active when
    /// it is returned, so callers assign its door before the next step.
    /// </summary>
    private static T Area<T>(EnemyWorld world, Vector2 at, Vector2 size) where T : Component, new()
    {
        var o = world.Run.Spawn(typeof(T).Name, at);
        o.SetActive(false);
        o.layer = Fenwid.Core.GameLayers.Trigger;
        var box = o.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = size;
        var c = o.AddComponent<T>();
        o.SetActive(true);
        return c;
    }

    [Fact]
    public void A_door_rolls_at_its_speed_stops_exactly_and_shows_its_state_at_once()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var door = MakeDoor(world, 20f, startOpen: false);
        var flag = door.GetComponent<EndJobSender>()!;
        var panel = door.mainSp!;
        world.Run.Step();
        Assert.Equal(3f, door.CurrentSize);
        Assert.True(panel.gameObject.activeSelf);

        door.OpenDoor();
        // The flag and the lights change with the command, before the panel has moved.
        Assert.True(flag.isJobEnds);
        Assert.True(door.greenParts[0].activeSelf);
        Assert.False(door.redParts[0].activeSelf);
        // StepUntil returns the number of frames used, which is turned into seconds and compared
        // with 3 / 2 = 1.5, allowing 0.05 for whole frames. The size is then compared exactly, so
        // the panel may not overshoot or stop short.
        int frames = world.Run.StepUntil(() => door.isFixed, maxFrames: 200);
        Assert.InRange(frames * world.Run.FrameSeconds, 1.5f - 0.05f, 1.5f + 0.05f);
        Assert.Equal(0f, door.CurrentSize);
        // A fully rolled-up panel is switched off, which takes its collider out of the way as
        // well.
        Assert.False(panel.gameObject.activeSelf);

        door.CloseDoor();
        Assert.True(panel.gameObject.activeSelf);   // visible at once, while still rolled up
        Assert.False(flag.isJobEnds);
        world.Run.StepSeconds(0.75f);
        // Halfway through the run, 0.75 seconds at speed 2 gives a size of 1.5.
        Assert.InRange(door.CurrentSize, 1.3f, 1.7f);
        var box = panel.gameObject.GetComponent<BoxCollider2D>()!;
        Assert.Equal(door.CurrentSize, box.size.Y, 3);
        // At size 1.5 the box is centred 0.75 below the pivot, so its top edge stays at the pivot
        // while the bottom edge moves.
        Assert.Equal(-door.CurrentSize / 2f, box.offset.Y, 3);   // the collider hangs from the top with the panel
        world.Run.StepUntil(() => door.isFixed, maxFrames: 200);
        Assert.Equal(3f, door.CurrentSize);
    }

    /// <summary>
    /// The trigger opens the door first and the finder then asks for it to close. The areas lie far
    /// apart, at x 10 and from x 22 to 28, so the body that sets off the first cannot disturb the
    /// second.
    /// </summary>
    [Fact]
    public void A_door_that_is_not_toggleable_keeps_the_state_of_its_first_command()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var door = MakeDoor(world, 20f, startOpen: false, toggleable: false);
        var trigger = Area<PlayerTrigger>(world, new Vector2(10f, 1f), new Vector2(1f, 2f));
        trigger.door = door;
        var finder = Area<EnemyFinder>(world, new Vector2(25f, 1f), new Vector2(6f, 3f));
        finder.door = door;

        var body = world.Run.Spawn("Body", new Vector2(10f, 1f));
        // No gravity, so the body stays inside the trigger area; this world has no floor built for
        // it here.
        body.AddComponent<Rigidbody2D>().gravityScale = 0f;
        body.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        world.Run.Step(3);
        Assert.True(door.isOpening);
        Assert.False(trigger.gameObject.activeSelf);   // it fires once

        world.Spawn(new Vector2(25f, 0f));
        world.Run.Step(10);
        // Shows that the finder did notice the zombie, so the door stays open because it refused
        // the command and not because none was due.
        Assert.Single(finder.enemies);
        Assert.True(door.isOpening);   // the close is ignored
    }

    /// <summary>
    /// Follows the finder through arrivals and deaths in an area from x 20 to 30. The door stands
    /// at x 40, outside it, so its own collider plays no part.
    /// </summary>
    [Fact]
    public void An_enemy_finder_keeps_its_door_shut_until_no_living_enemy_is_left_inside()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var door = MakeDoor(world, 40f, startOpen: true);
        var finder = Area<EnemyFinder>(world, new Vector2(25f, 1f), new Vector2(10f, 3f));
        finder.door = door;
        world.Run.Step();

        // The hero's kind is not counted.
        var hero = world.Run.Spawn("Hero Stand-in", new Vector2(25f, 1f));
        hero.SetActive(false);
        hero.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        hero.AddComponent<BoxCollider2D>().isTrigger = true;
        hero.AddComponent<Target>().Type = TargetType.Tobrik;
        hero.SetActive(true);
        world.Run.Step(3);
        Assert.Empty(finder.enemies);
        Assert.True(door.isOpening);

        // A zombie, and an enemy whose death leaves its hit box standing in the area (its owner only marks it dead).
        var zombie = world.Spawn(new Vector2(23f, 0f), step: false);
        // Keeps the zombie from walking out of the area, which would empty the list for the wrong
        // reason. It is spawned without a step so that this is set before it first moves.
        zombie.isCanWalkInIdeal = false;
        var other = world.Run.Spawn("Enemy Stand-in", new Vector2(27f, 1f));
        other.SetActive(false);
        other.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        other.AddComponent<BoxCollider2D>().isTrigger = true;
        var otherTarget = other.AddComponent<Target>();
        otherTarget.Type = TargetType.Zombie;
        other.SetActive(true);
        world.Run.Step(3);
        Assert.Equal(2, finder.enemies.Count);
        Assert.False(door.isOpening);

        // The stand-in killed inside: no leaving is ever sent for it, yet it no longer counts; the zombie keeps the door shut.
        otherTarget.isAlive = false;
        // Nothing moves and no collider is switched off, so the finder can only drop this target
        // by looking at isAlive again.
        world.Run.Step(2);
        Assert.Equal(new Target[] { zombie.self }, finder.enemies);
        Assert.False(door.isOpening);

        // The zombie burnt where it stands: the last one gone, the door opens.
        zombie.self.OnIgnite();
        world.Run.Step(3);
        Assert.Empty(finder.enemies);
        Assert.True(door.isOpening);

        // The hero leaving changes nothing.
        hero.transform.position = new Vector2(0f, 1f);
        world.Run.Step(3);
        Assert.True(door.isOpening);
    }

    /// <summary>
    /// One door is opened by touch and the other by an explosion, and they stand 10 units apart so
    /// that neither event reaches both.
    /// </summary>
    [Fact]
    public void A_plain_door_opens_for_good_on_the_hero_or_an_explosion()
    {
        using var world = EnemyWorld.Create(withHero: false);
        // Builds a door with one child for each look. They are assigned before activation, and the
        // open one must be hidden by the time the first step is over.
        NormalDoor Plain(float x)
        {
            var o = world.Run.Spawn("Plain Door", new Vector2(x, 0f));
            o.SetActive(false);
            var box = o.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(1f, 2f);
            var closed = world.Run.Spawn("Closed");
            var open = world.Run.Spawn("Open");
            closed.transform.SetParent(o.transform);
            open.transform.SetParent(o.transform);
            var door = o.AddComponent<NormalDoor>();
            door.closeDoorObj = closed;
            door.openDoorObj = open;
            o.SetActive(true);
            return door;
        }
        var touched = Plain(10f);
        var blown = Plain(20f);
        world.Run.Step();
        Assert.False(touched.openDoorObj!.activeSelf);

        // Overlaps the door just as the walker will but has no tag set, so the tag is the
        // difference under test.
        var stranger = world.Run.Spawn("Crate", new Vector2(10f, 0f));
        stranger.AddComponent<Rigidbody2D>().gravityScale = 0f;
        stranger.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        world.Run.Step(3);
        Assert.False(touched.IsOpen);   // only the hero's tag opens it

        var walker = world.Run.Spawn("Walker", new Vector2(9f, 0f));
        walker.tag = "Player";
        walker.AddComponent<Rigidbody2D>().gravityScale = 0f;
        walker.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        // The walker starts at x 9, clear of the door's box, which begins at 9.5. It is moved in
        // only once its tag and collider are set, so the contact happens with the tag already
        // there.
        walker.transform.position = new Vector2(10f, 0f);
        world.Run.Step(3);
        Assert.True(touched.IsOpen);
        Assert.False(touched.closeDoorObj!.activeSelf);
        Assert.True(touched.openDoorObj.activeSelf);
        Assert.False(touched.GetComponent<Collider2D>()!.enabled);

        // The explosion is reported by a direct call, and the door must be open on return, without
        // a step.
        blown.OnExplosion(null, ExplosionType.Capsule, new Vector2(18f, 0f), Vector2.UnitX, 5f, 10);
        Assert.True(blown.IsOpen);
    }

    /// <summary>
    /// A zombie keeps a measured walking range, which goes stale when an obstacle disappears.
    /// Opening the door must make it measure again.
    /// </summary>
    [Fact]
    public void A_plain_door_opening_makes_the_idle_enemies_near_it_measure_their_walk_again()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var block = world.World.Box("Block", 24f, 25f, 0f, 3f);
        var zombie = world.Spawn(new Vector2(20f, 0f));
        world.Run.Step(2);
        // The right end of the range stops short of the block, which covers x 24 to 25.
        Assert.True(zombie.walkRange.Y < 25f);

        var o = world.Run.Spawn("Plain Door", new Vector2(22f, 0f));
        o.SetActive(false);
        o.AddComponent<BoxCollider2D>().isTrigger = true;
        var door = o.AddComponent<NormalDoor>();
        var update = o.AddComponent<IUpdateEnemyState>();
        // The bounds are offsets from the door: at x 22 they cover 17 to 27, which takes in the
        // zombie at 20.
        update.min = new Vector2(-5f, -1f);
        update.max = new Vector2(5f, 3f);
        o.SetActive(true);
        world.Run.Step();

        // The block must go before the door opens, because the opening sets off the new
        // measurement; in the other order the zombie would measure up to the block again.
        block.SetActive(false);   // what stood in the way is gone
        door.OpenDoor();
        world.Run.Step();
        // A right end beyond 30 is well past where the block stood, so the range was really
        // measured anew.
        Assert.True(zombie.walkRange.Y > 30f);
    }
}
