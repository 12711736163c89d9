using Fenwid.Core.Flow;
namespace Fenwid.Core.Presentation;

/// <summary>The badge a mission finished at a difficulty with a number of stars earns.</summary>
public sealed class BadgeRequierment
{
    public Difficulty difficaulty;
    public int startCount;
    public BadgeType badgeType = BadgeType.None;
}
