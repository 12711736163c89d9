using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> chosen by pressing or dragging along the
/// slider (from the right in <see cref="rightToLeft"/>). Its fill rectangle spans the chosen part and its handle
/// sits at the value (both placed through their anchors).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool rightToLeft;

    public RectTransform? fillRect;
    public RectTransform? handleRect;

    public float valueField;

    public GameEvent onChanged = new();

    public event Action<float>? valueChanged;

    public float value
    {
        get => valueField;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => maxValue > minValue ? (valueField - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public bool DragsAtOnce => true;

    protected override void OnSelectableEnable() => ShowValue();

    public void OnBeginDrag(in PointerEvent e) => FollowPointer(e);

    public void OnDrag(in PointerEvent e) => FollowPointer(e);

    public void OnEndDrag(in PointerEvent e) { }

    private void FollowPointer(in PointerEvent e)
    {
        if (!IsInteractable() || transform is not RectTransform rt || rt.size.X <= 0f)
            return;
        var local = e.LocalIn(rt);
        float t = Math.Clamp((local.X - rt.rectMin.X) / rt.size.X, 0f, 1f);
        normalizedValue = rightToLeft ? 1f - t : t;
    }

    private void Set(float v, bool notify)
    {
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(float.IsFinite(v) ? v : lo, lo, hi);
        if (wholeNumbers)
            v = MathF.Round(v);
        if (v == valueField)
            return;
        valueField = v;
        ShowValue();
        if (!notify)
            return;
        valueChanged?.Invoke(v);
        onChanged.Invoke();
    }

    private void ShowValue()
    {
        float t = normalizedValue;
        if (fillRect is not null)
        {
            fillRect.anchorMin = new Vector2(rightToLeft ? 1f - t : 0f, 0f);
            fillRect.anchorMax = new Vector2(rightToLeft ? 1f : t, 1f);
        }
        if (handleRect is not null)
        {
            float x = rightToLeft ? 1f - t : t;
            handleRect.anchorMin = new Vector2(x, 0.5f);
            handleRect.anchorMax = new Vector2(x, 0.5f);
        }
    }
}
