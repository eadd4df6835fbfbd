using Tollivan.Engine;

namespace Tollivan.Bench;

/// <summary>A fresh world with an empty scene loaded, for benchmarks that build their own objects.</summary>
static class BenchScene
{
    public static World Start()
    {
        var world = new World();
        if (!SceneManager.IsRegistered("Bench")) SceneManager.Register("Bench", _ => { });
        world.Scenes.LoadSceneAsync("Bench");
        GameLoop.Tick(0f);
        return world;
    }
}
