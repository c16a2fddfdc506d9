/*
 * Tests NavGrid by itself, with no game running: how it is built, which cells are blocked and what
 * FindPath returns. FindPath fills the caller's list with corners, leaving out the start and
 * ending at the point reached, and its status tells a complete path from a partial or missing one.
 * AssertWalkable follows such a list from the start and asks Visible about each leg. The grid's
 * own answers serve as the measure, so Visible and IsWalkable are also checked against known
 * cells.
 */
using System.Numerics;
using RoboShift.Engine.Navigation;

namespace RoboShift.Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>A 40 x 40 field with a wall across the middle (x -10..10 at z 0), grown by half a unit.</summary>
    private static NavGrid FieldWithWall()
    {
        var grid = NavGrid.Create(new Vector3(-20f, 0f, -20f), new Vector3(20f, 0f, 20f), 0.5f);
        grid.BlockBox(new Vector3(-10f, 0f, -0.5f), new Vector3(10f, 3f, 0.5f), clearance: 0.5f);
        return grid;
    }

    /// <summary>
    /// The start is passed separately because the corners do not contain it. An empty list passes
    /// without a check, so callers also assert on the status or the last corner.
    /// </summary>
    private static void AssertWalkable(NavGrid grid, Vector3 start, IReadOnlyList<Vector3> corners)
    {
        Vector3 from = start;
        foreach (Vector3 c in corners)
        {
            Assert.True(grid.Visible(from, c), $"segment {from} -> {c} crosses a blocked cell");
            from = c;
        }
    }

    [Fact]
    public void A_path_goes_around_the_wall_by_its_corners()
    {
        var grid = FieldWithWall();
        var corners = new List<Vector3>();
        var start = new Vector3(2f, 0f, -5f);
        Assert.Equal(NavPathStatus.PathComplete, grid.FindPath(start, new Vector3(1f, 0f, 5f), corners));
        Assert.Equal(new Vector3(1f, 0f, 5f), corners[^1]);
        AssertWalkable(grid, start, corners);
        // Round the near (east) end, just past the grown wall, in two turns.
        Assert.Equal(3, corners.Count);
        // The grown wall ends at x 10.5, so both turns must lie within one unit beyond it; the
        // third corner is the goal.
        Assert.All(corners.Take(2), c => Assert.InRange(c.X, 10.5f, 11.5f));
        // Confirms that the straight line really was blocked and the detour needed.
        Assert.False(grid.Visible(start, corners[^1]));
    }

    [Fact]
    public void A_clear_line_is_a_single_corner()
    {
        var grid = FieldWithWall();
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.PathComplete, grid.FindPath(new Vector3(0f, 0f, -5f), new Vector3(8f, 0f, -3f), corners));
        Assert.Equal([new Vector3(8f, 0f, -3f)], corners);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var grid = FieldWithWall();
        // A closed room in the corner.
        grid.BlockBox(new Vector3(14f, 0f, 14f), new Vector3(20f, 0f, 20f));
        // Hollows out the solid block, leaving walls 2 units thick. The goal at (17, 17) is
        // therefore open ground that cannot be reached.
        grid.OpenBox(new Vector3(16f, 0f, 16f), new Vector3(18f, 0f, 18f));
        var corners = new List<Vector3>();
        var start = new Vector3(0f, 0f, -5f);
        Assert.Equal(NavPathStatus.PathPartial, grid.FindPath(start, new Vector3(17f, 0f, 17f), corners));
        AssertWalkable(grid, start, corners);
        Vector3 end = corners[^1];
        Assert.True(grid.IsWalkable(end));
        // The room's west face at x 14 is 3 units from the goal, so the best reachable cell lies a
        // little over 3 away; 5 leaves slack for the search's choice.
        Assert.True(Vector3.Distance(end, new Vector3(17f, 0f, 17f)) < 5f);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_ends_beside_it()
    {
        var grid = FieldWithWall();
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.PathPartial, grid.FindPath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 0f), corners));
        Assert.True(grid.IsWalkable(corners[^1]));
        // The grown wall reaches 1 unit from z 0, so 1.6 allows roughly one cell beyond its edge.
        Assert.True(MathF.Abs(corners[^1].Z) < 1.6f);
    }

    [Fact]
    public void No_walkable_ground_means_no_path()
    {
        // The callback returns true for a blocked cell, so this grid has no open one.
        var grid = NavGrid.Build(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 4f), 1f, _ => true);
        // Starts with a stale corner, so the empty list afterwards proves that FindPath clears it
        // even when it fails.
        var corners = new List<Vector3> { Vector3.One };
        Assert.Equal(NavPathStatus.PathInvalid, grid.FindPath(Vector3.Zero, new Vector3(3f, 0f, 3f), corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void Build_asks_about_every_cell_centre()
    {
        var asked = new List<Vector3>();
        var grid = NavGrid.Build(new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 3f), 1f, c =>
        {
            asked.Add(c);
            // True for just one of the 2 by 3 cells, the one centred on (1.5, 2.5).
            return c.X > 1f && c.Z > 2f;
        });
        Assert.Equal(6, asked.Count);
        Assert.Contains(new Vector3(0.5f, 1f, 0.5f), asked);
        Assert.False(grid.IsWalkable(new Vector3(1.5f, 0f, 2.5f)));
        Assert.True(grid.IsWalkable(new Vector3(0.5f, 0f, 2.5f)));
        // A point outside the bounds counts as not walkable.
        Assert.False(grid.IsWalkable(new Vector3(-0.5f, 0f, 0.5f)));
    }

    [Fact]
    public void Diagonal_moves_never_squeeze_between_blocked_cells()
    {
        // Two cells touching at a corner: the path must go round, not through the pinch.
        var grid = NavGrid.Create(Vector3.Zero, new Vector3(6f, 0f, 6f), 1f);
        grid.SetBlocked(2, 3, true);
        grid.SetBlocked(3, 2, true);
        for (int x = 0; x < 6; x++)
        {
            // Together with the two cells above, this blocks row 3 for x 0 to 2 and row 2 for x 3
            // to 5: a barrier across the whole grid whose halves touch only at the corner between
            // (2, 3) and (3, 2).
            if (x != 2 && x != 3) grid.SetBlocked(x, x < 2 ? 3 : 2, true);
        }
        var corners = new List<Vector3>();
        var start = new Vector3(2.5f, 0f, 2.5f);
        var status = grid.FindPath(start, new Vector3(3.5f, 0f, 3.5f), corners);
        // Start cell (2, 2) and goal cell (3, 3) are both open, but the only link is the diagonal
        // through that corner, so the path stays partial.
        Assert.Equal(NavPathStatus.PathPartial, status);
        Assert.False(grid.Visible(start, new Vector3(3.5f, 0f, 3.5f)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_cell_sizes_are_refused(float cellSize)
    {
        // NaN is the subtle case: it compares false with everything, so a test for zero or less
        // alone would let it in.
        Assert.Throws<ArgumentOutOfRangeException>(() => NavGrid.Create(Vector3.Zero, new Vector3(10f, 0f, 10f), cellSize));
    }

    [Fact]
    public void Empty_bounds_are_refused()
    {
        // The width in x is zero. Throws accepts this exact type only, not the
        // ArgumentOutOfRangeException used for cell sizes.
        Assert.Throws<ArgumentException>(() => NavGrid.Create(Vector3.Zero, new Vector3(0f, 0f, 10f), 1f));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Heuristic_weights_below_one_or_not_finite_are_refused(float weight)
    {
        var grid = FieldWithWall();
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.HeuristicWeight = weight);
        // A refused value must leave the weight as it was, here the default of 1.2.
        Assert.Equal(1.2f, grid.HeuristicWeight);
    }

    [Fact]
    public void A_goal_drawn_search_finds_ways_close_to_the_plain_search()
    {
        var grid = FieldWithWall();
        // A second barrier from the west edge to x 12 leaves a gap only in the east, so the way
        // must round the first wall, pass beyond x 12 and come back to x 0.
        grid.BlockBox(new Vector3(-20f, 0f, 5f), new Vector3(12f, 0f, 5.5f));
        var start = new Vector3(0f, 0f, -5f);
        var goal = new Vector3(0f, 0f, 12f);
        float Length()
        {
            var corners = new List<Vector3>();
            Assert.Equal(NavPathStatus.PathComplete, grid.FindPath(start, goal, corners));
            AssertWalkable(grid, start, corners);
            // Measured from the start, which is not among the corners, so the first leg counts
            // too.
            float sum = 0f;
            Vector3 p = start;
            foreach (var c in corners)
            {
                sum += Vector3.Distance(p, c);
                p = c;
            }
            return sum;
        }
        // At weight 1 the estimate is not inflated, which makes this the plain search and the
        // yardstick for the other.
        grid.HeuristicWeight = 1f;
        float shortest = Length();
        grid.HeuristicWeight = 2f;
        float weighted = Length();
        // Weighting the estimate trades path length for less searching; at weight 2 the result may
        // be at most a tenth longer here.
        Assert.True(weighted <= shortest * 1.1f, $"{weighted} against {shortest}");
    }
}
