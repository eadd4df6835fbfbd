using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>The world holds the player: it stays on the shop's grounds, and what stands in its way stops it.</summary>
public sealed class GroundsTests : IDisposable
{
    readonly ShippedMap map = new();

    public void Dispose() => map.Dispose();

    /// <summary>Walks the player at full speed towards <paramref name="direction"/> (x, z) for a few seconds; where it ends.</summary>
    Vector3 Walk(Vector3 from, Vector2 direction, double seconds = 4)
    {
        var player = map.Player;
        player.Transform.Position = from;
        var d = Vector3.Normalize(new Vector3(direction.X, 0f, direction.Y));
        for (int i = 0; i < seconds * 60; i++)
        {
            player.Move(player.Transform.Position + d, 1f);
            map.World.Frames(1);
            Assert.True(player.Grounds == null || player.Grounds.Holds(player.Transform.Position), $"off the grounds at {player.Transform.Position}");
        }
        return player.Transform.Position;
    }

    /// <summary>The pad row that opens each map's gate.</summary>
    static readonly Dictionary<int, int> GateRow = new() { [1] = 28, [2] = 33 };

    // Fresh saves: only the first area is open, its fences stand; the gate, where bought, is all that is.
    public static TheoryData<int, string, bool, Vector3, Vector2, float, float, float, float> Edges
    {
        get
        {
            var cases = new TheoryData<int, string, bool, Vector3, Vector2, float, float, float, float>();
            foreach (int m in new[] { 1, 2 })
            {
                // map, what, gate bought, start, direction (x, z), then the box (x from .. to, z from .. to) the walk ends in
                cases.Add(m, "the customers' door", false, new Vector3(0f, 0f, 7f), new Vector2(0f, 1f), -2f, 2f, 9f, 9.5f);
                cases.Add(m, "slanting at the door", false, new Vector3(-3f, 0f, 7f), new Vector2(1f, 1f), -14f, 14f, 9f, 9.5f);
                cases.Add(m, "the gap for the gate, not bought", false, new Vector3(10f, 0f, 0f), new Vector2(1f, 0f), 13f, 13.5f, -0.9f, 0.9f);
                cases.Add(m, "the road to the gate", true, new Vector3(10f, 0f, 0f), new Vector2(1f, 0f), 17.5f, 18.2f, -0.9f, 0.9f);
                cases.Add(m, "the gate's road, sideways", true, new Vector3(16f, 0f, 0f), new Vector2(0f, 1f), 15f, 17f, 0.8f, 0.9f);
                cases.Add(m, "the front fence", false, new Vector3(8f, 0f, 7f), new Vector2(0f, 1f), 7f, 9f, 9f, 9.5f);
                cases.Add(m, "the right fence", false, new Vector3(10f, 0f, -3.5f), new Vector2(1f, 0f), 13f, 13.5f, -4f, -3f);
                cases.Add(m, "the left wall", false, new Vector3(-8f, 0f, 5f), new Vector2(-1f, 0f), -13.5f, -13f, 4f, 6f);
                cases.Add(m, "the fence of the next area", false, new Vector3(10f, 0f, -1f), new Vector2(0f, -1f), 9f, 11f, -5.5f, -5f);
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void Every_edge_of_the_grounds_stops_the_player(int mapId, string edge, bool gateBought, Vector3 start, Vector2 direction,
        float xFrom, float xTo, float zFrom, float zTo)
    {
        if (gateBought) PlayerLocalData.SetInteractiveIsUnlock(mapId, GateRow[mapId], 1);
        map.Load(mapId, unlockAll: false);
        // Under the arch the gate's bar fills in a second and the player sets off for the next map.
        var end = Walk(start, direction, seconds: gateBought ? 0.8 : 4);
        Assert.True(end.X >= xFrom && end.X <= xTo && end.Z >= zFrom && end.Z <= zTo, $"map {mapId}, {edge}: stopped at {end}");
    }

    static readonly string[] Blocking = ["Tree", "PineTree", "BlossomTree", "Bamboo", "StoneLantern", "AreaFence"];

    public static TheoryData<int, string> Obstacles
    {
        get
        {
            var cases = new TheoryData<int, string>();
            foreach (int m in new[] { 1, 2 })
                foreach (var o in LevelFile.Load(m).Objects)
                    if (Blocking.Contains(o.Template)) cases.Add(m, o.Name);
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Every_tree_lamp_and_fence_stops_the_player(int mapId, string name)
    {
        map.Load(mapId, unlockAll: false);
        // Walked into from its side, wherever it stands: the grounds are lifted so that only its body can stop the walk.
        map.Player.Grounds = null;
        var body = GameObject.Find(name)!.GetComponent<BoxCollider>()!.WorldBounds;
        bool fence = body.Size.X > body.Size.Z * 4f;
        var centre = ((body.Min + body.Max) / 2f) with { Y = 0f };
        var direction = fence ? new Vector2(0f, -1f) : new Vector2(1f, 0f);
        var start = centre - 3f * new Vector3(direction.X, 0f, direction.Y);

        var end = Walk(start, direction, seconds: 1.5);

        float past = Vector3.Dot(end - centre, new Vector3(direction.X, 0f, direction.Y));
        Assert.True(past < -0.5f, $"map {mapId}: walked into {name} up to {past} from its middle ({end})");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_player_found_outside_is_back_on_the_grounds_at_its_next_step(int mapId)
    {
        map.Load(mapId, unlockAll: false);
        var player = map.Player;
        player.Transform.Position = new Vector3(0f, 0f, 16f); // out on the lawn past the door

        player.Move(player.Transform.Position + Vector3.UnitX, 1f);

        var at = player.Transform.Position;
        Assert.True(player.Grounds!.Holds(at), $"still outside at {at}");
        Assert.True(at.Z <= 9.5f && at.Z > 8f && MathF.Abs(at.X) < 1f, $"brought in to {at}, not just inside the door");
    }
}
