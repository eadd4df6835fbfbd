using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan.Tests.Support;

/// <summary>A test world with one canvas, and a finger that presses, moves and lets go one frame at a time.</summary>
public sealed class UITestKit : IDisposable
{
    public UITestKit(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        World = new TestWorld();
        Screen.Width = width;
        Screen.Height = height;
        Canvas = UIElements.CreateCanvas("Canvas");
        // One frame runs with the new canvas and screen size before the test's first gesture.
        World.Frames(1);
    }

    public TestWorld World { get; }

    /// <summary>Loads a shipped map as the game does and runs its first frames; its main panel.</summary>
    public MainPanel LoadMap(int map = 1)
    {
        MainSceneBuilder.Register(new LevelOptions());
        World.World.Scenes.LoadSceneAsync(GameManager.MapScene(map));
        World.Frames(10);
        return (MainPanel)UIManager.Instance!.GetPanel(UIType.MAIN)!;
    }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    /// <summary>Screen pixels of a canvas point measured from the canvas centre.</summary>
    public Vector2 ScreenOf(Vector2 canvasPoint) =>
        new Vector2(Screen.Width, Screen.Height) * 0.5f + canvasPoint * Canvas.ScaleFactor;

    /// <summary>
    /// Down and MoveTo make the same call; what makes it a press is that the pointer was not held
    /// the frame before.
    /// </summary>
    public void Down(Vector2 screen) => Frame(screen, held: true);
    public void MoveTo(Vector2 screen) => Frame(screen, held: true);
    public void Up(Vector2 screen) => Frame(screen, held: false);

    public void Click(Vector2 screen)
    {
        Down(screen);
        Up(screen);
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Down(from);
        // The cast avoids integer division. From 0 to 100 in 5 steps the finger visits 20, 40, 60,
        // 80 and 100, so a drag takes 7 frames with press and release.
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    void Frame(Vector2 screen, bool held)
    {
        // The pointer is set before the tick so that this very frame sees it.
        Input.SetPointer(screen, held);
        World.Frames(1);
    }

    public Button AddButton(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Action onClick)
    {
        var rt = UIElements.CreateRect(name, parent, new Vector2(0.5f), anchoredPosition, size);
        rt.GameObject.AddComponent<Image>();
        var b = rt.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    public void Dispose()
    {
        // Without this a finger left down by a test would still be held when the next one starts.
        Input.SetPointer(Vector2.Zero, false);
        World.Dispose();
    }
}

/// <summary>Records what reaches the open 3-D view.</summary>
public sealed class WorldPointerLog : IWorldPointerHandler
{
    public readonly List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnDrag(PointerEventData e) => Events.Add("drag");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
}
