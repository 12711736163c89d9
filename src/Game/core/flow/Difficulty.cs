namespace Fenwid.Core.Flow;

/// <summary>How hard a mission is played.</summary>
public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
