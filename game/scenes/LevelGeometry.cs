using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>The ground of a map: tiled floors and grass, and solid walls, under one "Map" object.</summary>
static class LevelGeometry
{
    public const float WallHeight = 2.2f;
    const float WallThickness = 0.3f;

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
        var max = Vector2.Max(area.From, area.To);
        var floor = new GameObject(name, parent);
        var walkable = floor.AddComponent<NavFloor>();
        walkable.Center = new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f);
        walkable.Size = new Vector3(max.X - min.X, 0f, max.Y - min.Y);
        var visual = floor.AddComponent<Visual>();
        int columns = Math.Max(1, (int)MathF.Round((max.X - min.X) / area.Tile));
        int rows = Math.Max(1, (int)MathF.Round((max.Y - min.Y) / area.Tile));
        var tile = new Vector2((max.X - min.X) / columns, (max.Y - min.Y) / rows);
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
            {
                var centre = new Vector3(min.X + (x + 0.5f) * tile.X, -0.05f, min.Y + (z + 0.5f) * tile.Y);
                var colour = area.Grass ? Palette(0x8CC06B) : (x + z) % 2 == 0 ? Palette(0xE8D9B5) : Palette(0xDCCBA3);
                visual.Add(ShapeKind.Box, centre, new Vector3(tile.X, 0.1f, tile.Y), colour);
            }
    }

    static void Wall(Transform parent, string name, WallLine line)
    {
        var from = new Vector3(line.From.X, 0f, line.From.Y);
        var to = new Vector3(line.To.X, 0f, line.To.Y);
        float length = Vector3.Distance(from, to);
        var wall = new GameObject(name, parent);
        wall.Transform.Position = (from + to) / 2f;
        wall.Transform.EulerAngles = new Vector3(0f, MathF.Atan2(to.Z - from.Z, to.X - from.X) * -180f / MathF.PI, 0f);
        var size = new Vector3(length + WallThickness, WallHeight, WallThickness);
        var body = wall.AddComponent<BoxCollider>();
        body.Size = size;
        body.Center = new Vector3(0f, WallHeight / 2f, 0f);
        wall.AddComponent<Visual>().Add(ShapeKind.Box, body.Center, size, Palette(0xF4EEE2));
    }

    static Color Palette(uint rgb) => Color.FromHex(rgb);
}
