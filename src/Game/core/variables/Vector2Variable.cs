using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Variables;

/// <summary>
/// A shared 2D vector. A write that moves the value by at least the vector equality tolerance (1e-5) tells the
/// listeners the previous value; a smaller write is stored silently.
/// </summary>
public sealed class Vector2Variable : DataRecord
{
    // 1e-5 squared: two vectors closer than this count as equal.
    private const float EqualitySqrTolerance = 1e-10f;

    private event Action<Vector2>? OnValueChanged;

    private Vector2 _value;

    public Vector2 Value
    {
        get => _value;
        set
        {
            Vector2 previous = _value;
            // Stored before the listeners run, so a listener that reads Value sees the new value.
            _value = value;
            if (Vector2.DistanceSquared(previous, value) >= EqualitySqrTolerance)
                OnValueChanged?.Invoke(previous);
        }
    }

    /// <summary>Stores <paramref name="startValue"/>, telling nobody.</summary>
    public void Init(Vector2 startValue) => _value = startValue;

    public void AddListener(Action<Vector2> listener) => OnValueChanged += listener;

    public void RemoveListener(Action<Vector2> listener) => OnValueChanged -= listener;
}
