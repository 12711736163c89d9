/*
 * Tells touch input from mouse input, with explicit values 0 and 1.
 */
namespace Fenwid.Core;

public enum InputType
{
    Touch = 0,
    Mouse = 1,
}
