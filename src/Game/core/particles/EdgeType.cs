/*
 * Tells edge code which coordinate stays fixed: y for Horizontal, x for Vertical.
 */
namespace Fenwid.Core.Particles;

public enum EdgeType
{
    Horizontal = 0,
    Vertical = 1,
}
