using Fenwid.Core.Particles;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>Dust thrown up where something broke, through the scene's particle renderer (none without one).</summary>
public static class LevelDust
{
    public static void Puff(Vector2 at, int count, float size)
    {
        var particles = CustomParticleSystem.instance;
        if (!particles || count <= 0)
            return;
        particles!.GenerateParticle(MeshSystemType.Dust, count, new Vector2(size), new Vector3(at, 0f), new Vector2(0f, 0.9f), 0, 4, 170f, 0.9f);
    }
}
