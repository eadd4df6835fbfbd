using System.Numerics;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;

namespace Tollivan.Tests.Engine.Navigation;

public class GridPathfinderTests
{
    static Bounds Rect(float x0, float z0, float x1, float z1) => new(new Vector3(x0, 0, z0), new Vector3(x1, 1, z1));

    static NavGrid Grid(params Bounds[] obstacles) => NavGrid.Build([Rect(0, 0, 10, 10)], obstacles, 0.5f);

    [Fact]
    public void Open_ground_gives_the_straight_line()
    {
        var path = new List<Vector3>();
        var status = new GridPathfinder().FindPath(Grid(), new Vector3(1, 0, 1), new Vector3(9, 0, 8), 0.5f, path);
        Assert.Equal(PathStatus.Complete, status);
        // With nothing in the way the path is just the two given points, not snapped to cells.
        Assert.Equal([new Vector3(1, 0, 1), new Vector3(9, 0, 8)], path);
    }

    [Fact]
    public void Diagonal_steps_do_not_squeeze_between_touching_corners()
    {
        // Two blocks meeting corner to corner at (5, 5): the only way from one open quarter to the other is round.
        var grid = Grid(Rect(0, 5, 5, 10), Rect(5, 0, 10, 5));
        var path = new List<Vector3>();
        var status = new GridPathfinder().FindPath(grid, new Vector3(2, 0, 2), new Vector3(8, 0, 8), 0f, path);
        // The blocks reach the edges of the floor, so the two open quarters are cut off from each
        // other and the path has to end in the one it started in.
        Assert.Equal(PathStatus.Partial, status);
        // The cells on both sides of the corner are open, and the radius is 0, so it is the
        // blocked neighbours that must forbid this step.
        Assert.False(grid.CanStep(grid.CellX(4.9f), grid.CellZ(4.9f), 1, 1, 0f));
        Assert.All(path, p => Assert.True(p.X <= 5f && p.Z <= 5f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Regions_join_exactly_the_cells_the_steps_of_the_search_join(float radius)
    {
        // Two thin walls that leave the top-right corner joined to the rest only by one diagonal step between their
        // ends (cells (10, 10) and (11, 11)), and scattered boxes leaving gaps narrower than an agent.
        var rng = new Random(3);
        var boxes = Enumerable.Range(0, 12).Select(_ =>
        {
            float x = rng.Next(0, 9) * 0.5f, z = rng.Next(0, 19) * 0.5f;
            return Rect(x, z, x + rng.Next(1, 4) * 0.5f, z + rng.Next(1, 4) * 0.5f);
        }).Append(Rect(5.6f, 5.1f, 10, 5.4f)).Append(Rect(5.1f, 5.6f, 5.4f, 10)).ToArray();
        var grid = Grid(boxes);
        var regions = grid.RegionsFor(radius);

        // Every cell's region by a plain flood over the search's own steps (eight, diagonals needing both sides).
        var flood = new int[regions.Length];
        Array.Fill(flood, -1);
        int next = 0;
        for (int seed = 0; seed < flood.Length; seed++)
        {
            if (flood[seed] >= 0 || !grid.IsWalkable(seed, radius)) continue;
            var open = new Stack<int>([seed]);
            flood[seed] = next;
            while (open.TryPop(out int cell))
            {
                int x = cell % grid.Width, z = cell / grid.Width;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if ((dx | dz) == 0 || !grid.CanStep(x, z, dx, dz, radius)) continue;
                        int n = (z + dz) * grid.Width + x + dx;
                        if (flood[n] >= 0) continue;
                        flood[n] = next;
                        open.Push(n);
                    }
            }
            next++;
        }
        Assert.True(next > 1, "the boxes should cut the floor into several regions");

        Assert.Equal(flood, regions);
    }

    [Fact]
    public void The_path_keeps_the_radius_round_a_corner_and_is_pulled_tight()
    {
        // The wall starts at the floor's edge, z = 0, which leaves only the way round its far end
        // at z = 7.
        var wall = Rect(4, 0, 6, 7);
        var grid = Grid(wall);
        var path = new List<Vector3>();
        new GridPathfinder().FindPath(grid, new Vector3(2, 0, 2), new Vector3(8, 0, 2), 0.5f, path);
        // Over the wall's end and back down: a few waypoints, not one per cell.
        Assert.InRange(path.Count, 3, 5);
        for (int i = 1; i < path.Count; i++)
            for (float t = 0; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], t);
                // Distance from a point to the rectangle, one axis at a time and zero within its
                // span. For (3, 3), dx = max(4 - 3, 3 - 6) = 1 and dz = 0, so the point is 1 away.
                float dx = MathF.Max(MathF.Max(wall.Min.X - p.X, p.X - wall.Max.X), 0f);
                float dz = MathF.Max(MathF.Max(wall.Min.Z - p.Z, p.Z - wall.Max.Z), 0f);
                Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= 0.5f - 1e-4f, $"{p} is too close to the wall");
            }
        float length = 0f;
        for (int i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
        // Kept 0.5 from the corners (4, 7) and (6, 7), the taut string is 14.0 long and the best line with one bend
        // per corner 14.2; the cell path is 15.5.
        Assert.InRange(length, 14.0f, 14.5f);
    }

    [Fact]
    public void A_start_off_the_walkable_cells_steps_onto_the_nearest_one_first()
    {
        // The start lies inside the block, 0.3 from its left face. Cells that keep 0.5 clear on
        // that side lie below x = 3.5, so the first step must lead there, while the path still
        // begins at the true start.
        var grid = Grid(Rect(4, 4, 6, 6));
        var path = new List<Vector3>();
        var status = new GridPathfinder().FindPath(grid, new Vector3(4.3f, 0, 5.1f), new Vector3(1, 0, 5), 0.5f, path);
        Assert.Equal(PathStatus.Complete, status);
        Assert.Equal(new Vector3(4.3f, 0, 5.1f), path[0]);
        Assert.True(path[1].X < 3.6f, $"first step goes to {path[1]}");
        Assert.Equal(new Vector3(1, 0, 5), path[^1]);
    }

    [Fact]
    public void Bad_floors_are_rejected_with_their_size()
    {
        // At 0.1 a cell this floor would need 50,000 by 50,000 cells, 2.5 billion, more than an
        // int can count.
        var e = Assert.Throws<InvalidOperationException>(() => NavGrid.Build([Rect(0, 0, 5000, 5000)], [], 0.1f));
        Assert.Contains("5000", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => NavGrid.Build([Rect(0, 0, 1, 1)], [], 0f));
    }
}
