/*
 * Exercises the scene's powered machines in small worlds built in code and stepped by hand. Button
 * and MakeWire fill in their objects while inactive and switch them on last, and the tests do the
 * same for the machines they build themselves. Shots go in through Shoot; results are read from
 * Counter, sprites, wire colours and the EndJobSender flag. The generator tests create what it
 * powers first, then the generator, and step the world before shooting. Random ranges get equal
 * ends, so expected values can be worked out.
 */
using Fenwid.Enemies;
using Fenwid.Environment;
using Fenwid.Game.Tests.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Environment;

/// <summary>The generator, wall buttons, wires, the radio, lamps and fans.</summary>
[Collection(GameCollection.Name)]
public sealed class PowerTests
{
    private sealed class Counter
    {
        public int on, off;
        public void On() => on++;
        public void Off() => off++;
    }

    /// <summary>
    /// Both pictures are child objects and both events feed the counter. The object stays inactive
    /// until the last field is set, so the button starts with its settings in place. Callers step
    /// the world before the first shot.
    /// </summary>
    private static InteractableButton Button(EnemyWorld world, string name, float x, ButtonState defaultState, bool togglable, float delay, Counter counter)
    {
        var o = world.Run.Spawn(name, new Vector2(x, 1.5f));
        o.SetActive(false);
        o.layer = Fenwid.Core.GameLayers.Target;
        o.AddComponent<BoxCollider2D>().isTrigger = true;
        var on = world.Run.Spawn("On");
        var off = world.Run.Spawn("Off");
        on.transform.SetParent(o.transform);
        off.transform.SetParent(o.transform);
        var button = o.AddComponent<InteractableButton>();
        button.defaultState = defaultState;
        button.isTogglable = togglable;
        button.delayTime = delay;
        button.onSpriteObj = on;
        button.offSpriteObj = off;
        button.OnTrue.AddListener(counter.On);
        button.OnFalse.AddListener(counter.Off);
        o.AddComponent<EndJobSender>();
        o.SetActive(true);
        return button;
    }

    /// <summary>
    /// The three colours differ so that a test can tell the cases apart: green after On, red after
    /// Off, gray without power or before a switch once it is back.
    /// </summary>
    private static Wire MakeWire(EnemyWorld world)
    {
        var o = world.Run.Spawn("Wire");
        o.SetActive(false);
        var line = o.AddComponent<LineRenderer>();
        line.positionCount = 2;
        var wire = o.AddComponent<Wire>();
        wire.onColor = Color.Green;
        wire.offColor = Color.Red;
        wire.defaultColor = Color.Gray;
        o.SetActive(true);
        return wire;
    }

    /// <summary>
    /// Calls the target directly, so no ray, layer or collider decides the hit; only the effect of
    /// a landed shot is tested.
    /// </summary>
    private static void Shoot(IShootable target) => target.OnShoot(null, Vector2.Zero, Vector2.UnitX, 1f, 1);

    [Fact]
    public void The_generator_darkens_the_scene_and_leaves_its_buttons_and_wires_without_power_until_it_is_shot_again()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var light = world.Run.Spawn("Global Light").AddComponent<GlobalLight2D>();
        var a = new Counter();
        var b = new Counter();
        // The two defaults check the reset in both directions: returning power must leave one
        // button off and the other on.
        var offByDefault = Button(world, "Button Off", 5f, ButtonState.Off, togglable: true, delay: 0f, a);
        var onByDefault = Button(world, "Button On", 7f, ButtonState.On, togglable: true, delay: 0f, b);
        var wire = MakeWire(world);
        var g = world.Run.Spawn("Generator", new Vector2(2f, 1f));
        g.SetActive(false);
        g.AddComponent<BoxCollider2D>().isTrigger = true;
        var generator = g.AddComponent<Generator>();
        generator.state = true;
        generator.toggleable = true;
        generator.lightOn = new LightCfg { lightColor = Color.White, lightIntensity = 1f };
        generator.lightOff = new LightCfg { lightColor = new Color(0.3f, 0.3f, 0.5f), lightIntensity = 0.4f };
        g.SetActive(true);
        world.Run.Step(2);
        Assert.Equal(1f, light.intensity);

        wire.On();
        Assert.Equal(Color.Green, wire.CurrentColor);
        Shoot(offByDefault);
        Assert.Equal(1, a.on);
        Assert.True(offByDefault.GetComponent<EndJobSender>()!.isJobEnds);

        // Power off: the scene takes the off light; the buttons keep their look; the wire goes plain.
        Shoot(generator);
        Assert.False(generator.state);
        Assert.Equal(0.4f, light.intensity);
        Assert.Equal(new Color(0.3f, 0.3f, 0.5f), light.color);
        Assert.True(offByDefault.onSpriteObj!.activeSelf);
        Assert.Equal(Color.Gray, wire.CurrentColor);
        wire.Off();
        Assert.Equal(Color.Gray, wire.CurrentColor);

        // Unpowered buttons click and flip, but raise nothing and report nothing.
        Shoot(offByDefault);
        Shoot(onByDefault);
        Assert.Equal((1, 0), (a.on, a.off));
        Assert.Equal((0, 0), (b.on, b.off));
        // Still true from the powered shot earlier; the unpowered one did not take it back.
        Assert.True(offByDefault.GetComponent<EndJobSender>()!.isJobEnds);
        // The picture does not follow an unpowered shot, so it shows on until the power returns.
        Assert.True(offByDefault.onSpriteObj.activeSelf);

        // Power back: each button to its default state and picture; the wire stays plain until its machine switches.
        Shoot(generator);
        Assert.Equal(1f, light.intensity);
        Assert.False(offByDefault.isOn);
        Assert.False(offByDefault.onSpriteObj.activeSelf);
        Assert.True(onByDefault.isOn);
        Assert.True(onByDefault.onSpriteObj!.activeSelf);
        Assert.Equal(Color.Gray, wire.CurrentColor);
        wire.On();
        Assert.Equal(Color.Green, wire.CurrentColor);
    }

    [Fact]
    public void A_generator_that_is_not_toggleable_takes_one_shot_and_its_buttons_start_unpowered()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var light = world.Run.Spawn("Global Light").AddComponent<GlobalLight2D>();
        var counter = new Counter();
        var button = Button(world, "Button", 5f, ButtonState.Off, togglable: false, delay: 0f, counter);
        var g = world.Run.Spawn("Generator", new Vector2(2f, 1f));
        g.SetActive(false);
        var collider = g.AddComponent<BoxCollider2D>();
        var generator = g.AddComponent<Generator>();
        // Neither state nor toggleable is set, so the test relies on their defaults: off, and good
        // for one shot. The light at 0.3 after two frames shows that the generator applies its off
        // light at start, without a shot.
        generator.lightOff = new LightCfg { lightColor = Color.Blue, lightIntensity = 0.3f };
        g.SetActive(true);
        world.Run.Step(2);
        Assert.Equal(0.3f, light.intensity);
        Assert.True(button.offSpriteObj!.activeSelf);
        // This shot raises no event, and it must not cost the button its one job, which is used
        // below once the power is on.
        Shoot(button);
        Assert.Equal(0, counter.on);

        Shoot(generator);
        Assert.True(generator.state);
        // The collider goes off with the only shot, which keeps later hits from finding the
        // generator.
        Assert.False(collider.enabled);
        Assert.False(button.isOn);   // power back reset the flipped button

        // A one-job button whose default is off works once.
        Shoot(button);
        Assert.Equal(1, counter.on);
        // Disarmed although the delay is zero: the lock here comes from the job being done, not
        // from a wait.
        Assert.False(button.IsArmed);
    }

    [Fact]
    public void A_togglable_button_cannot_be_switched_again_during_its_delay()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var counter = new Counter();
        // No generator exists in this world, yet the button raises its events: it counts as
        // powered until a generator takes the power away.
        var button = Button(world, "Button", 5f, ButtonState.Off, togglable: true, delay: 1f, counter);
        world.Run.Step();
        Shoot(button);
        Assert.False(button.IsArmed);
        // 0.9 s falls short of the 1 s delay and a further 0.2 s passes it, so the checks bracket
        // the re-arming without depending on its exact frame.
        world.Run.StepSeconds(0.9f);
        Assert.False(button.IsArmed);
        world.Run.StepSeconds(0.2f);
        Assert.True(button.IsArmed);
        Shoot(button);
        Assert.Equal((1, 1), (counter.on, counter.off));
        // The flag follows the switch: the second shot turned the button off and took the job
        // back.
        Assert.False(button.GetComponent<EndJobSender>()!.isJobEnds);
    }

    [Fact]
    public void The_radio_makes_the_enemies_in_its_box_dance_and_turned_off_sends_back_only_the_dancing_ones()
    {
        using var world = EnemyWorld.Create();
        var dancer = world.Spawn(new Vector2(20f, 0f), step: false);
        var fighter = world.Spawn(new Vector2(23f, 0f), step: false);
        var outside = world.Spawn(new Vector2(35f, 0f), step: false);
        // Idle walking is turned off so that the enemies keep their places relative to the radio's
        // box.
        foreach (var e in new[] { dancer, fighter, outside })
            e.isCanWalkInIdeal = false;
        var r = world.Run.Spawn("Radio", new Vector2(21.5f, 0f));
        r.SetActive(false);
        var radio = r.AddComponent<Radio>();
        // The centre is an offset from the radio. Around x = 21.5 a width of 8 spans 17.5 to 25.5,
        // which takes in the enemies at 20 and 23 and leaves out the one at 35.
        radio.center = new Vector2(0f, 1f);
        radio.size = new Vector2(8f, 4f);
        var flag = r.AddComponent<EndJobSender>();
        var wire = MakeWire(world);
        radio.wire = wire;
        r.SetActive(true);
        world.Run.Step(3);
        Assert.All(new[] { dancer, fighter, outside }, e => Assert.Equal(EnemyStateType.Ideal, e.stateController.enum_CurrentState));

        radio.RadioTurnOn();
        Assert.True(flag.isJobEnds);
        Assert.Equal(Color.Green, wire.CurrentColor);
        Assert.Equal(EnemyStateType.Dance, dancer.stateController.enum_CurrentState);
        Assert.Equal(EnemyStateType.Dance, fighter.stateController.enum_CurrentState);
        Assert.Equal(EnemyStateType.Ideal, outside.stateController.enum_CurrentState);

        // One is attacked while dancing and fights; the radio going off leaves it fighting.
        (fighter.stateController.EnemyCurrentState as EnemyState)!.OnSelfAttacked(world.World.Hero.GetComponent<Target>());
        Assert.Equal(EnemyStateType.Aggressive, fighter.stateController.enum_CurrentState);
        radio.RadioTurnOff();
        Assert.False(flag.isJobEnds);
        Assert.Equal(Color.Red, wire.CurrentColor);
        Assert.Equal(EnemyStateType.Ideal, dancer.stateController.enum_CurrentState);
        Assert.Equal(EnemyStateType.Aggressive, fighter.stateController.enum_CurrentState);
        radio.RadioTurnOff();   // already off: nothing
        Assert.Equal(EnemyStateType.Aggressive, fighter.stateController.enum_CurrentState);
    }

    [Fact]
    public void A_fan_without_a_low_speed_eases_to_a_stop_and_spins_up_again_at_each_switch()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var o = world.Run.Spawn("Fan");
        o.SetActive(false);
        var fan = o.AddComponent<FanController>();
        fan.lowSpeed = 0f;
        fan.highSpeed = 600f;
        fan.acceleration = 2f;
        // Equal ends pin the switching interval to 2 s, so the two readings fall on either side of
        // the first switch.
        fan.intervalRange = new Vector2(2f, 2f);
        o.SetActive(true);
        world.Run.Step();
        // The fan may start at either speed, so the start is noted and the ranges below are picked
        // from it. A high start must be at 450 or more by the first reading; a low one, with
        // lowSpeed at 0, must not be turning.
        bool startsHigh = fan.desireSpeed == fan.highSpeed;
        world.Run.StepSeconds(1.9f);
        float first = fan.currentSpeed;
        Assert.InRange(first, startsHigh ? 450f : 0f, startsHigh ? 600f : 0.001f);
        world.Run.StepSeconds(2.1f);
        float second = fan.currentSpeed;
        // Switched at 2 s: easing toward the other speed, not there at once.
        Assert.InRange(second, startsHigh ? 0f : 450f, startsHigh ? 150f : 600f);
        Assert.NotEqual(fan.desireSpeed == fan.highSpeed, startsHigh);
    }

    [Fact]
    public void A_flickering_lamp_follows_its_noise_and_a_steady_one_drops_its_click_source()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var on = Art.Sprite("props/machines#lampOn");
        BlinkLamp Lamp(LampType type)
        {
            var o = world.Run.Spawn("Lamp " + type);
            o.SetActive(false);
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<Fenwid.Platform.Audio.AudioSource>();
            var lamp = o.AddComponent<BlinkLamp>();
            lamp.type = type;
            // Equal ends fix the noise speed at 3, the factor the loop below uses to work out the
            // expected state.
            lamp.noiseSpeedRange = new Vector2(3f, 3f);
            lamp.onSP = on;
            o.SetActive(true);
            return lamp;
        }
        var flicker = Lamp(LampType.ParPar);
        var steady = Lamp(LampType.On);
        int changes = 0;
        // Counting starts from lit, so a lamp that is dark on its first frame already adds one
        // change.
        bool last = true;
        for (int i = 0; i < 600; i++)
        {
            world.Run.Step();
            if (flicker.IsLit != last)
                changes++;
            last = flicker.IsLit;
            // Recomputes the lamp's noise from the same clock: below 0.5 is lit, so 0.49 gives
            // light and 0.5 does not.
            Assert.Equal(flicker.IsLit, Fenwid.Core.Physics.PerlinNoise.Noise(Fenwid.Platform.Timing.Time.time * 3f) < 0.5f);
            Assert.Equal(flicker.IsLit ? on : null, flicker.GetComponent<SpriteRenderer>()!.sprite);
        }
        // Two changes prove the flicker; the cap of 300 in 600 frames rules out a lamp that
        // switches on every frame.
        Assert.InRange(changes, 2, 300);
        Assert.True(steady.IsLit);
        Assert.Null(steady.GetComponent<Fenwid.Platform.Audio.AudioSource>());
    }

    [Fact]
    public void An_explosion_swings_a_hanging_lamp_away_from_the_blast_breaks_it_and_it_sways_back_to_rest()
    {
        using var world = EnemyWorld.Create(withHero: false);
        var o = world.Run.Spawn("Hanging Lamp", new Vector2(5f, 6f));
        o.SetActive(false);
        var shade = world.Run.Spawn("Shade", new Vector2(5f, 6f));
        // Sprite and body sit on children of the lamp, so the lamp must reach the sprite below it
        // and the handler on the body must reach the lamp above it.
        shade.transform.SetParent(o.transform);
        var sprite = shade.AddComponent<SpriteRenderer>();
        var lamp = o.AddComponent<LampPhysics>();
        lamp.constant = 20f;
        lamp.damp = 0.02f;
        lamp.forceMultiplier = 2f;
        lamp.offSP = Art.Sprite("props/machines#shadeOff");
        var body = world.Run.Spawn("Body", new Vector2(5f, 5.1f));
        body.transform.SetParent(o.transform);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        body.AddComponent<BoxCollider2D>().isTrigger = true;
        var handler = body.AddComponent<PhysicsLamp_TargetHandler>();
        o.SetActive(true);
        world.Run.Step();

        // A blast from the right turns the lamp clockwise (its speed negative), away from the blast.
        handler.OnExplosion(null, ExplosionType.Capsule, new Vector2(8f, 5f), -Vector2.UnitX, 30f, 10);
        // Force times forceMultiplier, with the sign of the push: 30 × 2 = 60, and the push points
        // to −x, so −60. It is read before any frame is stepped, while damping has not yet changed
        // it.
        Assert.Equal(-60f, lamp.rotateSpeed);
        Assert.Same(lamp.offSP, sprite.sprite);
        Assert.False(rb.simulated);
        world.Run.Step(5);
        Assert.True(o.transform.rotation < 0f);
        world.Run.StepSeconds(12f);
        Assert.InRange(o.transform.rotation, -1f, 1f);
        // Angle and speed are both checked, because a lamp still swinging passes through angle 0
        // at its fastest, so a small angle alone would not prove rest.
        Assert.InRange(lamp.rotateSpeed, -2f, 2f);
    }
}
