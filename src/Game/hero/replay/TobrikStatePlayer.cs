using Fenwid.Core.Save;
using Fenwid.Platform.Timing;

namespace Fenwid.Hero;

/// <summary>
/// Plays the recorded states in order: its clock runs on game time, and when it passes the next record's start
/// that record's playback is prepared (at most one a frame, so a record whose time fell in the same frame as the
/// previous one starts a frame late and catches up). After the last record the clock stops and the last playback
/// runs on.
/// </summary>
public sealed class TobrikStatePlayer : ITobrikPlayer
{
    private readonly TobrikPlayback playback;
    public readonly List<GhostRecord> stateRecords;

    /// <summary>Record class of each type id.</summary>
    public static readonly IReadOnlyDictionary<int, Type> typeMap = new Dictionary<int, Type>
    {
        [(int)GhostStateRecordType.Horizontal] = typeof(HorizontalRecord),
        [(int)GhostStateRecordType.Jump] = typeof(JumpRecord),
        [(int)GhostStateRecordType.Slide] = typeof(SlideRecord),
        [(int)GhostStateRecordType.Vertical] = typeof(VerticalRecord),
        [(int)GhostStateRecordType.Fall] = typeof(FallRecord),
        [(int)GhostStateRecordType.HangRope] = typeof(HangRopeRecord),
        [(int)GhostStateRecordType.Elevator] = typeof(ElevatorRecord),
        [(int)GhostStateRecordType.SlipRope] = typeof(SlipRopeRecord),
    };

    public List<GhostStateRecordData> recordData = new();
    public Dictionary<Type, StatePlayback> playbackTable = new();
    public HorizontalPlayback? horizontalPlayback;
    public VerticalPlayback? verticalPlayback;
    public SlidePlayback? slidePlayback;
    public FallPlayback? fallPlayback;
    public JumpPlayback? jumpPlayback;
    public HangRopePlayback? hangRopePlayback;
    public ElevatorPlayback? elevatorPlayback;
    public SlipRopePlayback? slipPlayback;
    public float timePassed;
    public bool play;
    public int currentIndex;
    public StatePlayback? prevPlayback;
    public StatePlayback? currentPlayback;

    public TobrikStatePlayer(TobrikPlayback playback, List<GhostRecord> stateRecords)
    {
        this.playback = playback;
        this.stateRecords = stateRecords;
    }

    /// <summary>Fresh playbacks, the clock at 0, and every record read. A record of an unknown kind or that does not
    /// read as its kind is an error of the recording (<see cref="GhostRecordingException"/>).</summary>
    public void Init()
    {
        timePassed = 0f;
        currentIndex = 0;
        prevPlayback = currentPlayback = null;
        horizontalPlayback = new HorizontalPlayback(playback, this);
        verticalPlayback = new VerticalPlayback(playback);
        slidePlayback = new SlidePlayback(playback);
        fallPlayback = new FallPlayback(playback);
        jumpPlayback = new JumpPlayback(playback);
        hangRopePlayback = new HangRopePlayback(playback);
        elevatorPlayback = new ElevatorPlayback(playback);
        slipPlayback = new SlipRopePlayback(playback);
        playbackTable = new Dictionary<Type, StatePlayback>
        {
            [typeof(HorizontalRecord)] = horizontalPlayback,
            [typeof(JumpRecord)] = jumpPlayback,
            [typeof(SlideRecord)] = slidePlayback,
            [typeof(VerticalRecord)] = verticalPlayback,
            [typeof(FallRecord)] = fallPlayback,
            [typeof(HangRopeRecord)] = hangRopePlayback,
            [typeof(ElevatorRecord)] = elevatorPlayback,
            [typeof(SlipRopeRecord)] = slipPlayback,
        };
        recordData = Read(stateRecords);
    }

    /// <summary>The state records of a recording, each read as the class its type id names.</summary>
    public static List<GhostStateRecordData> Read(IReadOnlyList<GhostRecord> records)
    {
        var list = new List<GhostStateRecordData>(records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (!typeMap.TryGetValue(record.type, out var type))
                throw new GhostRecordingException($"state record {i}: no state kind has the id {record.type}");
            object? value;
            try
            {
                value = SaveJson.Deserialize(record.jsonData ?? "", type);
            }
            catch (System.Text.Json.JsonException e)
            {
                throw new GhostRecordingException($"state record {i} ({type.Name}): {e.Message}", e);
            }
            if (value is not GhostStateRecordData data)
                throw new GhostRecordingException($"state record {i} ({type.Name}): no record");
            list.Add(data);
        }
        return list;
    }

    /// <summary>
    /// Advances the clock and starts the next record when its time has passed; otherwise the current playback takes
    /// its frame. A playback just prepared has been placed at the clock already and skips this frame's update, which
    /// would put it a frame ahead of the replay's clock.
    /// </summary>
    public void OnUpdate()
    {
        if (!play)
            return;
        if (!Play())
            currentPlayback?.Update();
    }

    /// <summary>One frame of the clock; true when a record started.</summary>
    private bool Play()
    {
        if (currentIndex >= recordData.Count)
            return false;
        timePassed += Time.deltaTime;
        var record = recordData[currentIndex];
        if (timePassed <= record.startTime)
            return false;
        prevPlayback?.End();
        currentPlayback = playbackTable[record.GetType()];
        currentPlayback.Prepare(record, timePassed);
        prevPlayback = currentPlayback;
        currentIndex++;
        return true;
    }

    public void OnPhysicsUpdate()
    {
        if (play)
            currentPlayback?.PhysicsUpdate();
    }

    public void Pause() => play = false;

    public void UnPause() => play = true;
}

/// <summary>A ghost recording that cannot be replayed: a state of an unknown kind, or one that does not read as its kind.</summary>
public sealed class GhostRecordingException : Exception
{
    public GhostRecordingException(string message, Exception? inner = null) : base(message, inner) { }
}
