/*
 * Numbers trophy kinds explicitly, so reordering them keeps their values.
 */
namespace Fenwid.Interface;

public enum TrophyType
{
    /// <summary>
    /// Zero, so an unset field reads as this.
    /// </summary>
    Level25 = 0,
    Level4 = 1,
}
