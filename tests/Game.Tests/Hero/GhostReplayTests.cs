/*
 * Replays hand-built recordings on a ghost and compares its position, active playback, hands,
 * animation tracks and aim with values worked out from the same records. A test packs typed
 * records into JSON with State, hands the clip to a Replay, presses Space once and then steps the
 * scene by frames or up to a clock value. Expected positions use the clock as actually read, since
 * a step rarely lands exactly on the wanted time. Tuning numbers such as gravity and stuck time
 * come from the game's own content records. The last two tests work on authored recordings from
 * the content folder, the final one inside the loaded mission scene.
 */
using System.Text.Json;
using Fenwid.Core;
using Fenwid.Core.Save;
using Fenwid.Hero;
using Fenwid.Platform.Input;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Game.Tests.Hero;

/// <summary>The ghost replaying recorded runs on a 60 Hz clock: where it is at set clock values, its poses, its hands
/// and aims, restarts and broken recordings, and the authored run of mission 1 played in the mission by Space.</summary>
[Collection(GameCollection.Name)]
public sealed class GhostReplayTests
{
    /// <summary>
    /// Length of one step in seconds, so step counts below convert directly: 15 steps are 0.25 s.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Expected values are computed from the loaded tuning record, so retuning the hero moves the
    /// expectations along with the behaviour.
    /// </summary>
    private static CharacterData Data => GameContent.Record<CharacterData>("records/Hero/CharacterData");
    private static float G => Data.jumpGravity;

    private static GhostRecord State(int type, object record)
    {
        // The serializer leaves public fields out by default, so IncludeFields is needed for field
        // data to reach the JSON. The runtime type is passed because the parameter is declared as
        // plain object.
        var json = JsonSerializer.Serialize(record, record.GetType(), new JsonSerializerOptions { IncludeFields = true });
        return new GhostRecord { type = type, jsonData = json };
    }

    /// <summary>
    /// Owns the scene runner for one ghost, and disposing it disposes the runner, so each instance
    /// belongs in a using.
    /// </summary>
    private sealed class Replay : IDisposable
    {
        public SceneRunner Run { get; }
        public TobrikPlayback Ghost { get; }

        public Replay(Ghost_SaveData clip)
        {
            GameBootstrap.Configure();
            // Frames last 1/60 s but the fixed step is 0.02 s, so about five fixed steps fall into
            // six frames.
            Run = SceneRunner.Create(frameSeconds: Frame, fixedStep: 0.02f);
            // The template is instantiated inactive so that the clip is already assigned when the
            // ghost first becomes active. One step then runs before a test reads anything from it.
            var obj = GameContent.LoadTemplate("templates/GhostHero").Instantiate(active: false);
            Ghost = obj.GetComponent<TobrikPlayback>()!;
            Ghost.clip = clip;
            obj.SetActive(true);
            Run.Step();
        }

        public Vector2 Position => Ghost.transform.position;
        public TobrikStatePlayer States => Ghost.StatePlayer!;

        /// <summary>
        /// Holds the key for exactly one step. That step already counts as replay time, so the
        /// clock stands at one frame, not at 0, when this returns.
        /// </summary>
        public void Space()
        {
            Run.Key(Key.Space, true);
            Run.Step();
            Run.Key(Key.Space, false);
        }

        /// <summary>Steps until the replay clock has passed <paramref name="clock"/>.</summary>
        public void StepToClock(float clock) => Run.StepUntil(() => States.timePassed >= clock - 1e-4f, maxFrames: 100_000);

        /// <summary>
        /// Track 0 carries the body pose and track 1 the slide; either name is null while its track
        /// has no animation.
        /// </summary>
        public string? Body => Ghost.animController!.animationState.GetCurrent(0)?.animation?.name;
        public string? SlideTrack => Ghost.animController!.animationState.GetCurrent(1)?.animation?.name;

        public void Dispose() => Run.Dispose();
    }

    /// <summary>Stand, jump with an end correction, stand, slide, grip a wall, fall.</summary>
    private static Ghost_SaveData Authored() => new()
    {
        stateRecords =
        {
            State(0, new HorizontalRecord { type = 0, startTime = 0f, x = 0f, y = 0.8f }),
            State(1, new JumpRecord { type = 1, startTime = 0.5f, x1 = 0f, y1 = 0.8f, xVel = 4f, yVel = 6f, xOff = 0.5f, yOff = -0.2f, duration = 1f, upTime = 0.15f, downTime = 0.2f }),
            State(0, new HorizontalRecord { type = 0, startTime = 1.5f, x = 4.5f, y = 1.1f }),
            State(2, new SlideRecord { type = 2, startTime = 2f, x1 = 4.5f, y1 = 1.1f, x2 = 7.5f, y2 = 1.1f, duration = 0.5f, rightSlide = true }),
            State(3, new VerticalRecord { type = 3, startTime = 3f, rightStuck = true, x1 = 8f, y1 = 3f, x2 = 8.5f, y2 = 0f, duration = 3f }),
            State(4, new FallRecord { type = 4, startTime = 6f, x1 = 8.5f, y1 = 2f, x2 = 9.5f, y2 = 0f, duration = 0.5f }),
        },
    };

    /// <summary>
    /// Walks the authored clip in clock order, one check or more per record. The clock moves
    /// forward within the run, so the checks depend on their order.
    /// </summary>
    [Fact]
    public void The_ghost_waits_unseen_until_space_then_is_where_the_recording_puts_it_at_each_clock_value()
    {
        using var r = new Replay(Authored());
        var start = r.Position;
        // Half a second without a key press shows that the ghost neither moves nor starts by
        // itself, and it stays fully transparent.
        r.Run.Step(30);
        Assert.Equal(start, r.Position);
        Assert.False(r.States.play);
        Assert.Equal(0, r.Ghost.animController!.color.A);

        r.Space();
        Assert.Equal(r.Ghost.tint, r.Ghost.animController!.color);
        // Standing at the start.
        r.StepToClock(0.25f);
        Assert.Equal(new Vector2(0f, 0.8f), r.Position);

        // Part-way along the jump: the parabola from the launch, plus the share of the end correction.
        foreach (float clock in new[] { 0.75f, 1.0f, 1.25f })
        {
            r.StepToClock(clock);
            // The jump was recorded at 0.5 s, so its own time is the clock less 0.5. The real
            // clock is used because stepping stops at the first frame that reaches the wanted
            // value.
            float t = r.States.timePassed - 0.5f;
            // The jump lasts 1 s, so t is also the share of the end correction. At t = 0.5 X is 2
            // + 0.25 = 2.25, and at t = 1 it is 4 + 0.5 = 4.5, the X of the next stand.
            var expected = new Vector2(4f * t + 0.5f * t, 0.8f + 6f * t - G * t * t / 2f - 0.2f * t);
            Assert.True(Vector2.Distance(expected, r.Position) < 1e-3f, $"at {clock}: {r.Position}, expected {expected}");
        }
        Assert.IsType<JumpPlayback>(r.States.currentPlayback);

        // Standing where the jump ended.
        r.StepToClock(1.75f);
        Assert.Equal(new Vector2(4.5f, 1.1f), r.Position);

        // The slide follows the hero's slide curve and rests at its end.
        r.StepToClock(2.25f);
        // The curve takes the slide's normalised time: at clock 2.25 that is 0.25 / 0.5 = 0.5. The
        // clamped result is the share of the 3 units from 4.5 to 7.5.
        float share = Math.Clamp(Data.slideCurve.Evaluate((r.States.timePassed - 2f) / 0.5f), 0f, 1f);
        Assert.Equal(4.5f + 3f * share, r.Position.X, 3);
        Assert.True(share > 0.5f, "the curve leaves fast");
        // The slide ended at 2.5 and the wall record starts at 3, so the ghost must hold the end
        // point in between.
        r.StepToClock(2.9f);
        Assert.Equal(7.5f, r.Position.X, 4);

        // The wall: still for the stuck time, then sliding down under the wall's slowed gravity.
        r.StepToClock(4.9f);
        Assert.Equal(new Vector2(8f, 3f), r.Position);
        r.StepToClock(5.8f);
        // Sliding time is counted from the end of the stuck time, not from the start of the
        // record. The half unit of sideways drift is spread over what remains of the 3 s, hence
        // the divisor below.
        float f = r.States.timePassed - 3f - Data.stuckTime;
        float acc = G - Data.upForce;
        Assert.Equal(3f - acc * f * f / 2f, r.Position.Y, 1);
        Assert.Equal(8f + 0.5f * Math.Clamp(f / (3f - Data.stuckTime), 0f, 1f), r.Position.X, 1);

        // The fall drifts to its end; it is the last record, so the clock stops and the fall runs on by itself.
        r.StepToClock(6f);
        var fall = Assert.IsType<FallPlayback>(r.States.currentPlayback);
        r.Run.Step(15);
        float tf = fall.timePassed;
        // The fall's own time begins with the amount by which the clock overshot 6 s and then
        // grows by 15 frames, while the replay clock itself stands still.
        Assert.Equal(r.States.timePassed - 6f + 15 * Frame, tf, 4);
        // The drift is 1 unit in 0.5 s, so after about 0.25 s X is near 9.0. Y is plain free fall
        // from 2.
        Assert.Equal(8.5f + 1f * tf / 0.5f, r.Position.X, 3);
        Assert.Equal(2f - G * tf * tf / 2f, r.Position.Y, 3);
        Assert.Empty(r.Run.Faults);
    }

    /// <summary>
    /// The start times 0.1 and 0.105 lie closer together than one frame of about 0.0167 s, yet a
    /// step starts no more than one of them.
    /// </summary>
    [Fact]
    public void Two_records_in_one_frame_start_in_two_frames_the_second_caught_up_to_the_clock()
    {
        var clip = new Ghost_SaveData
        {
            stateRecords =
            {
                State(0, new HorizontalRecord { startTime = 0f, x = 0f, y = 0.8f }),
                State(1, new JumpRecord { type = 1, startTime = 0.1f, x1 = 0f, y1 = 0.8f, xVel = 3f, yVel = 5f, duration = 1f }),
                State(4, new FallRecord { type = 4, startTime = 0.105f, x1 = 2f, y1 = 5f, x2 = 2f, y2 = 0f, duration = 1f }),
            },
        };
        using var r = new Replay(clip);
        r.Space();
        // The index names the next record to start, so 2 means that the stand and the jump have
        // begun and the fall is waiting.
        r.Run.StepUntil(() => r.States.currentIndex == 2, maxFrames: 60);
        float jumpStart = r.States.timePassed;
        Assert.IsType<JumpPlayback>(r.States.currentPlayback);
        r.Run.Step();
        Assert.Equal(3, r.States.currentIndex);
        var fall = Assert.IsType<FallPlayback>(r.States.currentPlayback);
        Assert.Equal(jumpStart + Frame, r.States.timePassed, 4);
        // The late record does not begin at zero: its time is the clock less its recorded start,
        // so it joins where it should be by now.
        Assert.Equal(r.States.timePassed - 0.105f, fall.timePassed, 4);
        // The clock stops after the last record; the fall runs on.
        float clock = r.States.timePassed;
        r.Run.Step(30);
        Assert.Equal(clock, r.States.timePassed);
        Assert.True(r.Position.Y < 5f - 1f);
    }

    /// <summary>
    /// Three recorded durations are tried against the stuck time: equal to it, shorter by 0.5 s and
    /// longer by 2 s.
    /// </summary>
    [Fact]
    public void A_wall_slide_starts_after_the_stuck_time_and_its_sideways_share_depends_on_the_recorded_duration()
    {
        // A share of 1 or 0 is compared exactly; -1 only marks the case where the drift is still
        // under way and is checked as a range.
        foreach (var (duration, expectedShare) in new[] { (Data.stuckTime, 1f), (Data.stuckTime - 0.5f, 0f), (Data.stuckTime + 2f, -1f) })
        {
            var clip = new Ghost_SaveData
            {
                stateRecords = { State(3, new VerticalRecord { type = 3, startTime = 0f, rightStuck = false, x1 = 0f, y1 = 5f, x2 = 1f, y2 = 0f, duration = duration }) },
            };
            using var r = new Replay(clip);
            r.Space();
            // Together with the frame stepped by Space this stops one frame short of the stuck
            // time, so the ghost must still be at the grip point.
            r.Run.Step((int)(Data.stuckTime * 60f) - 2);
            Assert.Equal(new Vector2(0f, 5f), r.Position);
            Assert.Equal(HandsState.LeftBusy, r.Ghost.handController!.state);
            // Ten frames later the slide has run about 0.15 s. With 2 s left to drift, the share
            // is near 0.15 / 2 = 0.075, inside the range tested below.
            r.Run.Step(10);
            Assert.True(r.Position.Y < 5f);
            if (expectedShare >= 0f)
                Assert.Equal(expectedShare, r.Position.X, 4);
            else
                Assert.InRange(r.Position.X, 0.001f, 0.2f);
        }
    }

    /// <summary>
    /// The pivot is at height 10 and the grip at 6 on a rope of length 6, so the top radius starts
    /// at 4 and the bottom radius at 2.
    /// </summary>
    [Fact]
    public void On_a_rope_the_ghost_swings_on_its_side_then_slides_down_but_never_past_the_least_distance_from_the_end()
    {
        var rope = new HangRopeRecord
        {
            type = 5, startTime = 0f, rightSide = false, zRot = 0f, length = 6f, rxPos = 0f, ryPos = 10f, cxPos = -0.4f, cyPos = 7f,
            bMass1 = 1f, bxPos1 = 0f, byPos1 = 6f, bVe1 = 0f, bAcc1 = 0f, bDamp1 = 0.1f,
            bMass2 = 0.5f, bxPos2 = 0f, byPos2 = 4f, bVel2 = 0f, bAcc2 = 0f, bDamp2 = 0.1f,
            gravity = 9.81f, duration = 5f, downMinDiss = 0.2f,
        };
        using (var r = new Replay(new Ghost_SaveData { stateRecords = { State(5, rope) } }))
        {
            r.Space();
            // The first frame shows the recorded hero position as it is; from the next step on the
            // position is worked out from the rope.
            Assert.Equal(new Vector2(-0.4f, 7f), r.Position);
            // Hanging on the left of the rope keeps the right hand busy, and the second run below
            // has the sides swapped.
            Assert.Equal(HandsState.RightBusy, r.Ghost.handController!.state);
            var hang = Assert.IsType<HangRopePlayback>(r.States.currentPlayback);
            r.Run.Step();
            // A still vertical rope: the hero beside it, 2 above the grip, 0.65 to its left side.
            Assert.True(Vector2.Distance(new Vector2(-0.65f, 8f), r.Position) < 1e-3f, r.Position.ToString());
            Assert.Equal(0f, r.Ghost.transform.rotation, 3);

            r.Run.Step(24); // within the rope-stuck time of 0.5 s
            Assert.Equal(4f, hang.topRadius, 4);
            // By now 1 + 1 + 24 + 60 = 86 frames have run, about 1.43 s, of which 0.5 s was spent
            // stuck. That puts the radius near 4 + 0.93 * 0.5 = 4.47.
            r.Run.Step(60);
            Assert.True(hang.isSlip);
            Assert.InRange(hang.topRadius, 4f + 0.5f * 0.85f, 4f + 0.5f * 1.0f); // about 0.93 s of sliding at 0.5 u/s
            // Ten more seconds at this speed would carry the grip far beyond the rope's 6 units,
            // so reaching exactly 5.8 shows the limit at work.
            r.Run.Step(60 * 10);
            Assert.Equal(6f - 0.2f, hang.topRadius, 4);
            Assert.Equal(0.2f, hang.botRadius, 4);
        }

        // Swinging: pushed to the right, the hero's feet pass right of the pivot and the body tilts that way.
        rope.bVe1 = 1.5f;
        // The record object is reused after being changed. State serialises it at each call, so
        // the finished run above is not affected.
        rope.rightSide = true;
        using (var r = new Replay(new Ghost_SaveData { stateRecords = { State(5, rope) } }))
        {
            r.Space();
            var hang = (HangRopePlayback)r.States.currentPlayback!;
            r.Run.Step(20);
            Assert.True(hang.feetPos.X > 0f);
            Assert.True(r.Ghost.transform.rotation > 0f);
            Assert.Equal(HandsState.LeftBusy, r.Ghost.handController!.state);
            // Right of the rope's line from the feet up to the pivot.
            var up = new Vector2(rope.rxPos, rope.ryPos) - new Vector2(hang.feetPos.X, hang.feetPos.Y);
            var toGhost = r.Position - new Vector2(hang.feetPos.X, hang.feetPos.Y);
            // The sign of the cross product tells the side. With up = (0, 4) and the ghost at
            // (0.65, 2) from the feet it is 0 * 2 - 4 * 0.65 = -2.6, and negative means right.
            Assert.True(up.X * toGhost.Y - up.Y * toGhost.X < 0f, "hanging on the right of the rope");
        }
    }

    /// <summary>
    /// Both landings are plain stand records, so the pose has to follow from the record played
    /// before: a fall in the first case, a leftward slide in the second.
    /// </summary>
    [Fact]
    public void Landing_plays_the_fall_to_idle_pose_after_a_fall_and_the_slides_own_end_after_a_slide()
    {
        var clip = new Ghost_SaveData
        {
            stateRecords =
            {
                State(4, new FallRecord { type = 4, startTime = 0f, x1 = 0f, y1 = 3f, x2 = 0f, y2 = 0.8f, duration = 0.6f }),
                State(0, new HorizontalRecord { startTime = 0.6f, x = 0f, y = 0.8f }),
                State(2, new SlideRecord { type = 2, startTime = 1.2f, x1 = 0f, y1 = 0.8f, x2 = -2f, y2 = 0.8f, duration = 0.4f, rightSlide = false }),
                State(0, new HorizontalRecord { startTime = 1.6f, x = -2f, y = 0.8f }),
            },
        };
        using var r = new Replay(clip);
        var anim = GameContent.Record<AnimationRefrence>("records/Hero/AnimationRefrence");
        r.Space();
        // Index 2 is reached when the stand after the fall starts, and index 4 further down when
        // the stand after the slide starts, so the poses are read right at the landings.
        r.Run.StepUntil(() => r.States.currentIndex == 2, maxFrames: 60);
        Assert.Equal(anim.jump_end, r.Body);
        r.Run.StepUntil(() => r.States.currentIndex == 4, maxFrames: 90);
        Assert.Equal(anim.slide_left_end, r.SlideTrack);
    }

    [Fact]
    public void Shots_come_at_their_times_a_busy_hand_drops_its_shot_and_space_again_restarts_every_clock()
    {
        var clip = new Ghost_SaveData
        {
            stateRecords =
            {
                State(0, new HorizontalRecord { startTime = 0f, x = 0f, y = 0.8f }),
                State(3, new VerticalRecord { type = 3, startTime = 0.5f, rightStuck = true, x1 = 1f, y1 = 3f, x2 = 1f, y2 = 0f, duration = 5f }),
            },
            shootRecords =
            {
                new ShootRecord { time = 0.2f, angle = 90f, rightHand = true, rightSide = true },
                new ShootRecord { time = 0.8f, angle = 90f, rightHand = true, rightSide = true },   // gripping with the right hand
                new ShootRecord { time = 1.0f, angle = 45f, rightHand = false, rightSide = false },
            },
        };
        using var r = new Replay(clip);
        var hands = r.Ghost.handController!;
        r.Space();
        // Space and ten steps make 11 frames, about 0.183 s, just before the shot at 0.2 s. Two
        // more steps make 13 frames, about 0.217 s, just after it.
        r.Run.Step(10);
        Assert.Equal(0, hands.rightHandPlayback!.Shots);
        r.Run.Step(2);
        Assert.Equal(1, hands.rightHandPlayback.Shots);
        Assert.True(hands.rightMuzzleSide!.gameObject.activeSelf, "a shot to its own side flashes beside the hand");
        // Waiting for the left hand's shot at 1.0 s carries the clock past the right hand's shot
        // at 0.8 s, so an unchanged right count proves that one was dropped.
        r.Run.StepUntil(() => hands.leftHandPlayback!.Shots == 1, maxFrames: 60);
        Assert.Equal(1, hands.rightHandPlayback.Shots);
        Assert.True(hands.leftMuzzleSide!.gameObject.activeSelf, "the left hand firing to the left flashes beside it");
        Assert.False(hands.leftMuzzleTop!.gameObject.activeSelf);

        // Space again: everything from the first record, the clock back at 0.
        r.Space();
        // The clock reads one frame rather than 0 because the step that sees the key also advances
        // the replay.
        Assert.Equal(Frame, r.States.timePassed, 4);
        Assert.IsType<HorizontalPlayback>(r.States.currentPlayback);
        Assert.Equal(new Vector2(0f, 0.8f), r.Position);
        r.Run.Step(14);
        // The shot counter survives the restart: after 15 frames, 0.25 s, the shot at 0.2 s has
        // come a second time and the total is 2.
        Assert.Equal(2, hands.rightHandPlayback.Shots);
    }

    [Fact]
    public void Without_aim_records_the_aim_line_is_cleared_every_frame_and_an_aim_grows_to_its_velocity()
    {
        using (var r = new Replay(new Ghost_SaveData { stateRecords = { State(0, new HorizontalRecord { x = 1f, y = 0.8f }) } }))
        {
            var line = r.Ghost.aimLine!.line!;
            // Draws a line by hand first, so that the zeros found after the replay starts come
            // from clearing and not from a line that was empty all along.
            r.Ghost.aimLine.Draw(Vector2.Zero, new Vector2(3f, 6f), 1f, 1f);
            Assert.True(line.positionCount > 2);
            Assert.NotEqual(Vector2.Zero, line.GetPosition(2));
            r.Space();
            r.Run.Step();
            for (int i = 0; i < line.positionCount; i++)
                Assert.Equal(Vector2.Zero, line.GetPosition(i));
        }

        var clip = new Ghost_SaveData
        {
            stateRecords = { State(0, new HorizontalRecord { x = 1f, y = 0.8f }) },
            aimRecords = { new AimRecord { show = true, startTime = 0.1f, vx = 4f, vy = 6f, duration = 0.5f } },
        };
        using (var r = new Replay(clip))
        {
            r.Space();
            // The aim player is expected at index 1 of the ghost's players; the cast fails if that
            // order changes.
            var aims = (TobrikAimPlayer)r.Ghost.players[1];
            // At 21 frames, 0.35 s, the aim is 0.25 s into its 0.5 s growth, hence the wide range
            // for X. The direction must already be the final one, 6 / 4 = 1.5.
            r.Run.Step(20);
            var v = aims.aimPlayback.currentVelocity;
            Assert.InRange(v.X, 1.5f, 3.5f);
            Assert.Equal(1.5f, v.Y / v.X, 3);
            // At 51 frames, 0.85 s, the growth that ends at 0.6 s is over and the velocity must
            // equal the recorded one exactly.
            r.Run.Step(30);
            Assert.Equal(new Vector2(4f, 6f), aims.aimPlayback.currentVelocity);
        }
    }

    [Fact]
    public void A_replay_between_records_allocates_nothing_per_frame()
    {
        var rope = new HangRopeRecord
        {
            type = 5, startTime = 0f, rightSide = true, length = 6f, rxPos = 0f, ryPos = 10f, cxPos = 0.4f, cyPos = 7f,
            bMass1 = 1f, bxPos1 = 0f, byPos1 = 6f, bVe1 = 1f, bDamp1 = 0.1f, bMass2 = 0.5f, bxPos2 = 0f, byPos2 = 4f, bDamp2 = 0.1f,
            gravity = 9.81f, downMinDiss = 0.2f,
        };
        using var r = new Replay(new Ghost_SaveData { stateRecords = { State(5, rope) } });
        r.Space();
        // One second of replay runs before measuring, so allocations made while the record starts
        // stay out of the measured windows.
        r.Run.Step(60);
        long quietest = Allocations.QuietestWindow(() => r.Run.Step(40));
        Assert.Equal(0L, quietest);
    }

    /// <summary>
    /// The cases are a type number that no record here uses, text where a number belongs, and a
    /// string that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(9, "{\"x\":1}")]
    [InlineData(0, "{\"x\":\"far\"}")]
    [InlineData(1, "not json")]
    public void A_broken_recording_replays_nothing_and_says_which_record(int type, string json)
    {
        // The good record at index 0 would move the ghost to X = 5. That it stays put shows one
        // bad record stops the whole recording, and the error names the bad one by its zero-based
        // index.
        var clip = new Ghost_SaveData { stateRecords = { State(0, new HorizontalRecord { x = 5f, y = 0.8f }), new GhostRecord { type = type, jsonData = json } } };
        using var r = new Replay(clip);
        var at = r.Position;
        r.Space();
        r.Run.Step(30);
        Assert.Equal(at, r.Position);
        Assert.Contains("state record 1", r.Ghost.LastError);
        Assert.Empty(r.Run.Faults);
    }

    [Fact]
    public void Every_authored_ghost_run_reads()
    {
        // The folder is listed at run time, so a newly added recording is checked without a change
        // here.
        foreach (var path in Directory.EnumerateFiles(Path.Combine(GameContent.Root, "records", "Ghosts"), "*.json"))
        {
            var name = "records/Ghosts/" + Path.GetFileNameWithoutExtension(path);
            var run = GameContent.Record<Ghost_SaveData>(name);
            var states = TobrikStatePlayer.Read(run.stateRecords);
            Assert.Equal(run.stateRecords.Count, states.Count);
            // Equal start times are accepted; only a record that starts before its predecessor
            // fails.
            for (int i = 1; i < states.Count; i++)
                Assert.True(states[i].startTime >= states[i - 1].startTime, $"{name}: record {i} starts before the one before it");
        }
    }

    [Fact]
    public void Space_in_mission_one_replays_its_authored_run_from_the_start_to_the_exit_door()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1");
        run.Step(5);
        var ghost = Component.FindFirstObjectByType<TobrikPlayback>()!;
        Assert.NotNull(ghost);
        var records = TobrikStatePlayer.Read(GameContent.Record<Ghost_SaveData>("records/Ghosts/Level 1").stateRecords);
        var hero = Component.FindFirstObjectByType<TobrikController>()!;
        Assert.Equal(hero.transform.position.Y, ghost.transform.position.Y, 2);

        run.Key(Key.Space, true);
        run.Step();
        run.Key(Key.Space, false);
        var player = ghost.StatePlayer!;
        // Each stand of the run is reached where it was recorded.
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i] is not HorizontalRecord stand)
                continue;
            // The index passes i once stand i has started, and one further step runs before the
            // position is compared. The limit of 3000 frames applies to each stand separately.
            run.StepUntil(() => player.currentIndex > i, maxFrames: 3000);
            run.Step();
            Assert.True(Vector2.Distance(new Vector2(stand.x, stand.y), ghost.transform.position) < 1e-3f,
                $"stand {i} at {ghost.transform.position}, recorded ({stand.x}, {stand.y})");
        }
        var door = Component.FindFirstObjectByType<Fenwid.Core.Flow.ExitDoor>()!;
        Assert.True(MathF.Abs(door.transform.position.X - ghost.transform.position.X) < 0.5f);
        // The hero was never moved by the ghost's run.
        Assert.Equal(CharacterState.Horizontal, hero.context.stateController.Enum_CurrentState);
        Assert.Empty(run.Faults);
    }
}
