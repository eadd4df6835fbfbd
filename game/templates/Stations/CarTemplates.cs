using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>The delivery cars, registered under their class names: a flatbed facing +Z with 16 cargo places.</summary>
public static class CarTemplates
{
    /// <summary>The load at stack level 5.</summary>
    public const int CargoSlots = 16;
    static readonly Vector3 CarSize = new(1.7f, 1.05f, 3.8f);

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
        PlaceholderModel.Build(root, CarSize);
        var car = root.AddComponent<TCar>();
        car.OrginPos = new Vector3(0, 0, -30);
        car.DestinationPos = Vector3.Zero;

        var cargo = new GameObject("Cargo", root.Transform);
        cargo.Transform.LocalPosition = new Vector3(0, CarSize.Y, -0.4f);
        var template = TemplateRegistry.Get(typeof(T).Name);
        car.ProductModels = new T[CargoSlots];
        for (int i = 0; i < CargoSlots; i++)
        {
            // Two layers of two rows of four.
            var model = template.Instantiate(cargo.Transform);
            model.Transform.LocalPosition = new Vector3((i % 2 - 0.5f) * 0.7f, i / 8 * 0.45f, (i / 2 % 4 - 1.5f) * 0.6f);
            model.Transform.LocalScale = new Vector3(0.7f);
            model.SetActive(false);
            car.ProductModels[i] = model.GetComponent<T>()!;
        }
        return root;
    }
}
