namespace Fenwid.Core.Variables;

/// <summary>Direction of a write to a <see cref="ComparableVariable{T}"/>, compared with the value before it.</summary>
public enum VariableChangeType
{
    None = 0,
    Additive = 1,
    Negative = 2,
}
