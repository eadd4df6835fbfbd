using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;

namespace Tollivan;

/// <summary>The ground of a map: a chequered shop floor, grass around it, and solid walls, under one "Map" object.</summary>
static class LevelGeometry
{
    const float WallThickness = 0.3f;
    const float FenceHeight = 1f;

    public static GameObject Build(LevelFile level)
    {
        var map = new GameObject("Map");
        for (int i = 0; i < level.Floors.Count; i++) Floor(map.Transform, "Floor" + i, level.Floors[i]);
        for (int i = 0; i < level.Walls.Count; i++) Wall(map.Transform, "Wall" + i, level.Walls[i]);
        return map;
    }

    static void Floor(Transform parent, string name, FloorArea area)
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
            MapModels.GrassTile(grass, 1f);
            grass.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
            return;
        }
        int columns = (int)MathF.Round(size.X / area.Tile), rows = (int)MathF.Round(size.Y / area.Tile);
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
            {
                var tile = new GameObject("Tile", floor.Transform);
                tile.Transform.LocalPosition = new Vector3((x + 0.5f) * area.Tile - size.X / 2f, 0f, (z + 0.5f) * area.Tile - size.Y / 2f);
                MapModels.FloorTile(tile, area.Tile, (x + z) % 2 == 1);
            }
    }

    static void Wall(Transform parent, string name, WallLine line)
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
        if (line.Low) MapModels.Fence(wall, Math.Max(1, (int)MathF.Round(length)));
        else MapModels.Wall(wall, length);
    }
}
