/*
 * Tests the Animator by building small controllers in code, stepping a SceneRunner with a chosen
 * frame length and reading back the state info, the object's position or the calls logged by a
 * probe. Most clips move local x linearly, so the position tells which state is playing and how
 * far it has got. They cover triggers and other transition conditions, clip events, time scale,
 * layers, blends, speed, hooks, pausing and direct play. The last test drives a ClipPlayer
 * instead, with tracks that write to child objects.
 */
using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using static Fenwid.Platform.Tests.Animation.Clips;

namespace Fenwid.Platform.Tests.Animation;

[Collection(GameCollection.Name)]
public sealed class AnimatorTests
{
    /// <summary>
    /// Idle leads to In by "Fade In", and In to Out by "Fade Out"; Out has no way on. The lengths
    /// 2, 0.75 and 1.25 all differ, so a reported length also identifies the state. Each call
    /// builds a new controller.
    /// </summary>
    private static AnimatorController FadeController() => new()
    {
        name = "Fade",
        parameters = [Trigger("Fade In"), Trigger("Fade Out")],
        layers =
        [
            new AnimatorLayer
            {
                name = "Base",
                states =
                [
                    State("Idle", HoldX("Idle", 2f, 0f), On("Fade In", "In")),
                    State("In", MoveX("In", 0.75f, 0f, 1f), On("Fade Out", "Out")),
                    State("Out", MoveX("Out", 1.25f, 1f, 0f)),
                ],
            },
        ],
    };

    /// <summary>Sets a trigger in the frame hook, the late hook or a resumed wait, and reads the state's length at the end of that frame.</summary>
    public sealed class TriggerSetter : Component
    {
        public Animator animator = null!;
        /// <summary>
        /// One of "update", "late" or "wait"; it selects the point in the frame at which Set is
        /// called.
        /// </summary>
        public string when = "";
        public bool fire;
        /// <summary>
        /// Negative means not read yet. The test steps until this turns non-negative.
        /// </summary>
        public float lengthAtEndOfFrame = -1f;
        /// <summary>
        /// The two start values differ, so the test's equality check cannot pass before both have
        /// been written.
        /// </summary>
        public int frameSet = -1, frameRead = -2;

        protected override void Update(float dt)
        {
            if (!fire)
                return;
            // Cleared first, so one request sets the trigger once. In the "late" case this is all
            // that Update does with it.
            fire = false;
            if (when == "update")
                Set();
            else if (when == "wait")
                SetAfterWait().Forget();
        }

        protected override void LateUpdate(float dt)
        {
            // The frameSet check stops a second call on later frames, and armed holds the trigger
            // back until the test has seen the animator settled in Idle.
            if (when == "late" && frameSet < 0 && lengthAtEndOfFrame < 0 && animator.GetCurrentStateInfo(0).IsName("Idle") && armed)
                Set();
        }

        public bool armed;

        private async Task SetAfterWait()
        {
            // The rest resumes during the next frame, so the trigger is set from a resumed wait
            // and not from the Update that started it.
            await Wait.NextFrame();
            Set();
        }

        /// <summary>
        /// Runs synchronously up to its await, so the frame number and the trigger are set inside
        /// the calling hook. Only the reading is put off to the end of the frame.
        /// </summary>
        private async void Set()
        {
            frameSet = Time.frameCount;
            animator.SetTrigger("Fade In");
            await Wait.EndOfFrame();
            frameRead = Time.frameCount;
            // Written last because the test polls this field: once it changes, frameRead is
            // already valid.
            lengthAtEndOfFrame = animator.GetCurrentStateInfo(0).length;
        }
    }

    [Theory]
    [InlineData("update")]
    [InlineData("late")]
    [InlineData("wait")]
    public void A_trigger_changes_state_and_the_new_length_is_reported_at_the_end_of_the_same_frame(string when)
    {
        using var run = SceneRunner.Create();
        var o = run.Spawn("panel");
        var animator = o.AddComponent<Animator>();
        animator.controller = FadeController();
        var setter = o.AddComponent<TriggerSetter>();
        setter.animator = animator;
        setter.when = when;
        run.Step(3);
        Assert.Equal(2f, animator.GetCurrentStateInfo(0).length, 4);

        setter.fire = true;
        setter.armed = true;
        // The "wait" case needs a frame more than the others, so the test steps until the reading
        // arrives, for 10 frames at most.
        run.StepUntil(() => setter.lengthAtEndOfFrame >= 0f, 10);

        // The point of the test: a caller that sets a trigger and awaits the end of the frame
        // already reads the new state's length, 0.75, and not Idle's 2.
        Assert.Equal(setter.frameSet, setter.frameRead);
        Assert.Equal(0.75f, setter.lengthAtEndOfFrame, 4);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("In"));
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Fade In")));   // used up by the transition
    }

    [Fact]
    public void Triggers_with_no_parameter_or_no_hash_do_nothing_and_the_pose_follows_the_state()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.25f);
        var o = run.Spawn("panel");
        var animator = o.AddComponent<Animator>();
        animator.controller = FadeController();
        run.Step();

        // Neither a zero id nor a name the controller does not declare may throw or move the
        // animator out of Idle.
        animator.SetTrigger(0);
        animator.SetTrigger("Never Hashed");
        animator.SetTrigger(Animator.StringToHash("Fade Out"));   // a trigger of the controller with no way out of Idle: stays set
        run.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("Fade Out")));

        animator.SetTrigger("Fade In");
        run.Step();           // enters In at its start: one transition per layer and update
        Assert.True(animator.GetCurrentStateInfo(0).IsName("In"));
        // Had the 0.25 s of this frame been played in In as well, x would be about 0.33. A state
        // entered by a transition starts to advance at the next update.
        Assert.Equal(0f, o.transform.localPosition.X, 4);
        run.Step();           // the trigger left set before leads on to Out at the next update
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Out"));
        Assert.Equal(1f, o.transform.localPosition.X, 4);
        run.Step(2);          // 0.5 s of Out's 1.25
        // Out falls from 1 to 0 in 1.25 s, so after 0.5 s x is 1 − 0.5 / 1.25 = 0.6.
        Assert.Equal(0.6f, o.transform.localPosition.X, 4);
    }

    // A one-second clip with an event at 0.5 s; frames step over it.
    [Theory]
    [InlineData(WrapMode.Loop, 0.3f, 10, 3)]     // 3.0 s: passes 1, 2 and 3 each call it once
    [InlineData(WrapMode.Loop, 1f / 3f, 9, 3)]
    [InlineData(WrapMode.Once, 0.3f, 10, 1)]     // a clip that plays once calls it once
    [InlineData(WrapMode.Loop, 0.1f, 4, 0)]      // not reached yet
    public void An_event_fires_once_per_pass_also_when_a_frame_steps_over_it(WrapMode wrap, float frame, int frames, int expected)
    {
        // With 0.3 s frames the first event, at 0.5, lies between frames ending at 0.3 and 0.6, so
        // it must be found by range. The second, at 1.5, falls about on a frame's end and must not
        // be counted in two neighbouring frames.
        using var run = SceneRunner.Create(frameSeconds: frame);
        var o = run.Spawn("zombie");
        var probe = o.AddComponent<EventProbe>();
        var animator = o.AddComponent<Animator>();
        // Two events at the same time, one without an argument and one with a float: both must be
        // called in the same pass.
        var clip = MoveX("Attack", 1f, 0f, 1f, wrap, new ClipEvent { time = 0.5f, method = "Strike" }, new ClipEvent { time = 0.5f, method = "Hit", floatArgument = 2.5f });
        animator.controller = new AnimatorController { layers = [new AnimatorLayer { states = [State("Attack", clip)] }] };
        run.Step(frames);

        Assert.Equal(expected, probe.Count("Strike"));
        Assert.Equal(expected, probe.Count("Hit 2.5"));
    }

    [Fact]
    public void One_long_step_calls_the_event_of_every_pass_it_covers_and_an_event_at_zero_on_entry()
    {
        using var run = SceneRunner.Create();
        var o = run.Spawn("zombie");
        var probe = o.AddComponent<EventProbe>();
        var animator = o.AddComponent<Animator>();
        var clip = MoveX("Walk", 1f, 0f, 1f, WrapMode.Loop, new ClipEvent { time = 0f, method = "Say", stringArgument = "step" }, new ClipEvent { time = 0.5f, method = "Strike" });
        animator.controller = new AnimatorController { layers = [new AnimatorLayer { states = [State("Walk", clip)] }] };
        // A disabled animator is not advanced by the scene's frames, yet Step still works on it,
        // so the times below are exact.
        animator.enabled = false;   // stepped by hand only
        animator.Step(0.1f);
        // The range starting at zero includes its start on entry; otherwise an event at time 0
        // would be missed on the first pass.
        Assert.Equal(["Say step"], probe.calls);

        animator.Step(3.0f);        // 0.1 → 3.1: Strike at 0.5, 1.5, 2.5; the step at 1, 2 and 3
        Assert.Equal(3, probe.Count("Strike"));
        // One call on entry and three at the loop starts 1, 2 and 3.
        Assert.Equal(4, probe.Count("Say step"));
        // The normalized time keeps counting whole passes of a looping clip and does not wrap back
        // to 0.1.
        Assert.Equal(3.1f, animator.GetCurrentStateInfo(0).normalizedTime, 4);

        var later = o.AddComponent<EventProbe>();   // a component added after the clip was bound hears it too
        animator.Step(0.5f);
        // From 3.1 to 3.6 only the event at 3.5 is passed, so the new probe hears a single Strike.
        Assert.Equal(["Strike"], later.calls);
    }

    [Fact]
    public void An_unscaled_animator_runs_at_time_scale_zero_and_a_normal_one_waits()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        // Both animators get the same one-second clip, so the update mode is the only thing that
        // can make them differ.
        Animator Make(string name, AnimatorUpdateMode mode)
        {
            var a = run.Spawn(name).AddComponent<Animator>();
            a.updateMode = mode;
            a.controller = new AnimatorController { layers = [new AnimatorLayer { states = [State("Fade", MoveX("Fade", 1f, 0f, 1f))] }] };
            return a;
        }
        var loading = Make("loading", AnimatorUpdateMode.UnscaledTime);
        var game = Make("game", AnimatorUpdateMode.Normal);
        Time.timeScale = 0f;
        run.Step(5);

        // Five frames of 0.1 s unscaled time make half of the one-second clip.
        Assert.Equal(0.5f, loading.GetCurrentStateInfo(0).normalizedTime, 4);
        Assert.Equal(0.5f, loading.transform.localPosition.X, 4);
        Assert.Equal(0f, game.GetCurrentStateInfo(0).normalizedTime);
        // The time scale is static and outlives this scene, so it goes back to 1 for the tests
        // that follow.
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 3f)]
    [InlineData(1f, 10f)]
    [InlineData(7f, 10f)]        // clamped to 1
    public void A_second_layer_mixes_over_the_first_by_its_weight(float weight, float expectedX)
    {
        using var run = SceneRunner.Create();
        var o = run.Spawn("gunman");
        var animator = o.AddComponent<Animator>();
        animator.controller = new AnimatorController
        {
            layers =
            [
                new AnimatorLayer { name = "Base", states = [State("Idle", HoldX("Idle", 1f, 0f))] },
                new AnimatorLayer { name = "Aim", weight = 0f, states = [State("Aim", HoldX("Aim", 1f, 10f))] },
            ],
        };
        // Layers are addressed by their place in the array, so 1 is "Aim". Its initial weight of 0
        // means that the result comes from this call.
        animator.SetLayerWeight(1, weight);
        run.Step();

        // The layers hold x at 0 and 10, so the mix is 0 + (10 − 0) × weight; 0.3 gives 3.
        Assert.Equal(expectedX, o.transform.localPosition.X, 4);
        // The weight is clamped when stored and not just when mixed: setting 7 reads back as 1.
        Assert.Equal(Math.Clamp(weight, 0f, 1f), animator.GetLayerWeight(1));
        Assert.Equal(1, animator.GetLayerIndex("Aim"));
    }

    [Theory]
    [InlineData(-90f, -1f)]
    [InlineData(-200f, -1f)]     // beyond the ends: the end clip alone
    [InlineData(0f, 0f)]
    [InlineData(45f, 0.5f)]
    [InlineData(90f, 1f)]
    public void A_one_dimensional_blend_weighs_the_clips_either_side_of_its_parameter(float angle, float expectedX)
    {
        using var run = SceneRunner.Create();
        var o = run.Spawn("bomber");
        var animator = o.AddComponent<Animator>();
        // The thresholds are listed as 90, −90, 0 on purpose: the neighbours of the parameter must
        // be found by value, not by list order. The clips hold constant positions, so x shows the
        // weights alone.
        animator.controller = new AnimatorController
        {
            parameters = [Float("Angle")],
            layers =
            [
                new AnimatorLayer
                {
                    states =
                    [
                        new AnimatorState
                        {
                            name = "Aim",
                            blend = new BlendTree
                            {
                                parameter = "Angle",
                                motions =
                                [
                                    new BlendMotion { threshold = 90f, clip = HoldX("Up", 1f, 1f) },
                                    new BlendMotion { threshold = -90f, clip = HoldX("Down", 1f, -1f) },
                                    new BlendMotion { threshold = 0f, clip = HoldX("Ahead", 1f, 0f) },
                                ],
                            },
                        },
                    ],
                },
            ],
        };
        animator.SetFloat("Angle", angle);
        run.Step();

        // An angle of 45 lies halfway between Ahead at 0 and Up at 90, so x is 0.5 × 0 + 0.5 × 1 =
        // 0.5.
        Assert.Equal(expectedX, o.transform.localPosition.X, 4);
    }

    [Fact]
    public void A_speed_parameter_scales_the_state_and_its_reported_length()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var animator = run.Spawn("zombie").AddComponent<Animator>();
        var run1 = State("Run", MoveX("Run", 1f, 0f, 1f, WrapMode.Loop));
        run1.speedParameter = "RunSpeed";
        animator.controller = new AnimatorController { parameters = [Float("RunSpeed", 1f)], layers = [new AnimatorLayer { states = [run1] }] };
        animator.SetFloat("RunSpeed", 2f);
        run.Step(2);

        var info = animator.GetCurrentStateInfo(0);
        // Two frames of 0.1 s at speed 2 cover 0.4 of the one-second clip.
        Assert.Equal(0.4f, info.normalizedTime, 4);
        // The state's length is the time it takes at its present speed, 1 / 2 = 0.5 s, while
        // clipLength stays the clip's own 1 s. Code that waits for a state to end needs the first.
        Assert.Equal(0.5f, info.length, 4);
        Assert.Equal(1f, info.clipLength, 4);
        Assert.True(info.loop);
    }

    [Fact]
    public void State_hooks_hear_entry_updates_and_exit_and_can_set_triggers()
    {
        // The state names its hook by type name below, so the type must be registered before the
        // controller is used.
        TypeRegistry.Register(typeof(CountingHook).Assembly);
        CountingHook.log.Clear();
        using var run = SceneRunner.Create(frameSeconds: 0.25f);
        var animator = run.Spawn("mummy").AddComponent<Animator>();
        var attack = State("Attack1", MoveX("Attack1", 1f, 0f, 1f), On("Next", "Attack2"));
        attack.hooks = [nameof(CountingHook)];
        animator.controller = new AnimatorController
        {
            parameters = [Trigger("Next")],
            layers = [new AnimatorLayer { states = [attack, State("Attack2", HoldX("Attack2", 1f, 5f))] }],
        };
        // The updates see normalized times 0.25, 0.5, 0.75 and 1.0, and only the last reaches the
        // hook's 0.975. Transitions are checked after the hook's update, which is why the trigger
        // works in that same frame.
        run.Step(4);   // 1.0 s: the hook sets "Next" at the end; the transition is taken in the same frame

        // Entry and the first update share the first frame, so four frames give four updates.
        // Attack2 has no hooks and adds nothing after "exit".
        Assert.Equal(["enter", "update", "update", "update", "update", "exit"], CountingHook.log);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Attack2"));
    }

    [Fact]
    public void A_disabled_animator_pauses_where_it_is_and_goes_on_when_enabled()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.1f);
        var animator = run.Spawn("enemy").AddComponent<Animator>();
        animator.controller = new AnimatorController { layers = [new AnimatorLayer { states = [State("Walk", MoveX("Walk", 1f, 0f, 1f, WrapMode.Loop))] }] };
        run.Step(3);
        animator.enabled = false;
        run.Step(5);
        // Three frames of 0.1 s were played before the pause, and the five disabled frames add
        // nothing.
        Assert.Equal(0.3f, animator.GetCurrentStateInfo(0).normalizedTime, 4);
        animator.enabled = true;
        run.Step(2);
        // Goes on from 0.3 to 0.5. A restart on enabling would give 0.2, and catching up on the
        // pause would give 1.0.
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Exit_time_and_bool_and_float_conditions_lead_on()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.25f);
        var animator = run.Spawn("door").AddComponent<Animator>();
        // "Open" is both a parameter and a state: conditions look it up among the parameters, and
        // the target of a transition among the states. Leaving Closed needs both conditions at
        // once, while leaving Opening needs only that its clip has run to the end.
        animator.controller = new AnimatorController
        {
            parameters = [new AnimatorParameter { name = "Open", type = AnimatorParameterType.Bool }, Float("Power")],
            layers =
            [
                new AnimatorLayer
                {
                    states =
                    [
                        State("Closed", HoldX("Closed", 1f, 0f), new AnimatorTransition
                        {
                            to = "Opening",
                            conditions = [new AnimatorCondition { parameter = "Open", mode = AnimatorConditionMode.If }, new AnimatorCondition { parameter = "Power", mode = AnimatorConditionMode.Greater, threshold = 0.5f }],
                        }),
                        State("Opening", MoveX("Opening", 0.5f, 0f, 2f), new AnimatorTransition { to = "Open", hasExitTime = true, exitTime = 1f }),
                        State("Open", HoldX("Open", 1f, 2f)),
                    ],
                },
            ],
        };
        animator.SetBool("Open", true);
        run.Step(2);
        // The bool is true but Power still has its default 0, which is not greater than 0.5.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Closed"));   // no power yet
        animator.SetFloat("Power", 1f);
        run.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Opening"));
        // Two frames of 0.25 s play the whole 0.5 s clip, so exit time 1 is reached and Open is
        // entered within the second frame.
        run.Step(2);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Open"));
        Assert.Equal(2f, animator.transform.localPosition.X, 4);
        // Unlike a trigger, a bool is not used up by the transition it allowed.
        Assert.True(animator.GetBool("Open"));
    }

    [Fact]
    public void Play_switches_a_state_by_name_and_clips_are_listed_once()
    {
        using var run = SceneRunner.Create();
        var animator = run.Spawn("enemy").AddComponent<Animator>();
        var controller = FadeController();
        animator.controller = controller;
        // Called before the first frame, so it must win over the default state Idle. No transition
        // leads straight from Idle to Out, so only Play can bring the animator there in one step.
        animator.Play("Out", 0, 0.5f);
        run.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Out"));
        // The clips come in the order of the states that use them.
        Assert.Equal(["Idle", "In", "Out"], animator.animationClips.Select(c => c.name));
    }

    [Fact]
    public void Colour_sprite_and_active_tracks_write_children_by_path()
    {
        using var run = SceneRunner.Create(frameSeconds: 0.25f);
        var root = run.Spawn("door");
        // Builds door / Lamp / Glow. Track paths are relative to the object that carries the
        // player, so "Lamp/Glow" starts below the door.
        var lamp = new SceneObject("Lamp");
        lamp.transform.SetParent(root.transform);
        var renderer = lamp.AddComponent<SpriteRenderer>();
        var glow = new SceneObject("Glow");
        glow.transform.SetParent(lamp.transform);
        var texture = new Texture(4, 4);
        var a = Sprite.FromTexture(texture, name: "a");
        var b = Sprite.FromTexture(texture, name: "b");
        var clip = new AnimationClip
        {
            name = "Blink",
            length = 2f,
            colors = [new ColorTrack { path = "Lamp", component = "SpriteRenderer", field = "color", gradient = Gradient.Between(Color.Black, Color.White) }],
            sprites = [new SpriteTrack { path = "Lamp", field = "sprite", keys = [new SpriteKey { time = 0f, sprite = a }, new SpriteKey { time = 1f, sprite = b }] }],
            actives = [new ActiveTrack { path = "Lamp/Glow", keys = [new ActiveKey { time = 0f, active = false }, new ActiveKey { time = 1.5f, active = true }] }],
        };
        var player = root.AddComponent<ClipPlayer>();
        player.clip = clip;
        run.Step(); // starts when the object starts, and advances in the same frame
        Assert.Equal(0.25f, player.playTime, 4);
        Assert.Same(a, renderer.sprite);
        Assert.False(glow.activeSelf);
        run.Step(3); // 1.0 s
        // Four frames have now been played. The key at 1 s already counts at exactly 1.0 s, so the
        // second sprite shows.
        Assert.Same(b, renderer.sprite);
        // Halfway from black to white is 127.5, which has no exact byte value; the range leaves
        // room for rounding.
        Assert.InRange((int)renderer.color.R, 126, 129);
        run.Step(2);  // 1.5 s
        Assert.Equal(1.5f, player.playTime, 4);
        // The track has to reach Glow while it is inactive, or it could never switch it on again.
        Assert.True(glow.activeSelf);
    }
}
