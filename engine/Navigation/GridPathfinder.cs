using System.Numerics;

namespace Tollivan.Engine.Navigation;

public enum PathStatus
{
    /// <summary>No path: nowhere on the grid can such an agent stand.</summary>
    None,
    /// <summary>The path ends at the goal.</summary>
    Complete,
    /// <summary>The goal cannot be reached; the path ends at the reachable cell nearest to it.</summary>
    Partial,
}

/// <summary>
/// A* over a <see cref="NavGrid"/> with straight and diagonal steps (a diagonal never cuts a blocked corner),
/// then string pulling over the turns of the cell path (every turn that the waypoint before can see past is
/// dropped) and a tightening of the bends that are left. The buffers are reused, so a search allocates nothing
/// once they have grown to the grid.
/// </summary>
public sealed class GridPathfinder
{
    // Integer step costs keep equal estimates exactly equal, so the tie-break (deepest first) holds and the
    // search runs along one of the many equally short octile paths instead of fanning out over all of them.
    const int Straight = 100, Diagonal = 141;

    int[] cost = [];
    int[] parent = [];
    int[] seenIn = [];
    int[] closedIn = [];
    int generation, goalX, goalZ;
    readonly MinHeap open = new();
    readonly List<int> cells = new();
    readonly List<Vector3> raw = new();

    /// <summary>
    /// Fills <paramref name="path"/> with the waypoints from <paramref name="start"/> towards <paramref name="goal"/>
    /// for an agent of <paramref name="radius"/>, all at the start's height. A start where the agent cannot stand
    /// first goes to the nearest cell where it can. On an empty grid the path is the straight line.
    /// </summary>
    public PathStatus FindPath(NavGrid grid, Vector3 start, Vector3 goal, float radius, List<Vector3> path)
    {
        path.Clear();
        goal.Y = start.Y;
        if (grid.IsEmpty)
        {
            path.Add(start);
            path.Add(goal);
            return PathStatus.Complete;
        }
        var regions = grid.RegionsFor(radius);
        int from = grid.CellOf(start);
        bool standing = grid.Contains(start) && regions[from] >= 0;
        if (!standing) from = Nearest(grid, regions, start, -1);
        if (from < 0) return PathStatus.None;
        int region = regions[from];
        int to = grid.CellOf(goal);
        bool exact = grid.Contains(goal) && regions[to] == region;
        if (!exact) to = Nearest(grid, regions, goal, region);

        Search(grid, regions, from, to);
        raw.Clear();
        raw.Add(start);
        if (!standing) raw.Add(grid.CellCenter(from, start.Y));
        // Only the cells where the path turns: the pull below tests sight to each point it is given.
        for (int i = 1; i < cells.Count - 1; i++)
            if (cells[i] - cells[i - 1] != cells[i + 1] - cells[i]) raw.Add(grid.CellCenter(cells[i], start.Y));
        if (exact) raw.Add(goal);
        else if (cells.Count > 1 || standing) raw.Add(grid.CellCenter(to, start.Y));
        Smooth(grid, radius, path);
        return exact ? PathStatus.Complete : PathStatus.Partial;
    }

    void Smooth(NavGrid grid, float radius, List<Vector3> path)
    {
        path.Add(raw[0]);
        int anchor = 0;
        for (int j = 2; j < raw.Count; j++)
        {
            if (grid.IsClear(raw[anchor], raw[j], radius)) continue;
            anchor = j - 1;
            path.Add(raw[anchor]);
        }
        if (raw.Count > 1) path.Add(raw[^1]);
        Tighten(grid, radius, path);
    }

    /// <summary>
    /// The waypoints of a pulled path sit on cell centres; each is drawn towards the line between its neighbours as
    /// far as the way stays clear (halving the step until it does), which takes the path close round corners.
    /// </summary>
    static void Tighten(NavGrid grid, float radius, List<Vector3> path)
    {
        for (int pass = 0; pass < 3; pass++)
            for (int i = 1; i < path.Count - 1; i++)
            {
                Vector3 a = path[i - 1], p = path[i], c = path[i + 1];
                var ac = c - a;
                float t = ac.LengthSquared() > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ac) / ac.LengthSquared(), 0f, 1f) : 0f;
                var pull = a + ac * t - p;
                for (float step = 1f; step >= 1f / 32f; step *= 0.5f)
                {
                    var q = p + pull * step;
                    if (!grid.IsClear(a, q, radius) || !grid.IsClear(q, c, radius)) continue;
                    path[i] = q;
                    break;
                }
            }
    }

    /// <summary>
    /// The cell of <paramref name="region"/> (any region when -1) whose centre is nearest to <paramref name="p"/>,
    /// searched in growing rings; ties go to the lower cell number. -1 when there is none.
    /// </summary>
    static int Nearest(NavGrid grid, int[] regions, Vector3 p, int region)
    {
        int cx = grid.CellX(p.X), cz = grid.CellZ(p.Z);
        var center = grid.CellCenter(cz * grid.Width + cx);
        float offset = MathF.Sqrt((p.X - center.X) * (p.X - center.X) + (p.Z - center.Z) * (p.Z - center.Z));
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        int rings = Math.Max(grid.Width, grid.Depth);
        for (int k = 0; k <= rings; k++)
        {
            // Every centre of ring k is at least k cells from the start cell's centre.
            if (best >= 0 && k * grid.CellSize - offset > bestDistance) break;
            for (int z = cz - k; z <= cz + k; z++)
            {
                if ((uint)z >= (uint)grid.Depth) continue;
                bool edgeRow = z == cz - k || z == cz + k;
                for (int x = cx - k; x <= cx + k; x += edgeRow ? 1 : Math.Max(1, 2 * k))
                {
                    if ((uint)x >= (uint)grid.Width) continue;
                    int cell = z * grid.Width + x;
                    if (regions[cell] < 0 || (region >= 0 && regions[cell] != region)) continue;
                    var c = grid.CellCenter(cell);
                    float d = MathF.Sqrt((p.X - c.X) * (p.X - c.X) + (p.Z - c.Z) * (p.Z - c.Z));
                    if (d < bestDistance || (d == bestDistance && cell < best)) { best = cell; bestDistance = d; }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// A* from one cell to another of the same region; leaves the cells of the path, both ends included, in
    /// <see cref="cells"/>. A cell is open when it has a region (the agent can stand there); a diagonal step
    /// needs both cells beside it open.
    /// </summary>
    void Search(NavGrid grid, int[] regions, int from, int to)
    {
        Prepare(grid.CellCount);
        int w = grid.Width, depth = grid.Depth;
        goalX = to % w;
        goalZ = to / w;
        open.Clear();
        cost[from] = 0;
        parent[from] = -1;
        seenIn[from] = generation;
        open.Push(from, Heuristic(from % w, from / w), 0);
        while (open.Count > 0)
        {
            int cur = open.Pop();
            if (closedIn[cur] == generation) continue;
            closedIn[cur] = generation;
            if (cur == to) break;
            int x = cur % w, z = cur / w;
            bool left = x > 0 && regions[cur - 1] >= 0, right = x < w - 1 && regions[cur + 1] >= 0;
            bool down = z > 0 && regions[cur - w] >= 0, up = z < depth - 1 && regions[cur + w] >= 0;
            if (left) Relax(cur, cur - 1, x - 1, z, Straight);
            if (right) Relax(cur, cur + 1, x + 1, z, Straight);
            if (down) Relax(cur, cur - w, x, z - 1, Straight);
            if (up) Relax(cur, cur + w, x, z + 1, Straight);
            if (left && down && regions[cur - w - 1] >= 0) Relax(cur, cur - w - 1, x - 1, z - 1, Diagonal);
            if (right && down && regions[cur - w + 1] >= 0) Relax(cur, cur - w + 1, x + 1, z - 1, Diagonal);
            if (left && up && regions[cur + w - 1] >= 0) Relax(cur, cur + w - 1, x - 1, z + 1, Diagonal);
            if (right && up && regions[cur + w + 1] >= 0) Relax(cur, cur + w + 1, x + 1, z + 1, Diagonal);
        }
        cells.Clear();
        for (int c = to; c >= 0; c = parent[c]) cells.Add(c);
        cells.Reverse();
    }

    void Relax(int cur, int n, int x, int z, int step)
    {
        if (closedIn[n] == generation) return;
        int g = cost[cur] + step;
        if (seenIn[n] == generation && g >= cost[n]) return;
        seenIn[n] = generation;
        cost[n] = g;
        parent[n] = cur;
        open.Push(n, g + Heuristic(x, z), g);
    }

    /// <summary>Octile distance to the goal cell, in step costs.</summary>
    int Heuristic(int x, int z)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return Straight * (dx + dz) + (Diagonal - 2 * Straight) * Math.Min(dx, dz);
    }

    void Prepare(int count)
    {
        if (cost.Length < count)
        {
            cost = new int[count];
            parent = new int[count];
            seenIn = new int[count];
            closedIn = new int[count];
            generation = 0;
        }
        if (++generation == int.MaxValue)
        {
            Array.Clear(seenIn);
            Array.Clear(closedIn);
            generation = 1;
        }
    }

    /// <summary>Open list: lowest estimate first, and among equals the one that got furthest.</summary>
    sealed class MinHeap
    {
        (int F, int G, int Cell)[] items = new (int, int, int)[256];
        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Push(int cell, int f, int g)
        {
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            int i = Count++;
            while (i > 0)
            {
                int up = (i - 1) / 2;
                if (!Less(f, g, items[up])) break;
                items[i] = items[up];
                i = up;
            }
            items[i] = (f, g, cell);
        }

        public int Pop()
        {
            int top = items[0].Cell;
            var last = items[--Count];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= Count) break;
                if (child + 1 < Count && Less(items[child + 1].F, items[child + 1].G, items[child])) child++;
                if (!Less(items[child].F, items[child].G, last)) break;
                items[i] = items[child];
                i = child;
            }
            if (Count > 0) items[i] = last;
            return top;
        }

        static bool Less(int f, int g, (int F, int G, int Cell) other) => f < other.F || (f == other.F && g > other.G);
    }
}
