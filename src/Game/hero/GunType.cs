/*
 * Kinds of gun, raised with the fire event of each bullet.
 */
namespace Fenwid.Hero;

public enum GunType
{
    Pistol = 0,
    Uzi = 1,
    None = 2,
}
