/*
 * Checks how breakable level objects answer shots, explosions, falls and contact: capsules, boxes,
 * doors, glass, platforms and ground. Solid creates an inactive object with a collider, and the
 * helpers or tests add components to it and activate it last, so that activation finds the
 * settings in place. Recording components stand in for receivers and note what reaches them. Most
 * effects are checked straight after the call that causes them, and frames are stepped where
 * falling, fading or a delay is involved. The recorders' log is static, so World clears it at the
 * start of a test.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Environment;
using Fenwid.Game.Tests.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using GameContent = Fenwid.Platform.Assets.Content;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>Explosions, shots and breaks reaching level objects through their interfaces.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelObjectTests
{
    /// <summary>Every call it receives, in the order of every call any of them receives.</summary>
    public sealed class RecordingExplosive : Component, IExplosive
    {
        /// <summary>
        /// Shared by the recorders of a test so that the order between receivers, and between hits
        /// and notifications, can be compared. Being static it outlives the test, hence the
        /// clearing in World.
        /// </summary>
        public static readonly List<string> log = new();
        /// <summary>
        /// Kept per receiver, unlike the log, so a test can ask how often this one was hit and with
        /// what.
        /// </summary>
        public readonly List<(Vector2 dir, float force, int damage, ExplosionType type)> calls = new();

        public void OnExplosion(Fenwid.Hero.Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage)
        {
            calls.Add((forceDir, force, damage, expType));
            log.Add("hit " + name);
        }
    }

    /// <summary>
    /// Comes back inactive on purpose: the caller adds its components and sets their fields, then
    /// calls SetActive(true). Without that last call the object takes no part in the test.
    /// </summary>
    private static SceneObject Solid(HeroWorld world, string name, Vector2 at, Vector2 size, int layer = GameLayers.Ground, bool trigger = false)
    {
        var o = world.Run.Spawn(name, at);
        o.SetActive(false);
        o.layer = layer;
        var c = o.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        return o;
    }

    /// <summary>
    /// The collider is 0.5 by 1, while size is the blast box, 3 by 2 by default. A capsule
    /// therefore reaches 1.5 units to each side of its centre. The result is already active.
    /// </summary>
    private static NormalCapsule MakeCapsule(HeroWorld world, string name, float x, Vector2? box = null, ForceSettings? forces = null)
    {
        var o = Solid(world, name, new Vector2(x, 1f), new Vector2(0.5f, 1f), GameLayers.Target, trigger: true);
        var capsule = o.AddComponent<NormalCapsule>();
        capsule.forceSettings = forces ?? new ForceSettings { randomOffset = 0.2f };
        capsule.size = box ?? new Vector2(3f, 2f);
        o.AddComponent<EndJobSender>();
        o.SetActive(true);
        return capsule;
    }

    private static HeroWorld World()
    {
        // Must come before the objects of a new test, or entries from an earlier test would upset
        // the order checks.
        RecordingExplosive.log.Clear();
        return HeroWorld.Create();
    }

    [Fact]
    public void One_shot_sets_off_a_chain_that_explodes_each_capsule_once_and_breaks_what_stands_beside_it()
    {
        using var world = World();
        var forces = new ForceSettings { randomOffset = 0.2f, capsule_explosion_Force = new ExplosionForce { force = 10f, forceDir = ExplosionForceDir.ExplosionDir } };

        // Spaced 1.2 apart against a reach of 1.5: the first blast touches the second capsule but
        // ends short of the third, which begins at 2.15. The third can go off only through the
        // second.
        var first = MakeCapsule(world, "C1", 0f, forces: forces);
        var second = MakeCapsule(world, "C2", 1.2f, forces: forces);
        var third = MakeCapsule(world, "C3", 2.4f, forces: forces);
        int secondExplosions = 0;
        second.OnGasExplosion += () => secondExplosions++;

        // Spans 3.0 to 3.4, beyond the second capsule's reach of 2.7 and inside the third's, which
        // runs to 3.9.
        var probe = Solid(world, "Probe", new Vector2(3.2f, 1f), new Vector2(0.4f, 0.4f), GameLayers.Target);
        var recorder = probe.AddComponent<RecordingExplosive>();
        probe.SetActive(true);
        var plain = Solid(world, "Plain Wall", new Vector2(1.8f, 1.5f), new Vector2(0.3f, 0.3f));   // no receiver: passed over
        plain.SetActive(true);

        var glassObj = Solid(world, "Glass", new Vector2(3.3f, 1.6f), new Vector2(0.2f, 1f), GameLayers.Ground, trigger: true);
        var pane = glassObj.AddComponent<Glass>();
        pane.affectTargets = false;
        glassObj.AddComponent<EndJobSender>();
        glassObj.SetActive(true);

        // Stands on the far left, spanning -1.6 to -0.8, where the first capsule's box reaches it
        // and the second's, starting at -0.3, does not.
        var boxObj = Solid(world, "Box", new Vector2(-1.2f, 1f), new Vector2(0.8f, 0.8f));
        var box = boxObj.AddComponent<DestructableBox>();
        boxObj.SetActive(true);

        // Lies under the capsules from height 0 to 0.4, so the lower edge of their blast boxes
        // takes it in.
        var wallObj = Solid(world, "Wall", new Vector2(1.2f, 0.2f), new Vector2(2f, 0.4f));
        var wall = wallObj.AddComponent<DestructablePlatform>();
        wall.isAffectTargets = false;
        var fragment = world.Run.Spawn("Fragment", new Vector2(0.6f, 0.2f));
        // Attached before the wall is activated, so the fragment is already a child when the wall
        // starts up.
        fragment.transform.SetParent(wallObj.transform);
        fragment.AddComponent<SpriteRenderer>();
        fragment.AddComponent<ConcretePart>();
        wallObj.SetActive(true);

        int notifications = 0;
        Action note = () => { notifications++; RecordingExplosive.log.Add("note"); };
        // The event is static. The handler is removed in the finally block so that it is not left
        // behind for other tests when a call throws.
        IExplosive._OnExplosion += note;
        try
        {
            world.Run.Step(2);
            // No frame is stepped between this shot and the assertions, so the whole chain has to
            // run inside the one call.
            first.OnShoot(null, new Vector2(0f, 1f), Vector2.UnitX, 1f, 1);
            first.OnShoot(null, new Vector2(0f, 1f), Vector2.UnitX, 1f, 1);   // spent: nothing
            second.OnIgnite();                                                  // spent: nothing
        }
        finally
        {
            IExplosive._OnExplosion -= note;
        }

        Assert.True(first.IsExploded && second.IsExploded && third.IsExploded);
        Assert.Equal(1, secondExplosions);
        // One notification per capsule; the extra shot and the ignition of spent capsules add
        // none.
        Assert.Equal(3, notifications);
        Assert.All(new Capsule[] { first, second, third }, c => Assert.True(c.GetComponent<EndJobSender>()!.isJobEnds));
        // The probe sits in the third capsule's box only; that capsule's notification comes before its damage.
        var hit = Assert.Single(recorder.calls);
        // Looks at the entry just before the probe's hit. If the damage came first, that entry
        // would be a different one, or the index would be -1 and the test would fail.
        Assert.Equal("note", RecordingExplosive.log[RecordingExplosive.log.IndexOf("hit Probe") - 1]);
        Assert.Equal(ExplosionType.Capsule, hit.type);
        Assert.Equal(GameContent.Record<DifficultyData>("records/Difficulty/Normal").Exp_Capsule_damage, hit.damage);
        // A force of 10 with a spread of 0.2 may arrive as anything from 8 to 12.
        Assert.InRange(hit.force, 10f * (1f - forces.randomOffset), 10f * (1f + forces.randomOffset));
        Assert.Equal(1f, hit.dir.Length(), 3);
        // The probe at 3.2 is to the right of the third capsule at 2.4, and ExplosionDir pushes
        // away from the blast.
        Assert.True(hit.dir.X > 0f);

        Assert.True(pane.IsBroken);
        Assert.False(glassObj.GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(glassObj.GetComponent<EndJobSender>()!.isJobEnds);
        Assert.True(box.isDestroyed);
        Assert.True(wall.isExplode);
        Assert.False(wallObj.GetComponent<BoxCollider2D>()!.enabled);
    }

    [Fact]
    public void Receivers_are_pushed_by_a_fresh_factor_each_within_the_spread_and_straight_up_when_asked()
    {
        using var world = World();
        var forces = new ForceSettings { randomOffset = 0.2f, capsule_explosion_Force = new ExplosionForce { force = 8f, forceDir = ExplosionForceDir.UpVector } };
        // A box 6 wide covers -3 to 3, so the six receivers at -2.5 to 2.5 are inside it.
        var capsule = MakeCapsule(world, "C", 0f, new Vector2(6f, 2f), forces);
        var recorders = new List<RecordingExplosive>();
        for (int i = 0; i < 6; i++)
        {
            var o = Solid(world, "R" + i, new Vector2(-2.5f + i, 1.4f), new Vector2(0.3f, 0.3f), GameLayers.Target);
            recorders.Add(o.AddComponent<RecordingExplosive>());
            o.SetActive(true);
        }
        world.Run.Step(2);
        // The incoming force and damage are 0; what the receivers feel comes from the capsule's
        // own settings, not from the blast that set it off.
        capsule.OnExplosion(null, ExplosionType.Capsule, Vector2.Zero, Vector2.Zero, 0f, 0);

        // Dividing by the configured force of 8 leaves the bare random factor. Assert.Single also
        // makes sure that each receiver was hit once.
        var factors = recorders.Select(r => Assert.Single(r.calls)).Select(c => { Assert.Equal(Vector2.UnitY, c.dir); return c.force / 8f; }).ToList();
        Assert.All(factors, f => Assert.InRange(f, 1f - forces.randomOffset, 1f + forces.randomOffset));
        // One factor drawn for the whole blast would give a single distinct value; six separate
        // draws practically never agree.
        Assert.True(factors.Distinct().Count() > 1);
    }

    // Three shots by default: stages 0, 1, 2, destroyed at the third; an explosion destroys at any stage.
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(5, 2, true)]
    public void A_box_shows_a_stage_per_shot_and_breaks_at_the_last(int shots, int stage, bool destroyed)
    {
        using var world = World();
        var (box, sprites) = MakeBox(world);
        world.Run.Step(1);
        for (int i = 0; i < shots; i++)
            box.OnShoot(null, Vector2.Zero, Vector2.UnitX, 1f, 1);
        // Shots after the third no longer count: five shots leave hitCount at 3.
        Assert.Equal(Math.Min(shots, 3), box.hitCount);
        // An untouched box has no sprite set at all; stage 0 appears with the first shot.
        Assert.Same(shots == 0 ? null : sprites[stage], box.spRenderer!.sprite);
        Assert.Equal(destroyed, box.isDestroyed);
        Assert.Equal(!destroyed, box.GetComponent<BoxCollider2D>()!.enabled);
        // The listed object is the drawing, so it is hidden along with the collider when the box
        // breaks.
        Assert.Equal(!destroyed, box.onDestructDisableObjs[0]!.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void An_explosion_or_a_destroyer_zone_breaks_a_box_at_any_stage(int shots)
    {
        using var world = World();
        var (box, _) = MakeBox(world);
        world.Run.Step(1);
        for (int i = 0; i < shots; i++)
            box.OnShoot(null, Vector2.Zero, Vector2.UnitX, 1f, 1);
        int events = 0;
        // Counts the breaks. Three calls follow, but only the first finds the box whole, so the
        // event must be raised once.
        box.Destroyed += _ => events++;
        box.OnExplosion(null, ExplosionType.Capsule, Vector2.Zero, Vector2.UnitX, 1f, 10);
        box.Vanish();
        box.OnShoot(null, Vector2.Zero, Vector2.UnitX, 1f, 1);
        Assert.True(box.isDestroyed);
        Assert.Equal(1, events);
        // The explosion does not count as a shot, and neither does the shot fired at the broken
        // box.
        Assert.Equal(shots, box.hitCount);
    }

    /// <summary>
    /// The renderer is on a child, so the drawing can be switched off while the box object stays
    /// active. The three sprites look alike but are separate instances, which lets Assert.Same tell
    /// the stages apart.
    /// </summary>
    private static (DestructableBox box, Sprite[] sprites) MakeBox(HeroWorld world)
    {
        var o = Solid(world, "Box", Vector2.Zero, Vector2.One);
        var drawing = world.Run.Spawn("Drawing");
        drawing.transform.SetParent(o.transform);
        var box = o.AddComponent<DestructableBox>();
        box.spRenderer = drawing.AddComponent<SpriteRenderer>();
        var sprites = Enumerable.Range(0, 3).Select(_ => new Sprite(new Texture(4, 4), new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0.5f))).ToArray();
        box.sprites = sprites;
        box.onDestructDisableObjs = new SceneObject?[] { drawing };
        o.SetActive(true);
        return (box, sprites);
    }

    // healthCount 5, a new stage every 2 hits: stage 0 after the first, 1 after the second and third, 2 after the fourth.
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(3, 1, false)]
    [InlineData(4, 2, false)]
    [InlineData(5, -1, true)]
    public void A_door_shows_a_stage_every_few_hits_and_breaks_at_the_last(int hits, int stage, bool broken)
    {
        using var world = World();
        var (door, sprites, level) = MakeDoor(world);
        world.Run.Step(1);
        var target = door.GetComponent<DoorTarget>()!;
        for (int i = 0; i < hits; i++)
        {
            // Alternates shots and blows to show that they use up the same health. A blow with
            // damage 10 costs one hit, as a shot with damage 1 does.
            if (i % 2 == 0)
                door.OnShoot(null, Vector2.Zero, Vector2.UnitX, 1f, 1);
            else
                target.OnBodyHit(null, Vector2.Zero, Vector2.UnitX, 1f, 10);   // an enemy's blow counts as a hit
        }
        Assert.Equal(broken, door.IsBroken);
        Assert.Equal(!broken, door.gameObject.activeSelf);
        Assert.Equal(!broken, target.isAlive);
        // The level is the door's parent, and it must stay active even when the door is hidden.
        Assert.True(level.activeSelf);
        // A broken door has no stage to compare, and the -1 in that case would be no valid index.
        if (!broken)
            Assert.Same(sprites[stage], door.spritePlace!.sprite);
    }

    [Fact]
    public void An_explosion_breaks_a_door_at_full_health_and_hides_the_door_alone_not_the_level_it_stands_in()
    {
        using var world = World();
        var (door, _, level) = MakeDoor(world);
        world.Run.Step(1);
        // The kind set on the door has to reach its target component, which is what others see
        // when they look for a target.
        Assert.Equal(TargetTypeOf(door), Fenwid.Hero.TargetType.Bomber);
        door.OnExplosion(null, ExplosionType.Capsule, Vector2.Zero, Vector2.UnitX, 1f, 10);
        Assert.True(door.IsBroken);
        Assert.False(door.gameObject.activeSelf);
        Assert.True(level.activeSelf);
        Assert.False(door.GetComponent<DoorTarget>()!.isAlive);
    }

    private static Fenwid.Hero.TargetType TargetTypeOf(DestructableDoor door) => door.GetComponent<DoorTarget>()!.Type;

    /// <summary>
    /// Returns an active door inside a parent of its own, so that tests can tell hiding the door
    /// from hiding its surroundings. spritePlace is not assigned here; the door has to find the
    /// renderer on its own object.
    /// </summary>
    private static (DestructableDoor door, Sprite[] sprites, SceneObject level) MakeDoor(HeroWorld world)
    {
        var level = world.Run.Spawn("Level Root");
        var o = Solid(world, "Door", Vector2.Zero, new Vector2(0.4f, 2f), GameLayers.Target);
        o.transform.SetParent(level.transform);
        o.AddComponent<SpriteRenderer>();
        var door = o.AddComponent<DestructableDoor>();
        door.healthCount = 5;
        door.changeSpriteInterval = 2;
        door.type = Fenwid.Hero.TargetType.Bomber;
        var sprites = Enumerable.Range(0, 3).Select(_ => new Sprite(new Texture(4, 4), new Rectangle(0, 0, 4, 4), new Vector2(0.5f, 0.5f))).ToArray();
        door.sprites = sprites;
        o.AddComponent<DoorTarget>();
        o.SetActive(true);
        return (door, sprites, level);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(3f, -1f, -1f, 0f)]      // 3 degrees still counts as upright
    [InlineData(357f, 1f, 1f, 1f)]      // 357 reads as tilted: the shards go up or down
    [InlineData(90f, 1f, -1f, -1f)]
    public void Shards_fly_sideways_from_an_upright_pane_and_up_or_down_from_any_other(float rotation, float dx, float dy, float expectedY)
    {
        // Keeps one axis of the travel direction and drops the other. At 3 degrees (-1, -1)
        // becomes (-1, 0), and at 90 degrees (1, -1) becomes (0, -1).
        Vector2 d = Glass.ShardDirection(rotation, new Vector2(dx, dy));
        if (expectedY == 0f)
            Assert.Equal(new Vector2(dx > 0 ? 1f : -1f, 0f), d);
        else
            Assert.Equal(new Vector2(0f, expectedY), d);
    }

    [Fact]
    public void A_vanishing_platform_throws_its_fragments_from_its_centre_fades_them_out_and_is_hidden_the_frame_after()
    {
        using var world = World();
        var o = Solid(world, "Platform", new Vector2(0f, 0f), new Vector2(2f, 0.4f));
        var platform = o.AddComponent<DestructablePlatform>();
        platform.isAffectTargets = false;
        platform.fadeoutTime = 0.5f;
        platform.explodeForce = 4f;
        var parts = new List<ConcretePart>();
        // One fragment to the left of the centre, one on it and one to the right, to cover both
        // directions and the case with none.
        foreach (float x in new[] { -0.5f, 0f, 0.5f })
        {
            var f = world.Run.Spawn("Fragment", new Vector2(x, 0f));
            f.transform.SetParent(o.transform);
            f.AddComponent<SpriteRenderer>();
            parts.Add(f.AddComponent<ConcretePart>());
        }
        var job = o.AddComponent<EndJobSender>();
        o.SetActive(true);
        world.Run.Step(1);

        platform.Vanish();
        // This fragment sits exactly on the centre, so it has no direction to fly in and must stay
        // still rather than get an undefined velocity.
        Assert.Equal(Vector2.Zero, parts[1].velocity);
        Assert.True(parts[0].velocity.X < 0f && parts[2].velocity.X > 0f);
        // A speed of 4 with a spread of 15 percent: 3.4 to 4.6.
        Assert.InRange(parts[2].velocity.Length(), 4f * 0.85f, 4f * 1.15f);
        Assert.True(job.isJobEnds);

        world.Run.StepUntil(() => platform.timePassed >= 0.5f, maxFrames: 100);
        // The platform may already be hidden on the frame that passes the fade time, so the
        // near-zero alpha is checked only while it still shows.
        if (o.activeSelf)
            Assert.Equal(0f, parts[0].spRenderer!.alpha, 2);
        world.Run.Step(1);
        Assert.False(o.activeSelf);
        // After the last frame the alpha is exactly 0, with no remainder from the final fade step.
        Assert.Equal(0f, parts[0].spRenderer!.alpha);
    }

    [Theory]
    [InlineData(1, 120f)]
    [InlineData(5, 240f)]
    [InlineData(-1, -120f)]
    [InlineData(-5, -240f)]    // shots from the right are held at the limit too
    public void A_hanging_capsule_swings_no_faster_than_its_limit_either_way(int shots, float expected)
    {
        using var world = World();
        var holder = world.Run.Spawn("Holder").AddComponent<HangingCapsule>();
        holder.speedOnHit = 120f;
        holder.maxSpeed = 240f;
        // The sign of shots gives the side and its size the number of hits. Five hits would add up
        // to 600 and are held at 240; from the other side -600 is held at -240. No frame is
        // stepped, so nothing slows the swing in between.
        for (int i = 0; i < Math.Abs(shots); i++)
            holder.ApplyHitForce(shots > 0 ? Vector2.UnitX : -Vector2.UnitX);
        Assert.Equal(expected, holder.rotateSpeed);
    }

    [Theory]
    [InlineData(ExplodeType.Collision, false)]
    [InlineData(ExplodeType.Bullet, true)]
    [InlineData(ExplodeType.Both, true)]
    public void A_gas_capsule_that_reacts_to_contact_only_ricochets_when_shot(ExplodeType type, bool explodes)
    {
        using var world = World();
        var o = Solid(world, "Gas", Vector2.Zero, Vector2.One, GameLayers.Target, trigger: true);
        var gas = o.AddComponent<GasCapsule>();
        gas.expType = type;
        o.SetActive(true);
        world.Run.Step(1);
        gas.OnShoot(null, Vector2.Zero, Vector2.UnitX, 1f, 1);
        Assert.Equal(explodes, gas.IsExploded);
        // The collider doubles as the sign of a live capsule: it stays on after a ricochet and
        // goes off with the explosion.
        Assert.Equal(!explodes, o.GetComponent<BoxCollider2D>()!.enabled);
    }

    [Theory]
    [InlineData(ExplodeType.Collision, "Environment", true)]
    [InlineData(ExplodeType.Both, "Environment", true)]
    [InlineData(ExplodeType.Bullet, "Environment", false)]
    [InlineData(ExplodeType.Both, "Untagged", false)]
    public void A_gas_capsule_falling_onto_the_level_explodes_by_its_kind_and_the_tag_it_touches(ExplodeType type, string tag, bool explodes)
    {
        using var world = World();
        // Its top is at -0.5, and the capsule's lower end starts at 1.1, so they are apart at
        // first and contact comes from the fall.
        var floor = Solid(world, "Floor", new Vector2(0f, -1f), new Vector2(6f, 1f));
        // The tag is set before activation. The cases with Both differ in nothing but this tag,
        // which shows that the capsule looks at what it touches.
        floor.tag = tag;
        floor.SetActive(true);
        var o = Solid(world, "Gas", new Vector2(0f, 1.5f), new Vector2(0.5f, 0.8f), GameLayers.Target, trigger: true);
        o.AddComponent<Rigidbody2D>();
        var gas = o.AddComponent<GasCapsule>();
        gas.expType = type;
        o.SetActive(true);
        world.Run.StepSeconds(1.5f);
        Assert.Equal(explodes, gas.IsExploded);
    }

    [Fact]
    public void A_destroyer_zone_makes_a_box_entering_it_vanish_and_passes_over_anything_else()
    {
        using var world = World();
        var zone = Solid(world, "Zone", new Vector2(0f, -3f), new Vector2(6f, 1f), GameLayers.Trigger, trigger: true);
        zone.AddComponent<DestroyerCollider>();
        zone.SetActive(true);
        var (box, _) = MakeBox(world);
        box.transform.position = new Vector2(0f, 0f);
        box.gameObject.AddComponent<Rigidbody2D>();
        // The body is added after the box has been activated, so the reference is handed over by
        // hand.
        box.boxRB = box.GetComponent<Rigidbody2D>();
        // The zone spans x -3 to 3, so the stone at x 2 falls through it too, and its survival is
        // not due to missing it.
        var stone = Solid(world, "Stone", new Vector2(2f, 0f), new Vector2(0.5f, 0.5f));
        stone.AddComponent<Rigidbody2D>();
        stone.SetActive(true);
        world.Run.StepSeconds(1.5f);
        Assert.True(box.isDestroyed);
        Assert.True(stone.activeSelf);
    }

    [Fact]
    public void A_blast_drawing_under_a_gas_capsule_grows_to_the_larger_side_of_its_blast_box()
    {
        using var world = World();
        var o = Solid(world, "Gas", Vector2.Zero, Vector2.One, GameLayers.Target, trigger: true);
        o.AddComponent<GasCapsule>().size = new Vector2(3f, 2f);
        var blast = world.Run.Spawn("Blast");
        blast.transform.SetParent(o.transform);
        var anim = blast.AddComponent<Fenwid.Core.Animation.SpriteSheetAnim>();
        anim.isRescale = true;
        o.SetActive(true);
        world.Run.Step(1);
        // A blast box of 3 by 2 gives a scale of 3 on both axes, which keeps the drawing's
        // proportions.
        Assert.Equal(new Vector2(3f, 3f), blast.transform.localScale);
    }

    [Fact]
    public void Anything_falling_through_an_upright_pane_shatters_it_toward_the_side_it_travels()
    {
        using var world = World();
        var pane = Solid(world, "Pane", new Vector2(0f, 0.75f), new Vector2(0.25f, 1.5f), GameLayers.Ground, trigger: true);
        var glass = pane.AddComponent<Glass>();
        glass.affectTargets = false;
        var shards = world.Run.Spawn("Shards");
        shards.transform.SetParent(pane.transform);
        var burst = shards.AddComponent<ShardBurst>();
        var job = pane.AddComponent<EndJobSender>();
        pane.SetActive(true);
        // Dropped from above with no sideways speed, a little left of the pane's middle but within
        // its width of 0.25. The side can therefore come only from where the rock is, not from a
        // horizontal velocity.
        var rock = Solid(world, "Rock", new Vector2(-0.1f, 3f), new Vector2(0.3f, 0.3f));
        rock.AddComponent<Rigidbody2D>();
        rock.SetActive(true);

        world.Run.StepSeconds(1f);
        Assert.True(glass.IsBroken);
        Assert.True(job.isJobEnds);
        Assert.False(pane.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(Vector2.UnitX, burst.forward);   // the rock is left of the pane: the shards go right
    }

    [Fact]
    public void Breakable_ground_goes_at_once_and_after_its_delay_finds_who_stood_on_it()
    {
        using var world = World();
        var o = Solid(world, "Ground Piece", new Vector2(0f, -0.25f), new Vector2(2f, 0.5f));
        var drawing = o.AddComponent<SpriteRenderer>();
        var ground = o.AddComponent<BreakableGround>();
        ground.delayTime = 0.25f;
        ground.areaCenter = new Vector2(0f, 0.75f);
        ground.areaSize = new Vector2(2f, 1.5f);
        o.SetActive(true);
        var stander = Solid(world, "Stander", new Vector2(0.3f, 0.5f), new Vector2(0.4f, 0.8f), GameLayers.Target);
        stander.AddComponent<Fenwid.Hero.Target>();
        stander.SetActive(true);
        var other = Solid(world, "Marker", new Vector2(-0.3f, 0.5f), new Vector2(0.2f, 0.2f), GameLayers.Target);   // no receiver
        other.SetActive(true);
        world.Run.Step(2);

        ground.BreakGround();
        Assert.False(drawing.enabled);
        Assert.False(o.GetComponent<BoxCollider2D>()!.enabled);
        // The ground disappears in the call itself, but the search waits for delayTime, so nothing
        // has been found yet.
        Assert.Empty(ground.LastFound);
        // Longer than the delay of 0.25 s, so the search has run by the time the result is read.
        world.Run.StepSeconds(0.4f);
        Assert.Equal("Stander", Assert.Single(ground.LastFound).gameObject.name);
    }

    public sealed class RecordingListener : Component, IEnvironmentChangeReceiver
    {
        /// <summary>
        /// A plain count is enough, because the notification carries no data.
        /// </summary>
        public int calls;

        public void OnEnvironmentChanged() => calls++;
    }

    [Fact]
    public void A_breaking_slab_tells_the_listeners_in_its_area_once_and_passes_over_the_rest()
    {
        using var world = World();
        var o = Solid(world, "Slab", Vector2.Zero, new Vector2(2f, 0.4f));
        var slab = o.AddComponent<DestructablePlatform>();
        slab.isAffectTargets = false;
        var area = o.AddComponent<IUpdateEnemyState>();
        area.min = new Vector2(-3f, -1f);
        area.max = new Vector2(3f, 2f);
        o.SetActive(true);
        // Builds an active listener at height 1, inside the vertical range of the area, so that x
        // and layer alone decide whether it is told.
        RecordingListener Listener(string name, float x, int layer)
        {
            var l = Solid(world, name, new Vector2(x, 1f), new Vector2(0.4f, 0.4f), layer);
            var r = l.AddComponent<RecordingListener>();
            l.SetActive(true);
            return r;
        }
        var inside = Listener("Inside", 1f, GameLayers.Target);
        var outside = Listener("Outside", 5f, GameLayers.Target);
        // At x -1 it is inside the area from -3 to 3, so only its layer keeps it from being told.
        var otherLayer = Listener("Other Layer", -1f, GameLayers.Ground);
        var bare = Solid(world, "Bare", new Vector2(-2f, 1f), new Vector2(0.4f, 0.4f), GameLayers.Target);   // no listener
        bare.SetActive(true);
        world.Run.Step(2);

        slab.OnHeavyHit(new Vector2(-3f, 0f), Vector2.UnitX);
        slab.OnHeavyHit(new Vector2(-3f, 0f), Vector2.UnitX);   // already broken
        // One call for the listener inside, although the slab was struck twice; none for the one
        // beyond the area or the one on the other layer.
        Assert.Equal((1, 0, 0), (inside.calls, outside.calls, otherLayer.calls));
    }
}
