using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;

namespace Tollivan;

/// <summary>
/// The ground of a map: a chequered shop floor, grass around it, solid walls, and unseen edges the character cannot
/// pass, under one "Map" object.
/// </summary>
static class LevelGeometry
{
    const float WallThickness = 0.3f;
    const float FenceHeight = 1f;
    /// <summary>How far inside the ground's outline its edges stand, so the camera following the player stays over ground.</summary>
    public const float EdgeInset = 10f;
    const float EdgeHeight = 4f;

    public static GameObject Build(LevelFile level)
    {
        var map = new GameObject("Map");
        var look = level.Look ?? LevelLook.Default;
        for (int i = 0; i < level.Floors.Count; i++) Floor(map.Transform, "Floor" + i, level.Floors[i], look);
        for (int i = 0; i < level.Walls.Count; i++) Wall(map.Transform, "Wall" + i, level.Walls[i], look);
        if (level.Floors.Count > 0)
        {
            Edges(map.Transform, level.Floors);
            Backdrop(map.Transform, level.Floors, look);
        }
        return map;
    }

    /// <summary>How far the plain grass under the map reaches past its floors.</summary>
    const float BackdropMargin = 120f;

    // Grass far past the edges and just under the floors: from the edge of the ground the camera still looks at
    // ground, not at the empty sky. Only a look: nothing walks on it.
    static void Backdrop(Transform parent, IReadOnlyList<FloorArea> floors, LevelLook look)
    {
        var (min, max) = Outline(floors);
        var size = max - min + new Vector2(2f * BackdropMargin);
        var backdrop = new GameObject("Backdrop", parent);
        backdrop.Transform.Position = new Vector3((min.X + max.X) / 2f, -0.02f, (min.Y + max.Y) / 2f);
        var grass = new GameObject("Grass", backdrop.Transform);
        MapModels.GrassTile(grass, 1f, look.Get(look.Grass));
        grass.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
    }

    static (Vector2 Min, Vector2 Max) Outline(IReadOnlyList<FloorArea> floors)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var floor in floors)
        {
            min = Vector2.Min(min, Vector2.Min(floor.From, floor.To));
            max = Vector2.Max(max, Vector2.Max(floor.From, floor.To));
        }
        return (min, max);
    }

    /// <summary>The walkable ground for the player: the box around every floor, less <see cref="EdgeInset"/> where it has room.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<FloorArea> floors)
    {
        var (min, max) = Outline(floors);
        var inset = Vector2.Min(new Vector2(EdgeInset), (max - min) / 4f);
        return (min + inset, max - inset);
    }

    // Four solid boxes just outside the bounds: past them the world ends and the camera would show the empty sky.
    static void Edges(Transform parent, IReadOnlyList<FloorArea> floors)
    {
        var (min, max) = Bounds(floors);
        var size = max - min;
        var centre = (min + max) / 2f;
        Edge(parent, "EdgeWest", new Vector3(min.X - WallThickness / 2f, 0f, centre.Y), new Vector3(WallThickness, EdgeHeight, size.Y + 2f * WallThickness));
        Edge(parent, "EdgeEast", new Vector3(max.X + WallThickness / 2f, 0f, centre.Y), new Vector3(WallThickness, EdgeHeight, size.Y + 2f * WallThickness));
        Edge(parent, "EdgeSouth", new Vector3(centre.X, 0f, min.Y - WallThickness / 2f), new Vector3(size.X, EdgeHeight, WallThickness));
        Edge(parent, "EdgeNorth", new Vector3(centre.X, 0f, max.Y + WallThickness / 2f), new Vector3(size.X, EdgeHeight, WallThickness));
    }

    static void Edge(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var edge = new GameObject(name, parent);
        edge.Transform.Position = at;
        var body = edge.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, size.Y / 2f, 0f);
        body.Size = size;
    }

    static void Floor(Transform parent, string name, FloorArea area, LevelLook look)
    {
        var min = Vector2.Min(area.From, area.To);
        var size = Vector2.Max(area.From, area.To) - min;
        var floor = new GameObject(name, parent);
        floor.Transform.Position = new Vector3(min.X + size.X / 2f, 0f, min.Y + size.Y / 2f);
        var walkable = floor.AddComponent<NavFloor>();
        walkable.Size = new Vector3(size.X, 0f, size.Y);
        if (area.Grass)
        {
            var grass = new GameObject("Grass", floor.Transform);
            MapModels.GrassTile(grass, 1f, look.Get(look.Grass));
            grass.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
            return;
        }
        Color plain = look.Get(look.Floor), alternate = look.Get(look.FloorAlt);
        int columns = (int)MathF.Round(size.X / area.Tile), rows = (int)MathF.Round(size.Y / area.Tile);
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
            {
                var tile = new GameObject("Tile", floor.Transform);
                tile.Transform.LocalPosition = new Vector3((x + 0.5f) * area.Tile - size.X / 2f, 0f, (z + 0.5f) * area.Tile - size.Y / 2f);
                if (look.Planks) MapModels.PlankTile(tile, area.Tile, plain, alternate, x + z);
                else MapModels.FloorTile(tile, area.Tile, (x + z) % 2 == 1 ? alternate : plain);
            }
    }

    static void Wall(Transform parent, string name, WallLine line, LevelLook look)
    {
        var from = new Vector3(line.From.X, 0f, line.From.Y);
        var to = new Vector3(line.To.X, 0f, line.To.Y);
        float length = Vector3.Distance(from, to) + WallThickness;
        var wall = new GameObject(name, parent);
        wall.Transform.Position = (from + to) / 2f;
        // The wall model runs along its X.
        wall.Transform.EulerAngles = new Vector3(0f, -MathF.Atan2(to.Z - from.Z, to.X - from.X) * Mathf.Rad2Deg, 0f);
        float height = line.Low ? FenceHeight : MapModels.WallHeight;
        var body = wall.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, height / 2f, 0f);
        body.Size = new Vector3(length, height, WallThickness);
        if (line.Low && look.Garden) MapModels.BambooFence(wall, Math.Max(1, (int)MathF.Round(length)));
        else if (line.Low) MapModels.Fence(wall, Math.Max(1, (int)MathF.Round(length)));
        else if (look.Garden) MapModels.RoofedWall(wall, length, look.Get(look.Wall), look.Get(look.WallTrim));
        else MapModels.Wall(wall, length, look.Get(look.Wall), look.Get(look.WallTrim));
    }
}
