using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Rendering;
using static Tollivan.StationParts;

namespace Tollivan;

/// <summary>
/// The parts only some stations have, placed on their models: where inputs vanish into the machine, the dish that
/// shows while it cooks, the effects it plays and the machine animator some stations trigger.
/// </summary>
public static class StationExtras
{
    /// <summary>The point inside each machine where inputs disappear and products come out.</summary>
    static readonly Dictionary<string, Vector3> machinePoints = new(StringComparer.Ordinal)
    {
        [nameof(RoastChickenCreator)] = new(0, KitchenModels.AxleHeight, 0),
        [nameof(CornChowderCreator)] = new(0, 1.9f, 0),
        [nameof(CornFlourCreator)] = new(0, 2.5f, 0),
        [nameof(CornCakeCreator)] = new(0, 1f, 0.75f),
        [nameof(CucumberSliceCreator)] = new(-0.1f, KitchenModels.CounterTop + 0.1f, 0.1f),
        [nameof(CucumberJuiceCreator)] = new(-0.3f, KitchenModels.CounterTop + 0.6f, 0.05f),
        [nameof(PeachJuiceCreator)] = new(-0.3f, KitchenModels.CounterTop + 0.6f, 0.05f),
        [nameof(CucumberRollCreator)] = new(-0.2f, KitchenModels.CounterTop + 0.2f, 0.05f),
        [nameof(DoughCreator)] = new(-0.2f, KitchenModels.CounterTop + 0.1f, 0f),
        [nameof(SiuMaiCreator)] = new(-0.4f, 1.9f, 0f),
    };

    /// <summary>The machine point of the station <paramref name="name"/>; inside the middle of a machine <paramref name="top"/> tall by default.</summary>
    public static Vector3 MachinePoint(string name, float top) =>
        machinePoints.TryGetValue(name, out var at) ? at : new Vector3(0, top * 0.6f, 0);

    /// <summary>
    /// The dish of a cooking station, on its model: the spot on the spit or the board where the input is laid for the
    /// cycle, or the product itself, hidden until the station shows it.
    /// </summary>
    public static Transform Food(GameObject body, Component station) => station switch
    {
        RoastChickenCreator => OnSpit(body),
        CucumberSliceCreator => Point(body, "Food", new Vector3(-0.2f, KitchenModels.CounterTop + 0.08f, 0.38f)),
        CornChowderCreator => Dish(body, nameof(CornChowder), new Vector3(0.8f, KitchenModels.HobTop, 0.8f)),
        CornFlourCreator => Dish(body, nameof(CornFlour), new Vector3(-0.75f, 0.86f, 0.75f)),
        _ => Dish(body, nameof(Dough), new Vector3(0.25f, KitchenModels.CounterTop + 0.02f, 0.25f)),
    };

    /// <summary>A spot on the spit, so the chicken laid there turns with it; upright, its middle on the axle.</summary>
    static Transform OnSpit(GameObject body)
    {
        var axle = body.Transform.Find("Axle")!;
        var food = Point(body, "Food", new Vector3(0, KitchenModels.AxleHeight - 0.22f, 0));
        food.SetParent(axle, worldPositionStays: true);
        return food;
    }

    static Transform Dish(GameObject body, string kind, Vector3 at)
    {
        var food = Point(body, "Food", at);
        food.LocalScale = new Vector3(0.7f);
        ProductModels.Build(kind, food.GameObject.AddComponent<Visual>());
        food.GameObject.SetActive(false);
        return food;
    }

    public static void Add(GameObject root, Component station)
    {
        var model = root.Transform.Find(ModelChild)!.GameObject;
        var machine = model.GetComponent<Animator>();
        var top = ShapeBounds.OfTree(model).Max.Y;
        switch (station)
        {
            case CucumberCreator s: s.unlockEffect = Effect(root, "UnlockEffect", new Vector3(0, 1.6f, 0), Sparkles, loops: false); break;
            case DeliveryCreator<Chicken> s: s.levelUpEffect = Effect(root, "LevelUpEffect", new Vector3(0, top + 0.3f, 0.3f), Sparkles, loops: false); break;
            case DeliveryCreator<Flour> s: s.levelUpEffect = Effect(root, "LevelUpEffect", new Vector3(0, top + 0.3f, 0.3f), Sparkles, loops: false); break;
            case CornChowderCreator s:
                s.machine = machine;
                s.cornEffect = Effect(root, "CornEffect", new Vector3(0, 2f, 0), EffectModels.Kernels, loops: false);
                s.steamEffect = Effect(root, "SteamEffect", new Vector3(0.2f, 2.5f, 0), v => EffectModels.Puffs(v, ModelPalette.White), loops: true);
                break;
            case CornFlourCreator s: s.machine = machine; break;
            case CucumberSliceCreator s: s.machine = machine; break;
            case DoughCreator s: s.machine = machine; break;
            case RoastChickenCreator s:
                s.machine = machine;
                s.roastEffect = Effect(root, "RoastEffect", new Vector3(0, KitchenModels.HobTop + 0.07f, 0), EffectModels.Flames, loops: true);
                s.Axle = model.Transform.FindDeep("Axle")!.GetComponent<Visual>();
                break;
            case CornCakeCreator s:
                s.machine = machine;
                s.cakeEffect = Effect(root, "CakeEffect", new Vector3(0.55f, 2.47f, -0.45f), v => EffectModels.Puffs(v, ModelPalette.Stone), loops: true);
                break;
            case SiuMaiCreator s: s.cookEffect = Effect(root, "CookEffect", new Vector3(-0.4f, 2.1f, 0.3f), v => EffectModels.Puffs(v, ModelPalette.White), loops: true); break;
        }
    }

    static void Sparkles(Visual effect) => EffectModels.Sparkles(effect, ModelPalette.Yellow);
}
