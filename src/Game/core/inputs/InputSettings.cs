using Fenwid.Platform.Assets;

namespace Fenwid.Core.Inputs;

/// <summary>Touch thresholds. Distances are in the aim camera's world units.</summary>
public sealed class InputSettings : DataRecord
{
    /// <summary>Drag length of a full-strength aim; the on-screen joystick's ring radius stands for it.</summary>
    public float joystickRadiusUnit = 2.5f;

    /// <summary>Longest stationary time, in seconds, a touch may have and still count as a tap.</summary>
    public float clickTimeThreshold = 0.1f;

    /// <summary>Movement a finger must exceed before a drag begins.</summary>
    public float beginDragThreshold = 20f;

    /// <summary>
    /// A drag that starts nearer than <see cref="joystickRadiusUnit"/> to the aim camera's edge has its radius cut to
    /// that distance, but not when the distance is below this value.
    /// </summary>
    public float minDistanceToCorrection = 1f;
}
