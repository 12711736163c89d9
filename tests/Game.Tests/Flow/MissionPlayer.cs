using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Flow;

/// <summary>
/// Plays a loaded mission as a person would: hops aimed by dragging from the screen's centre (72 pixels per unit),
/// slides, and taps with the second finger at the enemies it has to shoot.
/// </summary>
public sealed class MissionPlayer
{
    private const float PixelsPerUnit = 72f;
    private static readonly Vector2 centre = new(640f, 360f);

    private readonly SceneRunner run;
    public readonly TobrikController Hero;

    public MissionPlayer(SceneRunner run)
    {
        this.run = run;
        Hero = Component.FindFirstObjectByType<TobrikController>()!;
    }

    public CharacterContext Context => Hero.context;
    public Vector2 Position => Hero.transform.position;
    public CharacterState State => Context.stateController.Enum_CurrentState;
    public int Taps { get; private set; }

    /// <summary>A flight whose path meets the surface at <paramref name="surfacePoint"/>, rising <paramref name="apexAbove"/> over the higher end.</summary>
    public void HopTo(Vector2 surfacePoint, float apexAbove = 0.8f)
    {
        var data = Context.charData;
        float g = data.jumpGravity;
        Vector2 start = Position;
        float apex = MathF.Max(start.Y, surfacePoint.Y) + apexAbove;
        float up = MathF.Sqrt(2f * (apex - start.Y) / g);
        float down = MathF.Sqrt(2f * (apex - surfacePoint.Y) / g);
        var velocity = new Vector2((surfacePoint.X - start.X) / (up + down), g * up);
        Assert.True(velocity.Length() <= data.maxJumpSpeed, $"hop to {surfacePoint} needs {velocity.Length()}");
        Aim(velocity);
        Settle();
    }

    /// <summary>A slide by <paramref name="distance"/> along the floor; waits for the hero to stand unless told not to.</summary>
    public void SlideBy(float distance, bool settle = true)
    {
        Aim(new Vector2(distance, 0.3f));
        if (settle)
            Settle();
    }

    private void Aim(Vector2 velocity)
    {
        var settings = Context.inputSettings;
        Vector2 drag = velocity / Context.charData.maxJumpSpeed * settings.joystickRadiusUnit * Context.invertAim;
        Vector2 begin = centre + Vector2.Normalize(drag) * 12f;
        run.PointerDown(centre);
        run.Step();
        run.PointerMove(begin);
        run.Step();
        for (int i = 1; i <= 5; i++)
        {
            run.PointerMove(begin + drag * PixelsPerUnit * (i / 5f));
            run.Step();
        }
        run.Step();
        run.PointerUp();
        run.Step();
    }

    public void Settle(int maxFrames = 400)
    {
        run.StepUntil(() => State == CharacterState.Horizontal, maxFrames);
        run.Step(3);
    }

    /// <summary>The living enemies the camera sees now.</summary>
    public int EnemiesInView => EnemyManager.enemies.Count(e => e.self.isAlive && e.isInCamera);

    /// <summary>
    /// Waits up to <paramref name="waitFrames"/> for an enemy in view to come for the hero, then taps at the chest of
    /// the nearest living enemy in view until none is left (or the taps run out).
    /// </summary>
    public void ShootEnemiesInView(int waitFrames = 60, int maxTaps = 40)
    {
        run.StepUntil(() => EnemyManager.enemies.Exists(e => e.isInCamera && e.stateController.enum_CurrentState == EnemyStateType.Aggressive), waitFrames);
        for (int tap = 0; tap < maxTaps; tap++)
        {
            EnemyController? nearest = null;
            foreach (var e in EnemyManager.enemies)
                if (e.self.isAlive && e.isInCamera && (nearest is null
                    || MathF.Abs(e.enemyTransform.position.X - Position.X) < MathF.Abs(nearest.enemyTransform.position.X - Position.X)))
                    nearest = e;
            if (nearest is null)
                return;
            var t = nearest.enemyTransform;
            Vector2 chest = t.position + new Vector2(0f, 0.45f * MathF.Abs(t.localScale.Y));
            run.SecondaryDown(Camera.main!.WorldToScreenPoint(chest));
            run.Step();
            run.SecondaryUp();
            run.Step(14);
            Taps++;
        }
    }
}
