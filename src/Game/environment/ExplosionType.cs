/*
 * Tells an IExplosive receiver which kind of blast reached it.
 */
namespace Fenwid.Environment;

public enum ExplosionType
{
    None = 0,
    Capsule = 1,
    Dynamite = 2,
    BomberBody = 3,
}
