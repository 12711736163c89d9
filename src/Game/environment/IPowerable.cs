namespace Fenwid.Environment;

/// <summary>Everything the level's power source feeds.</summary>
public interface IPowerable
{
    /// <summary>The supply was switched on (true) or off (false).</summary>
    void SetPowerState(bool state);
}
