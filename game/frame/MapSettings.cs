using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// What the stations of a map read from the map's root objects: the map number (the interaction controller's
/// <c>MapId</c>), the machine boost flag, the screen-space root of floating labels and the template and icon tables
/// (the game manager's <c>MachineUp</c>, <c>GameUI</c>, <c>cameraController</c>, <c>prefabSetting</c>, <c>spriteSetting</c>).
/// Those objects fill it when they wake; <see cref="Reset"/> empties it for a new map.
/// </summary>
public static class MapSettings
{
    static PrefabSetting? prefabs;
    static SpriteSetting? sprites;

    public static int MapId { get; set; } = 1;

    /// <summary>The machine boost runs; the boost button sets it together with posting <see cref="GameSceneEvent.MachineUp"/>.</summary>
    public static bool MachineUp { get; set; }

    /// <summary>Parent of the floating labels; none in a map without a screen layer (labels then stay at the root).</summary>
    public static Transform? GameUI { get; set; }

    /// <summary>Tells floating labels whether their point is on screen; without one they always follow.</summary>
    public static CameraController? cameraController { get; set; }

    /// <summary>The registered templates unless a table was set.</summary>
    public static PrefabSetting prefabSetting
    {
        get => prefabs ??= PrefabSetting.FromTemplates();
        set => prefabs = value;
    }

    /// <summary>The icons of the resources unless a table was set.</summary>
    public static SpriteSetting spriteSetting
    {
        get => sprites ??= SpriteSetting.FromSmallIcons();
        set => sprites = value;
    }

    public static void Reset()
    {
        prefabs = null;
        sprites = null;
        MapId = 1;
        MachineUp = false;
        GameUI = null;
        cameraController = null;
    }
}
