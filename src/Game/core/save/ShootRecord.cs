namespace Fenwid.Core.Save;

/// <summary>One recorded shot of a ghost run.</summary>
public sealed class ShootRecord
{
    /// <summary>Seconds from the start of the replay.</summary>
    public float time;
    /// <summary>Arm angle in degrees.</summary>
    public float angle;
    public bool rightHand;
    public bool rightSide;
}
