namespace Fenwid.Core.Flow;

/// <summary>How a mission was entered; written by the panels that start missions, read by nothing.</summary>
public enum MissionStartType
{
    None = 0,
    LevelSelect = 1,
    Restart = 2,
    PreviousMission = 3,
}
