using Fenwid.Platform.Animation;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>True once the particle has lived longer than its lifetime (at once for a lifetime of −1).</summary>
public sealed class LifeTimeCheck : ParticleDecision
{
    public override bool Decide(ParticleUpdater updater) => updater.timePassed > updater.lifeTime;
}

/// <summary>
/// Moves the particle along its ballistic path from its launch values; a particle whose next position leaves the
/// grid is retired there and then, never drawn outside.
/// </summary>
public sealed class TrajectoryMovement : ParticleAction
{
    /// <summary>World units per second squared, pulling down.</summary>
    public float gravity = 9.81f;

    /// <summary>Rewrite the quad at the new position.</summary>
    public bool setVectices = true;

    public override void Action(ParticleUpdater updater)
    {
        float t = updater.timePassed;
        var d = updater.data;
        float x = d.startPos.X + d.startSpeed.X * t;
        float y = d.startPos.Y + (t * d.startSpeed.Y + t * (t * (gravity * -0.5f)));
        var next = new Vector3(x, y, 0f);
        if (!updater.meshSystem.IsPositionInGridArea(next))
        {
            updater.Reserve();
            updater.ResetQuad();
            return;
        }
        updater.oldPos = updater.currentPos;
        updater.currentPos = next;
        if (setVectices)
            updater.SetQuadVertices(0f);
    }
}

/// <summary>Spins the quad about the particle at a number of turns per second.</summary>
public sealed class QuadRotation : ParticleAction
{
    public float rotateSpeed = 1f;

    public override void Action(ParticleUpdater updater) => updater.SetQuadVertices(Angle(rotateSpeed, updater.timePassed) * (MathF.PI / 180f));

    /// <summary>The spin in degrees after <paramref name="timePassed"/>: above 360 it is wrapped down; a negative angle is not wrapped.</summary>
    public static float Angle(float rotateSpeed, float timePassed)
    {
        float a = rotateSpeed * timePassed * 360f;
        while (a > 360f)
            a -= 360f;
        return a;
    }
}

/// <summary>Colours the quad along a gradient over its lifetime.</summary>
public sealed class ChangeColor : ParticleAction
{
    public Gradient colorOverLifeTime = new();

    public override void Action(ParticleUpdater updater) =>
        updater.SetColor(colorOverLifeTime.Evaluate(updater.timePassed / updater.lifeTime));
}

/// <summary>Retires the particle: its quad collapses and its updater goes back to the pool.</summary>
public sealed class ReserveQuad : ParticleAction
{
    public override void Action(ParticleUpdater updater)
    {
        updater.ResetQuad();
        updater.Reserve();
    }
}
