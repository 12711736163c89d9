/*
 * Defines the single modifier kind, Health, whose value 0 makes it the default.
 */
namespace Fenwid.Core.Save;

public enum ModifierType
{
    Health = 0,
}
