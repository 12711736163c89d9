/*
 * Draws the switch in two stages: Set recolours the track and changes the text at once, but
 * normally gives the knob only a target, which Update then approaches frame by frame.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Settings;

/// <summary>An on/off switch drawn without an animator: the knob slides between its two places and the track changes colour.</summary>
public sealed class SwitchLook : Component
{
    public RectTransform? knob;
    public float onX = 28f;
    public float offX = -28f;
    public Image? track;
    public Color onColor = new(0xdc, 0xaa, 0x4c);
    public Color offColor = new(0x2b, 0x61, 0x60);
    public Label? stateText;
    public string onText = "روشن";
    public string offText = "خاموش";
    public float slideSpeed = 14f;

    private float target;
    /// <summary>
    /// False until Set has placed the knob once, so the first call jumps even without the instant
    /// flag.
    /// </summary>
    private bool placed;

    public bool isOn { get; private set; }

    /// <summary>Turns the switch; <paramref name="instant"/> places the knob without sliding.</summary>
    public void Set(bool on, bool instant = false)
    {
        isOn = on;
        target = on ? onX : offX;
        if (track is not null)
            track.color = on ? onColor : offColor;
        if (stateText is not null)
            stateText.text = on ? onText : offText;
        if ((instant || !placed) && knob is not null)
        {
            knob.anchoredPosition = new Vector2(target, knob.anchoredPosition.Y);
            placed = true;
        }
    }

    protected override void Update(float dt)
    {
        if (knob is null)
            return;
        float x = knob.anchoredPosition.X;
        if (MathF.Abs(x - target) < 0.01f)
            return;
        // Moves by a share of the remaining distance: at speed 14 and a 0.02 s frame the share is
        // 0.28, so a knob going from -28 to 28 first reaches -12.32. The clamp keeps a long frame
        // from overshooting.
        x += (target - x) * Math.Clamp(slideSpeed * Platform.Timing.Time.unscaledDeltaTime, 0f, 1f);
        knob.anchoredPosition = new Vector2(x, knob.anchoredPosition.Y);
    }
}
