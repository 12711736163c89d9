using System.Reflection;
using Fenwid.Platform.Input;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

using Fenwid.Core.Inputs;

namespace Fenwid.Core.Developer;

/// <summary>
/// A developer tool that plays a recorded sequence of taps and drags back into the touch handler's events, so
/// every listener reacts as to a real finger. Space starts (or restarts) playback; at most one record is played
/// per frame, when the playback clock has passed its time. Recording is switched on by <see cref="Subscribe"/>
/// (the game never calls it) and lands in the same data record.
/// </summary>
public sealed class InputRecorder : Component
{
    public RecordData? recordData;
    public float startTime;
    public bool isPlay;
    public int currentIndex;
    public float timePassed;

    // The touch handler's event fields, raised directly as a finger would (replays skip its input gates).
    private static readonly FieldInfo?[] eventFields =
    {
        typeof(InputHandler).GetField(nameof(InputHandler.OnClick), BindingFlags.Static | BindingFlags.NonPublic),
        typeof(InputHandler).GetField(nameof(InputHandler.OnBeginDrag), BindingFlags.Static | BindingFlags.NonPublic),
        typeof(InputHandler).GetField(nameof(InputHandler.OnDrag), BindingFlags.Static | BindingFlags.NonPublic),
        typeof(InputHandler).GetField(nameof(InputHandler.OnEndDrag), BindingFlags.Static | BindingFlags.NonPublic),
    };

    protected override void OnEnable() => startTime = Time.time;

    protected override void OnDisable() => Unsubscribe();

    protected override void Update(float dt)
    {
        if (Input.GetKeyDown(Key.Space))
        {
            currentIndex = 0;
            timePassed = 0f;
            isPlay = true;
        }
        else if (!isPlay)
            return;
        PlayFrame();
    }

    private void PlayFrame()
    {
        var records = recordData?.inputRecords;
        if (records is null || currentIndex >= records.Count)
            return;
        var record = records[currentIndex];
        if (timePassed > record.time)
        {
            Raise(record.type, record.data);
            currentIndex++;
        }
        timePassed += Time.deltaTime;
    }

    private static void Raise(int type, InputData data)
    {
        if ((uint)type >= (uint)eventFields.Length)
            return;
        (eventFields[type]?.GetValue(null) as Action<InputData>)?.Invoke(data);
    }

    /// <summary>Starts recording the touch handler's taps and drags into <see cref="recordData"/>.</summary>
    public void Subscribe()
    {
        Unsubscribe();
        InputHandler.OnClick += RecordTap;
        InputHandler.OnBeginDrag += RecordBegin;
        InputHandler.OnDrag += RecordDrag;
        InputHandler.OnEndDrag += RecordEnd;
    }

    public void Unsubscribe()
    {
        InputHandler.OnClick -= RecordTap;
        InputHandler.OnBeginDrag -= RecordBegin;
        InputHandler.OnDrag -= RecordDrag;
        InputHandler.OnEndDrag -= RecordEnd;
    }

    private void RecordTap(InputData data) => Record(0, data);
    private void RecordBegin(InputData data) => Record(1, data);
    private void RecordDrag(InputData data) => Record(2, data);
    private void RecordEnd(InputData data) => Record(3, data);

    private void Record(int type, InputData data) => recordData?.AddNewRecord(new InputRecord(Time.time - startTime, type, data));
}
