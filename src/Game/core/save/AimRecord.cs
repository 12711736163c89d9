namespace Fenwid.Core.Save;

/// <summary>One recorded aim of a ghost run: the jump velocity the drag reached and how long it took.</summary>
public sealed class AimRecord
{
    public bool show;
    public float startTime;
    public float vx;
    public float vy;
    public float duration;
    public float aimTime;
}
