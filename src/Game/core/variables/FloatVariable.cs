namespace Fenwid.Core.Variables;

/// <summary>A shared bounded float.</summary>
public sealed class FloatVariable : ComparableVariable<float>
{
}
