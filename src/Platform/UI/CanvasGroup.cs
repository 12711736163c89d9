using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.UI;

/// <summary>
/// Fades a subtree (its alpha multiplies every graphic below) and switches its pointer handling: with
/// <see cref="blocksRaycasts"/> off nothing below catches the pointer, with <see cref="interactable"/> off its
/// buttons, toggles, sliders and fields do not respond. An alpha of 0 also skips drawing the subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    private RectTransform? rect;

    protected override void OnEnable()
    {
        rect = transform as RectTransform
            ?? throw new InvalidOperationException($"'{name}' needs a rect transform for its canvas group.");
        rect.group = this;
    }

    protected override void OnDisable()
    {
        if (rect is not null && ReferenceEquals(rect.group, this))
            rect.group = null;
    }

    /// <summary>Whether every live group at or above <paramref name="t"/> lets its controls respond.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (Transform? walk = t; walk is not null; walk = walk.parent)
            if (walk is RectTransform { group: { interactable: false } })
                return false;
        return true;
    }
}
