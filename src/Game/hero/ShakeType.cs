/*
 * Tags each ShakeData with its kind of camera shake; precedence comes from ShakeData.order, not
 * from these numbers.
 */
namespace Fenwid.Hero;

public enum ShakeType
{
    None = 0,
    HorizontalState = 1,
    VerticalState = 2,
    CharacterDamage = 3,
    CharacterDeath = 4,
    FireBullet = 5,
    Explosion = 6,
}
