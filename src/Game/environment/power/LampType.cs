/*
 * Selects BlinkLamp's behaviour; only ParPar keeps its click source beyond the first frame.
 */
namespace Fenwid.Environment;

public enum LampType
{
    On = 0,
    Off = 1,
    /// <summary>Flickering.</summary>
    ParPar = 2,
}
