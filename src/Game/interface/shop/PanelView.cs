using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Shop;

/// <summary>Shows and hides shop parts: through their <see cref="Panel"/> when they have one, else by activation.</summary>
public static class PanelView
{
    public static void Show(SceneObject? target)
    {
        if (target is null || !target)
            return;
        if (target.GetComponent<Panel>() is { } panel)
            panel.Show();
        else
            target.SetActive(true);
    }

    public static void Hide(SceneObject? target)
    {
        if (target is null || !target)
            return;
        if (target.GetComponent<Panel>() is { } panel)
            panel.Hide();
        else
            target.SetActive(false);
    }

    public static void SetShown(SceneObject? target, bool shown)
    {
        if (shown) Show(target); else Hide(target);
    }

    /// <summary>Plain activation, for parts inside a popup (no fade).</summary>
    public static void SetActive(SceneObject? target, bool active)
    {
        if (target is not null && target && target.activeSelf != active)
            target.SetActive(active);
    }

    public static void SetText(Label? label, string? text)
    {
        if (label is not null && label)
            label.text = text ?? "";
    }
}
