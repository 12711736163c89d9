/*
 * Tests the camera code at two scales. The small tests build a Rig, give its inactive root the
 * component under test and its settings, call Start, and then call that component directly or step
 * the runner. The large ones load "Level 1" through Mission, which turns wanted jumps and taps
 * into pointer input and, on its own Step, measures how far the view reaches outside the bound
 * polygon. Input takes effect only as frames are stepped, so presses, moves and releases alternate
 * with steps. Screen size, time scale and events are static, so tests that change them put them
 * back.
 */
using Fenwid.Core;
using Fenwid.Core.Inputs;
using Fenwid.Hero;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

/// <summary>The gameplay camera: bounds, sections and shakes on small rigs, and the whole camera in mission 1.</summary>
[Collection(GameCollection.Name)]
public sealed class CameraTests
{
    /// <summary>
    /// Middle of the 1280 by 720 screen, in pixels. Mission.Drag presses here, so it has to match
    /// the size that Mission's constructor sets.
    /// </summary>
    private static readonly Vector2 centre = new(640f, 360f);

    /// <summary>
    /// Use it in a fixed order: construct, Add components, fill their fields, then Start. The
    /// camera is a child of root, so a move of the whole rig shows in root's position and a shake
    /// in the camera's localPosition, and tests can check the two apart.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly SceneRunner run;
        public readonly SceneObject root;
        public readonly Camera camera;

        public Rig(float orthoSize = 2f)
        {
            GameBootstrap.Configure();
            run = SceneRunner.Create();
            Screen.SetSize(1280, 720);
            root = new SceneObject("Camera Rig");
            // Kept inactive until Start, so that components can be added and given their settings
            // before they come alive.
            root.SetActive(false);
            var cameraObject = new SceneObject("Main Camera");
            cameraObject.tag = "MainCamera";
            cameraObject.transform.SetParent(root.transform, worldPositionStays: false);
            camera = cameraObject.AddComponent<Camera>();
            camera.orthographicSize = orthoSize;
        }

        public T Add<T>() where T : Component, new() => root.AddComponent<T>();

        /// <summary>
        /// Activates the root and runs one frame. Whatever a component needs at start-up must be
        /// set before this call.
        /// </summary>
        public void Start()
        {
            root.SetActive(true);
            run.Step();
        }

        public void Dispose()
        {
            run.Dispose();
            // The size is static and outlives the runner; without this the odd shapes from the
            // screen-size test would carry over to later tests.
            Screen.SetSize(1280, 720);
        }
    }

    // The rig shows 2 units up and down and 32/9 units to each side; the polygon is the square of side 20 at the origin.
    [Theory]
    [InlineData(6f, 1f, 10f - 32f / 9f)]       // would cross the right edge: pushed back onto it
    [InlineData(-6f, -1f, -10f + 32f / 9f)]    // the left edge
    [InlineData(0f, 3f, 3f)]                    // well inside: moves freely
    public void The_bound_keeps_the_view_inside_the_polygon_on_x(float startX, float offsetX, float expectedX)
    {
        using var rig = new Rig();
        var bound = rig.Add<AreaBound>();
        bound.points.AddRange(new[] { new Vector2(-10f, -10f), new Vector2(10f, -10f), new Vector2(10f, 10f), new Vector2(-10f, 10f) });
        rig.Start();
        rig.root.transform.position = new Vector2(startX, 0f);

        // The same offset goes to both axes and its Y is 0, so only x is under test. In the first
        // case 6 + 1 = 7 puts the right edge of the view at 7 + 3.556 = 10.556, past 10, so x ends
        // at 10 - 3.556 = 6.444.
        bound.ResolveXPosition(new Vector2(offsetX, 0f));
        bound.ResolveYPosition(new Vector2(offsetX, 0f));

        Assert.Equal(expectedX, rig.root.transform.position.X, 3);
    }

    [Fact]
    public void The_largest_push_wins_and_an_empty_polygon_moves_freely()
    {
        using var rig = new Rig();
        var bound = rig.Add<AreaBound>();
        rig.Start();
        // No points have been added yet, so both offsets arrive in full: 40 on x, then -25 on y.
        bound.ResolveXPosition(new Vector2(40f, 0f));
        bound.ResolveYPosition(new Vector2(0f, -25f));
        Assert.Equal(new Vector2(40f, -25f), rig.root.transform.position);

        // A floor at y = -1 and a deeper step at y = -1.5 under the view: the floor, the larger push, wins.
        rig.root.transform.position = Vector2.Zero;
        bound.points.AddRange(new[] { new Vector2(-20f, -1f), new Vector2(20f, -1f), new Vector2(20f, -1.5f), new Vector2(-20f, -1.5f) });
        // A zero offset still corrects an overlap. The view reaches down to y = -2, so the edge at
        // -1 asks for a push of 1 and the one at -1.5 for 0.5; the larger leaves the rig at y = 1.
        bound.ResolveYPosition(Vector2.Zero);
        Assert.Equal(1f, rig.root.transform.position.Y, 3);
    }

    [Fact]
    public void Overlapping_sections_keep_the_last_entered_setting_until_all_are_left()
    {
        using var rig = new Rig();
        var manager = rig.Add<SectionManager>();
        var heard = new List<CameraSetting>();
        Action<CameraSetting> record = heard.Add;
        manager.defaultSetting = new CameraSetting();
        var a = new CameraSetting();
        var b = new CameraSetting();
        rig.Start();
        // Subscribed only after Start, so a setting announced during start-up would not be in the
        // list. The event is static and would keep calling this list after the test, hence the
        // removal in finally.
        CameraController.OnChangeCameraSetting += record;
        try
        {
            manager.OnPlayerEnterSection(a);
            manager.OnPlayerEnterSection(b);
            // Leaving names no section. One of the two is still entered, so nothing is announced
            // and b stays in force; only the second exit brings the default back.
            manager.OnPlayerExitSection();
            Assert.Equal(new[] { a, b }, heard);
            manager.OnPlayerExitSection();
            Assert.Equal(new[] { a, b, manager.defaultSetting }, heard);
        }
        finally { CameraController.OnChangeCameraSetting -= record; }
    }

    /// <summary>
    /// Starts the rig itself, because the records have to be in shakeSetting before start-up;
    /// callers must not call Start again. With no records the shake reacts only to direct
    /// ShakeCamera calls.
    /// </summary>
    private static CameraShake ShakeRig(Rig rig, params (ShakeType type, int order)[] records)
    {
        var shake = rig.Add<CameraShake>();
        shake.shakeSetting = new CameraShakeSetting();
        foreach (var (type, order) in records)
            shake.shakeSetting.data.Add(new ShakeData { shakeType = type, order = order, shakeMgnitude = 0.5f, shakeTime = 0.5f, shakeMode = ShakeMode.Sphere });
        rig.Start();
        return shake;
    }

    [Theory]
    [InlineData(5, 4, false)]   // a lower order is ignored
    [InlineData(5, 5, true)]    // an equal order replaces the running shake
    [InlineData(2, 6, true)]
    public void A_running_shake_yields_only_to_an_equal_or_higher_order(int running, int arriving, bool replaces)
    {
        using var rig = new Rig();
        var shake = ShakeRig(rig);
        var first = new ShakeData { order = running, shakeTime = 1f, shakeMgnitude = 0.3f };
        var second = new ShakeData { order = arriving, shakeTime = 1f, shakeMgnitude = 0.3f };
        shake.ShakeCamera(first);
        rig.run.Step(3);
        // Arrives after three frames of a one-second shake. With orders 5 and 4 the first stays
        // current; with 5 and 5 or 2 and 6 the second takes over.
        shake.ShakeCamera(second);
        rig.run.Step(3);
        // Compared by reference, since the two shakes have the same time and magnitude.
        Assert.Same(replaces ? second : first, shake.CurrentData);
    }

    [Fact]
    public void Shakes_play_out_while_paused_and_the_camera_comes_to_rest()
    {
        using var rig = new Rig();
        var shake = ShakeRig(rig, (ShakeType.Explosion, 3));
        // Stops scaled time, so the shake can only advance and end if it runs on unscaled time.
        // The scale is static, and a later test would stand still if finally did not set it back
        // to 1.
        Time.timeScale = 0f;
        try
        {
            // Raises the static explosion event by hand; the shake finds its data through the
            // record of type Explosion.
            Fenwid.Environment.IExplosive._OnExplosion?.Invoke();
            rig.run.Step(2);
            Assert.NotNull(shake.CurrentData);
            Assert.NotEqual(Vector2.Zero, rig.camera.transform.localPosition);
            // One second outlasts the record's 0.5 seconds, so the shake must have ended by
            // itself.
            rig.run.StepSeconds(1f);
            Assert.Null(shake.CurrentData);
            Assert.Equal(Vector2.Zero, rig.camera.transform.localPosition);
            // The shake moves only the child camera. The root must stay put, or shakes would add
            // up in the rig's position.
            Assert.Equal(Vector2.Zero, rig.root.transform.position);
        }
        finally { Time.timeScale = 1f; }
    }

    /// <summary>
    /// The factor falls in a straight line with the aspect ratio, from maxSizeFactor at 1.333 to 1
    /// at 2.333, and is held at the ends. For 1280 by 720 the ratio is 1.778, so the factor is 1.3
    /// - 0.3 * 0.444 = 1.1667; 800 by 720 gives 1.111, below the range, and stays at 1.3.
    /// </summary>
    [Theory]
    [InlineData(960, 720, 1.3f)]      // 4:3, the narrowest supported: the full factor
    [InlineData(800, 720, 1.3f)]      // narrower still
    [InlineData(1680, 720, 1f)]       // 21:9, the widest
    [InlineData(1280, 720, 1.1667f)]  // 16:9 lies a third of the way from 4:3 to 21:9
    public void The_view_grows_on_narrow_screens(int widthPx, int heightPx, float factor)
    {
        using var rig = new Rig();
        // Has to follow the Rig constructor, which sets 1280 by 720 itself.
        Screen.SetSize(widthPx, heightPx);
        var controller = rig.Add<CameraController>();
        controller.gameSettings = Fenwid.Platform.Assets.Content.Record<Fenwid.Core.Flow.GameSettings>("records/GameSettings");
        rig.Start();
        controller.SetCurrentSetting(new CameraSetting { orthoSize = 5f, maxSizeFactor = 1.3f, lockPosition = true, position = new Vector3(3f, 1f, 0f) });

        Assert.Equal(factor, controller.cameraSizeFactor, 3);
        // The extent is half the view's height, so at 16:9 the size of 5 becomes 5 * 1.1667 =
        // 5.833.
        Assert.Equal(5f * factor, controller.cameraBoundsInLockPosition.extents.Y, 3);
        Assert.Equal(3f, controller.cameraBoundsInLockPosition.center.X);

        // Turning the window to the widest shape takes the factor down to 1.
        Screen.SetSize(2100, 900);
        // No frame and no new setting lie between the resize and this read, so the factor must
        // follow the screen at once.
        Assert.Equal(1f, controller.cameraSizeFactor, 3);
    }

    [Fact]
    public void A_running_shake_allocates_nothing_per_frame()
    {
        using var rig = new Rig();
        var shake = ShakeRig(rig);
        var data = new ShakeData { order = 1, shakeTime = 2f, shakeMgnitude = 0.3f, shakeMode = ShakeMode.Sphere };
        shake.ShakeCamera(data);
        // Lets first-use allocations happen before the count begins.
        rig.run.Step(5);
        // Counts this thread only, so work on other threads cannot disturb the result. The
        // runner's own stepping is inside the measured span and must be free of allocations too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.run.Step(30);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the shake was still running at the end; a finished one would make the zero
        // above meaningless.
        Assert.Same(data, shake.CurrentData);
    }

    // ---- Mission 1 -------------------------------------------------------------------------------------------------

    private sealed class Mission : IDisposable
    {
        public readonly SceneRunner run;
        public readonly TobrikController hero;
        public readonly CameraController rig;
        public readonly AreaBound bound;
        /// <summary>
        /// Largest distance in world units, starting at 0 and never falling. Only Mission.Step
        /// updates it, so frames stepped through run directly are not measured.
        /// </summary>
        public float worstOutside;

        public Mission()
        {
            GameBootstrap.Configure();
            Screen.SetSize(1280, 720);
            run = SceneRunner.Load("Level 1");
            hero = Component.FindFirstObjectByType<TobrikController>()!;
            rig = Component.FindFirstObjectByType<CameraController>()!;
            bound = rig.GetComponent<AreaBound>()!;
            // Goes through Mission.Step, so the opening frames already count towards worstOutside.
            Step(5);
        }

        public CharacterContext Context => hero.context;
        public Vector2 Position => hero.transform.position;

        public void Dispose() => run.Dispose();

        /// <summary>Steps and records how far the view ever reached outside the bound polygon.</summary>
        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                run.Step();
                var cam = rig.MainCamera!;
                Vector2 c = rig.transform.position, h = cam.halfExtents;
                // Checking the four corners is enough: a convex polygon that holds them holds the
                // whole view.
                worstOutside = MathF.Max(worstOutside, Outside(c + new Vector2(-h.X, -h.Y)));
                worstOutside = MathF.Max(worstOutside, Outside(c + new Vector2(h.X, -h.Y)));
                worstOutside = MathF.Max(worstOutside, Outside(c + new Vector2(h.X, h.Y)));
                worstOutside = MathF.Max(worstOutside, Outside(c + new Vector2(-h.X, h.Y)));
            }
        }

        // How far a point lies outside the (convex, counter-clockwise) polygon; 0 inside.
        private float Outside(Vector2 p)
        {
            // Takes the largest distance by which the point lies on the outer side of an edge's
            // line. For a square of side 20 at the origin, (11, 0) gives side = -1 on the right
            // edge, so the result is 1. It is 0 for an empty polygon as well. Neighbouring points
            // must differ, or Normalize yields NaN.
            var pts = bound.points;
            float worst = 0f;
            for (int i = 0; i < pts.Count; i++)
            {
                Vector2 a = pts[i], b = pts[(i + 1) % pts.Count];
                Vector2 edge = Vector2.Normalize(b - a);
                float side = edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X);   // > 0 left of the edge, inside
                worst = MathF.Max(worst, -side);
            }
            return worst;
        }

        /// <summary>
        /// Makes the drag that asks for the given launch velocity, undoing the scaling of
        /// AimMath.JumpVelocity: half of maxJumpSpeed needs half of joystickRadiusUnit. invertAim
        /// is 1 or -1, so multiplying by it again cancels it. The velocity must not be zero, since
        /// its direction is normalised, nor exceed maxJumpSpeed if it is to be met exactly.
        /// </summary>
        public void Drag(Vector2 velocity, bool release = true, int holdFrames = 1)
        {
            var settings = Context.inputSettings;
            Vector2 drag = velocity / Context.charData.maxJumpSpeed * settings.joystickRadiusUnit * Context.invertAim;
            // The first move goes 12 pixels along the drag. The full drag is then laid from that
            // point, not from the centre.
            Vector2 begin = centre + Vector2.Normalize(drag) * 12f;
            run.PointerDown(centre);
            Step();
            run.PointerMove(begin);
            Step();
            for (int i = 1; i <= 5; i++)
            {
                // Five moves cover 20, 40, 60, 80 and 100 percent of the drag, each with its own
                // frame so that the game sees a moving pointer.
                run.PointerMove(begin + drag * 72f * (i / 5f));
                Step();
            }
            Step(holdFrames);
            // The pointer stays down here, and the caller has to release it.
            if (!release)
                return;
            run.PointerUp();
            Step();
        }

        /// <summary>
        /// Works out the throw from the apex. With g = 10, a start at height 0, a surface 3 to the
        /// right at 3.75 and apexAbove 1.25, the apex is 5, up is 1 s, down is 0.5 s and the
        /// velocity is (2, 10). apexAbove must be positive: zero between equal heights divides by
        /// zero, and a negative one can put a negative number under the root.
        /// </summary>
        public void HopTo(Vector2 surfacePoint, float apexAbove)
        {
            float g = Context.charData.jumpGravity;
            Vector2 start = Position;
            float apex = MathF.Max(start.Y, surfacePoint.Y) + apexAbove;
            float up = MathF.Sqrt(2f * (apex - start.Y) / g);
            float down = MathF.Sqrt(2f * (apex - surfacePoint.Y) / g);
            Drag(new Vector2((surfacePoint.X - start.X) / (up + down), g * up));
            Settle();
        }

        public void Settle()
        {
            // Stops at 400 frames without an error, so a hero that never comes to rest on a floor
            // is caught only by the caller's own checks.
            for (int i = 0; i < 400 && Context.stateController.Enum_CurrentState != CharacterState.Horizontal; i++)
                Step();
            Step(20);
        }

        public void Tap(Vector2 world)
        {
            // Converted with the camera as it stands now; the same world point gives other pixels
            // once the view has moved.
            run.SecondaryDown(Camera.main!.WorldToScreenPoint(world));
            Step();
            run.SecondaryUp();
            Step();
        }
    }

    [Fact]
    public void The_view_stays_inside_the_level_through_a_run_of_jumps_into_and_out_of_a_gap()
    {
        using var mission = new Mission();
        (Vector2 surface, float apex)[] route =
        {
            (new(8f, 1.2f), 1.2f),
            (new(11.5f, 2.4f), 1.0f),
            (new(17.5f, -2.5f), 0.6f),   // down into the first gap, where the view meets the level's floor
            (new(20.5f, 0f), 0.8f),
            (new(23f, 2.2f), 1.8f),
            (new(28f, 4.2f), 1.0f),
            (new(32.5f, 3.0f), 0.8f),
            (new(34.5f, 0f), 0.6f),
        };
        float lowestRig = float.MaxValue;
        foreach (var (surface, apex) in route)
        {
            mission.HopTo(surface, apex);
            // Checked after each hop, because the next throw starts from wherever the hero really
            // is.
            Assert.Equal(surface.X, mission.Position.X, 1);
            lowestRig = MathF.Min(lowestRig, mission.rig.transform.position.Y);
        }
        // Back to the start along the floor: the view stops at the level's left end.
        mission.Drag(new Vector2(-8f, 5f));
        mission.Settle();

        // Covers each frame of the flights and landings, not just the resting places, with a
        // tolerance of 0.001 units.
        Assert.InRange(mission.worstOutside, 0f, 1e-3f);
        Assert.True(mission.rig.isActive);
        Assert.Empty(mission.run.Faults);
    }

    [Fact]
    public void A_fast_drag_stops_the_aim_from_moving_the_camera_for_a_while()
    {
        using var mission = new Mission();
        mission.rig.canFollowAim = true;
        InputHandler.RaiseDragSpeedChanged(mission.rig.dragSpeedThreshold + 1f);
        Assert.False(mission.rig.canFollowAim);
        mission.run.StepSeconds(mission.rig.aimFollow_TimeThreshold * 0.5f);
        // A speed of exactly the threshold already counts as fast.
        InputHandler.RaiseDragSpeedChanged(mission.rig.dragSpeedThreshold);   // a further fast drag restarts the pause
        mission.run.StepSeconds(mission.rig.aimFollow_TimeThreshold * 0.8f);
        // 1.3 thresholds have passed since the first fast drag but only 0.8 since the second, so
        // the pause must have been restarted. The next wait brings it to 1.2 and ends it.
        Assert.False(mission.rig.canFollowAim);
        mission.run.StepSeconds(mission.rig.aimFollow_TimeThreshold * 0.4f);
        Assert.True(mission.rig.canFollowAim);
        InputHandler.RaiseDragSpeedChanged(mission.rig.dragSpeedThreshold - 0.1f);   // a slower drag changes nothing
        Assert.True(mission.rig.canFollowAim);
    }

    [Fact]
    public void The_camera_follows_the_hero_and_leads_toward_the_aim()
    {
        using var mission = new Mission();
        mission.HopTo(new Vector2(8f, 1.2f), 1.2f);
        mission.HopTo(new Vector2(11.5f, 2.4f), 1.0f);
        // Gives the camera time to come to rest; otherwise its remaining movement could pass for
        // aim following below.
        mission.Step(120);
        Vector2 resting = mission.rig.transform.position;
        var setting = mission.rig.currentSetting;
        Assert.InRange(mission.Position.X - resting.X, setting.xMin - 0.01f, setting.xMax + 0.01f);   // inside the hero's band

        // Aim a long jump to the right and hold it: the view moves toward the previewed landing.
        mission.Drag(new Vector2(8f, 5f), release: false, holdFrames: 90);
        Assert.True(AimDrawer.instance!.isAiming);
        // The drag is still held, so the hero has not jumped and the shift comes from the aim
        // alone.
        Assert.True(mission.rig.transform.position.X > resting.X + 1f,
            $"rig at {mission.rig.transform.position.X}, was {resting.X}, aim at {AimDrawer.instance.aimPos}");
        // Ends the drag that was left open above.
        mission.run.PointerUp();
        mission.Step();
    }

    [Fact]
    public void Taps_in_mission_one_fire_the_pistols_in_turn_with_shot_lines()
    {
        using var mission = new Mission();
        var guns = mission.hero.GetComponent<Char_GunController>()!;
        var tracers = EffectHandler.instance!.shootLineManager!;
        var shells = Fenwid.Core.Particles.CustomParticleSystem.instance!.GetSystem(Fenwid.Core.Particles.MeshSystemType.BulletShell)!;
        Vector2 aim = mission.Position + new Vector2(5f, 1f);

        mission.Tap(aim);
        // The counts rise with each shot, so the three pairs show the order right, left, right.
        Assert.Equal((1, 0), (guns.rightPlace.BulletCount, guns.leftPlace.BulletCount));
        // The tracer comes with the shot animation's event, which reaches the gun hand one frame later.
        mission.run.Step();
        Assert.Equal(1, tracers.LiveCount);
        Assert.Equal(1, shells.LiveCount);
        mission.Tap(aim);
        Assert.Equal((1, 1), (guns.rightPlace.BulletCount, guns.leftPlace.BulletCount));
        mission.Tap(aim);
        Assert.Equal((2, 1), (guns.rightPlace.BulletCount, guns.leftPlace.BulletCount));
        // A range, because the earlier tracers may have run out by now.
        Assert.InRange(tracers.LiveCount, 1, 3);
        Assert.Empty(mission.run.Faults);
    }

    [Fact]
    public void A_shot_at_mission_one_s_wall_draws_a_tracer_an_impact_and_a_shell_and_the_hero_s_wounds_bleed_onto_it()
    {
        using var mission = new Mission();
        var lines = EffectHandler.instance!.shootLineManager!;
        var shells = Fenwid.Core.Particles.CustomParticleSystem.instance!.GetSystem(Fenwid.Core.Particles.MeshSystemType.BulletShell)!;
        // Baseline for the idle impact effects: a hit takes one out, and it must be back once the
        // effect has played.
        int idleImpacts = lines.IdleHitEffects;

        // The left wall is a few units behind the hero at the start; the effects come with the hand's shoot event.
        mission.Tap(mission.Position + new Vector2(-4f, 0.6f));
        mission.run.StepUntil(() => lines.LiveCount == 1, maxFrames: 30);
        Assert.Equal(idleImpacts - 1, lines.IdleHitEffects);
        Assert.Equal(1, shells.LiveCount);

        mission.Step(60);
        Assert.Equal(0, lines.LiveCount);
        Assert.Equal(idleImpacts, lines.IdleHitEffects);
        Assert.Equal(0, shells.LiveCount);

        // What the hero's body asks for reaches the blood renderer: drops thrown back at the wall stick there.
        var stuck = Fenwid.Core.Particles.CustomParticleSystem.instance!.GetSystem(Fenwid.Core.Particles.MeshSystemType.SurfaceBlood)!;
        // Thrown left and slightly up, towards the wall whose face is at x = -1.
        BloodRequests.BodyHitThrown(mission.Position, new Vector2(-1f, 0.3f));
        mission.Step(120);
        var wall = Particles.ParticleWorld.DrawnQuads(stuck);
        // One drop on the wall's face is enough; others may land elsewhere.
        Assert.Contains(wall, p => MathF.Abs(p.X - -1f) < 0.01f);
        Assert.Empty(mission.run.Faults);
    }
}
