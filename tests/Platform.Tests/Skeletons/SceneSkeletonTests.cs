/*
 * Runs skeletons inside a live scene, once as a ragdoll driven by physics and once as a crowd
 * drawn next to a sprite. Figure puts the TestRig skeleton on a new scene object, and SceneRunner
 * moves the scene one frame per Step. The ragdoll test compares bones with bodies after a fall;
 * the drawing test builds frames and checks their order, vertex count and allocations.
 */
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Skeleton;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Skeletons;

[Collection(GameCollection.Name)]
public sealed class SceneSkeletonTests
{
    /// <summary>
    /// Data and clip name are set before Initialize, which builds the skeleton and state the
    /// callers use right away. A null animation leaves the figure without a clip, as the ragdoll
    /// test wants.
    /// </summary>
    private static SkeletonAnimation Figure(Vector2 at, string? animation = "walk")
    {
        var o = new SceneObject("figure");
        o.transform.position = at;
        var anim = o.AddComponent<SkeletonAnimation>();
        anim.skeletonData = TestRig.Data();
        anim.animationName = animation;
        anim.Initialize();
        return anim;
    }

    [Fact]
    public void A_ragdoll_gives_each_boned_part_a_body_with_limited_hinges_and_the_bones_follow_them()
    {
        // Frame and fixed step have the same length, 0.02 s, so the loop below can count time in
        // steps.
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        Physics.Make.Floor();
        var anim = Figure(new Vector2(0f, 0.5f), animation: null);
        var ragdoll = anim.gameObject.AddComponent<SkeletonRagdoll2D>();
        ragdoll.limits = new[] { new RagdollBoneLimit { bone = "head", min = -20f, max = 10f } };
        ragdoll.defaultLimits = new JointAngleLimits2D(-45f, 45f);
        // The names are given child first on purpose: the torso must still come out as the root,
        // with head and arm hinged to it.
        ragdoll.boneNames = new[] { "head", "arm", "torso" };
        run.Step();
        ragdoll.Apply();

        // The chosen bones, parents first; the hip and the hand have no body and follow their bones' parents.
        Assert.Equal(3, ragdoll.Bodies.Count);
        Assert.Equal(2, ragdoll.Joints.Count);
        Assert.Same(ragdoll.GetBody("torso"), ragdoll.rootBody);
        Assert.Null(ragdoll.GetBody("hip"));
        var headHinge = ragdoll.GetBody("head")!.GetComponent<HingeJoint2D>()!;
        Assert.Same(ragdoll.GetBody("torso"), headHinge.connectedBody);
        Assert.True(headHinge.useLimits);
        Assert.Equal((-10f, 20f), (headHinge.limits.min, headHinge.limits.max));   // the hinge measures the bone's turn negated
        // The arm has no limit of its own and takes the default.
        Assert.Equal((-45f, 45f), (ragdoll.GetBody("arm")!.GetComponent<HingeJoint2D>()!.limits.min, ragdoll.GetBody("arm")!.GetComponent<HingeJoint2D>()!.limits.max));

        ragdoll.AddImpulse(new Vector2(2f, 0f), anim.BoneWorldPosition(anim.Skeleton.FindBone("head")!));
        float worstFalling = 0f, worstAtRest = 0f;
        for (int i = 0; i < 150; i++)
        {
            run.Step();
            foreach (var j in ragdoll.Joints)
            {
                float turn = -j.jointAngle;
                // Measures how far a hinge is beyond its range; inside it the value is negative
                // and the maximum ignores it. A head turned 14° gives max(4, −34) = 4, an arm
                // turned −50° gives 5.
                float past = j == headHinge ? MathF.Max(turn - 10f, -20f - turn) : MathF.Abs(turn) - 45f;
                // The first 100 steps, 2 s, count as the fall; the last 50 are judged as rest.
                if (i < 100) worstFalling = MathF.Max(worstFalling, past);
                else worstAtRest = MathF.Max(worstAtRest, past);
            }
        }
        // The solver's limits give for a step or two under a hard blow (the push spins the torso) and hold at rest.
        Assert.True(worstFalling < 20f, $"a hinge went {worstFalling:0.0}° past its limit in the fall");
        Assert.True(worstAtRest < 3f, $"a hinge rests {worstAtRest:0.0}° past its limit");

        // The figure fell onto the floor, and the drawn bones are where the bodies are.
        var headBody = ragdoll.GetBody("head")!;
        Assert.True(headBody.position.Y < 1.2f, $"the head is still at {headBody.position.Y}");
        var headBone = anim.Skeleton.FindBone("head")!;
        Assert.True(Vector2.Distance(headBody.position, anim.BoneWorldPosition(headBone)) < 1e-3f);
        var hand = anim.BoneWorldPosition(anim.Skeleton.FindBone("hand")!);
        var armBody = ragdoll.GetBody("arm")!;
        // The hand has no body, so it must ride 0.4 along the arm, its offset in the rig.
        Assert.Equal(0.4f, Vector2.Distance(armBody.position, hand), 0.01f);

        Component.Destroy(anim.gameObject);
        run.Step();
        // Destroying the figure must take its bodies along. The reference itself isn't null; the
        // body converts to false once destroyed.
        Assert.False(headBody);
    }

    [Fact]
    public void Skeletons_draw_in_their_sorting_place_and_steady_frames_allocate_nothing()
    {
        using var run = SceneRunner.Create();
        new SceneObject("cam") { tag = "MainCamera" }.AddComponent<Camera>().orthographicSize = 10f;
        var figures = new List<SkeletonAnimation>();
        for (int i = 0; i < 30; i++)
        {
            // Integer division makes three rows of ten, at heights −5, −2 and 1.
            var f = Figure(new Vector2(i % 10 * 1.5f - 7f, i / 10 * 3f - 5f));
            f.sortingLayerName = "Default";
            f.sortingOrder = i % 3;
            var shot = f.AnimationState.SetAnimation(1, "shoot", false);
            shot.mixBlend = MixBlend.Additive;
            figures.Add(f);
        }
        var front = new SceneObject("front").AddComponent<SpriteRenderer>();
        front.sprite = TestRig.Square;
        // Ten figures share order 1 with this sprite. The checks below let only order 2 come after
        // it, so on a tie the sprite must draw last.
        front.sortingOrder = 1;

        var builder = new FrameBuilder();
        var frame = new RenderFrame();
        void Frame(int n)
        {
            // Rewinds the shots every 20 frames, so restarts fall both in the 40 warm-up frames
            // and in the 200 measured ones.
            if (n % 20 == 0)
                foreach (var f in figures)
                    f.AnimationState.GetCurrent(1)!.trackTime = 0f;
            run.Step();
            builder.Build(frame);
        }
        for (int i = 0; i < 40; i++)
            Frame(i);

        Assert.Equal(31, frame.drawnCount);
        // Only the first drawnCount places of the array belong to this frame.
        var drawn = frame.drawn.AsSpan(0, frame.drawnCount).ToArray();
        int frontAt = Array.IndexOf(drawn, front);
        Assert.All(drawn.Take(frontAt), r => Assert.True(r.sortingOrder <= 1));
        Assert.All(drawn.Skip(frontAt + 1), r => Assert.Equal(2, r.sortingOrder));
        Assert.Equal((30 * 4 + 1) * 4, frame.draw.vertexCount);   // four slots per figure and the sprite, a quad each

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 40; i < 240; i++)
            Frame(i);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
