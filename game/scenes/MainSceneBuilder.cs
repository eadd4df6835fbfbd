using Tollivan.Engine;

namespace Tollivan;

/// <summary>How this run builds its maps: everything bought, and the demo player steering the character.</summary>
/// <param name="Customers">A developer's customer limit for stress runs: at least this many are let in, whatever the save says.</param>
public sealed record LevelOptions(bool UnlockAll = false, bool Autoplay = false, int? Customers = null);

/// <summary>The map scenes "MainScene" + n, map 1 and one for every further level file, built from that file.</summary>
public static class MainSceneBuilder
{
    /// <summary>Registers the map scenes of the shipped levels and the templates they use; returns the map numbers.</summary>
    public static IReadOnlyList<int> Register(LevelOptions? options = null)
    {
        GameTemplates.Register();
        // A map opens its heads-up panel when it starts.
        PanelTemplates.Register();
        var runOptions = options ?? new LevelOptions();
        var maps = new List<int>();
        // Map 1 is always a scene: without its file, building it stops the game naming the file, where a
        // missing scene would leave the loading screen waiting.
        for (int map = 1; map == 1 || LevelFile.Exists(map); map++)
        {
            int id = map;
            SceneManager.Register(GameManager.MapScene(id), _ => Build(id, runOptions));
            maps.Add(id);
        }
        return maps;
    }

    /// <summary>Reads the level of the map and builds it, yielding its progress.</summary>
    public static IEnumerable<float> Build(int mapId, LevelOptions options) => new LevelBuilder(LevelFile.Load(mapId), options).Run();
}
