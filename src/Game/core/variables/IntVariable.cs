namespace Fenwid.Core.Variables;

/// <summary>A shared bounded integer: the hero's health, the mission's total score.</summary>
public sealed class IntVariable : ComparableVariable<int>
{
}
