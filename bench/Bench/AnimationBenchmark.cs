/*
 * Compares the frame cost of animator-driven enemies with the same motion computed by hand, each
 * side living in its own scene runner. Setup builds both scenes from the same sprites, curve
 * values and attack intervals and runs them through their first attacks; each benchmark then makes
 * its runner current and steps it one frame. The scenes are not reset between measured calls, so
 * the timings average over walking and attacking enemies. The numbers in Zombie and in
 * HandAnimated.Update describe one animation twice and have to be changed together.
 */
using BenchmarkDotNet.Attributes;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Bench;

/// <summary>
/// Full frames of 300 animated enemies: each walks on a looping clip (a position curve, four sprite frames, a
/// colour, a step event), attacks now and then on a trigger (a blow event, back to the walk at its end) and has
/// a second layer mixed at half weight. "animators" runs them through the animator; "hand-written" runs the same
/// work written straight into a frame hook (the cost without the animation layer).
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    /// <summary>Hears the clip events and asks for an attack every so often.</summary>
    public sealed class Striker : Component
    {
        /// <summary>
        /// Hashed once for the class, so asking for an attack passes an int; the name has to match
        /// the trigger parameter in Zombie.
        /// </summary>
        private static readonly int attack = Animator.StringToHash("Attack");
        public Animator animator = null!;
        public int steps, blows, every = 50;
        private int frames;

        /// <summary>
        /// Reached through the Walk clip's event, which names it as the string "Step"; a rename
        /// here has to be made there too.
        /// </summary>
        public void Step() => steps++;

        /// <summary>
        /// The Attack clip passes 1 as the damage, so blows rises by one per strike, as it does in
        /// HandAnimated.
        /// </summary>
        public void AttackTarget(int damage) => blows += damage;

        protected override void Update(float dt)
        {
            if (++frames % every == 0)
                animator.SetTrigger(attack);
        }
    }

    /// <summary>The same walk, attack and mix, written by hand.</summary>
    public sealed class HandAnimated : Component
    {
        public AnimationCurve walkX = null!, attackX = null!;
        public Sprite[] frames = null!;
        public SpriteRenderer renderer = null!;
        public int steps, blows, every = 50;
        private int frameCount;
        private bool attacking;
        private float time;

        protected override void Update(float dt)
        {
            // At 1/61 s a frame an attack takes 37 frames and Setup asks at intervals of 40 or
            // more, so the next one comes after the last has ended.
            if (++frameCount % every == 0 && !attacking)
            {
                attacking = true;
                time = 0f;
            }
            // Read after the reset above, so an attack's first frame starts from 0 and the event
            // tests below see exactly the span this frame covers.
            float before = time;
            if (attacking)
            {
                time += dt;
                // True only in the frame that crosses 0.3 s: the 19th, going from about 0.295 to
                // 0.311.
                if (before < 0.3f && time >= 0.3f)
                    blows++;
                float x = attackX.Evaluate(MathF.Min(time, 0.6f));
                // Mixes in the second layer's constant 0.25 at half weight: x = 0.5 gives 0.375. Y
                // is kept because it holds the enemy's row.
                transform.localPosition = new Vector2(x + (0.25f - x) * 0.5f, transform.localPosition.Y);
                if (time >= 0.6f)
                {
                    attacking = false;
                    time = 0f;
                }
                // The sprite and colour stay as the walk left them, since the Attack clip has
                // tracks for neither.
                return;
            }
            time += dt * 1.2f;
            float t = time % 0.8f;
            // Shifting by 0.4 makes the whole number change where the walk passes 0.4, 1.2, 2.0
            // and so on: from 0.39 to 0.41 it goes from 0 to 1, one step. This needs the unwrapped
            // time, not t.
            if ((int)((before + 0.4f) / 0.8f) != (int)((time + 0.4f) / 0.8f))
                steps++;
            float wx = walkX.Evaluate(t);
            transform.localPosition = new Vector2(wx + (0.25f - wx) * 0.5f, transform.localPosition.Y);
            // Each sprite holds for 0.2 s, so t = 0.5 picks index 2; the Min keeps the index
            // within the four frames.
            renderer.sprite = frames[Math.Min(3, (int)(t / 0.2f))];
            renderer.color = Color.Lerp(Color.White, Color.Gray, t / 0.8f);
        }
    }

    private SceneRunner animated = null!, hand = null!;

    [Params(300)]
    public int Enemies;

    private static Sprite[] Frames()
    {
        var texture = new Texture(4, 4);
        return Enumerable.Range(0, 4).Select(i => Sprite.FromTexture(texture, name: $"walk{i}")).ToArray();
    }

    /// <summary>
    /// One controller is built here and shared by all the animators. Trigger, state and method
    /// names are plain strings, so a misspelt one is not caught by the compiler.
    /// </summary>
    private static AnimatorController Zombie(Sprite[] frames)
    {
        var walk = new AnimationClip
        {
            name = "Walk", length = 0.8f, wrapMode = WrapMode.Loop,
            curves = [new FloatTrack { field = "localPosition.x", curve = AnimationCurve.Linear(0f, 0f, 0.8f, 0.5f) }],
            sprites = [new SpriteTrack { keys = frames.Select((s, i) => new SpriteKey { time = i * 0.2f, sprite = s }).ToArray() }],
            colors = [new ColorTrack { component = "SpriteRenderer", field = "color", gradient = Gradient.Between(Color.White, Color.Gray) }],
            events = [new ClipEvent { time = 0.4f, method = "Step" }],
        };
        var strike = new AnimationClip
        {
            name = "Attack", length = 0.6f,
            curves = [new FloatTrack { field = "localPosition.x", curve = AnimationCurve.Linear(0f, 0.5f, 0.6f, 0f) }],
            events = [new ClipEvent { time = 0.3f, method = "AttackTarget", intArgument = 1 }],
        };
        // Holds x at 0.25 for the whole clip, so the "Arms" layer pulls the base layer's x towards
        // a fixed point.
        var swing = new AnimationClip
        {
            name = "Swing", length = 1f, wrapMode = WrapMode.Loop,
            curves = [new FloatTrack { field = "localPosition.x", curve = AnimationCurve.Constant(0f, 1f, 0.25f) }],
        };
        // Nothing here sets RunSpeed, so the walk keeps its default of 1.2, the factor on dt in
        // HandAnimated. The Attack state has no speed parameter and its hand-written twin adds
        // plain dt.
        return new AnimatorController
        {
            parameters = [new AnimatorParameter { name = "Attack", type = AnimatorParameterType.Trigger }, new AnimatorParameter { name = "RunSpeed", defaultFloat = 1.2f }],
            layers =
            [
                new AnimatorLayer
                {
                    name = "Base",
                    states =
                    [
                        new AnimatorState { name = "Walk", clip = walk, speedParameter = "RunSpeed", transitions = [new AnimatorTransition { to = "Attack", trigger = "Attack" }] },
                        new AnimatorState { name = "Attack", clip = strike, transitions = [new AnimatorTransition { to = "Walk", hasExitTime = true, exitTime = 1f }] },
                    ],
                },
                new AnimatorLayer { name = "Arms", weight = 0.5f, states = [new AnimatorState { name = "Swing", clip = swing }] },
            ],
        };
    }

    [GlobalSetup]
    public void Setup()
    {
        var frames = Frames();
        animated = SceneRunner.Create(frameSeconds: 1f / 61f);
        var controller = Zombie(frames);
        for (int i = 0; i < Enemies; i++)
        {
            var o = new SceneObject("zombie " + i);
            o.transform.position = new(i % 30, i / 30);
            o.AddComponent<SpriteRenderer>();
            var striker = o.AddComponent<Striker>();
            // Intervals run from 40 to 62 frames, which spreads the attacks over different frames;
            // the hand-written loop uses the same formula.
            striker.every = 40 + i % 23;
            var animator = o.AddComponent<Animator>();
            animator.controller = controller;
            striker.animator = animator;
        }
        // With intervals of at most 62 frames, 120 frames take every enemy through an attack
        // before anything is measured.
        animated.Step(120);

        hand = SceneRunner.Create(frameSeconds: 1f / 61f);
        var walkX = AnimationCurve.Linear(0f, 0f, 0.8f, 0.5f);
        var attackX = AnimationCurve.Linear(0f, 0.5f, 0.6f, 0f);
        for (int i = 0; i < Enemies; i++)
        {
            var o = new SceneObject("zombie " + i);
            // Rows of 30, so enemy 31 starts at (1, 1). HandAnimated overwrites x on its first
            // update, and only the row lasts.
            o.transform.position = new(i % 30, i / 30);
            var h = o.AddComponent<HandAnimated>();
            h.renderer = o.AddComponent<SpriteRenderer>();
            h.walkX = walkX;
            h.attackX = attackX;
            h.frames = frames;
            h.every = 40 + i % 23;
        }
        hand.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        animated.Dispose();
        hand.Dispose();
    }

    [Benchmark(Baseline = true, Description = "one frame, 300 hand-written")]
    public void HandWritten()
    {
        // Both runners stay alive together, so each benchmark has to select its own before
        // stepping it.
        hand.MakeCurrent();
        hand.Step();
    }

    [Benchmark(Description = "one frame, 300 animators")]
    public void Animators()
    {
        animated.MakeCurrent();
        animated.Step();
    }
}
