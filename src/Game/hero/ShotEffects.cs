using Fenwid.Core.Particles;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>The particle side of a shot: the shell a gun ejects.</summary>
public static class ShotEffects
{
    /// <summary>
    /// One shell of <paramref name="shellSize"/> at <paramref name="shellPos"/>, thrown along its up axis at
    /// <paramref name="shellSpeed"/>, gone after <paramref name="shellLifeTime"/> seconds. Nothing without a particle
    /// renderer in the scene.
    /// </summary>
    public static void CreateShellParticle(Transform shellPos, Vector2 shellSize, float shellSpeed, float shellLifeTime)
    {
        var particles = CustomParticleSystem.instance;
        if (!particles)
            return;
        particles!.GenerateParticle(MeshSystemType.BulletShell, 1, shellSize, new Vector3(shellPos.position, 0f), shellPos.up * shellSpeed, 0, 0, 0f, shellLifeTime);
    }
}
