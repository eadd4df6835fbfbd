using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tollivan.Desktop.Rendering;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Bench;

/// <summary>
/// The CPU merge of the window's 3-D pass for 100 of the game's figures with their stacks, each moved a little every
/// frame (so none joins the static scenery), seen at the crowd's size on screen: per operation, divide by 100 for one
/// moving figure.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class MergeBench
{
    const int Figures = 100;
    World world = null!;
    readonly SceneGeometry geometry = new();
    readonly List<Transform> roots = new();
    IReadOnlyList<Visual> visuals = null!;
    ViewVolume view;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = BenchScene.Start();
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 14f, -14f);
        cam.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        var entries = ModelCatalog.Of(ModelGroup.Character).ToList();
        for (int i = 0; i < Figures; i++)
        {
            var at = new Vector3(i % 10 * 1.6f - 7.2f, 0f, i / 10 * 1.6f - 7f);
            var figure = Tollivan.CharacterGalleryBuilder.Figure(entries[i % entries.Count], at, Quaternion.CreateFromYawPitchRoll(i * 0.7f, 0f, 0f), "RunTake", i * 0.37f % 1f);
            Tollivan.CharacterGalleryBuilder.Carry(figure, Tollivan.CharacterGalleryBuilder.Stacks[i % Tollivan.CharacterGalleryBuilder.Stacks.Length]);
            roots.Add(figure.Transform);
        }
        for (int i = 0; i < 10; i++) GameLoop.Tick(1f / 60f);
        visuals = world.Get<RenderList>().Visuals;
        view = ViewVolume.For(DrawContext.For(camera, Screen.DefaultWidth, Screen.DefaultHeight), camera);
        for (int i = 0; i < 60; i++) Merge();
        var (v, t) = geometry.Opaque.Count();
        Console.WriteLine($"// {visuals.Count} visuals, {v} vertices, {t} triangles merged per frame");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Shutdown();

    readonly long[] other = new long[8 << 20];

    /// <summary>What the rest of a window frame (the tick, software GL's threads) does to the caches: 64 MB read, as
    /// <see cref="Evict"/> alone; the merge after it is the merge of a real frame.</summary>
    [Params(false, true)]
    public bool Cold;

    [Benchmark]
    public long Evict()
    {
        long sum = 0;
        if (Cold) for (int i = 0; i < other.Length; i += 8) sum += other[i];
        return sum;
    }

    [Benchmark]
    public long MergeAfterEvict()
    {
        long sum = Evict();
        Merge();
        return sum;
    }

    public void Merge()
    {
        var step = new Vector3(0f, 0f, (frame++ & 1) == 0 ? 0.01f : -0.01f);
        foreach (var root in roots) root.Position += step;
        geometry.Build(visuals, view);
    }
}
