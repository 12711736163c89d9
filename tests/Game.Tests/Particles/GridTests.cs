using Fenwid.Core.Particles;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Particles;

[Collection(GameCollection.Name)]
public sealed class GridTests
{
    [Theory]
    [InlineData(2f, 0f, 2.05f, 3f, EdgeType.Vertical, 2f, 0f)]
    [InlineData(2.05f, 3f, 2f, 0f, EdgeType.Vertical, 2f, 0f)]
    [InlineData(0f, 0f, 0.1f, 3f, EdgeType.Horizontal, 0f, 0f)]
    [InlineData(5f, 1f, 1f, 2f, EdgeType.Horizontal, 1f, 2f)]
    public void Edges_are_classified_by_their_x_spread_and_ordered_along_their_axis(float x1, float y1, float x2, float y2, EdgeType type, float startX, float startY)
    {
        var e = new EdgeData(new Vector2(x1, y1), new Vector2(x2, y2));
        Assert.Equal(type, e.type);
        Assert.Equal(new Vector2(startX, startY), e.start);
    }

    [Fact]
    public void The_grid_covers_the_surfaces_with_its_margin_and_lists_each_where_it_lies()
    {
        using var world = new ParticleWorld(new Vector2(1f, 1f));
        var floor = world.Box(0f, 0f, 10f, 1f, "Floor");
        var crate = world.Box(1.5f, 1.1f, 3f, 2f, "Crate");
        var top = world.Box(9.3f, 3.3f, 9.9f, 4f, "Top");
        world.Start();
        var grid = world.Grid.Grid!;

        // Bounds (0, 0) … (10, 4): origin 0.75 left of and below, 11 × 5 cells.
        Assert.Equal(new Vector3(-0.75f, -0.75f, 0f), grid.Origin);
        Assert.Equal((11, 5), (grid.XSize, grid.YSize));

        // Cells are a unit wide from −0.75: the crate's bounds reach from column 2 into 3 and from row 1 into 2.
        var crateCells = grid.CellArray.Where(c => c.colliders.Contains(crate)).Select(c => (c.x, c.y)).ToArray();
        Assert.Equal(new[] { (2, 1), (3, 1), (2, 2), (3, 2) }, crateCells);
        Assert.Equal(22, grid.CellArray.Count(c => c.colliders.Contains(floor)));
        Assert.Single(grid.CellArray, c => c.colliders.Contains(top));

        // Strictly inside: the border itself is outside.
        Assert.False(world.Grid.IsValidPosition(new Vector3(-0.75f, 1f, 0f)));
        Assert.False(world.Grid.IsValidPosition(new Vector3(1f, grid.MaxPos.Y, 0f)));
        Assert.True(world.Grid.IsValidPosition(new Vector3(-0.74f, 1f, 0f)));

        // A point left of the grid has, as its nearest cell, column 0 of its row; rows are clamped too.
        Assert.Equal((0, 2), Cell(GridUtility.GetNearestCell(grid, new Vector3(-30f, 1.5f, 0f))));
        Assert.Equal((0, 4), Cell(GridUtility.GetNearestCell(grid, new Vector3(-30f, 90f, 0f))));

        // Lookups outside the grid stay inside the cell array: no cell, no throw.
        Assert.Null(world.Grid.GetCurrentCell(new Vector3(-30f, 1.5f, 0f)));
        Assert.Null(world.Grid.GetCurrentCell(new Vector3(5f, 400f, 0f)));
        Assert.Equal(new Vector3(1.25f, 0.25f, 0f), GridUtility.GetWorldPosition(grid, 13));
        var outside = Assert.Throws<ArgumentOutOfRangeException>(() => GridUtility.GetWorldPosition(grid, 55));
        Assert.StartsWith("Index is out of grid position", outside.Message);
    }

    [Fact]
    public void An_outline_is_registered_edge_by_edge_in_world_space()
    {
        using var world = new ParticleWorld(new Vector2(1f, 1f));
        world.Box(0f, 0f, 10f, 1f, "Floor");
        // A wall outline authored around its own origin and placed at (6, 2): its points are local, the grid is in
        // world units.
        var outline = world.Outline(new Vector2(6f, 2f), new(-0.5f, -1f), new(0.5f, -1f), new(0.5f, 2f), new(-0.5f, 2f));
        world.Start();
        var grid = world.Grid.Grid!;

        var edges = grid.CellArray.SelectMany(c => c.compEdges).Distinct().ToList();
        Assert.Equal(4, edges.Count);
        // The closing edge runs from the last point back to the first.
        Assert.Contains(edges, e => e.type == EdgeType.Vertical && e.start == new Vector2(5.5f, 1f) && e.end == new Vector2(5.5f, 4f));

        // The right side, x 6.5 from y 1 to 4, lies in column 7 and rows 1 … 4 only.
        var right = edges.Single(e => e.type == EdgeType.Vertical && e.start.X == 6.5f);
        var rows = grid.CellArray.Where(c => c.compEdges.Contains(right)).Select(c => (c.x, c.y)).ToArray();
        Assert.Equal(new[] { (7, 1), (7, 2), (7, 3), (7, 4) }, rows);
        Assert.Equal(1, outline.pathCount);
    }

    private static (int, int) Cell(GridCell c) => (c.x, c.y);
}
