using Tollivan.Engine;

namespace Tollivan.Tests.Support;

/// <summary>A fresh world with a loaded scene, stepped on a fixed frame; callback errors fail the test.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(string sceneName = "TestScene")
    {
        World = new World { RethrowCallbackErrors = true };
        if (!SceneManager.IsRegistered(sceneName)) SceneManager.Register(sceneName, _ => { });
        World.Scenes.LoadSceneAsync(sceneName);
        GameLoop.Tick(0f);
    }

    public World World { get; }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Step(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) GameLoop.Tick(Frame);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(Frame);
    }

    public void Dispose() => World.Shutdown();
}
