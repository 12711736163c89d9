namespace Fenwid.Platform.Scenes;

/// <summary>
/// Sets where a component type runs relative to others: lower orders are created first and get every hook
/// first. Components of equal order keep their creation order. The default order is 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
