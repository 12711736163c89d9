/*
 * Checks how animation tracks mix, queue, loop and raise callbacks, by playing the clips of
 * TestRig and reading the posed bones and slots. Each test gets its own skeleton and state from
 * Make and then moves time by hand through Step, so the expected angles follow from the step
 * lengths alone. Most angles are the arm's local rotation: its setup is 180, "up" adds 90 and
 * "down" takes 90 away. Entries are changed between steps, and a change shows in the pose only
 * after the next Step.
 */
using Fenwid.Platform.Skeleton;

namespace Fenwid.Platform.Tests.Skeletons;

public sealed class AnimationStateTests
{
    /// <summary>
    /// Skeleton and state are built from the same SkeletonData, since the clips the state plays
    /// address that skeleton's bones and slots.
    /// </summary>
    private static (Skeleton2D skeleton, AnimationState state) Make()
    {
        var data = TestRig.Data();
        return (new Skeleton2D(data), new AnimationState(data));
    }

    /// <summary>
    /// Runs one frame in the order the pose depends on: time first, then the keys onto the bones,
    /// then world transforms. The returned value is the arm's local rotation, which isn't wrapped,
    /// so "up" reads 270 and not -90.
    /// </summary>
    private static float Step(Skeleton2D skeleton, AnimationState state, float seconds)
    {
        state.Update(seconds);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton.FindBone("arm")!.rotation;
    }

    [Theory]
    // seconds into a 0.2 s mix from "up" (setup 180 + 90) to "down" (180 − 90) → the arm's rotation
    [InlineData(0.0f, 270f)]
    [InlineData(0.05f, 225f)]
    [InlineData(0.1f, 180f)]
    [InlineData(0.15f, 135f)]
    [InlineData(0.2f, 90f)]
    [InlineData(0.5f, 90f)]
    public void A_new_entry_cross_fades_over_its_mix_duration(float seconds, float expected)
    {
        var (skeleton, state) = Make();
        state.SetAnimation(0, "up", true);
        // Shows "up" once before it is replaced, so that there is a pose of 270 to fade from.
        Step(skeleton, state, 0.1f);
        var entry = state.SetAnimation(0, "down", true);
        entry.mixDuration = 0.2f;
        // At 0.05 s the mix is 0.05 / 0.2 = 0.25 done, so 270 + 0.25 × (90 − 270) = 225. A step of
        // zero seconds must still show the old pose in full.
        Assert.Equal(expected, Step(skeleton, state, seconds), 0.01f);
        // The old entry stays linked only while the fade runs; from 0.2 s on the link must be
        // gone.
        Assert.Equal(seconds >= 0.2f ? null : "up", entry.mixingFrom?.animation?.name);
    }

    [Fact]
    public void An_empty_entry_fades_the_track_out_and_leaves_it_idle()
    {
        var (skeleton, state) = Make();
        state.SetAnimation(0, "up", false);
        Step(skeleton, state, 0.1f);
        int ended = 0;
        var empty = state.SetEmptyAnimation(0, 0.4f);
        // The handler sits on the empty entry itself, so the count covers the end of that entry
        // and not of "up".
        empty.End += _ => ended++;
        Assert.Equal(247.5f, Step(skeleton, state, 0.1f), 0.01f);   // a quarter of the way back to the setup 180
        Assert.Equal(202.5f, Step(skeleton, state, 0.2f), 0.01f);
        Assert.Equal(180f, Step(skeleton, state, 0.1f), 0.01f);
        // After 0.1 + 0.2 + 0.1 s the 0.4 s fade is over, and the track must hold no entry at all
        // rather than a finished empty one.
        Assert.Null(state.GetCurrent(0));
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Alpha_weighs_a_replace_track_over_the_tracks_below()
    {
        var (skeleton, state) = Make();
        state.SetAnimation(0, "up", true);
        var top = state.SetAnimation(1, "down", true);
        top.alpha = 0.25f;
        Assert.Equal(225f, Step(skeleton, state, 0.1f), 0.01f);   // 270 + 0.25 × (90 − 270)
        top.alpha = 0f;
        Assert.Equal(270f, Step(skeleton, state, 0.1f), 0.01f);
    }

    [Fact]
    public void An_additive_track_adds_its_offsets_to_the_base_pose_by_its_alpha()
    {
        var (skeleton, state) = Make();
        state.SetAnimation(0, "lean", true);
        var add = state.SetAnimation(1, "nudge", true);
        add.mixBlend = MixBlend.Additive;
        add.alpha = 0.5f;
        Step(skeleton, state, 0.1f);
        var hip = skeleton.FindBone("hip")!;
        Assert.Equal(35f, hip.rotation, 0.01f);        // 30 + 0.5 × 10
        Assert.Equal(1.25f, hip.x, 0.01f);             // 1 + 0.5 × 0.5
        // Over nothing keyed below, the offsets go on the setup pose.
        state.ClearTrack(0);
        // With track 0 cleared the hip starts from its setup rotation of 0 and x of 0, which
        // leaves 0.5 × 10 = 5 and 0.5 × 0.5 = 0.25. Offsets must not pile up on the previous
        // frame's pose.
        Step(skeleton, state, 0.1f);
        Assert.Equal(5f, hip.rotation, 0.01f);
        Assert.Equal(0.25f, hip.x, 0.01f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.7f)]
    [InlineData(2.5f)]
    public void A_looping_entry_raises_each_event_once_per_loop(float stepSeconds)
    {
        var (skeleton, state) = Make();
        var walk = state.SetAnimation(0, "walk", true);
        var times = new List<float>();
        int completes = 0;
        walk.Event += (e, ev) => times.Add(ev.time);
        walk.Complete += _ => completes++;
        float played = 0f;
        // The total stops at or just under 3.05 s, whatever the step. The 2.5 s row takes a single
        // step, which must raise the keys at 0, 0.5, 1, 1.5, 2 and 2.5 and complete two loops in
        // one update.
        while (played + stepSeconds <= 3.05f)
        {
            Step(skeleton, state, stepSeconds);
            played += stepSeconds;
        }
        // Keys at 0 and 0.5 of each 1 s loop passed so far, [0, played].
        int expected = (int)MathF.Floor(played) + 1 + (int)MathF.Floor(played - 0.5f) + 1;
        // The expected count comes from the same summed float as the steps: for 0.7 s steps played
        // is about 2.8, giving 3 keys on whole seconds and 3 on halves.
        Assert.Equal(expected, times.Count);
        Assert.Equal((int)MathF.Floor(played), completes);
    }

    [Fact]
    public void A_parked_shot_raises_nothing_until_restarted_and_then_once_per_shot()
    {
        var (skeleton, state) = Make();
        var shot = state.SetAnimation(12, "shoot", false);
        shot.mixBlend = MixBlend.Additive;
        // A time scale of 0 holds the entry at time 0, where the "shot" key lies, and still no
        // event may come while it is parked.
        shot.timeScale = 0f;
        shot.alpha = 0f;
        var shots = new List<int>();
        shot.Event += (_, e) => shots.Add(e.intValue);
        for (int i = 0; i < 10; i++)
            Step(skeleton, state, 0.1f);
        Assert.Empty(shots);

        for (int n = 0; n < 3; n++)
        {
            // Rewinding the same entry fires it again without a new SetAnimation. The ten steps
            // cover 0.5 s, past the end of the 0.3 s clip, so a second event in one shot would
            // show up in the count.
            shot.alpha = 1f;
            shot.trackTime = 0f;
            shot.timeScale = 1f;
            for (int i = 0; i < 10; i++)
                Step(skeleton, state, 0.05f);
            Assert.Equal(n + 1, shots.Count);
        }
        // The key's own value of 7 must win over the default of 1 declared with the event.
        Assert.All(shots, v => Assert.Equal(7, v));
        // A finished entry that doesn't loop stays current, which is what lets it be rewound
        // later.
        Assert.Same(shot, state.GetCurrent(12));
    }

    [Fact]
    public void A_queued_entry_follows_the_one_before_and_callbacks_come_in_order()
    {
        var (skeleton, state) = Make();
        var log = new List<string>();
        // Handlers are attached to the state before the first SetAnimation, or "start shoot" would
        // be missed. The log relies on an entry turning into its animation's name as text.
        state.Start += e => log.Add("start " + e);
        state.Complete += e => log.Add("complete " + e);
        state.End += e => log.Add("end " + e);
        var shoot = state.SetAnimation(0, "shoot", false);
        var up = state.AddAnimation(0, "up", true, 0f);
        up.mixDuration = 0.1f;
        Step(skeleton, state, 0.1f);
        Assert.Same(shoot, state.GetCurrent(0));
        Step(skeleton, state, 0.15f);                // 0.25 s: the 0.3 s shot less the 0.1 s mix is due
        Assert.Same(up, state.GetCurrent(0));
        Step(skeleton, state, 0.2f);
        // The shot hands over before its end, so it never completes; it ends once the fade is over. A pose of no
        // length completes on its first update.
        Assert.Equal(new[] { "start shoot", "start up", "complete up", "end shoot" }, log);
        Assert.Equal(270f, skeleton.FindBone("arm")!.rotation, 0.01f);
    }

    [Fact]
    public void An_entry_queued_after_a_loop_starts_at_the_end_of_the_loop_in_progress_from_its_own_start()
    {
        var (skeleton, state) = Make();
        state.SetAnimation(0, "walk", true);
        Step(skeleton, state, 2.3f);                       // in the third loop of the 1 s walk
        var up = state.AddAnimation(0, "shoot", false, 0f);
        up.mixDuration = 0f;
        Step(skeleton, state, 0.6f);                       // 2.9 s: still walking
        Assert.Equal("walk", state.GetCurrent(0)!.animation!.name);
        Step(skeleton, state, 0.15f);                      // 3.05 s: the loop ended at 3 s
        Assert.Same(up, state.GetCurrent(0));
        // The 0.05 s by which the step overshoots the loop's end at 3 s is carried into the new
        // entry, so no time is lost at the change.
        Assert.Equal(0.05f, up.trackTime, 1e-4f);
    }

    [Fact]
    public void A_new_entry_over_one_never_shown_fades_in_over_what_was_shown()
    {
        var (skeleton, state) = Make();
        state.SetAnimation(0, "up", true);
        Step(skeleton, state, 0.1f);
        // No Step runs between this call and the next, so the empty entry never reaches the pose
        // and must not become the source of the fade.
        state.SetEmptyAnimation(0, 0f);                    // emptied and replaced in the same frame
        var down = state.SetAnimation(0, "down", true);
        down.mixDuration = 0.2f;
        Assert.Equal("up", down.mixingFrom?.animation?.name);
        Assert.Equal(225f, Step(skeleton, state, 0.05f), 0.01f);
    }

    [Fact]
    public void Clearing_a_track_ends_its_entries_at_once_and_the_pose_returns_to_setup()
    {
        var (skeleton, state) = Make();
        var up = state.SetAnimation(0, "up", true);
        Step(skeleton, state, 0.1f);
        var down = state.SetAnimation(0, "down", true);
        // "lean" is still waiting when the track is cleared, yet it must get an End as well. The
        // three are the entry fading out, the current one and the queued one.
        var queued = state.AddAnimation(0, "lean", true, 0f);
        var ended = new List<TrackEntry>();
        state.End += ended.Add;
        state.ClearTrack(0);
        Assert.Equal(180f, Step(skeleton, state, 0.1f), 0.01f);
        Assert.Equal(3, ended.Count);
        Assert.Contains(up, ended);
        Assert.Contains(down, ended);
        Assert.Contains(queued, ended);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void Attachment_and_colour_keys_apply_from_an_entry_that_weighs_at_least_half()
    {
        var (skeleton, state) = Make();
        var gun = skeleton.FindSlot("Gun")!;
        var holster = state.SetAnimation(3, "holster", false);
        // An attachment can't be blended, so it switches by weight: at 0.4 the pistol stays, at
        // 0.6 the key with a null name takes it away.
        holster.alpha = 0.4f;
        Step(skeleton, state, 0.1f);
        Assert.NotNull(gun.attachment);
        holster.alpha = 0.6f;
        Step(skeleton, state, 0.1f);
        Assert.Null(gun.attachment);

        state.SetAnimation(3, "shoot", false).mixDuration = 0f;
        Step(skeleton, state, 0.3f);
        Assert.Equal("pistol", gun.attachment?.name);
        // At 0.3 s the colour key has an alpha of hex 80, which is 128; the range leaves one unit
        // for rounding.
        Assert.InRange((int)gun.color.A, 127, 129);
    }

    [Fact]
    public void Steady_play_with_mixes_and_shots_allocates_nothing_once_warm()
    {
        var (skeleton, state) = Make();
        var shot = state.SetAnimation(12, "shoot", false);
        shot.mixBlend = MixBlend.Additive;
        // One cycle replaces entries on tracks 0 and 14, queues an empty one on track 1, rewinds
        // the shot and plays six frames, 0.1 s in all. Cycle is called directly and never turned
        // into a delegate, so its captured variables cost no heap memory.
        void Cycle(int i)
        {
            state.SetAnimation(0, i % 2 == 0 ? "up" : "down", false).mixDuration = 0.05f;
            state.AddEmptyAnimation(1, 0.1f, 0f);
            state.SetAnimation(14, "walk", true).animationStart = 0.075f;
            shot.trackTime = 0f;
            for (int f = 0; f < 6; f++)
                Step(skeleton, state, 1f / 60f);
        }
        // Twenty unmeasured cycles let buffers and reused entries reach their full size; the 200
        // after them must not add a byte on this thread.
        for (int i = 0; i < 20; i++)
            Cycle(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
            Cycle(i);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
