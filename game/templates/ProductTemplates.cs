using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan;

/// <summary>
/// One template per product kind, registered under the kind's class name (the pool keys on it), built on the kind's
/// model. A fish keeps its model in a "Body" part and swims on "Work".
/// </summary>
public static class ProductTemplates
{
    public static void Register()
    {
        foreach (var kind in ProductKinds.All) TemplateRegistry.Register(kind.Name, () => Build(kind));
    }

    static GameObject Build(Type kind)
    {
        var obj = new GameObject(kind.Name);
        var product = obj.AddComponent((Product)Activator.CreateInstance(kind)!);
        var model = obj;
        if (kind == typeof(Fish))
        {
            model = new GameObject("Body", obj.Transform);
            obj.AddComponent<Animator>().Controller = AnimationSets.Fish;
            obj.AddComponent<PoseDriver>();
        }
        ProductModels.Build(kind.Name, ModelKit.Look(model));
        product.takeheigh = ProductModels.StackHeight(kind.Name);
        return obj;
    }
}
