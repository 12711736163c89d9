using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.UI;

/// <summary>An on/off control: a click flips <see cref="isOn"/>; its <see cref="graphic"/> (a check mark) shows only when on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public bool isOnValue;

    /// <summary>Shown while on.</summary>
    public Graphic? graphic;

    /// <summary>Authored calls run after every change.</summary>
    public GameEvent onChanged = new();

    /// <summary>Told the new state after every change.</summary>
    public event Action<bool>? valueChanged;

    public bool isOn
    {
        get => isOnValue;
        set
        {
            if (isOnValue == value)
                return;
            isOnValue = value;
            ShowValue();
            valueChanged?.Invoke(value);
            onChanged.Invoke();
        }
    }

    /// <summary>Sets the state without telling anyone (restoring a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOnValue = value;
        ShowValue();
    }

    protected override void OnSelectableEnable() => ShowValue();

    protected override void LateUpdate(float dt)
    {
        base.LateUpdate(dt);
        ShowValue();
    }

    public void OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable())
            isOn = !isOn;
    }

    private void ShowValue()
    {
        if (graphic is not null && !graphic.gameObject.destroyed && graphic.enabled != isOnValue)
            graphic.enabled = isOnValue;
    }
}
