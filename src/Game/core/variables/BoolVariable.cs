using Fenwid.Platform.Assets;

namespace Fenwid.Core.Variables;

/// <summary>A shared flag. Every write tells the listeners the written value, also when it did not change.</summary>
public sealed class BoolVariable : DataRecord
{
    private event Action<bool>? OnValueChanged;

    private bool _value;

    public bool Value
    {
        get => _value;
        set
        {
            _value = value;
            OnValueChanged?.Invoke(value);
        }
    }

    public void AddListener(Action<bool> listener) => OnValueChanged += listener;

    public void RemoveListener(Action<bool> listener) => OnValueChanged -= listener;
}
