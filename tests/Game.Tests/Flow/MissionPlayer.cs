using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Flow;

/// <summary>
/// Plays a loaded mission as a player would: each hop is aimed at a point by dragging from the screen's centre (the
/// aim camera shows 72 pixels per unit there), with the player's own aim inversion.
/// </summary>
internal sealed class MissionPlayer
{
    private const float PixelsPerUnit = 72f;
    private static readonly Vector2 centre = new(640f, 360f);

    private readonly SceneRunner run;

    public MissionPlayer(SceneRunner run)
    {
        this.run = run;
        Hero = Component.FindFirstObjectByType<TobrikController>()!;
    }

    public TobrikController Hero { get; private set; }

    public CharacterContext Context => Hero.context;

    public Vector2 Position => Hero.transform.position;

    public CharacterState State => Context.stateController.Enum_CurrentState;

    /// <summary>
    /// Aims a flight whose path (the body's centre) passes <paramref name="target"/>, rising <paramref name="apexAbove"/>
    /// above the higher of the start and the target, and releases.
    /// </summary>
    public void HopTo(Vector2 target, float apexAbove = 0.8f)
    {
        var data = Context.charData;
        float g = data.jumpGravity;
        Vector2 start = Position;
        float apex = MathF.Max(start.Y, target.Y) + apexAbove;
        float up = MathF.Sqrt(2f * (apex - start.Y) / g);
        float down = MathF.Sqrt(2f * (apex - target.Y) / g);
        var velocity = new Vector2((target.X - start.X) / (up + down), g * up);
        Assert.True(velocity.Length() <= data.maxJumpSpeed, $"hop from {start} to {target} needs {velocity.Length()}");
        Aim(velocity);
    }

    /// <summary>A slide by <paramref name="distance"/> along the floor (a short low aim).</summary>
    public void SlideBy(float distance) => Aim(new Vector2(distance, 0.3f));

    public void Aim(Vector2 velocity)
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

    /// <summary>Steps until the hero is in <paramref name="state"/>, then a few frames more.</summary>
    public void Settle(CharacterState state = CharacterState.Horizontal, int maxFrames = 400)
    {
        run.StepUntil(() => State == state, maxFrames);
        run.Step(3);
    }
}
