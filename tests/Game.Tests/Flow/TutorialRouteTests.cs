/*
 * Plays the tutorial level from start to the pair of enemies at the ledge and writes the hero's
 * state to the test output after each stage. Explore drives the route with MissionPlayer hops and
 * slides, uses Tap for shots and Head to aim them. The stages depend on each other: every hop
 * starts where the previous one ended, so changing one target shifts all that follow. It has no
 * assertions; the log is its result.
 */
using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Core.Inputs;
using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Interface.Tutorial;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;

namespace Fenwid.Game.Tests.Flow;

[Collection(GameCollection.Name)]
public sealed class TutorialRouteTests
{
    private readonly ITestOutputHelper output;
    public TutorialRouteTests(ITestOutputHelper output) => this.output = output;

    private static void Tap(SceneRunner run, Vector2 world)
    {
        // The world point is converted with the camera as it stands at this moment, so a tap must
        // be aimed just before it is sent.
        run.SecondaryDown(Camera.main!.WorldToScreenPoint(world));
        run.Step();
        run.SecondaryUp();
        run.Step(14);
    }

    private static Vector2 Head(EnemyController e)
    {
        var found = new List<Fenwid.Platform.Physics.CircleCollider2D>();
        e.GetComponentsInChildren(found);
        foreach (var c in found)
            if (c.gameObject.name == "Head Hit Box")
                return c.transform.position;
        // Without a circle collider on an object named "Head Hit Box", the aim falls back to the
        // enemy's own position.
        return e.transform.position;
    }

    [Fact]
    public void Explore()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1");
        run.Step(5);
        var player = new MissionPlayer(run);
        var ui = Component.FindFirstObjectByType<TutorialUI>()!;
        void Log(string what) => output.WriteLine($"{what}: pos {player.Position} state {player.State} text '{ui.CurrentText}' input {Component.FindFirstObjectByType<InputHandler>()!.inputState.state} ts {Time.timeScale}");
        Log("start");
        player.HopTo(new(8f, 1.2f), 1.2f); player.Settle(); Log("crate");
        player.HopTo(new(11.5f, 2.4f), 1.0f); player.Settle(); Log("stack");
        // Each box gets at most six taps and the loop moves on as soon as it is destroyed. The
        // position is read again for every tap.
        foreach (var box in ui.boxes)
            for (int i = 0; i < 6 && !box!.isDestroyed; i++)
                Tap(run, box.transform.position);
        run.Step(5);
        Log("boxes");
        (Vector2 surface, float apex)[] route =
        {
            (new(19.9f, 0f), 1.2f), (new(23f, 2.2f), 1.0f), (new(28f, 4.2f), 1.0f), (new(32.5f, 3.0f), 0.8f), (new(34.5f, 0f), 0.6f),
        };
        foreach (var (s, a) in route) { player.HopTo(s, a); player.Settle(); Log("hop " + s); }
        player.SlideBy(4f); player.Settle(); Log("slide");
        player.HopTo(new Vector2(41.5f, 0f), 1.0f); player.Settle(); Log("low block");
        player.SlideBy(7f); player.Settle(); Log("slide 2");
        player.HopTo(new Vector2(49.75f, 4.1f), 0.3f);
        // Waits until the hero is neither jumping nor falling, accepting whichever state the wall
        // puts him in.
        run.StepUntil(() => player.State != CharacterState.Jump && player.State != CharacterState.Fall || false, 200);
        run.Step(3);
        Log("wall");
        player.HopTo(new Vector2(50.75f, 4.0f), 0.8f); player.Settle(); Log("top");
        player.HopTo(new Vector2(56f, 0f), 0.8f); player.Settle(); Log("floor d");
        player.HopTo(new Vector2(59f, 0f), 0.5f); player.Settle(); Log("first kill");
        EnemyShooting.ShootEnemiesInView(run, () => player.Position, waitFrames: 120, maxTaps: 6);
        Log("after zombie " + ui.firstEnemy!.self.isAlive);
        player.HopTo(new Vector2(65f, 0f), 0.5f); player.Settle(); Log("before ledge");
        player.HopTo(new Vector2(70.6f, 2.0f), 1.2f);
        // Steps until the game freezes time, for at most 120 frames, logging every fifth one (f0,
        // f5, f10).
        for (int k = 0; k < 120 && Time.timeScale > 0f; k++) { run.Step(); if (k % 5 == 0) Log("f" + k); }
        run.Step(3);
        Log("frozen");
        {
            // Casts from half a unit above the hero's position towards the first twin's head, to
            // show what a shot along that line would meet first.
            var from = player.Position + new Vector2(0, 0.5f); var to = Head(ui.twin1!);
            var hit = Fenwid.Platform.Physics.Physics2D.Raycast(from, Vector2.Normalize(to - from), 75f, 1216);
            output.WriteLine($"ray hits {hit.collider?.gameObject.name} at {hit.point}; twin1 {ui.twin1!.transform.position} alive {ui.twin1.self.isAlive}");
        }
        // Prints where each click lands in the world beside the first twin's head, so a missed tap
        // can be told from a blocked one.
        InputHandler.OnClick += d => output.WriteLine($"click {d.worldPos} head1 {Head(ui.twin1!)} cam {Camera.main!.transform.position}");
        Tap(run, Head(ui.twin1!));
        Log("tap1 " + ui.twin1.self.isAlive);
        // The second head is located only after the first tap has run its frames, so the aim uses
        // its current place.
        Tap(run, Head(ui.twin2!));
        Log("tap2 " + ui.twin2.self.isAlive);
        run.Step(30);
        Log("after twins");
        player.Settle(); Log("landed");
    }
}
