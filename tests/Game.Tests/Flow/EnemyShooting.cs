using Fenwid.Enemies;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Flow;

/// <summary>Taps with the second finger at the enemies in view, as a player clears a floor before crossing it.</summary>
internal static class EnemyShooting
{
    /// <summary>A tap with the second finger at a world point, then the <paramref name="frames"/> the shot takes.</summary>
    public static void ShootAt(SceneRunner run, Vector2 world, int frames = 20)
    {
        run.SecondaryDown(Camera.main!.WorldToScreenPoint(world));
        run.Step();
        run.SecondaryUp();
        run.Step(frames);
    }

    /// <summary>
    /// Waits up to <paramref name="waitFrames"/> for an enemy in view to come for the hero (going on when none
    /// does), then taps at the chest of
    /// the living enemy in view nearest to <paramref name="from"/> until none is left (or the taps run out). Doctors
    /// are never aimed at: they are there to be rescued.
    /// Returns the taps made.
    /// </summary>
    public static int ShootEnemiesInView(SceneRunner run, Func<Vector2> from, int waitFrames = 60, int maxTaps = 40)
    {
        for (int i = 0; i < waitFrames && !EnemyManager.enemies.Exists(e => e.isInCamera
            && e.stateController.enum_CurrentState == EnemyStateType.Aggressive); i++)
            run.Step();
        for (int tap = 0; tap < maxTaps; tap++)
        {
            EnemyController? nearest = null;
            float x = from().X;
            foreach (var e in EnemyManager.enemies)
                if (e.self.isAlive && e.isInCamera && e.selfType != global::Fenwid.Hero.TargetType.Doctor && e.gameObject.activeInHierarchy && (nearest is null
                    || MathF.Abs(e.enemyTransform.position.X - x) < MathF.Abs(nearest.enemyTransform.position.X - x)))
                    nearest = e;
            if (nearest is null)
                return tap;
            var t = nearest.enemyTransform;
            Vector2 chest = t.position + new Vector2(0f, 0.2f * MathF.Abs(t.localScale.Y));
            run.SecondaryDown(Camera.main!.WorldToScreenPoint(chest));
            run.Step();
            run.SecondaryUp();
            run.Step(14);
        }
        return maxTaps;
    }
}
