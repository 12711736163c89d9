/*
 * Measures a frame of thirty animated figures, either as skeletons with layered animation tracks
 * or as hierarchies of sprites turned by hand. Each benchmark has its own setup, which calls
 * Camera first to make the runner and the view, fills the lists its benchmark walks, and then runs
 * that benchmark as warm-up. A call advances the shared tick, changes the poses, steps the runner
 * and builds the draw list, in that order, so the list shows the poses just set. The tick carries
 * on from the warm-up into the measured frames.
 */
using BenchmarkDotNet.Attributes;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Skeleton;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Bench;

/// <summary>
/// Thirty heroes per frame, updated and drawn (the frame's draw list built, as the window does before upload).
/// Ours: the hero's skeleton (14 bones, 16 slots) idling on track 0 with both hands aiming on four tracks whose
/// weights change every frame, the additive shots restarted every 15 frames and the shiver re-set with them.
/// Baseline: the same 16 pictures as plain sprites in a transform hierarchy, 12 joints turned every frame by
/// hand (how the figure was drawn before it had a skeleton). Both through the same loop and frame builder.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBenchmark
{
    private const int Figures = 30;
    private SceneRunner runner = null!;
    private readonly FrameBuilder builder = new();
    private readonly RenderFrame frame = new();
    private readonly List<SkeletonAnimation> skeletons = new();
    /// <summary>
    /// One array per skeleton, at the same index as in skeletons, in the order right bottom, right
    /// top, left bottom, left top; Skeletons sets the weights by these positions.
    /// </summary>
    private readonly List<TrackEntry[]> hands = new();
    private readonly List<Transform> joints = new();
    private int tick;

    private void Camera()
    {
        runner = SceneRunner.Create(frameSeconds: 1f / 61f);
        var cam = new SceneObject("cam") { tag = "MainCamera" }.AddComponent<Platform.Rendering.Camera>();
        cam.orthographicSize = 6f;
    }

    /// <summary>
    /// Ten figures to a row: figure 13 stands at (-3.2, -1.8).
    /// </summary>
    private static Vector2 Place(int i) => new(i % 10 * 1.6f - 8f, i / 10 * 2.2f - 4f);

    [GlobalSetup(Target = nameof(Skeletons))]
    public void SetupSkeletons()
    {
        Camera();
        // Loaded once and handed to all the figures, so loading stays out of the per-figure work.
        var data = SkeletonJson.Load("hero");
        for (int i = 0; i < Figures; i++)
        {
            var o = new SceneObject("hero " + i);
            o.transform.position = Place(i);
            o.transform.localScale = new Vector2(0.68f);
            var anim = o.AddComponent<SkeletonAnimation>();
            anim.skeletonData = data;
            anim.sortingLayerName = "Characters";
            anim.Initialize();
            var state = anim.AnimationState;
            // Starts each figure's idle 0.1 further on than the one before, so they do not all
            // show the same pose.
            state.SetAnimation(0, "ideal", true).trackTime = i * 0.1f;
            var entries = new[]
            {
                state.SetAnimation(2, "aim_rightHand_right_bot", false), state.SetAnimation(3, "aim_rightHand_right_top", false),
                state.SetAnimation(7, "aim_leftHand_left_bot", false), state.SetAnimation(8, "aim_leftHand_left_top", false),
            };
            // These entries stay on tracks 12 and 13, and Skeletons later rewinds them in place
            // through GetCurrent, which relies on their being set here.
            foreach (var (track, name) in new[] { (12, "shoot_rightHand"), (13, "shoot_leftHand") })
                state.SetAnimation(track, name, false).mixBlend = MixBlend.Additive;
            skeletons.Add(anim);
            hands.Add(entries);
        }
        Warm(Skeletons);
    }

    [GlobalSetup(Target = nameof(SpriteHierarchies))]
    public void SetupSprites()
    {
        Camera();
        // All the parts share this one picture; what matters is the number of sprites, 16 per
        // figure: torso, three on the head, eight in the arms and four in the legs.
        var sprite = Art.Sprite("hero#upperArm");
        for (int i = 0; i < Figures; i++)
        {
            var root = new SceneObject("figure " + i);
            root.transform.position = Place(i);
            root.transform.localScale = new Vector2(0.68f);
            root.AddComponent<SortingGroup>().sortingLayerName = "Characters";
            // Torso with head, hair and band; two arms of three parts with a gun and a flash; two legs of two.
            var torso = Part(root.transform, "torso", new Vector2(0f, 0.9f), sprite, 0);
            for (int k = 0; k < 3; k++)
                Part(torso, "head " + k, new Vector2(0f, 0.7f), sprite, 1);
            foreach (float side in new[] { -1f, 1f })
            {
                // Side 1 is drawn in front of the torso's order 0 and side -1 behind it.
                var upper = Part(torso, "upper", new Vector2(0.24f * side, 0.63f), sprite, side > 0 ? 3 : -1);
                var fore = Part(upper, "fore", new Vector2(0f, -0.33f), sprite, side > 0 ? 3 : -1);
                var hand = Part(fore, "gun", new Vector2(0f, -0.375f), sprite, side > 0 ? 4 : -1);
                Part(hand, "flash", new Vector2(0.375f, 0f), sprite, 5);
                var thigh = Part(root.transform, "thigh", new Vector2(0.12f * side, 0.87f), sprite, -2);
                Part(thigh, "shin", new Vector2(0f, -0.34f), sprite, -2);
                // Four joints per side plus the torso make nine per figure, 270 in all; head
                // parts, flashes and shins only follow their parents.
                joints.Add(upper); joints.Add(fore); joints.Add(hand); joints.Add(thigh);
            }
            joints.Add(torso);
        }
        Warm(SpriteHierarchies);
    }

    private static Transform Part(Transform parent, string name, Vector2 at, Sprite sprite, int order)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, worldPositionStays: false);
        o.transform.localPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = "Characters";
        r.sortingOrder = order;
        return o.transform;
    }

    private void Warm(Action frameOnce)
    {
        for (int i = 0; i < 120; i++)
            frameOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Baseline = true, Description = "30 sprite figures, joints turned by hand")]
    public void SpriteHierarchies()
    {
        tick++;
        float t = tick / 61f;
        // Swings each joint between -30 and 30, with its index as phase so that neighbours differ.
        for (int i = 0; i < joints.Count; i++)
            joints[i].localRotation = MathF.Sin(t * 3f + i) * 30f;
        runner.Step();
        builder.Build(frame);
    }

    [Benchmark(Description = "30 hero skeletons, 16 tracks")]
    public void Skeletons()
    {
        tick++;
        // Moves between 0 and 1. Each hand's bottom and top weights add up to 1, and the hands run
        // opposite ways: at 0.25 the right has 0.75 bottom and 0.25 top, the left the reverse.
        float a = 0.5f + 0.5f * MathF.Sin(tick * 0.05f);
        for (int i = 0; i < skeletons.Count; i++)
        {
            var h = hands[i];
            h[0].alpha = 1f - a; h[1].alpha = a; h[2].alpha = a; h[3].alpha = 1f - a;
            // Adding the index spreads the restarts: with 30 figures and a period of 15, two fire
            // in each frame, such as figures 0 and 15 at tick 15.
            if ((tick + i) % 15 == 0)
            {
                var state = skeletons[i].AnimationState;
                state.GetCurrent(12)!.trackTime = 0f;
                state.GetCurrent(13)!.trackTime = 0f;
                // The start offset and weight belong to the entry returned here, so they are set
                // again at each restart. The empty animation queued behind it lets the shiver give
                // way.
                var shiver = state.SetAnimation(14, "rightShoot_shiver", false);
                shiver.animationStart = 0.075f;
                shiver.alpha = 0.6f;
                state.AddEmptyAnimation(14, 0.15f, 0f);
            }
        }
        runner.Step();
        builder.Build(frame);
    }
}
