/*
 * Measures that a crowd of animators, once warmed up, runs its frames without allocating managed
 * memory. Spawn builds objects that share one controller from Zombie, and each Striker fires its
 * own attack trigger while the clip events call back into its counters. The test steps past the
 * first walk and attack of every object, reads the thread's allocation counter around 240 more
 * frames, and then checks the counters to show that the events did run.
 */
using Fenwid.Platform.Animation;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using static Fenwid.Platform.Tests.Animation.Clips;

namespace Fenwid.Platform.Tests.Animation;

/// <summary>Hears a walk clip's steps and an attack clip's blows; asks for an attack every so often.</summary>
public sealed class Striker : Component
{
    private static readonly int attack = Animator.StringToHash("Attack");
    public Animator animator = null!;
    public int steps, blows, every = 50;
    private int frames;

    /// <summary>
    /// Called by the walk clip's event through the name "Step", so a rename must be made in Zombie
    /// as well.
    /// </summary>
    public void Step() => steps++;

    public void AttackTarget(int damage) => blows += damage;

    protected override void Update(float dt)
    {
        // The counter is raised before the test, so the first trigger comes on frame number every,
        // not on the first frame. A value of zero would throw on the remainder.
        if (++frames % every == 0)
            animator.SetTrigger(attack);
    }
}

[Collection(GameCollection.Name)]
public sealed class AnimationAllocationTests
{
    /// <summary>A zombie-like controller: a walk that loops with steps and sprite frames, an attack with a blow that returns to the walk.</summary>
    public static AnimatorController Zombie(Sprite[] frames)
    {
        var walk = MoveX("Walk", 0.8f, 0f, 0.5f, WrapMode.Loop, new ClipEvent { time = 0.4f, method = "Step" });
        // Four frames give keys at 0, 0.2, 0.4 and 0.6 s, which fit inside the 0.8 s walk.
        walk.sprites = [new SpriteTrack { keys = frames.Select((s, i) => new SpriteKey { time = i * 0.2f, sprite = s }).ToArray() }];
        walk.colors = [new ColorTrack { component = "SpriteRenderer", field = "color", gradient = Gradient.Between(Microsoft.Xna.Framework.Color.White, Microsoft.Xna.Framework.Color.Gray) }];
        var strike = MoveX("Attack", 0.6f, 0.5f, 0f, WrapMode.Once, new ClipEvent { time = 0.3f, method = "AttackTarget", intArgument = 1 });
        var walkState = State("Walk", walk, On("Attack", "Attack"));
        walkState.speedParameter = "RunSpeed";
        return new AnimatorController
        {
            parameters = [Trigger("Attack"), Float("RunSpeed", 1.2f)],
            layers =
            [
                new AnimatorLayer { name = "Base", states = [walkState, State("Attack", strike, new AnimatorTransition { to = "Walk", hasExitTime = true, exitTime = 1f })] },
                new AnimatorLayer { name = "Arms", weight = 0.5f, states = [State("Swing", HoldX("Swing", 1f, 0.25f))] },
            ],
        };
    }

    public static List<Striker> Spawn(int count)
    {
        var texture = new Texture(4, 4);
        var frames = Enumerable.Range(0, 4).Select(i => Sprite.FromTexture(texture, name: $"walk{i}")).ToArray();
        var controller = Zombie(frames);
        var strikers = new List<Striker>();
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("zombie " + i);
            o.transform.position = new(i % 30, i / 30);
            o.AddComponent<SpriteRenderer>();
            var striker = o.AddComponent<Striker>();
            // Periods run from 40 to 62 frames, so the attacks are spread over many frames.
            striker.every = 40 + i % 23;
            var animator = o.AddComponent<Animator>();
            animator.controller = controller;
            striker.animator = animator;
            strikers.Add(striker);
        }
        return strikers;
    }

    [Fact]
    public void Three_hundred_animators_with_event_clips_allocate_nothing_per_frame()
    {
        using var run = SceneRunner.Create(frameSeconds: 1f / 61f);
        var strikers = Spawn(300);
        // 120 frames are about 1.97 s. The slowest striker triggers on frame 62 and its 0.6 s
        // attack lasts about 37 frames, so it is back in the walk near frame 99.
        run.Step(120);   // warm up: every clip bound, every state entered

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(240);
        // Read before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.All(strikers, s => Assert.True(s.steps > 0 && s.blows > 0));
    }
}
