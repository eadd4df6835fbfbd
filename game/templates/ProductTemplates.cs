using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>One template per product kind, registered under the kind's class name (the pool keys on it).</summary>
public static class ProductTemplates
{
    static readonly Vector3 PlaceholderSize = new(0.6f, 0.45f, 0.6f);

    public static void Register()
    {
        foreach (var kind in ProductKinds.All) TemplateRegistry.Register(kind.Name, () => Build(kind));
    }

    static GameObject Build(Type kind)
    {
        var obj = new GameObject(kind.Name);
        var product = obj.AddComponent((Product)Activator.CreateInstance(kind)!);
        product.takeheigh = PlaceholderModel.Build(obj, PlaceholderSize);
        return obj;
    }
}
