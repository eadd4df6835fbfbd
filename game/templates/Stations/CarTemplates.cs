using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>The delivery cars, registered under their class names and built on their models: a truck facing +Z with 16 cargo places on its bed.</summary>
public static class CarTemplates
{
    /// <summary>The load at stack level 5.</summary>
    public const int CargoSlots = 16;
    /// <summary>Two layers of two rows of four, along the bed.</summary>
    static readonly SlotGrid Cargo = new(2, 4, 0.8f, 0.58f, 0.75f);
    /// <summary>Middle of the bed behind the cab.</summary>
    const float BedZ = -0.6f;

    public static void Register()
    {
        Register<BotChickenCar, Chicken>();
        Register<BotFlourCar, Flour>();
    }

    static void Register<TCar, T>() where TCar : BotCar<T>, new() where T : Product =>
        TemplateRegistry.Register(typeof(TCar).Name, Build<TCar, T>);

    static GameObject Build<TCar, T>() where TCar : BotCar<T>, new() where T : Product
    {
        var root = new GameObject(typeof(TCar).Name);
        ModelCatalog.Get(root.Name).Build(root);
        var car = root.AddComponent<TCar>();
        car.OrginPos = new Vector3(0, 0, -30);
        car.DestinationPos = Vector3.Zero;

        var cargo = StationParts.Point(root, "Cargo", new Vector3(0, VehicleModels.BedHeight, BedZ));
        float step = ProductModels.StackHeight(typeof(T).Name);
        var template = TemplateRegistry.Get(typeof(T).Name);
        car.ProductModels = new T[CargoSlots];
        for (int i = 0; i < CargoSlots; i++)
        {
            var model = template.Instantiate(cargo);
            model.Transform.LocalPosition = Cargo.Slot(i, step);
            model.Transform.LocalScale = new Vector3(Cargo.Scale);
            model.SetActive(false);
            car.ProductModels[i] = model.GetComponent<T>()!;
        }
        return root;
    }
}
