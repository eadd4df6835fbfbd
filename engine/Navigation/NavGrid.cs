using System.Numerics;
using Tollivan.Engine.Physics;

namespace Tollivan.Engine.Navigation;

/// <summary>
/// The walkable ground as square cells over the union of the floors, seen from above. What agents keep away from
/// is a set of rectangles: the obstacles, the squares of off-floor cells beside the floor, and the ground beyond
/// the grid. Each cell keeps its clearance, the distance from its centre to the nearest of them (capped at
/// <see cref="MaxClearance"/>), so one grid serves agents of any radius up to that cap: a cell is walkable for
/// radius r when its clearance is at least r. Cells whose centre is off the floors or inside an obstacle never are.
/// </summary>
public sealed class NavGrid
{
    public const float MaxClearance = 2f;
    const int MaxCells = 4_000_000;
    const int BucketCells = 8;
    const float Blocked = -1f;

    readonly float[] clearance;
    readonly Dictionary<float, int[]> regionsByRadius = new();
    // Region arrays of an earlier build of this grid, handed out again by RegionsFor.
    readonly Stack<int[]> spareRegions = new();
    // The search queue of RegionsFor, shared by the grids of a thread: it is only needed while one grid works it out.
    [ThreadStatic] static int[]? regionQueue;
    readonly List<Vector4> walls = new(); // (min x, min z, max x, max z)
    int[] bucketStart = [], bucketFill = [], bucketItems = [];
    int[] wallMark = [];
    int mark, bucketsX, bucketsZ;

    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    /// <summary>World x and z of the grid's lower corner.</summary>
    public Vector2 Origin { get; }
    public int CellCount => Width * Depth;
    /// <summary>No floor at all: open ground, where agents walk straight.</summary>
    public bool IsEmpty => CellCount == 0;

    NavGrid(float cellSize, Vector2 origin, int width, int depth)
    {
        CellSize = cellSize;
        Origin = origin;
        Width = width;
        Depth = depth;
        clearance = new float[width * depth];
    }

    /// <summary>
    /// Builds the grid over <paramref name="floors"/> (their x-z extent) around <paramref name="obstacles"/>. A grid
    /// given as <paramref name="reuse"/> that covers the same cells is built again in place (its arrays kept), so
    /// grids made over and over for the same floors allocate nothing; it must no longer be used as it was.
    /// </summary>
    public static NavGrid Build(IReadOnlyList<Bounds> floors, IReadOnlyList<Bounds> obstacles, float cellSize, NavGrid? reuse = null)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "must be a positive size");
        if (floors.Count == 0) return new NavGrid(cellSize, Vector2.Zero, 0, 0);
        var area = floors[0];
        for (int i = 0; i < floors.Count; i++)
        {
            var f = floors[i];
            if (!f.IsFinite) throw new ArgumentException($"A floor has no finite extent: {f}", nameof(floors));
            area = area.Encapsulate(f);
        }
        double w = Math.Ceiling((area.Max.X - area.Min.X) / cellSize - 1e-4), d = Math.Ceiling((area.Max.Z - area.Min.Z) / cellSize - 1e-4);
        if (w * d > MaxCells)
            throw new InvalidOperationException($"The floors ({area.Size.X} x {area.Size.Z}) need {w * d:0} cells of {cellSize}; at most {MaxCells} are allowed");
        var origin = new Vector2(area.Min.X, area.Min.Z);
        int width = Math.Max(1, (int)w), depth = Math.Max(1, (int)d);
        var grid = reuse != null && reuse.CellSize == cellSize && reuse.Origin == origin && reuse.Width == width && reuse.Depth == depth
            ? reuse.Cleared()
            : new NavGrid(cellSize, origin, width, depth);
        grid.Rasterise(floors, obstacles);
        return grid;
    }

    NavGrid Cleared()
    {
        walls.Clear();
        foreach (var regions in regionsByRadius.Values) spareRegions.Push(regions);
        regionsByRadius.Clear();
        return this;
    }

    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - Origin.X) / CellSize), 0, Width - 1);
    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - Origin.Y) / CellSize), 0, Depth - 1);
    /// <summary>The cell under <paramref name="p"/>, or the nearest border cell when it lies outside.</summary>
    public int CellOf(Vector3 p) => CellZ(p.Z) * Width + CellX(p.X);
    public bool Contains(Vector3 p) =>
        p.X >= Origin.X && p.Z >= Origin.Y && p.X < Origin.X + Width * CellSize && p.Z < Origin.Y + Depth * CellSize;

    public Vector3 CellCenter(int cell, float y = 0f) =>
        new(Origin.X + (cell % Width + 0.5f) * CellSize, y, Origin.Y + (cell / Width + 0.5f) * CellSize);

    public bool IsWalkable(int cell, float radius) => clearance[cell] >= 0f && clearance[cell] >= radius;
    public bool IsWalkable(int x, int z, float radius) =>
        (uint)x < (uint)Width && (uint)z < (uint)Depth && IsWalkable(z * Width + x, radius);

    /// <summary>May an agent of <paramref name="radius"/> step from (x, z) by (dx, dz)? Diagonals need both sides open.</summary>
    public bool CanStep(int x, int z, int dx, int dz, float radius) =>
        IsWalkable(x + dx, z + dz, radius) && (dx == 0 || dz == 0 || (IsWalkable(x + dx, z, radius) && IsWalkable(x, z + dz, radius)));

    /// <summary>Whether the straight line from a to b keeps at least <paramref name="radius"/> from everything to keep away from.</summary>
    public bool IsClear(Vector3 a, Vector3 b, float radius)
    {
        int bx0 = Bucket(MathF.Min(a.X, b.X) - radius, Origin.X, bucketsX), bx1 = Bucket(MathF.Max(a.X, b.X) + radius, Origin.X, bucketsX);
        int bz0 = Bucket(MathF.Min(a.Z, b.Z) - radius, Origin.Y, bucketsZ), bz1 = Bucket(MathF.Max(a.Z, b.Z) + radius, Origin.Y, bucketsZ);
        int m = ++mark;
        for (int bz = bz0; bz <= bz1; bz++)
            for (int bx = bx0; bx <= bx1; bx++)
            {
                int bucket = bz * bucketsX + bx;
                for (int i = bucketStart[bucket]; i < bucketStart[bucket + 1]; i++)
                {
                    int wall = bucketItems[i];
                    if (wallMark[wall] == m) continue;
                    wallMark[wall] = m;
                    if (Distance(a.X, a.Z, b.X, b.Z, walls[wall]) < radius) return false;
                }
            }
        return true;
    }

    void Rasterise(IReadOnlyList<Bounds> floors, IReadOnlyList<Bounds> obstacles)
    {
        Array.Fill(clearance, Blocked);
        for (int i = 0; i < floors.Count; i++)
        {
            var f = floors[i];
            for (int z = CellZ(f.Min.Z); z <= CellZ(f.Max.Z); z++)
                for (int x = CellX(f.Min.X); x <= CellX(f.Max.X); x++)
                {
                    var c = CellCenter(z * Width + x);
                    if (c.X >= f.Min.X && c.X <= f.Max.X && c.Z >= f.Min.Z && c.Z <= f.Max.Z) clearance[z * Width + x] = MaxClearance;
                }
        }
        float x0 = Origin.X, z0 = Origin.Y, x1 = x0 + Width * CellSize, z1 = z0 + Depth * CellSize, far = MaxClearance + CellSize;
        walls.Add(new Vector4(x0 - far, z0 - far, x0, z1 + far));
        walls.Add(new Vector4(x1, z0 - far, x1 + far, z1 + far));
        walls.Add(new Vector4(x0, z0 - far, x1, z0));
        walls.Add(new Vector4(x0, z1, x1, z1 + far));
        for (int cell = 0; cell < clearance.Length; cell++)
        {
            if (clearance[cell] >= 0f || !TouchesFloor(cell)) continue;
            var c = CellCenter(cell);
            float h = CellSize * 0.5f;
            walls.Add(new Vector4(c.X - h, c.Z - h, c.X + h, c.Z + h));
        }
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.Max.X > x0 - far && o.Min.X < x1 + far && o.Max.Z > z0 - far && o.Min.Z < z1 + far)
                walls.Add(new Vector4(o.Min.X, o.Min.Z, o.Max.X, o.Max.Z));
        }
        foreach (var wall in walls) Stamp(wall);
        BuildBuckets();
    }

    bool TouchesFloor(int cell)
    {
        int x = cell % Width, z = cell / Width;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
                if (IsWalkable(x + dx, z + dz, 0f)) return true;
        return false;
    }

    /// <summary>Lowers the clearance of the cells near the rectangle to their distance from it; cells whose centre it covers are blocked.</summary>
    void Stamp(Vector4 r)
    {
        for (int z = CellZ(r.Y - MaxClearance); z <= CellZ(r.W + MaxClearance); z++)
            for (int x = CellX(r.X - MaxClearance); x <= CellX(r.Z + MaxClearance); x++)
            {
                int cell = z * Width + x;
                if (clearance[cell] < 0f) continue;
                var c = CellCenter(cell);
                float d = Distance(c.X, c.Z, r);
                clearance[cell] = d <= 0f ? Blocked : MathF.Min(clearance[cell], d);
            }
    }

    int Bucket(float v, float origin, int count) => Math.Clamp((int)MathF.Floor((v - origin) / (CellSize * BucketCells)), 0, count - 1);

    /// <summary>Each bucket of cells lists the rectangles within reach of it (<see cref="MaxClearance"/>), in one flat array.</summary>
    void BuildBuckets()
    {
        bucketsX = (Width + BucketCells - 1) / BucketCells;
        bucketsZ = (Depth + BucketCells - 1) / BucketCells;
        // A rebuild in place keeps arrays that are large enough; only the used part of each is read.
        if (bucketStart.Length != bucketsX * bucketsZ + 1)
        {
            bucketStart = new int[bucketsX * bucketsZ + 1];
            bucketFill = new int[bucketStart.Length];
        }
        else Array.Clear(bucketStart);
        if (wallMark.Length < walls.Count) wallMark = new int[walls.Count];
        for (int pass = 0; pass < 2; pass++)
        {
            int[]? fill = null;
            if (pass == 1)
            {
                fill = bucketFill;
                Array.Copy(bucketStart, fill, bucketStart.Length);
            }
            for (int i = 0; i < walls.Count; i++)
            {
                var r = walls[i];
                for (int bz = Bucket(r.Y - MaxClearance, Origin.Y, bucketsZ); bz <= Bucket(r.W + MaxClearance, Origin.Y, bucketsZ); bz++)
                    for (int bx = Bucket(r.X - MaxClearance, Origin.X, bucketsX); bx <= Bucket(r.Z + MaxClearance, Origin.X, bucketsX); bx++)
                    {
                        int bucket = bz * bucketsX + bx;
                        if (fill == null) bucketStart[bucket + 1]++;
                        else bucketItems[fill[bucket]++] = i;
                    }
            }
            if (pass == 0)
            {
                for (int b = 0; b < bucketsX * bucketsZ; b++) bucketStart[b + 1] += bucketStart[b];
                if (bucketItems.Length < bucketStart[^1]) bucketItems = new int[bucketStart[^1]];
            }
        }
    }

    static float Distance(float x, float z, Vector4 r)
    {
        float dx = MathF.Max(MathF.Max(r.X - x, x - r.Z), 0f), dz = MathF.Max(MathF.Max(r.Y - z, z - r.W), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Distance between a segment and a rectangle: 0 when they meet, else the least of the ends and the corners.</summary>
    static float Distance(float ax, float az, float bx, float bz, Vector4 r)
    {
        if (Crosses(ax, az, bx, bz, r)) return 0f;
        float d = MathF.Min(Distance(ax, az, r), Distance(bx, bz, r));
        d = MathF.Min(d, PointToSegment(r.X, r.Y, ax, az, bx, bz));
        d = MathF.Min(d, PointToSegment(r.Z, r.Y, ax, az, bx, bz));
        d = MathF.Min(d, PointToSegment(r.X, r.W, ax, az, bx, bz));
        return MathF.Min(d, PointToSegment(r.Z, r.W, ax, az, bx, bz));
    }

    static bool Crosses(float ax, float az, float bx, float bz, Vector4 r)
    {
        float t0 = 0f, t1 = 1f;
        return Clip(ax, bx - ax, r.X, r.Z, ref t0, ref t1) && Clip(az, bz - az, r.Y, r.W, ref t0, ref t1);
    }

    static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    static float PointToSegment(float px, float pz, float ax, float az, float bx, float bz)
    {
        float dx = bx - ax, dz = bz - az, len2 = dx * dx + dz * dz;
        float t = len2 > 0f ? Math.Clamp(((px - ax) * dx + (pz - az) * dz) / len2, 0f, 1f) : 0f;
        float ex = ax + dx * t - px, ez = az + dz * t - pz;
        return MathF.Sqrt(ex * ex + ez * ez);
    }

    /// <summary>
    /// Connected regions for agents of <paramref name="radius"/> (by the same steps as the path search): the
    /// region number of each cell, or -1 where such an agent cannot stand. Worked out once per radius.
    /// </summary>
    public int[] RegionsFor(float radius)
    {
        if (regionsByRadius.TryGetValue(radius, out var regions)) return regions;
        regions = spareRegions.TryPop(out var spare) ? spare : new int[CellCount];
        Array.Fill(regions, -1);
        if (regionQueue == null || regionQueue.Length < CellCount) regionQueue = new int[CellCount];
        var queue = regionQueue;
        int next = 0, head, tail = 0;
        for (int seed = 0; seed < regions.Length; seed++)
        {
            if (regions[seed] >= 0 || !IsWalkable(seed, radius)) continue;
            head = tail = 0;
            queue[tail++] = seed;
            regions[seed] = next;
            // A diagonal step needs both sides open, so the cells a step joins are joined by side steps as well:
            // the four sides find the same regions as the eight steps, with a quarter of the tests.
            while (head < tail)
            {
                int cell = queue[head++], x = cell % Width, z = cell / Width;
                if (x > 0) Join(cell - 1);
                if (x < Width - 1) Join(cell + 1);
                if (z > 0) Join(cell - Width);
                if (z < Depth - 1) Join(cell + Width);
            }
            next++;
        }
        regionsByRadius[radius] = regions;
        return regions;

        void Join(int n)
        {
            if (regions[n] >= 0 || !IsWalkable(n, radius)) return;
            regions[n] = next;
            queue[tail++] = n;
        }
    }
}
