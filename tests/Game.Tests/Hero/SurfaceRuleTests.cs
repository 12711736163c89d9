using Fenwid.Hero;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Hero;

public sealed class SurfaceRuleTests
{
    private static readonly Vector2 half = new(0.4f, 0.5f);

    public static TheoryData<bool, Vector2, Vector2, Vector2, Vector2, Vector2, CharacterState, Vector2> SquareCases() => new()
    {
        // A box top 0.2 from its right end while moving right: pulled back 0.2, standing on top.
        { true, new Vector2(9.8f, 2f), Vector2.UnitY, new Vector2(3f, 1f), new Vector2(6f, 10f), new Vector2(2f, 9f),
            CharacterState.Horizontal, new Vector2(-0.2f, 0.5f) },
        // The same hit moving left is far from the left end: no pull.
        { true, new Vector2(9.8f, 2f), Vector2.UnitY, new Vector2(-3f, 1f), new Vector2(6f, 10f), new Vector2(2f, 9f),
            CharacterState.Horizontal, new Vector2(0f, 0.5f) },
        // A box's underside: fall, half a body below.
        { true, new Vector2(3f, 4f), -Vector2.UnitY, new Vector2(1f, 3f), new Vector2(0f, 8f), new Vector2(0f, 4f),
            CharacterState.Fall, new Vector2(0f, -0.5f) },
        // A wall 0.3 above the floor at its foot: lands on the floor beside the wall.
        { false, new Vector2(5f, 0.3f), -Vector2.UnitX, new Vector2(3f, 0f), new Vector2(0f, 5f), new Vector2(0f, 6f),
            CharacterState.Horizontal, new Vector2(-0.4f, 0.2f) },
        // A wall high above the floor: grips it, half a body away from it.
        { false, new Vector2(5f, 3f), Vector2.UnitX, new Vector2(-3f, 0f), new Vector2(5f, 9f), new Vector2(0f, 6f),
            CharacterState.Vertical, new Vector2(0.4f, 0f) },
        // A wall just under a ceiling: pushed down by what would stick above.
        { false, new Vector2(5f, 5.8f), -Vector2.UnitX, new Vector2(3f, 2f), new Vector2(0f, 5f), new Vector2(0f, 6f),
            CharacterState.Vertical, new Vector2(-0.4f, -0.3f) },
    };

    [Theory]
    [MemberData(nameof(SquareCases))]
    public void Box_landing_rule(bool isHorizontal, Vector2 hit, Vector2 normal, Vector2 velocity, Vector2 horizontalRange,
        Vector2 verticalRange, CharacterState expected, Vector2 expectedOffset)
    {
        var state = SquareInfoProvider.LandingRule(isHorizontal, hit, normal, velocity, horizontalRange, verticalRange, half,
            out Vector2 offset);

        Assert.Equal(expected, state);
        Assert.Equal(expectedOffset.X, offset.X, 4);
        Assert.Equal(expectedOffset.Y, offset.Y, 4);
    }

    [Theory]
    [InlineData(5f, CharacterState.Horizontal, 0f, 0.5f)]     // near the top
    [InlineData(15f, CharacterState.Vertical, 0.4f, 0f)]      // beyond the ground threshold: the side
    [InlineData(175f, CharacterState.Fall, 0f, -0.5f)]        // near the bottom
    [InlineData(-100f, CharacterState.Vertical, -0.4f, 0f)]   // the left side
    public void Circle_landing_rule(float degreesFromTop, CharacterState expected, float offsetX, float offsetY)
    {
        float radians = degreesFromTop * MathF.PI / 180f;
        var normal = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        float groundCos = MathF.Cos(10f * MathF.PI / 180f);

        var state = CircleInfoProvider.LandingRule(normal, groundCos, half, out Vector2 offset);

        Assert.Equal(expected, state);
        Assert.Equal(offsetX, offset.X, 4);
        Assert.Equal(offsetY, offset.Y, 4);
    }

    [Fact]
    public void Platform_outline_gives_its_level_edges_as_ground_lines()
    {
        var path = new List<Vector2> { new(0f, 0f), new(4f, 0f), new(4f, -1f), new(0f, -1f) };
        var lines = new List<Vector3>();

        PlatformInfoProvider.AddGroundLines(path, lines);

        Assert.Equal(new[] { new Vector3(0f, 4f, 0f), new Vector3(4f, 0f, -1f) }, lines);
    }

    [Fact]
    public void Platform_outline_closing_edge_counts_when_level()
    {
        var path = new List<Vector2> { new(4f, 1f), new(4f, 0f), new(0f, 0f), new(0f, 1f) };
        var lines = new List<Vector3>();

        PlatformInfoProvider.AddGroundLines(path, lines);

        Assert.Equal(new[] { new Vector3(4f, 0f, 0f), new Vector3(0f, 4f, 1f) }, lines);
    }

    [Theory]
    [InlineData(2f, 0.8f, 0f, 4f)]     // above the lower line only
    [InlineData(6f, 3.8f, 5f, 9f)]     // the nearer of two lines below
    [InlineData(6f, 1f, 4.5f, 9f)]     // between the lines: the one below
    [InlineData(12f, 1f, 12f, 12f)]    // above no line: an empty span, so no slide is planned
    [InlineData(6f, -2f, 6f, 6f)]      // below every line
    public void Platform_range_is_the_nearest_ground_line_at_or_below(float x, float y, float expectedMin, float expectedMax)
    {
        var lines = new List<Vector3> { new(0f, 4f, 0f), new(9f, 4.5f, 0f), new(5f, 9f, 3f) };

        Vector2 range = PlatformInfoProvider.RangeAt(lines, new Vector2(x, y));

        Assert.Equal(new Vector2(expectedMin, expectedMax), range);
    }
}
