using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;

namespace Tollivan.Bench;

/// <summary>
/// A map the size of the game's: a 60 x 60 floor with 100 stations (solid bodies), each with a drop zone and a
/// pick-up zone on the "3DUI" layer, as a loaded scene of a fresh world. 300 colliders in all.
/// </summary>
public static class BenchMap
{
    public const float Size = 60f;
    public const int Stations = 100;

    public static void Load()
    {
        _ = new World();
        if (!SceneManager.IsRegistered("BenchMap")) SceneManager.Register("BenchMap", _ => { });
        World.Current.Scenes.LoadSceneAsync("BenchMap");
        GameLoop.Tick(0f);
        new GameObject("floor").AddComponent<NavFloor>().Size = new Vector3(Size, 0f, Size);
        var rng = new Random(7);
        for (int i = 0; i < Stations; i++)
        {
            // On a jittered 10 x 10 lattice, so stations never close the floor off.
            var at = new Vector3(-Size / 2 + 3 + (i % 10) * 5.6f + rng.NextSingle(), 0f, -Size / 2 + 3 + (i / 10) * 5.6f + rng.NextSingle());
            var station = new GameObject("station" + i);
            station.Transform.Position = at;
            Box(station, new Vector3(0, 0.75f, 0), new Vector3(2f, 1.5f, 1.5f), trigger: false);
            Zone(station, "Saver", new Vector3(0, 0.05f, 1.5f));
            Zone(station, "Reader", new Vector3(0, 0.05f, -1.5f));
        }
    }

    static void Zone(GameObject station, string tag, Vector3 at)
    {
        var zone = new GameObject(tag, station.Transform) { Tag = tag, Layer = GameLayers.ThreeDUI };
        zone.Transform.LocalPosition = at;
        Box(zone, Vector3.Zero, new Vector3(1.6f, 0.1f, 1.2f), trigger: true);
    }

    static void Box(GameObject obj, Vector3 center, Vector3 size, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
    }

    /// <summary>Points spread over the floor, the same every run.</summary>
    public static Vector3[] Points(int count, int seed)
    {
        var rng = new Random(seed);
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
            points[i] = new Vector3((rng.NextSingle() - 0.5f) * (Size - 2), 0f, (rng.NextSingle() - 0.5f) * (Size - 2));
        return points;
    }
}
