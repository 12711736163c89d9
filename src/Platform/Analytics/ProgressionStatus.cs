namespace Fenwid.Platform.Analytics;

/// <summary>What happened to a progression (a mission): started, completed or failed.</summary>
public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
