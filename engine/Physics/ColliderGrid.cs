namespace Tollivan.Engine.Physics;

/// <summary>The ground cells a collider's box covers (inclusive), or none when it is kept in the large list.</summary>
internal readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ, bool Large)
{
    public int Count => Large ? 0 : (MaxX - MinX + 1) * (MaxZ - MinZ + 1);
}

/// <summary>
/// A uniform hash of ground cells (x, z) over the colliders, so a query looks at the few colliders near it. Boxes
/// that would cover many cells (floors, huge or unbounded boxes) sit in one list that every query looks at.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 2f;
    const int MaxCellsPerCollider = 64;
    const int MaxCellsPerQuery = 256;

    readonly Dictionary<long, List<BoxCollider>> cells = new();
    readonly List<BoxCollider> large = new();
    int mark;

    public static CellRange RangeOf(in Bounds b, int limit)
    {
        if (!b.IsFinite) return new CellRange(0, 0, -1, -1, true);
        float minX = MathF.Floor(b.Min.X / CellSize), minZ = MathF.Floor(b.Min.Z / CellSize);
        float maxX = MathF.Floor(b.Max.X / CellSize), maxZ = MathF.Floor(b.Max.Z / CellSize);
        if ((maxX - minX + 1) * (maxZ - minZ + 1) > limit || MathF.Abs(minX) > 1e8f || MathF.Abs(maxX) > 1e8f || MathF.Abs(minZ) > 1e8f || MathF.Abs(maxZ) > 1e8f)
            return new CellRange(0, 0, -1, -1, true);
        return new CellRange((int)minX, (int)minZ, (int)maxX, (int)maxZ, false);
    }

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public void Insert(BoxCollider c)
    {
        var r = RangeOf(c.WorldBounds, MaxCellsPerCollider);
        c.Cells = r;
        if (r.Large) { large.Add(c); return; }
        for (int x = r.MinX; x <= r.MaxX; x++)
            for (int z = r.MinZ; z <= r.MaxZ; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<BoxCollider>(4);
                list.Add(c);
            }
    }

    public void Remove(BoxCollider c)
    {
        var r = c.Cells;
        if (r.Large) { large.Remove(c); return; }
        for (int x = r.MinX; x <= r.MaxX; x++)
            for (int z = r.MinZ; z <= r.MaxZ; z++)
                if (cells.TryGetValue(Key(x, z), out var list)) list.Remove(c);
    }

    /// <summary>Moves the collider to the cells of its new box, when they changed.</summary>
    public void Update(BoxCollider c)
    {
        if (RangeOf(c.WorldBounds, MaxCellsPerCollider) == c.Cells) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>
    /// Adds every collider whose cells meet <paramref name="area"/> to <paramref name="results"/>, each once (a
    /// superset of the overlapping ones). An area too wide for the cells takes every collider of <paramref name="all"/>.
    /// </summary>
    public void Candidates(in Bounds area, List<BoxCollider> all, List<BoxCollider> results)
    {
        var r = RangeOf(area, MaxCellsPerQuery);
        if (r.Large)
        {
            results.AddRange(all);
            return;
        }
        int m = ++mark;
        foreach (var c in large) Take(c, m, results);
        for (int x = r.MinX; x <= r.MaxX; x++)
            for (int z = r.MinZ; z <= r.MaxZ; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list)) continue;
                for (int i = 0; i < list.Count; i++) Take(list[i], m, results);
            }
    }

    static void Take(BoxCollider c, int m, List<BoxCollider> results)
    {
        if (c.Mark == m) return;
        c.Mark = m;
        results.Add(c);
    }
}
