/*
 * Drives GhostManager and checks how souls pass between its two lists, reserveGhosts for idle ones
 * and updateGhosts for those in flight. Each test builds a Souls fixture with seven enemies,
 * starts souls through deaths or directly through UnleashGhost, steps the world frame by frame and
 * then reads the lists and each soul's TrailRenderer. A soul is in its list as soon as the death
 * call returns, so tests may read it before stepping. Fading follows the static Time.timeScale,
 * which the fixture sets back to 1 when disposed.
 */
using Fenwid.Enemies;
using Fenwid.Game.Tests.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Game.Tests.Hero;

/// <summary>Souls rising from the dead: the pool, their dress by kind, the fade on game time and the return to the pool.</summary>
[Collection(GameCollection.Name)]
public sealed class SoulTrailTests
{
    /// <summary>
    /// Looked up again on each access, so the reference check on the hero's sprite also relies on
    /// separate lookups giving the same texture instance.
    /// </summary>
    private static GhostConfig Config => GameContent.Record<GhostConfig>("records/Effects/GhostConfig");

    private sealed class Souls : IDisposable
    {
        public EnemyWorld World { get; } = EnemyWorld.Create();
        public GhostManager Manager { get; }
        public List<EnemyController> Zombies { get; } = new();

        public Souls(TargetType humanTypes = TargetType.Range | TargetType.Assault | TargetType.Tobrik)
        {
            var obj = new SceneObject("Souls");
            // The object stays inactive until template, config and human kinds are set, so
            // whatever the manager does on activation finds them filled.
            obj.SetActive(false);
            Manager = obj.AddComponent<GhostManager>();
            Manager.ghostTemplate = GameContent.LoadTemplate("templates/Soul");
            Manager.ghostConfig = Config;
            Manager.humanTypes = humanTypes;
            obj.SetActive(true);
            for (int i = 0; i < 7; i++)
                Zombies.Add(World.Spawn(new Vector2(12f + 2.5f * i, 0f), step: false));
            World.Run.Step();
        }

        /// <summary>
        /// Kills through the enemy's own death call and not through the manager, so the link from a
        /// death to its soul is tested too.
        /// </summary>
        public void Kill(int i) => Zombies[i].OnDeath(TargetType.Tobrik, Zombies[i].transform.position, Vector2.UnitX, 1f, DamageType.BodyShot);

        public void Dispose()
        {
            // The time scale is static: a test that failed while time stood still would otherwise
            // pass the stopped clock on to the next one.
            Time.timeScale = 1f;
            World.Dispose();
        }
    }

    [Fact]
    public void Six_deaths_inside_a_souls_life_grow_the_pool_of_five_to_six_and_all_come_back()
    {
        using var s = new Souls();
        Assert.Equal(5, s.Manager.reserveGhosts.Count);
        Assert.All(s.Manager.reserveGhosts, g => Assert.False(g.gameObject.activeSelf));

        // Six deaths 30 frames apart span 180 frames, or 3 s, so the first soul is still flying
        // when the sixth death finds the reserve empty.
        for (int i = 0; i < 6; i++)
        {
            s.Kill(i);
            s.World.Run.Step(30);
        }
        Assert.Equal(6, s.Manager.updateGhosts.Count);
        Assert.Empty(s.Manager.reserveGhosts);
        Assert.Equal(6, s.Manager.updateGhosts.Distinct().Count());

        // The lift time is in seconds and a second is 60 frames; the five extra frames absorb
        // rounding, and the youngest soul has already flown 30.
        s.World.Run.Step((int)(Config.GhostLiftTime * 60f) + 5);
        Assert.Empty(s.Manager.updateGhosts);
        Assert.Equal(6, s.Manager.reserveGhosts.Count);
        Assert.All(s.Manager.reserveGhosts, g => Assert.False(g.gameObject.activeSelf));
        Assert.Empty(s.World.Run.Faults);
    }

    [Fact]
    public void Souls_that_expire_in_the_same_frame_all_go_back_and_the_others_keep_their_order()
    {
        using var s = new Souls();
        for (int i = 0; i < 4; i++)
            s.Kill(i);
        s.World.Run.Step(60);
        s.Kill(4);
        s.Kill(5);
        // Copied before any soul expires, since the live list changes below. Skipping four works
        // because the list keeps launch order.
        var late = s.Manager.updateGhosts.Skip(4).ToList();

        // The first four reach their end in one frame; walking the list must visit every one of them.
        s.World.Run.StepUntil(() => s.Manager.updateGhosts.Count < 6, maxFrames: 400);
        // Removing while walking forward would skip a neighbour each time and leave the second and
        // fourth souls in the list, which this comparison catches.
        Assert.Equal(late, s.Manager.updateGhosts);
        Assert.Equal(4, s.Manager.reserveGhosts.Count);
        Assert.Empty(s.World.Run.Faults);
    }

    [Fact]
    public void A_soul_fades_linearly_on_game_time_to_fully_clear_in_its_last_frame_and_stops_while_time_stands()
    {
        using var s = new Souls();
        s.Kill(0);
        var ghost = Assert.Single(s.Manager.updateGhosts);
        var trail = ghost.GetComponent<TrailRenderer>()!;
        Assert.Equal(Config.enemyZombieGhostColor.R, trail.startColor.R);
        Assert.Equal(0.375f, trail.time);
        Assert.Equal(Config.enemyGhostWidth, trail.startWidth);
        Assert.Contains(trail.texture, Config.enemyGhostSprites);

        s.World.Run.Step(150);
        Assert.InRange(trail.startColor.A, 120, 135); // half its life: about half of 255
        byte held = trail.startColor.A;
        Time.timeScale = 0f;
        s.World.Run.Step(120);
        Assert.Equal(held, trail.startColor.A);
        Time.timeScale = 0.5f;
        // 60 frames at half speed are 0.5 s of a life of about 5 s, a tenth of it, so alpha drops
        // by about 25.
        s.World.Run.Step(60);
        Assert.InRange(trail.startColor.A, held - 30, held - 22);   // half speed: a second of real time is half a second
        Time.timeScale = 1f;

        byte last = trail.startColor.A;
        while (ghost.IsFlying)
        {
            last = trail.startColor.A;
            s.World.Run.Step();
        }
        // One frame is about 1/300 of the life, less than one step of alpha, so the value before
        // the final step must already be almost zero.
        Assert.InRange((int)last, 0, 2);
        Assert.Equal(0, trail.startColor.A);
        Assert.Equal(trail.startColor, trail.endColor);
        Assert.False(ghost.gameObject.activeSelf);
    }

    [Fact]
    public void The_heros_soul_is_wider_and_keeps_its_trail_longer_and_takes_the_colour_of_its_kind()
    {
        using var s = new Souls(humanTypes: 0);
        var hero = s.World.World.Hero;
        hero.context.OnCharacterDamage(null, DamageType.None, hero.transform.position, Vector2.UnitX, 1f, 100000);
        var ghost = Assert.Single(s.Manager.updateGhosts);
        var trail = ghost.GetComponent<TrailRenderer>()!;
        Assert.Equal(Config.playerGhostWidth, trail.startWidth);
        Assert.Equal(0.5f, trail.time);
        Assert.Same(Config.playerGhostSprite, trail.texture);
        // With no human kinds every soul, the hero's too, takes the zombie colour.
        Assert.Equal(Config.enemyZombieGhostColor, trail.startColor);
        var neck = hero.context.target.neckTransform;
        if (neck is not null)
            Assert.True(Vector2.Distance(neck.position, ghost.transform.position) < 0.5f);

        // A width of −1 keeps what the trail had.
        float before = trail.startWidth;
        ghost.Prepare(TargetType.Zombie, Vector3.Zero, Vector2.UnitY, Color.Red, -1f);
        Assert.Equal(before, trail.startWidth);
    }

    [Fact]
    public void Flying_souls_allocate_nothing_per_frame()
    {
        using var s = new Souls();
        // The sixth soul exceeds the pool of five, so the pool grows here, before measuring
        // begins.
        for (int i = 0; i < 6; i++)
            s.Manager.UnleashGhost(new Vector3(2f * i, 2f, 0f), Vector2.UnitY, i % 2 == 0 ? TargetType.Zombie : TargetType.Range);
        s.World.Run.Step(60);
        long quietest = Allocations.QuietestWindow(() => s.World.Run.Step(40));
        // Shows that no soul expired while measuring, so the zero below is for six souls in
        // flight.
        Assert.Equal(6, s.Manager.updateGhosts.Count);
        Assert.Equal(0L, quietest);
    }
}
