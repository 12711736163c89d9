/*
 * Checks how flame machines ignite things and how the burning effect behaves afterwards. A machine
 * burns in two ways: a switched-on area that ignites its contents on a repeating countdown, and
 * SetFire, a single burst over a separate box. Burnable notes the frame of each ignition so that
 * the rhythm can be measured, while a hero and a zombie show damage, death and the FireEffect that
 * follows a body. Machines are created inactive, given their start state and only then activated;
 * the hero tests also wait until his invincibility has run out.
 */
using Fenwid.Core;
using Fenwid.Core.Save;
using Fenwid.Environment;
using Fenwid.Game.Tests.Enemies;
using Fenwid.Game.Tests.Hero;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using GameContent = Fenwid.Platform.Assets.Content;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>Flame machines switched, bursting and burning what stands in them; the burning effect on the hero.</summary>
[Collection(GameCollection.Name)]
public sealed class FireTests
{
    /// <summary>Something burnable that writes down the frame of every ignition.</summary>
    public sealed class Burnable : Component, IFireable
    {
        /// <summary>
        /// Frame numbers rather than a mere count, so that the gaps between ignitions can be
        /// checked; two ignitions in one frame would appear as a gap of 0.
        /// </summary>
        public readonly List<int> frames = new();
        public SceneObject fireObject => gameObject;
        public Vector2 botPosition => transform.position;
        public void OnIgnite() => frames.Add(Time.frameCount);
    }

    /// <summary>
    /// Instantiated inactive because startState has to be in place before activation; the returned
    /// machine is already running in that state.
    /// </summary>
    private static FireMachine Machine(HeroWorld world, Vector2 at, bool on)
    {
        var machine = GameContent.LoadTemplate("templates/FireMachine").Instantiate<FireMachine>(position: at, active: false);
        machine.startState = on;
        machine.gameObject.SetActive(true);
        return machine;
    }

    private static Burnable Burnable_(HeroWorld world, Vector2 at)
    {
        var o = world.Run.Spawn("Burnable", at);
        o.SetActive(false);
        // Placed on the Target layer with a trigger collider, so the flames can find it while it
        // blocks nothing.
        o.layer = GameLayers.Target;
        var c = o.AddComponent<BoxCollider2D>();
        c.size = new Vector2(0.4f, 0.4f);
        c.isTrigger = true;
        var b = o.AddComponent<Burnable>();
        o.SetActive(true);
        return b;
    }

    /// <summary>
    /// Shown and Hidden are not opposites: a mixture of visible and hidden objects fails both,
    /// which is why the tests ask for one on each flame set. An empty array passes both.
    /// </summary>
    private static bool Shown(SceneObject[] objects) => objects.All(o => o.activeSelf);
    private static bool Hidden(SceneObject[] objects) => objects.All(o => !o.activeSelf);

    [Fact]
    public void A_machine_switched_on_burns_what_stands_inside_once_a_tenth_of_a_second_and_resumes_its_countdown_after_a_pause()
    {
        using var world = HeroWorld.Create();
        var machine = Machine(world, Vector2.Zero, on: false);
        var thing = Burnable_(world, new Vector2(0f, 1.2f));
        world.Run.Step(10);
        Assert.Empty(thing.frames);                        // off: the area registers nothing

        int on = Time.frameCount;
        machine.TurnOn();
        world.Run.Step(60);
        var f = thing.frames;
        Assert.InRange(f[0] - on, 1, 3);                   // the first pass once the area has registered the contact
        for (int i = 1; i < f.Count; i++)
            Assert.InRange(f[i] - f[i - 1], 7, 8);         // a 0.1 s countdown at 60 frames a second, then the pass frame
        // With gaps of 7 or 8 frames and a first pass by frame 3, sixty frames hold 8 or 9 passes;
        // the lower bound leaves one to spare.
        Assert.InRange(f.Count, 7, 9);

        // Off two frames after a pass, on again later: the countdown goes on from where it stopped.
        int seen = thing.frames.Count;
        // Runs up to a fresh pass first, so the countdown is at a known point when the machine is
        // switched off two frames later.
        world.Run.StepUntil(() => thing.frames.Count > seen, maxFrames: 20);
        world.Run.Step(2);
        machine.TurnOff();
        int count = thing.frames.Count;
        world.Run.Step(30);
        // Thirty frames would have held about four passes had the machine stayed on.
        Assert.Equal(count, thing.frames.Count);
        int back = Time.frameCount;
        machine.TurnOn();
        world.Run.StepUntil(() => thing.frames.Count > count, maxFrames: 20);
        Assert.InRange(Time.frameCount - back, 4, 6);       // not at once: about five frames of the countdown were left
    }

    /// <summary>
    /// What the test does to the machine halfway through a burst.
    /// </summary>
    public enum DuringBurst { Nothing, TurnOff, TurnOn }

    [Theory]
    [InlineData(false, DuringBurst.Nothing)]
    [InlineData(false, DuringBurst.TurnOff)]
    [InlineData(true, DuringBurst.Nothing)]
    [InlineData(false, DuringBurst.TurnOn)]
    public void A_burst_burns_its_box_once_and_leaves_the_flames_as_the_machine_stands_when_it_ends(bool startOn, DuringBurst during)
    {
        using var world = HeroWorld.Create();
        var machine = Machine(world, Vector2.Zero, on: startOn);
        var thing = Burnable_(world, new Vector2(3f, 1.2f));          // outside the area: only the burst box reaches it
        // The machine stands at the origin, so the burst box is centred on the burnable, three
        // units away from the flames of the area.
        machine.areaCenter = new Vector2(3f, 1.2f);
        world.Run.Step(3);
        var job = machine.GetComponent<EndJobSender>()!;
        // Cleared by hand so that the check after SetFire sees the burst set it.
        job.isJobEnds = false;

        machine.SetFire();
        // No frame has been stepped since SetFire, so the ignition happens inside the call itself.
        Assert.Single(thing.frames);
        Assert.True(job.isJobEnds);
        Assert.True(Shown(machine.bigFireObjs) && Hidden(machine.smallFireObjs));

        world.Run.Step(30);
        if (during == DuringBurst.TurnOff)
        {
            // The machine is already off in this case, yet the call still has an effect: it puts
            // back the small flames and clears the job flag without waiting for the burst to end.
            machine.TurnOff();
            Assert.True(Shown(machine.smallFireObjs) && Hidden(machine.bigFireObjs));   // at once, mid-burst
            Assert.False(job.isJobEnds);
        }
        else if (during == DuringBurst.TurnOn)
            machine.TurnOn();
        // Together with the 30 frames above this makes 150, or 2.5 s.
        world.Run.Step(120);                                          // past the burst's 2 s

        // The last switch decides, and without one the start state does. Started off and switched
        // on gives true; started off and left alone gives false.
        bool onAtEnd = during == DuringBurst.TurnOn || (startOn && during == DuringBurst.Nothing);
        Assert.Equal(onAtEnd, machine.state);
        Assert.Equal(onAtEnd, Shown(machine.bigFireObjs));
        Assert.Equal(!onAtEnd, Shown(machine.smallFireObjs));
        Assert.Equal(onAtEnd, machine.fireArea!.state);
        Assert.Single(thing.frames);                                  // one burst, one ignition
    }

    private static HeroWorld StandingHero(Vector2 at)
    {
        var world = HeroWorld.Create();
        world.Box("Floor", -20f, 20f, -2f, 0f);
        world.SpawnHero(at);
        // Waits out the invincibility after spawning, so that the first fire already costs health.
        // The limit is 5 s.
        world.Run.StepUntil(() => !world.Context.target.isInvincible, maxFrames: 300);
        return world;
    }

    /// <summary>
    /// Searches the whole scene, so the count covers the effects on anyone, not those of one body.
    /// </summary>
    private static List<FireEffect> Effects()
    {
        var list = new List<FireEffect>();
        Component.FindObjectsByType(list);
        return list;
    }

    [Fact]
    public void A_hero_who_survives_a_burst_burns_with_the_flames_on_him_and_plays_on_after_they_go_out()
    {
        using var world = StandingHero(new Vector2(0f, 0.8f));
        var machine = Machine(world, new Vector2(0f, 0f), on: false);
        world.Run.Step(2);
        machine.SetFire();
        Assert.Equal(100 - PlayerTarget.FireDamage, world.Context.healthController.Health);
        var effect = Assert.Single(Effects());

        // The hero jumps away; the flames go with his feet.
        world.Drag(world.DragFor(new Vector2(3f, 4f)));
        // Far enough into the jump for the hero to have left the spot where he caught fire; an
        // effect left behind there would fail the distance check.
        world.Run.Step(20);
        var feet = world.Context.target.bottomTransform ?? world.Hero.transform;
        Assert.True(Vector2.Distance(effect.transform.position, feet.position) < 0.01f);
        world.StepUntilState(CharacterState.Horizontal);

        // The extra 1.5 s covers the smoke, which goes on after the flames, because isEnded turns
        // true only when that is over too.
        world.Run.Step((int)((PlayerTarget.FireSeconds + 1.5f) * 60f));
        Assert.True(effect.isEnded);
        Assert.True(world.Hero.gameObject.activeSelf);
        Assert.True(world.Context.target.isAlive);
        // A new jump is accepted, so the burn has not taken control away from the player.
        world.Drag(world.DragFor(new Vector2(2f, 5f)));
        Assert.Equal(CharacterState.Jump, world.State);
    }

    [Fact]
    public void A_hero_who_dies_in_a_burning_area_is_not_set_alight_again()
    {
        using var world = StandingHero(new Vector2(0f, 0.8f));
        Machine(world, Vector2.Zero, on: true);
        world.Run.StepUntil(() => !world.Context.target.isAlive, maxFrames: 120);
        int effects = Effects().Count;
        // Division rounded up: the number of burns needed to use up 100 health, each leaving one
        // effect. A damage of 30, for example, gives (100 + 29) / 30 = 4.
        Assert.Equal((100 + PlayerTarget.FireDamage - 1) / PlayerTarget.FireDamage, effects);

        world.Run.Step(30);                                           // the passes go on over the body while time slows
        // Calls the ignition directly as well, so the result does not depend on whether the area
        // still touches the body.
        world.Context.target.OnIgnite();
        Assert.Equal(effects, Effects().Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_flames_go_out_the_burnt_body_is_hidden_only_if_its_owner_is_dead(bool ownerAlive)
    {
        using var world = HeroWorld.Create();
        var body = world.Run.Spawn("Body", new Vector2(1f, 1f));
        var owner = body.AddComponent<Target>();
        owner.isAlive = ownerAlive;
        // Starts away from the body at (1, 1), so a matching position later can come only from
        // following it.
        var effect = GameContent.LoadTemplate("templates/FireEffect").Instantiate<FireEffect>(position: Vector2.Zero);
        effect.Follow(body.transform, owner);
        effect.Initialize(body, 1f, Vector3.One);
        Assert.True(effect.fire!.activeSelf);
        body.transform.position = new Vector2(4f, 2f);
        world.Run.Step(2);
        Assert.Equal(new Vector2(4f, 2f), (Vector2)effect.transform.position);

        // 67 frames in all, just past the burn time of 1 s: flames out, smoke still showing.
        world.Run.Step(65);
        Assert.False(effect.fire.activeSelf);
        Assert.True(effect.smoke!.activeSelf);
        Assert.Equal(ownerAlive, body.activeSelf);
        // Another second takes the effect past the end of its smoke.
        world.Run.Step(60);
        Assert.True(effect.isEnded);
    }

    [Fact]
    public void An_effect_given_no_body_stays_inert()
    {
        using var world = HeroWorld.Create();
        var effect = GameContent.LoadTemplate("templates/FireEffect").Instantiate<FireEffect>(position: Vector2.Zero);
        effect.Initialize(null, 0.1f, Vector3.One);
        // Two seconds against a burn time of 0.1 s: a started effect would be over by now, so
        // isEnded staying false means it never began.
        world.Run.Step(120);
        Assert.False(effect.fire!.activeSelf);
        Assert.False(effect.smoke!.activeSelf);
        Assert.False(effect.isEnded);
    }

    [Fact]
    public void A_zombie_walking_into_a_lit_machine_burns_to_death_once()
    {
        using var enemies = EnemyWorld.Create(withHero: false);
        var world = enemies.World;
        Machine(world, new Vector2(3f, 0f), on: true);
        // Spawned on the machine's own position, so it stands in the flames without having to move
        // first.
        var zombie = enemies.Spawn(new Vector2(3f, 0f));
        enemies.Run.StepUntil(() => enemies.Deaths.Count > 0, maxFrames: 60);
        var death = Assert.Single(enemies.Deaths);
        Assert.Equal(DamageType.Fire, death.damage);
        // The machine keeps burning for another second over the body; neither a second death nor a
        // second effect may come of it.
        enemies.Run.Step(60);
        Assert.Single(enemies.Deaths);
        Assert.Single(Effects());
        Assert.False(zombie.self.isAlive);
    }
}
