using Fenwid.Interface;

namespace Fenwid.Core.Save;

/// <summary>Saved progress of one trophy; -1 until it is set.</summary>
public sealed class TrophyData
{
    public TrophyType type;
    public int value;
}
