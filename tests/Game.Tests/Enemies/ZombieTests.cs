/*
 * Steps zombies through a small physics world and checks how they notice a target, attack it, are
 * culled, burn and die, and how their data records resolve by difficulty. Most tests create an
 * EnemyWorld, place a dummy or hero, spawn a zombie and then advance the frames by hand, so the
 * state changes only inside a step or a direct call. The outcome is read from the zombie's
 * controllers, from the blows the dummy noted and from the world's Deaths, DeathShots and Reports
 * lists. Static state that a test changes itself is put back in a finally block.
 */
using Fenwid.Core.Flow;
using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using GameContent = Fenwid.Platform.Assets.Content;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Enemies;

/// <summary>Zombies against a stand-in target that records every blow, on the test floor, with a seeded random source.</summary>
[Collection(GameCollection.Name)]
public sealed class ZombieTests
{
    /// <summary>A hostile target standing with its feet at y 0; it records the blows it takes.</summary>
    private sealed class Dummy : Target
    {
        /// <summary>
        /// Grows by one entry per blow and is not cleared, so a test that wants the blows of one
        /// period subtracts the count it took at the start of that period.
        /// </summary>
        public readonly List<(Target? attacker, int damage)> blows = new();

        /// <summary>
        /// The base method is not called, so a blow has no effect here beyond the new entry; hit
        /// position, direction and force are dropped.
        /// </summary>
        public override void OnBodyHit(Target? attacker, Vector2 hitPos, Vector2 hitDir, float hitForce, int damage)
            => blows.Add((attacker, damage));
    }

    /// <summary>
    /// Stays inactive until layer, body, type and feet are set, so that the components come up with
    /// a complete setup. The object's centre lies one unit above feetY and the Feet child one unit
    /// below the centre: feetY 3 puts the object at 4 and its feet at 3. The call also steps the
    /// world by one frame, which a test that counts frames has to allow for.
    /// </summary>
    private static Dummy PlaceDummy(EnemyWorld world, float x, float feetY = 0f)
    {
        var o = new SceneObject("Dummy");
        o.SetActive(false);
        o.layer = Layers.NameToLayer("Player");
        o.transform.position = new Vector2(x, feetY + 1f);
        var body = o.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        o.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1.6f);
        var feet = new SceneObject("Feet");
        feet.transform.SetParent(o.transform, false);
        feet.transform.localPosition = new Vector2(0f, -1f);
        var dummy = o.AddComponent<Dummy>();
        dummy.Type = TargetType.Tobrik;
        dummy.bottomTransform = feet.transform;
        o.SetActive(true);
        world.Run.Step();
        return dummy;
    }

    /// <summary>
    /// The cast throws if the enemy carries another kind of data; the big zombie's data is read
    /// through it too.
    /// </summary>
    private static ZombieData Data(EnemyController zombie) => (ZombieData)zombie.enemyData;

    [Fact]
    public void A_zombie_with_a_target_on_its_floor_turns_aggressive_at_its_first_check()
    {
        using var world = EnemyWorld.Create(withHero: false);
        PlaceDummy(world, -3f);
        // With step off, the two Step calls below are the first frames the zombie lives through.
        // Both states are noted, but only the second is asserted.
        var zombie = world.Spawn(new Vector2(3f, 0f), step: false);
        var states = new List<EnemyStateType>();
        world.Run.Step();
        states.Add(zombie.stateController.enum_CurrentState);
        world.Run.Step();
        states.Add(zombie.stateController.enum_CurrentState);

        // Sight fills at the first physics step; the idle check of the frame after finds the target.
        Assert.Equal(EnemyStateType.Aggressive, states[^1]);
        Assert.Equal("Dummy", zombie.currentTarget!.name);
        // The dummy stands at -3 and the zombie at 3, so facing the target means facing left.
        Assert.False(zombie.IsFacingRight);
    }

    [Fact]
    public void A_zombie_that_walks_into_sight_of_a_hero_standing_still_notices_him()
    {
        using var world = EnemyWorld.Create();
        world.World.Box("Wall", 14f, 15f, 0f, 3f);
        world.Run.StepSeconds(3f);
        // The idle state is asserted before stepping on, so the later change to Aggressive has to
        // come from the zombie's own walk. The final check wants it left of its spawn point at
        // 10.6, on the side away from the wall.
        var zombie = world.Spawn(new Vector2(10.6f, 0f));
        Camera.main!.transform.position = new Vector2(6f, 0f);
        Assert.Equal(EnemyStateType.Ideal, zombie.stateController.enum_CurrentState);
        world.Run.StepUntil(() => zombie.stateController.enum_CurrentState == EnemyStateType.Aggressive, maxFrames: 1200);
        Assert.True(zombie.transform.position.X < 10.6f);
    }

    [Fact]
    public void A_target_on_another_floor_or_outside_the_platform_is_never_chased()
    {
        using var world = EnemyWorld.Create(withHero: false);
        // The shelf's top is at 3, the same height as the dummy's feet, while the zombie spawns at
        // floor height 0. Two seconds of stepping must leave it idle and without a target.
        world.World.Box("Shelf", -6f, -2f, 2.5f, 3f);
        PlaceDummy(world, -4f, feetY: 3f);
        var zombie = world.Spawn(new Vector2(3f, 0f));
        world.Run.StepSeconds(2f);
        Assert.Equal(EnemyStateType.Ideal, zombie.stateController.enum_CurrentState);
        Assert.Null(zombie.currentTarget);
    }

    /// <summary>
    /// The rows sit on both sides of each limit to show that the comparisons are strict: 0.2499
    /// passes and 0.25 fails. They rely on the record's yOffThreshold being 0.25, so a change of
    /// that value in the data calls for new rows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2499f, true)]     // a hair inside the height band
    [InlineData(0f, 0.25f, false)]      // feet exactly the threshold above
    [InlineData(0f, -0.25f, false)]     // or below
    [InlineData(39.999f, 0f, true)]     // a hair inside the platform's span
    [InlineData(40f, 0f, false)]        // on its end
    public void The_zombie_rule_wants_the_target_on_its_floor_and_strictly_inside_its_platform(float x, float feetOffset, bool accessible)
    {
        using var world = EnemyWorld.Create(withHero: false);
        // An x of 0 stands for the usual spot at -3, so the height rows differ only in height, and
        // the rows with a real x keep the feet at 0.
        var dummy = PlaceDummy(world, x == 0f ? -3f : x, feetOffset);
        var zombie = world.Spawn(new Vector2(3f, 0f));
        var rule = new Zombie_SeeTargets(zombie, Data(zombie).yOffThreshold);
        Assert.Equal(accessible, rule.IsTargetAccessible(dummy));
    }

    [Fact]
    public void Run_and_attack_play_once_per_approach_and_each_blow_lands_its_damage_on_the_attack_event()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var dummy = PlaceDummy(world, -4f);
        var zombie = world.Spawn(new Vector2(4f, 0f));
        var animator = zombie.animController.enemyAnim!;
        int run = Animator.StringToHash("Run"), attack = Animator.StringToHash("Attack");
        var entered = new List<int>();
        int restarts = 0;
        var last = animator.GetCurrentStateInfo(0);
        // Compares each frame with the one before. Another state hash is noted as an entry; the
        // same hash with a smaller normalized time means the state was played again from its
        // start. A looping attack must not count as a restart, so this relies on the time running
        // on past 1 in a loop. A state entered and left within one step goes unseen.
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                world.Run.Step();
                var now = animator.GetCurrentStateInfo(0);
                if (now.nameHash != last.nameHash)
                    entered.Add(now.nameHash);
                else if (now.normalizedTime < last.normalizedTime)
                    restarts++;
                last = now;
            }
        }

        Watch(240);
        // What played before the first run is skipped. If no run came at all, the sequence is
        // empty and the assertion fails.
        Assert.Equal(new[] { run, attack }, entered.SkipWhile(h => h != run).ToArray());
        Assert.Equal(0, restarts);
        Assert.NotEmpty(dummy.blows);
        Assert.All(dummy.blows, b => Assert.Same(zombie.self, b.attacker));
        Assert.All(dummy.blows, b => Assert.Equal(Data(zombie).Damage, b.damage));

        // The attack loops: one blow per cycle of the attack rate, each on the slam's event.
        int blows = dummy.blows.Count;
        // Two attack periods in frames, at 60 frames a second: a rate of 1.5 would give 180. About
        // two blows are due, but the watch starts at an unknown point of the cycle, so one to
        // three are accepted.
        Watch((int)MathF.Round(Data(zombie).AttackRate * 60f * 2f));
        Assert.InRange(dummy.blows.Count - blows, 1, 3);

        // The target steps away: one run, then one attack again.
        dummy.transform.position += new Vector2(-5f, 0f);
        // Only the list is emptied; the last seen state carries over. The attack still playing is
        // therefore not noted as a new entry, and the first one has to be the run.
        entered.Clear();
        Watch(240);
        Assert.Equal(new[] { run, attack }, entered.ToArray());
        Assert.Equal(0, restarts);
    }

    [Fact]
    public void Culling_pauses_a_zombie_outside_the_view_and_resumes_it_inside()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var zombie = world.Spawn(new Vector2(20f, 0f));
        world.Run.StepSeconds(1f);
        // Read only after a second of stepping, when the zombie is already culled. From then on
        // the position must not change at all, hence the exact comparison.
        float x = zombie.transform.position.X;
        Assert.False(zombie.isInCamera);
        Assert.False(zombie.animController.enemyAnim!.enabled);
        world.Run.StepSeconds(2f);
        Assert.Equal(x, zombie.transform.position.X);

        Camera.main!.transform.position = new Vector2(20f, 0f);
        world.Run.StepSeconds(0.25f);
        Assert.True(zombie.isInCamera);
        Assert.True(zombie.animController.enemyAnim.enabled);
        world.Run.StepSeconds(3f);
        Assert.NotEqual(x, zombie.transform.position.X);

        Camera.main.transform.position = Vector2.Zero;
        world.Run.StepSeconds(0.25f);
        Assert.False(zombie.isInCamera);
    }

    [Fact]
    public void No_culling_check_runs_while_the_game_is_paused()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var zombie = world.Spawn(new Vector2(20f, 0f));
        world.Run.StepSeconds(0.5f);
        // Frames still run at time scale 0, yet the zombie must stay marked as out of view
        // although the camera now looks at it. The scale is static, so finally resets it even if
        // the assertion fails; otherwise later tests would run with time standing still.
        Platform.Timing.Time.timeScale = 0f;
        try
        {
            Camera.main!.transform.position = new Vector2(20f, 0f);
            world.Run.StepSeconds(1f);
            Assert.False(zombie.isInCamera);
        }
        finally { Platform.Timing.Time.timeScale = 1f; }
        world.Run.StepSeconds(0.25f);
        Assert.True(zombie.isInCamera);
    }

    [Fact]
    public void Shots_kill_a_zombie_once_and_its_body_falls_on_the_floor()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var zombie = world.Spawn(new Vector2(4f, 0f));
        var body = zombie.GetComponentInChildren<EnemyBodyDetector>()!;
        var attacker = new SceneObject("Shooter").AddComponent<Target>();
        attacker.Type = TargetType.Tobrik;
        // Taken before the first hit, so that health - 1 is a blow one point short of killing. The
        // zombie must then be Hurt with no death raised, and the shot of 35 after it must kill.
        int health = zombie.healthController.health;
        var at = zombie.transform.position + new Vector2(0f, 0.4f);
        ((Fenwid.Environment.IShootable)body).OnShoot(attacker, at, Vector2.UnitX, 6f, health - 1);
        world.Run.Step();
        Assert.Equal(EnemyStateType.Hurt, zombie.stateController.enum_CurrentState);
        Assert.Empty(world.Deaths);

        ((Fenwid.Environment.IShootable)body).OnShoot(attacker, at, Vector2.UnitX, 6f, 35);
        // Whatever reaches it afterwards, the death stays one death.
        zombie.OnDeath(TargetType.Environment, at, Vector2.UnitX, 6f, DamageType.HeavyHit);
        ((Fenwid.Environment.IShootable)body).OnShoot(attacker, at, Vector2.UnitX, 6f, 35);
        zombie.self.OnIgnite();
        // Several calls after the fatal shot could raise a second death, by heavy hit, shot or
        // fire. The single expected entry shows that the first cause and killer stand.
        Assert.Equal(new[] { (TargetType.Tobrik, zombie, DamageType.BodyShot) }, world.Deaths.ToArray());
        Assert.Equal(new[] { 1 }, world.DeathShots.ToArray());
        Assert.False(zombie.self.isAlive);
        Assert.DoesNotContain(zombie, EnemyManager.enemies);

        world.Run.StepSeconds(2f);
        var figure = zombie.physicsController.bodyRB!;
        // Folds any angle into 0 to 180, so that lying on either side reads the same: -90 and 270
        // both give 90. The check then allows 30 degrees either way from flat.
        float lying = ((figure.transform.rotation % 180f) + 180f) % 180f;
        Assert.True(lying is > 60f and < 120f, $"the body lies at {figure.transform.rotation} degrees at {figure.transform.position}");
        Assert.InRange(figure.transform.position.Y, 0.1f, 0.5f);
    }

    [Fact]
    public void A_burning_zombie_raises_its_death_once_and_a_later_shot_does_not_count_it_again()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var zombie = world.Spawn(new Vector2(4f, 0f));
        zombie.self.OnIgnite();
        world.Run.Step();
        Assert.Equal(EnemyStateType.Ignition, zombie.stateController.enum_CurrentState);
        zombie.OnDeath(TargetType.Tobrik, Vector2.Zero, Vector2.UnitX, 1f, DamageType.BodyShot);
        zombie.self.OnIgnite();
        // The fire is credited to Tobrik although OnIgnite is given no attacker. The later OnDeath
        // and the second OnIgnite must add nothing.
        Assert.Equal(new[] { (TargetType.Tobrik, zombie, DamageType.Fire) }, world.Deaths.ToArray());
    }

    [Fact]
    public void A_big_zombie_s_death_counts_once_in_the_mission_s_big_zombie_kills_before_the_event()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var big = world.Spawn(new Vector2(4f, 0f), "templates/Big Zombie");
        var score = Data(big).scoreData!;
        int before = score.bigZombieKilled;
        // Stays at -1 if the event never comes. The handler copies the counter at the moment of
        // the event, so before + 1 is seen only if the kill was counted first; a second event
        // after a second count would leave before + 2.
        int seen = -1;
        void Seen(TargetType a, EnemyController e, Vector2 d, int s, DamageType t) => seen = score.bigZombieKilled;
        EnemyController.OnEnemyDeath += Seen;
        try
        {
            big.OnDeath(TargetType.Tobrik, Vector2.Zero, Vector2.UnitX, 1f, DamageType.BodyShot);
            big.OnDeath(TargetType.Tobrik, Vector2.Zero, Vector2.UnitX, 1f, DamageType.BodyShot);
        }
        finally
        {
            // The event is static, so a handler left on it would also run for deaths in later
            // tests. The counter goes back to its old value for the same reason.
            EnemyController.OnEnemyDeath -= Seen;
            score.bigZombieKilled = before;
        }
        Assert.Equal(before + 1, seen);
    }

    [Fact]
    public void A_zombie_with_no_floor_below_it_stands_still_and_is_reported_by_name()
    {
        using var world = EnemyWorld.Create(withHero: false);
        // This spot lies beyond the floor's end at x 40, the limit the accessibility rows use.
        // Only x is checked, and one single report has to hold both the name and the reason.
        var zombie = world.Spawn(new Vector2(60f, 30f));
        zombie.gameObject.name = zombie.gameObject.name;
        world.Run.StepSeconds(3f);
        Assert.Equal(60f, zombie.transform.position.X, 3);
        Assert.Contains(world.Reports, r => r.Contains(zombie.gameObject.name) && r.Contains("no surface"));
    }

    [Fact]
    public void A_record_without_the_mission_s_difficulty_is_reported_by_name_and_still_reads()
    {
        using var world = EnemyWorld.Create(withHero: false);
        // The only entry is for Hard while Normal is asked for, so the values 90 and 9 can come
        // only from falling back to an entry of another difficulty.
        var data = new ZombieData
        {
            name = "Broken Zombies",
            difficultyData = new[] { new ZombieDifficultyData { difficulty = Difficulty.Hard, health = 90, damage = 9 } },
        };
        world.Manager.CheckRecord(data);
        data.SetDifficultyData(Difficulty.Normal);
        Assert.Contains(world.Reports, r => r.Contains("Broken Zombies") && r.Contains("Normal"));
        Assert.Equal(90, data.Health);
        Assert.Equal(9, data.Damage);

        // Every authored record carries all three difficulties.
        foreach (var path in new[] { "records/Enemies/ZombieData", "records/Enemies/BigZombieData" })
            foreach (var d in new[] { Difficulty.Easy, Difficulty.Normal, Difficulty.Hard })
                Assert.Null(GameContent.Record<ZombieData>(path).MissingEntry(d));
    }

    [Fact]
    public void Entries_are_picked_by_difficulty_first_match_winning_and_speeds_scale_by_percent()
    {
        var data = new ZombieData
        {
            RunSpeedRange = new Vector2(2f, 2f),
            difficultyData = new[]
            {
                new ZombieDifficultyData { difficulty = Difficulty.Hard, health = 3 },
                new ZombieDifficultyData { difficulty = Difficulty.Easy, health = 1 },
                new ZombieDifficultyData { difficulty = Difficulty.Normal, health = 2, runSpeedPercent = 150 },
                new ZombieDifficultyData { difficulty = Difficulty.Normal, health = 4 },
            },
        };
        // Normal has two entries, third and fourth in the array. Health 2 shows that the first
        // match wins, over both the array's first entry (3) and the later match (4). The run speed
        // is 2 at 150 percent, which makes 3.
        data.SetDifficultyData(Difficulty.Normal);
        Assert.Equal(2, data.Health);
        Assert.Equal(3f, data.RunSpeed, 4);
        // The range is given with its larger end first and must still yield values from 1 to 2.
        // The speed is drawn at random, so it is read 20 times.
        data.walkSpeedRange = new Vector2(2f, 1f);
        for (int i = 0; i < 20; i++)
            Assert.InRange(data.WalkSpeed, 1f, 2f);
    }
}
