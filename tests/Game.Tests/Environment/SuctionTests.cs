/*
 * Runs the suction machine template against real zombies and the hero, and checks who is killed,
 * who is swallowed and when the cans come out. The entrance is switched on and off by the tests,
 * and each enemy it swallows is passed on to the output, which counts it and shows a can after a
 * delay. A swallowed enemy is recognised by its object turning inactive. One frame is stepped
 * after a machine is made, before its state is checked or changed.
 */
using Fenwid.Environment;
using Fenwid.Game.Tests.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using GameContent = Fenwid.Platform.Assets.Content;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>The suction machine pulling enemies in, swallowing them and dropping cans; the hero hurt but never taken.</summary>
[Collection(GameCollection.Name)]
public sealed class SuctionTests
{
    /// <summary>
    /// A machine made from its template, with the two components that the tests drive and read.
    /// </summary>
    private sealed class Machine
    {
        public readonly SceneObject root;
        public readonly SuctionEntrance mouth;
        public readonly SuctionOutput output;

        public Machine(Vector2 at)
        {
            root = GameContent.LoadTemplate("templates/SuctionMachine").Instantiate(position: at);
            mouth = root.GetComponentInChildren<SuctionEntrance>()!;
            output = root.GetComponentInChildren<SuctionOutput>()!;
        }

        public Vector2 Mouth => mouth.transform.position;
    }

    /// <summary>Feet on the floor inside the pull zone, a little before the mouth.</summary>
    private static Vector2 Feet(Machine machine) => new(machine.Mouth.X - 1.3f, 0f);

    [Fact]
    public void Four_swallows_release_three_cans_each_a_delay_after_its_swallow()
    {
        using var enemies = EnemyWorld.Create(withHero: false);
        var machine = new Machine(new Vector2(10f, 0f));
        enemies.Run.Step();
        Assert.Equal(3, machine.output.cansRef.Length);
        // The cans exist from the start but are hidden; releasing one means activating it.
        Assert.All(machine.output.cansRef, c => Assert.False(c.activeSelf));
        machine.mouth.TurnOnSuction();
        // Switching on also raises the flag that a door's EndJobSender job can wait for.
        Assert.True(machine.mouth.GetComponent<EndJobSender>()!.isJobEnds);

        var swallowed = new List<float>();
        // Zero means that the can has not been seen yet, which works because the clock is past
        // zero by then.
        var shown = new float[3];
        for (int k = 0; k < 4; k++)
        {
            // Into the pull zone: killed, flung into the mouth and swallowed.
            var zombie = enemies.Spawn(Feet(machine));
            enemies.Run.StepUntil(() => !zombie.gameObject.activeSelf, maxFrames: 120);
            swallowed.Add(Time.time);
            enemies.Run.Step(12);
        }
        // The index is that of the latest swallow, counted from 0, so the fourth gives 3, one past
        // the last can.
        Assert.Equal(3, machine.output.currentCanIndex);          // the fourth swallow finds no can left
        // Cans are watched only from here on, so the delay must outlast the first four swallows. A
        // can shown earlier would get a late time and fail the range below.
        while (Time.time < swallowed[3] + 3f)
        {
            enemies.Run.Step();
            for (int i = 0; i < 3; i++)
                if (shown[i] == 0f && machine.output.cansRef[i].activeSelf)
                    shown[i] = Time.time;
        }
        Assert.Equal(3, machine.output.ReleasedCount);
        // The slack of 0.05 s is three frames.
        for (int i = 0; i < 3; i++)
            Assert.InRange(shown[i] - swallowed[i], machine.output.dooghDelay - 0.05f, machine.output.dooghDelay + 0.05f);
    }

    [Fact]
    public void The_pull_zone_kills_zombies_but_not_big_zombies_and_the_mouth_takes_only_enemies()
    {
        using var enemies = EnemyWorld.Create(withHero: true);
        var world = enemies.World;
        // The hero starts out invincible; without this wait the pull zone would cost no health and
        // the damage check would fail.
        world.Run.StepUntil(() => !world.Context.target.isInvincible, maxFrames: 300);
        var machine = new Machine(new Vector2(6f, 0f));
        enemies.Run.Step();
        machine.mouth.TurnOnSuction();

        var big = enemies.Spawn(machine.Mouth + new Vector2(-2.6f, -1.1f), "templates/Big Zombie");
        enemies.Run.Step(5);
        // Tested before the zombie arrives, so the single death expected below also shows that the
        // big one did not die meanwhile.
        Assert.True(big.self.isAlive);

        var zombie = enemies.Spawn(machine.Mouth + new Vector2(-3.2f, -1.1f));
        enemies.Run.StepUntil(() => enemies.Deaths.Count > 0, maxFrames: 10);
        var death = Assert.Single(enemies.Deaths);
        Assert.Equal(DamageType.Suction, death.damage);
        Assert.Equal(TargetType.Tobrik, death.attacker);
        Assert.Same(zombie, death.enemy);

        // The hero walks into the pull zone and on into the mouth: hurt, never taken.
        int health = world.Context.healthController.Health;
        world.Hero.transform.position = machine.Mouth + new Vector2(-2.8f, -0.3f);
        enemies.Run.Step(3);
        // Exactly one heavy hit is expected, even though the hero spends three frames in the zone.
        Assert.Equal(health - PlayerTarget.HeavyDamage, world.Context.healthController.Health);
        world.Hero.transform.position = machine.Mouth;
        enemies.Run.Step(3);
        // Being taken would show as an inactive object, as it does for the zombies.
        Assert.True(world.Hero.gameObject.activeSelf);
    }

    [Fact]
    public void A_machine_switched_off_closes_its_mouth_and_keeps_its_count()
    {
        using var enemies = EnemyWorld.Create(withHero: false);
        var machine = new Machine(new Vector2(10f, 0f));
        enemies.Run.Step();
        // The entrance colliders are off until the machine is first switched on.
        Assert.All(machine.mouth.entranceColliders, c => Assert.False(c.enabled));
        machine.mouth.TurnOnSuction();
        // The blocker is the reverse of the suction: gone while the machine runs, back when it
        // stops.
        Assert.False(machine.mouth.blocker!.activeSelf);
        var first = enemies.Spawn(Feet(machine));
        enemies.Run.StepUntil(() => !first.gameObject.activeSelf, maxFrames: 120);

        machine.mouth.TurnOffSuction();
        Assert.True(machine.mouth.blocker.activeSelf);
        Assert.False(machine.mouth.GetComponent<EndJobSender>()!.isJobEnds);
        var passer = enemies.Spawn(Feet(machine));
        enemies.Run.Step(30);
        Assert.True(passer.gameObject.activeSelf);                 // a machine switched off neither pulls nor takes
        Assert.True(passer.self.isAlive);

        // The zombie already stands in the zone, so it must be taken without entering it anew.
        machine.mouth.TurnOnSuction();
        enemies.Run.StepUntil(() => !passer.gameObject.activeSelf, maxFrames: 120);
        Assert.Equal(1, machine.output.currentCanIndex);           // the second swallow of the machine's life
    }
}
