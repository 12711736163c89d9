using Fenwid.Core.Inputs;

namespace Fenwid.Core.Developer;

/// <summary>One recorded input event: its time from the recorder's enabling (scaled seconds), kind (0 tap, 1 drag begin, 2 drag, 3 drag end) and value.</summary>
public sealed class InputRecord
{
    public float time;
    public int type;
    public InputData data;

    public InputRecord() { }

    public InputRecord(float time, int type, InputData data)
    {
        this.time = time;
        this.type = type;
        this.data = data;
    }
}
