/*
 * Names a wall button's resting state; On is zero, hence the enum's default value.
 */
namespace Fenwid.Environment;

public enum ButtonState
{
    On = 0,
    Off = 1,
}
