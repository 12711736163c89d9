/*
 * Checks where the static events of PreCallbackExtension and PostCallbackExtension fall around the
 * ordinary component callbacks in a frame. Components and event listeners append to one log, and
 * the test compares the whole list after a single step, so order and number of calls both count. A
 * second step without listeners must leave only the components' own entries.
 */
using Fenwid.Core;
using Fenwid.Core.Utilities;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Core;

/// <summary>
/// xUnit runs tests of one collection one after another, which matters here because the log and the
/// events are static.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FramePhaseEventsTests
{
    private static readonly List<string> log = [];

    private sealed class Worker : Component
    {
        protected override void PhysicsStep(float dt) => log.Add("work.physics");
        protected override void Update(float dt) => log.Add("work.update");
        protected override void LateUpdate(float dt) => log.Add("work.late");
    }

    /// <summary>
    /// Added after Worker yet expected before it, while "pre.update" must still come ahead of even
    /// this order.
    /// </summary>
    [ExecutionOrder(-1000)]
    private sealed class EarlyWorker : Component
    {
        protected override void Update(float dt) => log.Add("early.update");
    }

    private static void PrePhysics() => log.Add("pre.physics");
    private static void PreUpdate() => log.Add("pre.update");
    private static void PreLate() => log.Add("pre.late");
    private static void PostPhysics() => log.Add("post.physics");
    private static void PostUpdate() => log.Add("post.update");
    private static void PostLate() => log.Add("post.late");

    [Fact]
    public void Pre_events_open_and_post_events_close_every_phase()
    {
        log.Clear();
        // Frame and fixed step are equal, so one Step yields one physics pass and one update pass.
        using var run = SceneRunner.Create(frameSeconds: 0.02f, fixedStep: 0.02f);
        // Made in the opposite order to the one they must run in.
        var host = new SceneObject("Phases");
        host.AddComponent<PostCallbackExtension>();
        host.AddComponent<Worker>();
        host.AddComponent<EarlyWorker>();
        host.AddComponent<PreCallbackExtension>();

        PreCallbackExtension.OnPrePhysicsUpdate += PrePhysics;
        PreCallbackExtension.OnPreUpdate += PreUpdate;
        PreCallbackExtension.OnPreLateFrameUpdate += PreLate;
        PostCallbackExtension.OnPostPhysicsUpdate += PostPhysics;
        PostCallbackExtension.OnPostUpdate += PostUpdate;
        PostCallbackExtension.OnPostLateFrameUpdate += PostLate;
        try
        {
            run.Step();
        }
        finally
        {
            // Static events outlive the scene, so a handler left behind would keep logging,
            // starting with the second step below.
            PreCallbackExtension.OnPrePhysicsUpdate -= PrePhysics;
            PreCallbackExtension.OnPreUpdate -= PreUpdate;
            PreCallbackExtension.OnPreLateFrameUpdate -= PreLate;
            PostCallbackExtension.OnPostPhysicsUpdate -= PostPhysics;
            PostCallbackExtension.OnPostUpdate -= PostUpdate;
            PostCallbackExtension.OnPostLateFrameUpdate -= PostLate;
        }

        Assert.Equal(
        [
            "pre.physics", "work.physics", "post.physics",
            "pre.update", "early.update", "work.update", "post.update",
            "pre.late", "work.late", "post.late",
        ], log);

        // Without listeners the components raise nothing and do not fail.
        log.Clear();
        run.Step();
        Assert.Equal(["work.physics", "early.update", "work.update", "work.late"], log);
    }
}
