using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>
/// Has a blood drop reached a surface that takes blood? First the plain colliders of its grid cell (the first enabled
/// one holding the drop wins; the drop snaps to its point nearest the previous position), then the composite edges
/// of the cell (the nearest within about 0.2345 units; the drop snaps onto it). A drop outside the grid hits nothing.
/// </summary>
public sealed class Blood_Env_CollisionCheck : ParticleDecision
{
    /// <summary>Squared distance under which a drop snaps onto an edge.</summary>
    public const float EdgeSnapDistanceSquared = 0.055f;

    public override bool Decide(ParticleUpdater updater)
    {
        var cell = updater.meshSystem.GetCell(updater.currentPos);
        if (cell is null)
            return false;
        return CheckColliders(updater, cell) || CheckEdges(updater, cell);
    }

    private static bool CheckColliders(ParticleUpdater updater, GridCell cell)
    {
        var at = new Vector2(updater.currentPos.X, updater.currentPos.Y);
        var colliders = cell.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c || !c.isActiveAndEnabled || !c.OverlapPoint(at))
                continue;
            var p = c.ClosestPoint(new Vector2(updater.oldPos.X, updater.oldPos.Y));
            updater.oldPos = updater.currentPos;
            updater.currentPos = new Vector3(p, 0f);
            return true;
        }
        return false;
    }

    private static bool CheckEdges(ParticleUpdater updater, GridCell cell)
    {
        var pos = updater.currentPos;
        var edges = cell.compEdges;
        bool found = false;
        float best = float.MaxValue;
        Vector3 bestPoint = default;
        for (int i = 0; i < edges.Count; i++)
        {
            var e = edges[i];
            if (!e.IsNear(pos))
                continue;
            var q = e.GetNearestPoint(pos);
            float dx = pos.X - q.X, dy = pos.Y - q.Y;
            float d = dx * dx + dy * dy;
            if (d < best)
            {
                best = d;
                bestPoint = q;
                found = true;
            }
        }
        if (!found || best >= EdgeSnapDistanceSquared)
            return false;
        updater.oldPos = updater.currentPos;
        updater.currentPos = new Vector3(bestPoint.X, bestPoint.Y, 0f);
        return true;
    }
}

/// <summary>A drop that landed leaves static surface blood of <see cref="bloodType"/> at its point and retires.</summary>
public sealed class Blood_Env_OnCollision : ParticleAction
{
    public BloodType bloodType = BloodType.Surface_Static;

    public override void Action(ParticleUpdater updater)
    {
        if (BloodParticleManager.instance)
            BloodParticleManager.instance!.GenerateBlood(bloodType, new Vector2(updater.currentPos.X, updater.currentPos.Y));
        updater.ResetQuad();
        updater.Reserve();
    }
}
