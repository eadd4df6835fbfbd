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
    // A map's own: every world starts with none.
    sealed class Map : IFreshPerWorld
    {
        public PrefabSetting? Prefabs;
        public SpriteSetting? Sprites;
        public int MapId = 1;
        public bool MachineUp;
        public Transform? GameUI;
        public CameraController? CameraController;
    }

    static Map Of => World.Current.Get<Map>();

    public static int MapId { get => Of.MapId; set => Of.MapId = value; }

    /// <summary>The machine boost runs; the boost button sets it together with posting <see cref="GameSceneEvent.MachineUp"/>.</summary>
    public static bool MachineUp { get => Of.MachineUp; set => Of.MachineUp = value; }

    /// <summary>Parent of the floating labels; none in a map without a screen layer (labels then stay at the root).</summary>
    public static Transform? GameUI { get => Of.GameUI; set => Of.GameUI = value; }

    /// <summary>Tells floating labels whether their point is on screen; without one they always follow.</summary>
    public static CameraController? cameraController { get => Of.CameraController; set => Of.CameraController = value; }

    /// <summary>The registered templates unless a table was set.</summary>
    public static PrefabSetting prefabSetting
    {
        get => Of.Prefabs ??= PrefabSetting.FromTemplates();
        set => Of.Prefabs = value;
    }

    /// <summary>The icons of the resources unless a table was set.</summary>
    public static SpriteSetting spriteSetting
    {
        get => Of.Sprites ??= SpriteSetting.FromSmallIcons();
        set => Of.Sprites = value;
    }

    public static void Reset()
    {
        var map = Of;
        map.Prefabs = null;
        map.Sprites = null;
        map.MapId = 1;
        map.MachineUp = false;
        map.GameUI = null;
        map.CameraController = null;
    }
}
