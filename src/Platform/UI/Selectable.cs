using Fenwid.Platform.Rendering;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// Base of the controls (buttons, toggles, sliders, input fields): whether it responds
/// (<see cref="interactable"/>, and every canvas group above it), and how its target graphic shows normal,
/// pressed and disabled: a colour tint or a sprite swap.
/// </summary>
public abstract class Selectable : Scenes.Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;

    public SelectableTransition transition = SelectableTransition.ColorTint;

    /// <summary>The graphic that shows the state (by default the object's own).</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.White;
    public Color pressedColor = new(0xc8, 0xc8, 0xc8);
    public Color disabledColor = new(0x9a, 0x9a, 0x9a, 0xb0);

    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    private Sprite? normalSprite;
    private bool spriteKept;
    private int pressCount;

    /// <summary>Whether the control responds now: its own switch and every canvas group above it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    /// <summary>True while a pointer that went down on it is held (and no drag took it over).</summary>
    public bool isPressed => pressCount > 0;

    protected override void OnEnable()
    {
        targetGraphic ??= GetComponent<Graphic>();
        pressCount = 0;
        OnSelectableEnable();
    }

    protected override void OnDisable()
    {
        pressCount = 0;
        ShowState();
        OnSelectableDisable();
    }

    protected virtual void OnSelectableEnable() { }

    protected virtual void OnSelectableDisable() { }

    protected override void LateUpdate(float dt) => ShowState();

    public virtual void OnPointerDown(in PointerEvent e)
    {
        if (IsInteractable())
            pressCount++;
        ShowState();
    }

    public virtual void OnPointerUp(in PointerEvent e)
    {
        if (pressCount > 0)
            pressCount--;
        ShowState();
    }

    /// <summary>Puts the target graphic in the look of the current state.</summary>
    protected void ShowState()
    {
        var g = targetGraphic;
        if (g is null)
            return;
        bool disabled = !IsInteractable();
        switch (transition)
        {
            case SelectableTransition.ColorTint:
                g.color = disabled ? disabledColor : isPressed ? pressedColor : normalColor;
                break;
            case SelectableTransition.SpriteSwap when g is Image image:
                if (!spriteKept)
                {
                    normalSprite = image.sprite;
                    spriteKept = true;
                }
                image.sprite = disabled && disabledSprite is not null ? disabledSprite
                    : isPressed && pressedSprite is not null ? pressedSprite : normalSprite;
                break;
        }
    }
}
