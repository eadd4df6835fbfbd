using System.Numerics;
using Tollivan.Engine;
using static Tollivan.StationParts;

namespace Tollivan;

/// <summary>
/// Templates of the shelves, each registered under its class name: three boards of four products facing +Z, the
/// player's drop zone in front, three customer spots beyond it and the porter's spot at the side.
/// </summary>
public static class ShelfTemplates
{
    static readonly Vector3 ShelfSize = new(2.4f, 1.8f, 0.8f);
    public const int Spots = 3;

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
        // The body volume is where bots and customers find the shelf; its tag keeps the player to the drop zone.
        var box = Zone(root, new Vector3(0, 1, 1f), new Vector3(4.4f, 2, 3.4f), GameConfig.creatorTag);
        Solid(root, new Vector3(0, ShelfSize.Y / 2f, 0), ShelfSize);
        var animator = Model(root, ShelfSize);
        ChildZone(root, GameConfig.playerSaverTag, new Vector3(0, 1, 1.3f), new Vector3(2.4f, 2, 1.6f), GameConfig.playerSaverTag);

        var shelf = root.AddComponent<TShelf>();
        shelf.box = box;
        shelf.animator = animator;
        shelf.mapData.name = root.Name;
        shelf.botPos = Point(root, "BotPos", new Vector3(1.9f, 0, 0.6f));
        for (int i = 0; i < Spots; i++)
            shelf.guestLineUpTrans.Add(Point(root, "GuestPos" + (i + 1), new Vector3((i - 1) * 0.8f, 0, 2.4f)));
        shelf.productStorage = new ProductStorage<T>(Boards(root));
        return root;
    }

    static List<Transform> Boards(GameObject root)
    {
        var boards = Point(root, "Slots", new Vector3(0, 0, 0.1f)).GameObject;
        var slots = new List<Transform>(PileSlots);
        for (int i = 0; i < PileSlots; i++)
        {
            var slot = Point(boards, "Slot" + i, new Vector3((i % 4 - 1.5f) * 0.55f, 0.45f + i / 4 * 0.55f, 0));
            slot.LocalScale = new Vector3(0.5f);
            slots.Add(slot);
        }
        return slots;
    }
}
