using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan.Bench;

/// <summary>
/// A busy heads-up canvas of about 600 UI objects (a button bar in a layout group, a masked list of 60 rows with
/// labels, 100 world-following labels): a steady frame's routing of a held pointer and its layout check, a full
/// layout, and one raycast through it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UIBench
{
    World world = null!;
    EventSystem events = null!;
    CanvasList canvases = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        if (!SceneManager.IsRegistered("UIBench")) SceneManager.Register("UIBench", _ => { });
        world.Scenes.LoadSceneAsync("UIBench");
        GameLoop.Tick(0f);
        var canvas = UIElements.CreateCanvas("Canvas");
        var bar = UIElements.CreateStretched("Bar", canvas.Transform);
        bar.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 200f));
        bar.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10f;
        for (int i = 0; i < 8; i++) Button("B" + i, bar.Transform);
        var view = UIElements.CreateRect("View", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 900f));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<Mask>();
        var content = UIElements.CreateStretched("Content", view.Transform);
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 6f;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        for (int i = 0; i < 60; i++)
        {
            var row = Button("Row" + i, content.Transform);
            for (int k = 0; k < 3; k++) UIElements.CreateRect("Part", row.Transform, new Vector2(0.2f + 0.3f * k, 0.5f), Vector2.Zero, new Vector2(60f, 60f)).GameObject.AddComponent<Image>();
        }
        for (int i = 0; i < 100; i++)
        {
            var label = UIElements.CreateRect("Price" + i, canvas.Transform, new Vector2(0.5f), new Vector2(i * 7 % 900 - 450, i * 13 % 1500 - 750), new Vector2(160f, 60f));
            label.GameObject.AddComponent<Image>().RaycastTarget = false;
            UIElements.CreateStretched("Text", label.Transform).GameObject.AddComponent<Text>().Value = "$12";
        }
        events = world.Get<EventSystem>();
        canvases = world.Get<CanvasList>();
        Input.SetPointer(new Vector2(270f, 480f), true);
        GameLoop.Tick(1f / 60f);
    }

    static RectTransform Button(string name, Transform parent)
    {
        var rt = UIElements.CreateRect(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(700f, 120f));
        rt.GameObject.AddComponent<Image>().CornerRadius = 20f;
        rt.GameObject.AddComponent<Button>();
        UIElements.CreateStretched("Label", rt.Transform).GameObject.AddComponent<Text>().Value = name;
        return rt;
    }

    /// <summary>A steady frame's UI: pointer routing, and the canvas's layout, which finds nothing changed.</summary>
    [Benchmark]
    public void LayoutAndRoute()
    {
        events.Tick();
        canvases.Tick();
    }

    /// <summary>Layout of the whole canvas, as after a change.</summary>
    [Benchmark]
    public void FullLayout() => canvases.RefreshAll();

    /// <summary>
    /// Returning the hit hands it to BenchmarkDotNet, which consumes it, so the call cannot be
    /// optimised away.
    /// </summary>
    [Benchmark]
    public GameObject? Raycast() => events.Raycast(new Vector2(270f, 480f));

    [GlobalCleanup]
    public void Cleanup() => world.Shutdown();
}
