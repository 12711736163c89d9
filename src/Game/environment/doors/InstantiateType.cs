namespace Fenwid.Environment;

public enum InstantiateType
{
    /// <summary>One enemy.</summary>
    Single = 0,
    /// <summary>A number of enemies at an interval.</summary>
    Multiple = 1,
}
