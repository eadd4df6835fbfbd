using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Rendering;
using static Tollivan.StationParts;

namespace Tollivan;

/// <summary>The parts only some stations have: work spots, the dish on the board, their effects and machine animators.</summary>
public static class StationExtras
{
    static readonly Vector3 Top = new(0, 1.05f, 0.2f);
    static readonly Vector3 Above = new(0, 1.6f, 0);

    /// <summary>The dish on the board, hidden until the station shows it.</summary>
    public static Transform Food(GameObject root)
    {
        var food = Point(root, "Food", Top);
        PlaceholderModel.Build(food.GameObject, new Vector3(0.5f, 0.2f, 0.5f));
        food.GameObject.SetActive(false);
        return food;
    }

    public static void Add(GameObject root, Component station)
    {
        var machine = root.Transform.Find(ModelChild)?.GameObject.GetComponent<Animator>();
        switch (station)
        {
            case CucumberCreator s: s.unlockEffect = Effect(root, "UnlockEffect", Above); break;
            case DeliveryCreator<Chicken> s: s.levelUpEffect = Effect(root, "LevelUpEffect", Above); break;
            case DeliveryCreator<Flour> s: s.levelUpEffect = Effect(root, "LevelUpEffect", Above); break;
            case CornChowderCreator s:
                s.machine = machine;
                s.cornEffect = Effect(root, "CornEffect", Above);
                break;
            case CornFlourCreator s: s.machine = machine; break;
            case RoastChickenCreator s:
                s.machine = machine;
                s.roastEffect = Effect(root, "RoastEffect", Above);
                s.Axle = Point(root, "Axle", Top).GameObject.AddComponent<Visual>()
                    .Add(ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.08f, 1.8f, 0.08f), new Color(0.35f, 0.35f, 0.38f), new Vector3(0, 0, 90));
                break;
            case CornCakeCreator s:
                s.machine = machine;
                s.cakeEffect = Effect(root, "CakeEffect", Above);
                break;
            case SiuMaiCreator s: s.cookEffect = Effect(root, "CookEffect", Above); break;
        }
    }
}
