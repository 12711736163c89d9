namespace Fenwid.Core.Presentation;

/// <summary>The badge a finished mission earns.</summary>
[Flags]
public enum BadgeType
{
    None = 1,
    Rookie = 2,
    Expert = 4,
    Legend = 8,
}
