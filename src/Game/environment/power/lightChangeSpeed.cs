namespace Fenwid.Environment;

/// <summary>One phase of a disco light: how often its colour changes and how long the phase lasts.</summary>
public sealed class lightChangeSpeed
{
    /// <summary>Seconds between colour changes in this phase.</summary>
    public float changeInterval = 0.5f;

    /// <summary>Seconds the phase lasts.</summary>
    public float duration = 4f;

    [Fenwid.Platform.Scenes.NonSerializedField] public float timePassed;
    [Fenwid.Platform.Scenes.NonSerializedField] public bool isActive;
    [Fenwid.Platform.Scenes.NonSerializedField] public Action? onDurationEnds;

    /// <summary>Advances an active phase; at its end it resets, goes inactive and calls the switch.</summary>
    public void Advance(float dt)
    {
        if (!isActive)
            return;
        if (timePassed <= duration)
        {
            timePassed += dt;
            return;
        }
        timePassed = 0f;
        isActive = false;
        onDurationEnds?.Invoke();
    }
}
