/*
 * Checks that clips, controllers, timelines, videos and scenes load from JSON and play, and that
 * broken files raise a ContentException. xUnit makes a new instance for each test case, so the
 * constructor builds a fresh temporary content folder, points the static Content.Root at it and
 * writes a shared door controller with two clips. Tests add their own files through Write or
 * Scene, then load a scene by name and step it with fixed 0.1 s frames. Dispose puts the old root
 * back and deletes the folder.
 */
using Fenwid.Platform.Animation;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Testing;

namespace Fenwid.Platform.Tests.Animation;

/// <summary>Clips and controllers read from content files, and the errors a broken one gives.</summary>
[Collection(GameCollection.Name)]
public sealed class AnimationContentTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "anim-content-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root from before the
    /// constructor replaces it.
    /// </summary>
    private readonly string previousRoot = Content.Root;

    public AnimationContentTests()
    {
        // The scenes refer to EventProbe by its bare type name, which can be resolved only once
        // this assembly is registered.
        TypeRegistry.Register(typeof(AnimationContentTests).Assembly);
        foreach (var folder in new[] { "scenes", "animations", "animators", "timelines", "videos" })
            Directory.CreateDirectory(Path.Combine(root, folder));
        Content.Root = root;
        // The curve rises 2 in 0.5 s, a slope of 4, and both tangents are 4, so it is a straight
        // line: y = 4 × time. The tests rely on this for their expected positions.
        Write("animations/Open", """
            { "$type": "AnimationClip", "length": 0.5,
              "curves": [ { "field": "localPosition.y", "curve": { "keys": [ { "time": 0, "value": 0, "outTangent": 4 }, { "time": 0.5, "value": 2, "inTangent": 4 } ] } } ],
              "events": [ { "time": 0.25, "method": "Hit", "floatArgument": 3 } ] }
            """);
        Write("animations/Shut", """{ "$type": "AnimationClip", "length": 1, "wrapMode": "Loop" }""");
        Write("animators/Door", """
            { "$type": "AnimatorController",
              "parameters": [ { "name": "Show", "type": "Trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Shut", "states": [
                  { "name": "Shut", "clip": "animations/Shut", "transitions": [ { "to": "Open", "trigger": "Show" } ] },
                  { "name": "Open", "clip": "animations/Open" } ] } ] }
            """);
    }

    public void Dispose()
    {
        // The root is restored before the folder goes, so Content.Root is not left pointing at a
        // deleted directory.
        Content.Root = previousRoot;
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Takes a content path without its extension, as Content.Record does. The folder must be one
    /// the constructor made, because File.WriteAllText creates no directories.
    /// </summary>
    private void Write(string path, string json) => File.WriteAllText(Path.Combine(root, path + ".json"), json);

    /// <summary>
    /// With two dollar signs only doubled braces interpolate, so the single braces stay plain JSON.
    /// </summary>
    private void Scene(string controller) => Write("scenes/Door", $$"""
        { "objects": [ { "name": "door", "components": [
            { "type": "EventProbe" },
            { "type": "Animator", "fields": { "controller": "{{controller}}" } } ] } ] }
        """);

    [Fact]
    public void A_scene_animator_plays_its_controller_from_content()
    {
        Scene("animators/Door");
        using var run = SceneRunner.Load("Door", frameSeconds: 0.1f);
        var door = run.Scene.RootObjects[0];
        var animator = door.GetComponent<Animator>()!;
        var probe = door.GetComponent<EventProbe>()!;
        run.Step();
        animator.SetTrigger("Show");
        // The first of these frames takes the transition and enters Open at its start; the other
        // three play 0.3 s. That passes the event at 0.25 s once and leaves y at 4 × 0.3 = 1.2.
        run.Step(4);

        Assert.True(animator.GetCurrentStateInfo(0).IsName("Open"));
        Assert.Equal(["Hit 3"], probe.calls);
        Assert.Equal(1.2f, door.transform.localPosition.Y, 2);
        // Asking for the record again must give the very instance the animator holds, not a second
        // parse of the file.
        Assert.Same(Content.Record<AnimatorController>("animators/Door"), animator.controller);
        Assert.Equal(0.5f, Content.Record<AnimationClip>("animations/Open").Length);
    }

    [Fact]
    public void A_scene_timeline_and_video_from_content_call_their_bound_methods()
    {
        // Both tracks are named "Door", so the single binding in the scene gives both of them
        // their target.
        Write("timelines/Story", """
            { "$type": "Timeline", "tracks": [
                { "name": "Door", "kind": "Signal", "signals": [ { "time": 0.3, "method": "Say", "stringArgument": "open" } ] },
                { "name": "Door", "kind": "Animation", "clips": [ { "start": 0, "end": 0.5, "animation": "animations/Open" } ] } ] }
            """);
        Write("videos/Intro", """{ "$type": "VideoClip", "animation": "animations/Open" }""");
        Write("scenes/Story", """
            { "objects": [
                { "id": "door", "name": "door", "components": [ { "type": "EventProbe" } ] },
                { "name": "director", "components": [
                    { "type": "TimelinePlayer", "fields": { "timeline": "timelines/Story",
                        "bindings": [ { "track": "Door", "target": "door" } ],
                        "onFinished": [ { "target": "door", "component": "EventProbe", "method": "Strike" } ] } } ] },
                { "name": "screen", "components": [
                    { "type": "EventProbe" },
                    { "type": "VideoPlayer", "fields": { "clip": "videos/Intro",
                        "onFinished": [ { "target": "door", "component": "EventProbe", "method": "Say", "argument": "video" } ] } } ] } ] }
            """);
        using var run = SceneRunner.Load("Story", frameSeconds: 0.1f);
        var door = run.Scene.RootObjects.First(o => o.name == "door");
        var screen = run.Scene.RootObjects.First(o => o.name == "screen");
        // 1.0 s in all, enough for the signal at 0.3 s and for both the 0.5 s timeline and the 0.5
        // s video to finish.
        run.Step(10);

        // False sorts before true and OrderBy is stable, so "Strike" moves to the end while the
        // two "Say" calls keep their order. The test thus does not fix which player finishes
        // first. No "Hit 3" is expected here: the clip's own event is not raised on the door by
        // the timeline track.
        Assert.Equal(["Say open", "Say video", "Strike"], door.GetComponent<EventProbe>()!.calls.OrderBy(c => c == "Strike"));
        // The door stays at the clip's last value, 2, after the timeline has ended.
        Assert.Equal(2f, door.transform.localPosition.Y, 2);
        Assert.Equal(["Hit 3"], screen.GetComponent<EventProbe>()!.calls);       // the drawn video's own clip event
        Assert.Equal(0.5f, screen.GetComponent<VideoPlayer>()!.length);
    }

    /// <summary>
    /// Each row gives a path, a file body and a fragment of the expected message. The faults are
    /// found while the record is read: no scene or animator is needed to bring them out.
    /// </summary>
    [Theory]
    [InlineData("animations/Bad", """{ "$type": "AnimationClip", "curves": [ { "field": "localPosition.q" } ] }""", "no float member \"localPosition.q\"")]
    [InlineData("animations/Bad", """{ "$type": "AnimationClip", "curves": [ { "component": "Nothing", "field": "x" } ] }""", "unknown component type \"Nothing\"")]
    [InlineData("animations/Bad", """{ "$type": "AnimationClip", "events": [ { "time": 1 } ] }""", "names no method")]
    [InlineData("animators/Bad", """{ "$type": "AnimatorController", "layers": [ { "states": [ { "name": "A", "transitions": [ { "to": "B" } ] } ] } ] }""", "has no state \"B\"")]
    [InlineData("animators/Bad", """{ "$type": "AnimatorController", "layers": [ { "states": [ { "name": "A", "speedParameter": "Speed" } ] } ] }""", "no parameter \"Speed\"")]
    [InlineData("animators/Bad", """{ "$type": "AnimatorController", "layers": [ { "states": [ { "name": "A", "hooks": [ "EventProbe" ] } ] } ] }""", "is not a state hook type")]
    [InlineData("animators/Bad", """{ "$type": "AnimatorController", "layers": [ { "states": [ { "name": "A", "clip": "../outside" } ] } ] }""", "outside the content folder")]
    public void A_broken_file_is_a_content_error_naming_it(string path, string json, string message)
    {
        Write(path, json);
        // Reading as the base type DataRecord lets one test body serve both clips and controllers.
        var error = Assert.Throws<ContentException>(() => Content.Record<DataRecord>(path));
        Assert.Contains(message, error.Message);
        Assert.Contains(path, error.Message);
    }
}
