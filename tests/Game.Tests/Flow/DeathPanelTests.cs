using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Flow;

/// <summary>After the hero's death in mission 1 the game slows to a stop, the death panel shows, and a touch plays on.</summary>
[Collection(GameCollection.Name)]
public sealed class DeathPanelTests
{
    [Fact]
    public void A_death_opens_the_death_panel_and_a_touch_resumes_with_a_new_hero_and_nothing_is_left_subscribed()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("Level 1");
        run.Step(5);
        var hero = Component.FindFirstObjectByType<TobrikController>()!;
        var rig = Component.FindFirstObjectByType<CameraController>()!;
        var panel = Component.FindFirstObjectByType<DeathPanelUI>(includeInactive: true)!;
        var states = new List<bool>();
        Action<bool> record = states.Add;
        InGameUI.OnChangeGameState += record;
        try
        {
            Assert.False(panel.gameObject.activeSelf);
            Vector2 place = GameManager.instance!.lastPlayerAcceptablePos;
            hero.context.target.OnWreckballHit(Vector2.UnitX, 5f);
            hero.context.target.OnWreckballHit(Vector2.UnitX, 5f);
            Assert.False(hero.context.target.isAlive);
            Assert.False(rig.isActive);

            // The slow-down takes its real seconds; only then the panel covers the game.
            run.StepSeconds(1f);
            Assert.False(panel.gameObject.activeSelf);
            run.StepSeconds(1.5f);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(panel.gameObject.activeSelf);
            Assert.Equal(new[] { false }, states);

            run.PointerDown(new Vector2(640f, 360f));
            run.Step();
            run.PointerUp();
            run.Step(3);

            var next = Component.FindFirstObjectByType<TobrikController>()!;
            Assert.NotSame(hero, next);
            Assert.True(hero.gameObject.IsDestroyed);
            Assert.Equal(place, next.transform.position, new Vector2Comparer(0.5f));
            Assert.False(panel.gameObject.activeSelf);
            Assert.Equal(new[] { false, true }, states);
            Assert.Equal(1f, Time.timeScale);
            Assert.True(rig.isActive);
            Assert.True(next.context.target.isInvincible);
        }
        finally { InGameUI.OnChangeGameState -= record; }
        Assert.Empty(run.Faults);
        // Both heroes, the camera, the shakes and the panels leave no handler behind on the static events.
        run.AssertNoStaticSubscribers();
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        private readonly float tolerance;
        public Vector2Comparer(float tolerance) => this.tolerance = tolerance;
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
