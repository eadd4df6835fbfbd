using System.Numerics;
using Tollivan.Engine;
using static Tollivan.StationParts;

namespace Tollivan;

/// <summary>
/// Templates of the shelves, each registered under its class name and built on its model: twelve products on the
/// display top facing +Z, the player's drop zone in front, three customer spots beyond it facing the shelf and the
/// porter's spot at the side.
/// </summary>
public static class ShelfTemplates
{
    public const int Spots = 3;
    /// <summary>Three rows of four on the display top, close enough that a full shelf reads as packed.</summary>
    static readonly SlotGrid Display = new(4, 3, 0.6f, 0.44f, 0.68f);
    const float Front = 0.7f;
    const float HalfWidth = 1.25f;
    const float DropDepth = 1.6f;
    const float GuestGap = 1.1f;

    public static void Register()
    {
        Register<CornCakeContainer, CornCake>();
        Register<CornChowderContainer, CornChowder>();
        Register<CornFlourContainer, CornFlour>();
        Register<CucumberJuiceContainer, CucumberJuice>();
        Register<CucumberRollContainer, CucumberRoll>();
        Register<PeachJuiceContainer, PeachJuice>();
        Register<RoastChickenContainer, RoastChicken>();
        Register<SiuMaiContainer, SiuMai>();
    }

    static void Register<TShelf, T>() where TShelf : ProductContainer<T>, new() where T : Product =>
        TemplateRegistry.Register(typeof(TShelf).Name, Build<TShelf, T>);

    static GameObject Build<TShelf, T>() where TShelf : ProductContainer<T>, new() where T : Product
    {
        var root = new GameObject(typeof(TShelf).Name);
        float guestZ = Front + 0.1f + DropDepth + 0.6f;
        // The body volume is where bots and customers find the shelf; its tag keeps the player to the drop zone.
        var box = Zone(root, new Vector3(0, 1, (guestZ + 0.5f - Front) / 2f), new Vector3(2 * HalfWidth + 2f, 2, guestZ + 0.5f + Front), GameConfig.creatorTag);
        Solid(root, new Vector3(0, ShopModels.ShelfTop / 2f, 0), new Vector3(2 * HalfWidth, ShopModels.ShelfTop, 2 * Front));
        var (animator, body) = Model(root, root.Name);
        ChildZone(root, GameConfig.playerSaverTag, new Vector3(0, 1, Front + 0.1f + DropDepth / 2f), new Vector3(2 * HalfWidth, 2, DropDepth), GameConfig.playerSaverTag);

        var shelf = root.AddComponent<TShelf>();
        shelf.box = box;
        shelf.animator = animator;
        shelf.mapData.name = root.Name;
        shelf.botPos = Point(root, "BotPos", new Vector3(HalfWidth + 0.7f, 0, 0.2f));
        shelf.botPos.LocalEulerAngles = new Vector3(0, -90f, 0);
        for (int i = 0; i < Spots; i++)
        {
            var spot = Point(root, "GuestPos" + (i + 1), new Vector3((i - 1) * GuestGap, 0, guestZ));
            spot.LocalEulerAngles = new Vector3(0, 180f, 0);
            shelf.guestLineUpTrans.Add(spot);
        }
        shelf.productStorage = new ProductStorage<T>(Slots(body, "Slots", new Vector3(0, ShopModels.ShelfTop, 0.05f), Display, typeof(T).Name));
        return root;
    }
}
