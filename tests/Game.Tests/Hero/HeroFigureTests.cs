using Fenwid.Core;
using Fenwid.Hero;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;

namespace Fenwid.Game.Tests.Hero;

/// <summary>How the hero's drawn figure sits on its body.</summary>
[Collection(GameCollection.Name)]
public sealed class HeroFigureTests
{
    [Fact]
    public void Standing_figure_puts_its_soles_on_the_ground()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1");
        run.Step(10);
        var hero = Component.FindFirstObjectByType<TobrikController>()!;
        Assert.Equal(CharacterState.Horizontal, hero.context.stateController.Enum_CurrentState);

        var renderers = new List<Renderer>();
        hero.GetComponentsInChildren(renderers);
        float lowest = float.MaxValue;
        foreach (var r in renderers)
        {
            if (r.gameObject.name is "Landing Smoke" or "Shaft" || !r.GetBounds(out var min, out _))
                continue;
            lowest = MathF.Min(lowest, min.Y);
        }
        float feet = hero.transform.position.Y - hero.context.physicsController.physicalSize.Y * 0.5f;
        // The parts' boxes reach a little below the drawn soles (the shins are turned), never above them: a figure
        // floating over the body's bottom shows as a gap between the shoes and the ground.
        Assert.InRange(lowest - feet, -0.1f, 0f);
    }
}
