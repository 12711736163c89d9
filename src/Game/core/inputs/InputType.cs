/*
 * Tells touch from mouse input; InputHandler creates a TouchInput for either value.
 */
namespace Fenwid.Core.Inputs;

public enum InputType
{
    Touch = 0,
    Mouse = 1,
}
