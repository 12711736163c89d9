using Fenwid.Platform.Assets;

namespace Fenwid.Core.Variables;

/// <summary>
/// A shared, bounded value. Its owner writes it; any number of listeners hear the direction of every write and read
/// <see cref="Value"/> for the new value. Lives in memory only: the owner calls <see cref="Init"/> before use.
/// For floats, not-a-number orders equal to itself and below every number, so a NaN write is clamped to the minimum.
/// </summary>
public abstract class ComparableVariable<T> : DataRecord
    where T : IComparable<T>
{
    protected event Action<VariableChangeType>? OnValueChanged;

    private T minVal = default!;
    private T maxVal = default!;
    private T _value = default!;

    protected ComparableVariable() { }

    /// <summary>
    /// Writing clamps the value into [<see cref="Min"/>, <see cref="Max"/>], stores it and tells the listeners how the
    /// written (unclamped) value compares with the previous one. Listeners are told on every write, also when the
    /// stored value does not change.
    /// </summary>
    public virtual T Value
    {
        get => _value;
        set
        {
            int comparison = value.CompareTo(_value);
            _value = Clamp(value);
            OnValueChanged?.Invoke(comparison > 0 ? VariableChangeType.Additive
                                 : comparison < 0 ? VariableChangeType.Negative
                                 : VariableChangeType.None);
        }
    }

    public T Max => maxVal;

    public T Min => minVal;

    public bool IsMaximum => Value.CompareTo(maxVal) == 0;

    public bool IsMinimum => Value.CompareTo(minVal) == 0;

    /// <summary>Strictly between the bounds: false at either bound.</summary>
    public bool IsInRange => Value.CompareTo(minVal) > 0 && Value.CompareTo(maxVal) < 0;

    /// <summary>Stores all three as given (the value is not clamped) and tells the listeners <see cref="VariableChangeType.None"/>.</summary>
    public void Init(T initialValue, T min, T max)
    {
        _value = initialValue;
        minVal = min;
        maxVal = max;
        OnValueChanged?.Invoke(VariableChangeType.None);
    }

    /// <summary>Stores <paramref name="newValue"/> clamped like a write, telling nobody.</summary>
    public void SetWithoutBroadcast(T newValue) => _value = Clamp(newValue);

    public void AddListener(Action<VariableChangeType> listener) => OnValueChanged += listener;

    public void RemoveListener(Action<VariableChangeType> listener) => OnValueChanged -= listener;

    private T Clamp(T candidate)
    {
        if (candidate.CompareTo(maxVal) > 0)
            return maxVal;
        if (candidate.CompareTo(minVal) < 0)
            return minVal;
        return candidate;
    }
}
