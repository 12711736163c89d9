/*
 * Checks whether a landing spot has room for the hero's body, and what that check leaves in the
 * context. World puts a hero on a small floor near the origin, and each test then adds boxes far
 * away from it. FitAt aims a ray at them, stores the hit as context.rayHit2D and calls
 * IsCharacterFit, which reads it. The tests compare the answer and then the
 * isHorizontalDestination flag and the free ranges written by the same call.
 */
using Fenwid.Environment;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

/// <summary>
/// The landing-space test for a body 0.8 wide and 1.6 tall (it needs 0.9 by 1.7), on aimed hits cast by hand. The
/// level sits far from the world's origin, where a probe that found nothing must not read as a hit at (0, 0).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CharacterFitTests
{
    /// <summary>
    /// The caller owns the world and has to dispose it. Box takes left, right, bottom and top, so
    /// the floor's surface is at 0 and the hero's centre at 0.8, half its height.
    /// </summary>
    private static (HeroWorld world, Char_PhysicsController body) World()
    {
        var world = HeroWorld.Create();
        world.Box("Spawn Floor", -3f, 3f, -2f, 0f);
        world.SpawnHero(new Vector2(0f, 0.8f));
        return (world, world.Hero.GetComponent<Char_PhysicsController>()!);
    }

    private static bool FitAt(HeroWorld world, Char_PhysicsController body, Vector2 from, Vector2 direction)
    {
        var hit = Physics2D.Raycast(from, direction, 50f, world.Data.stuckLayers);
        // Stops a badly aimed ray from passing as a "does not fit" answer.
        Assert.True(hit, "the aimed ray should hit the test geometry");
        world.Context.rayHit2D = hit;
        // Brings the physics up to date with the transforms before IsCharacterFit probes around
        // the hit.
        world.Run.Physics.SyncTransforms();
        return body.IsCharacterFit();
    }

    [Theory]
    [InlineData(1.69f, false)]
    [InlineData(1.71f, true)]
    [InlineData(3f, true)]
    public void A_floor_fits_when_the_ceiling_above_leaves_room(float ceilingGap, bool expected)
    {
        var (world, body) = World();
        using (world)
        {
            world.Box("Block", 48f, 52f, 9f, 10f);
            world.Box("Ceiling", 46f, 54f, 10f + ceilingGap, 16f);

            Assert.Equal(expected, FitAt(world, body, new Vector2(50f, 10.5f), -Vector2.UnitY));
            Assert.True(world.Context.isHorizontalDestination);
            // From the floor's surface to the ceiling's underside: a gap of 1.71 gives (10,
            // 11.71), just over the 1.7 needed.
            Assert.Equal(new Vector2(10f, 10f + ceilingGap), world.Context.verticalRange);
        }
    }

    [Theory]
    [InlineData(0.85f, false)]
    [InlineData(0.95f, true)]
    public void A_wall_fits_when_the_facing_wall_leaves_room(float gap, bool expected)
    {
        var (world, body) = World();
        using (world)
        {
            world.Box("Wall A", 50f, 51f, 5f, 15f);
            world.Box("Wall B", 51f + gap, 53f, 5f, 15f);
            world.Box("Pit Floor", 50f, 53f, 3f, 5f);

            // Cast from the middle of the gap to the left, so it meets Wall A's right face at 51.
            // A gap of 0.85 is under the 0.9 needed and 0.95 is over it; the pit floor lies 5
            // below and takes no part.
            Assert.Equal(expected, FitAt(world, body, new Vector2(51f + gap * 0.5f, 10f), -Vector2.UnitX));
            Assert.False(world.Context.isHorizontalDestination);
            Assert.Equal(51f, world.Context.horizontalRange.X, 3);
            Assert.Equal(51f + gap, world.Context.horizontalRange.Y, 3);
        }
    }

    [Fact]
    public void Open_space_counts_as_free_up_to_the_probes_end()
    {
        var (world, body) = World();
        using (world)
        {
            world.Box("Far Floor", 40f, 60f, 18f, 20f);
            world.Box("Far Wall", 70f, 71f, 20f, 40f);

            // A floor with nothing above and no wall on the left: free for the probes' full 100 units.
            Assert.True(FitAt(world, body, new Vector2(50f, 21f), -Vector2.UnitY));
            Assert.Equal(50f - 100f, world.Context.horizontalRange.X, 2);
            Assert.Equal(70f, world.Context.horizontalRange.Y, 2);
            // The probe starts 0.01 off the surface that was hit, so with nothing above it ends at
            // 20 + 0.01 + 100 = 120.01.
            Assert.Equal(20f + 0.01f + 100f, world.Context.verticalRange.Y, 2);

            // A wall with nothing facing it: wide open across, ceiling-less above.
            Assert.True(FitAt(world, body, new Vector2(66f, 25f), Vector2.UnitX));
            // The wall is hit from its left, so the probe starts at 69.99 and ends at -30.01.
            Assert.Equal(new Vector2(70f - 0.01f - 100f, 70f).X, world.Context.horizontalRange.X, 2);
            Assert.Equal(70f, world.Context.horizontalRange.Y, 2);
        }
    }

    [Fact]
    public void A_slanted_face_counts_as_a_side_face()
    {
        var (world, body) = World();
        using (world)
        {
            var slope = world.Box("Slope", 49f, 51f, 9f, 11f);
            slope.transform.rotation = 45f;
            // Needed before the ray is cast, so that it meets the turned box and not the upright
            // one.
            world.Run.Physics.SyncTransforms();

            // Only the side the hit counts as matters here, so the answer is dropped. A normal of
            // 45 degrees is not upright enough for a floor.
            FitAt(world, body, new Vector2(53f, 12f), Vector2.Normalize(new Vector2(-1f, -1f)));

            Assert.Equal(0.7071f, world.Context.rayHit2D!.Value.normal.X, 3);
            Assert.Equal(0.7071f, world.Context.rayHit2D!.Value.normal.Y, 3);
            Assert.False(world.Context.isHorizontalDestination);
        }
    }

    [Fact]
    public void A_rope_always_fits_and_measures_nothing()
    {
        var (world, body) = World();
        using (world)
        {
            var rope = new SceneObject("Rope");
            rope.SetActive(false);
            rope.layer = HeroWorld.GroundLayer;
            rope.transform.position = new Vector2(50f, 10f);
            rope.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 4f);
            rope.AddComponent<Rope>();
            rope.SetActive(true);
            world.Box("Ceiling", 48f, 52f, 10.5f, 11f);
            // Set to true beforehand: this sideways hit would turn it false on a wall, so finding
            // it unchanged shows that a rope skips the measuring. The ceiling only 0.5 above the
            // hit would also fail the height test.
            world.Context.isHorizontalDestination = true;

            Assert.True(FitAt(world, body, new Vector2(47f, 10f), Vector2.UnitX));
            Assert.True(world.Context.isHorizontalDestination);
        }
    }
}
