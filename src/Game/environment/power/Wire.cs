using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A cable whose colour shows the state of the machine it feeds: the machine calls <see cref="On"/> and
/// <see cref="Off"/>; without power the cable keeps its plain colour whatever the machine does.
/// </summary>
public sealed class Wire : Component, IPowerable
{
    public Color onColor = new(0.45f, 0.9f, 0.45f);
    public Color offColor = new(0.9f, 0.3f, 0.25f);
    public Color defaultColor = new(0.25f, 0.28f, 0.3f);
    public LineRenderer? lineRenderer;
    public bool powerState = true;

    protected override void OnCreate() => lineRenderer ??= GetComponent<LineRenderer>();

    /// <summary>Stores the supply; without it the cable goes back to its plain colour. Power coming back changes no colour.</summary>
    public void SetPowerState(bool state)
    {
        powerState = state;
        if (!state)
            Paint(defaultColor);
    }

    /// <summary>The machine switched on: the on colour, when powered.</summary>
    public void On()
    {
        if (powerState)
            Paint(onColor);
    }

    /// <summary>The machine switched off: the off colour, when powered.</summary>
    public void Off()
    {
        if (powerState)
            Paint(offColor);
    }

    /// <summary>The colour both ends of the cable show now.</summary>
    public Color CurrentColor => lineRenderer is null ? defaultColor : lineRenderer.startColor;

    private void Paint(Color color)
    {
        lineRenderer ??= gameObject.GetComponent<LineRenderer>();
        if (lineRenderer is null)
            return;
        lineRenderer.startColor = color;
        lineRenderer.endColor = color;
    }
}
