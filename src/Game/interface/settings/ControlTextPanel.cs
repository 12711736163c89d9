/*
 * Switches an option between two looks by colouring its label and showing one of two backgrounds;
 * each call sets all the parts, so the result does not depend on the state before.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Settings;

/// <summary>A labelled option that is either plain or highlighted.</summary>
public sealed class ControlTextPanel : Component
{
    public Label? textPlace;
    public SceneObject? normalBG;
    public SceneObject? highlightBG;
    public Color normalColor = new(0xf3, 0xe6, 0xc6);
    public Color highlightColor = new(0x0c, 0x1d, 0x20);

    /// <summary>
    /// Starts false without touching the visuals: until the first call, the scene's own look stays.
    /// </summary>
    public bool isHighlighted { get; private set; }

    public void Normal()
    {
        isHighlighted = false;
        if (textPlace is not null)
            textPlace.color = normalColor;
        normalBG?.SetActive(true);
        highlightBG?.SetActive(false);
    }

    public void Highlight()
    {
        isHighlighted = true;
        if (textPlace is not null)
            textPlace.color = highlightColor;
        normalBG?.SetActive(false);
        highlightBG?.SetActive(true);
    }
}
