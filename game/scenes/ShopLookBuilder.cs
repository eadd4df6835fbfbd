using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// "ShopLook.Shelves", "ShopLook.Tables", "ShopLook.Counter": map 1 with everything open and the demo player at
/// work, the view held on one part of the shop (the shelves, the tables, the first counter and its line) instead of
/// following the player, for judging the customers there. The host runs one with <c>--scene</c>.
/// </summary>
public static class ShopLookBuilder
{
    public const string SceneName = "ShopLook";
    /// <summary>Three at the start, two more per bought table and one per flour and cake shelf.</summary>
    public const int BuiltMapLimit = 11;

    static readonly (string Name, Vector3 At)[] places =
    [
        ("Shelves", new Vector3(2f, 0f, -9f)),
        ("Tables", new Vector3(-7f, 0f, 5f)),
        ("Counter", new Vector3(4f, 0f, 4f)),
    ];

    public static void Register()
    {
        foreach (var (name, at) in places) SceneManager.Register($"{SceneName}.{name}", _ => Build(at));
    }

    static IEnumerable<float> Build(Vector3 at)
    {
        // Started on its own, the page reads the save as the entry scene would; the shop admits what a map 1
        // built through its pads admits.
        PlayerLocalData.InitData();
        PlayerLocalData.CustomLimit = Math.Max(PlayerLocalData.CustomLimit, BuiltMapLimit);
        foreach (var step in MainSceneBuilder.Build(1, new LevelOptions(UnlockAll: true, Autoplay: true))) yield return step;
        var look = new GameObject("ShopLookPoint");
        look.Transform.Position = at;
        look.AddComponent<HoldView>();
    }

    // Once the map is up, the view's rig follows this point rather than the player.
    sealed class HoldView : Behaviour
    {
        protected override void Start()
        {
            if (GameObject.Find("BaseVcam")?.GetComponent<CameraRig>() is not { } rig) return;
            rig.Follow = Transform;
            rig.Snap();
            Camera.Main?.Transform.SetPositionAndRotation(rig.Position, rig.Rotation);
        }
    }
}
