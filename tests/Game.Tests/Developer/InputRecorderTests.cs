/*
 * Exercises the input recorder in two halves. RecordData is called directly to show how successive
 * drags collapse into one entry, and InputRecorder is driven frame by frame through a SceneRunner
 * with simulated presses of Space. Playback is observed only through the static InputHandler
 * events, where type 0 arrives as OnClick and type 1 as OnBeginDrag.
 */
using Fenwid.Core;
using Fenwid.Core.Developer;
using Fenwid.Core.Inputs;
using Fenwid.Platform.Input;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Developer;

/// <summary>The developer input recorder: recording keeps a run of drags' last position; playback raises the touch events.</summary>
[Collection(GameCollection.Name)]
public sealed class InputRecorderTests
{
    /// <summary>
    /// The x value doubles as a tag: At(20) has screen position 20 and second vector 0.2, so an
    /// assert can tell records apart by screenPos.X alone.
    /// </summary>
    private static InputData At(float x) => new(new Vector2(x, 0f), new Vector2(x / 100f, 0f));

    [Fact]
    public void A_recording_of_begin_three_drags_and_end_keeps_begin_the_last_drag_and_end()
    {
        var data = new RecordData();
        data.AddNewRecord(new InputRecord(0f, 2, At(1)));     // a drag into an empty list is appended
        Assert.Single(data.inputRecords);
        data.inputRecords.Clear();
        data.AddNewRecord(new InputRecord(0f, 1, At(0)));
        data.AddNewRecord(new InputRecord(0.1f, 2, At(1)));
        data.AddNewRecord(new InputRecord(0.2f, 2, At(2)));
        data.AddNewRecord(new InputRecord(0.3f, 2, At(3)));
        data.AddNewRecord(new InputRecord(0.4f, 3, At(3)));
        Assert.Equal(new[] { 1, 2, 3 }, data.inputRecords.Select(r => r.type));
        // The drags at 1, 2 and 3 share index 1, and the last position has replaced the earlier
        // two.
        Assert.Equal(3f, data.inputRecords[1].data.screenPos.X);
    }

    [Fact]
    public void Space_plays_one_record_per_frame_after_its_time_and_restarts_from_the_first()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Create();
        var recorder = run.Spawn("Recorder").AddComponent<InputRecorder>();
        recorder.recordData = new RecordData();
        recorder.recordData.inputRecords.Add(new InputRecord(0f, 0, At(10)));
        // Both records carry time 0, so only the one-record-per-frame rule keeps them in separate
        // frames.
        recorder.recordData.inputRecords.Add(new InputRecord(0f, 1, At(20)));
        var taps = new List<float>();
        var begins = new List<float>();
        Action<InputData> tap = d => taps.Add(d.screenPos.X), begin = d => begins.Add(d.screenPos.X);
        InputHandler.OnClick += tap;
        InputHandler.OnBeginDrag += begin;
        try
        {
            run.Key(Key.Space, true);
            run.Step();                 // first played frame: time 0 is not past 0
            run.Key(Key.Space, false);
            Assert.Empty(taps);
            run.Step();
            Assert.Equal(new[] { 10f }, taps);
            Assert.Empty(begins);       // one record per frame
            run.Step();
            Assert.Equal(new[] { 20f }, begins);
            run.Step(3);
            Assert.Single(taps);
            // A new press starts over: the first of these two frames only starts the clock and the
            // second raises the click again.
            run.Key(Key.Space, true);
            run.Step(2);
            Assert.Equal(2, taps.Count);
        }
        finally
        {
            // The events are static and outlive the run, so a handler left here would still be
            // called by later tests.
            InputHandler.OnClick -= tap;
            InputHandler.OnBeginDrag -= begin;
        }
    }
}
