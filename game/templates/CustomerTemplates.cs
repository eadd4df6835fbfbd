using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// The customers, one template per look of each wardrobe ("Customer0" …, "CustomerEvening0" …), and the puff of smoke they leave in. A customer is a body
/// volume on the bot layer walked by a navigation agent, the turning figure under a character animator, the stack
/// and hand anchors in front of its chest and the boost ring at its feet.
/// </summary>
public static class CustomerTemplates
{
    public const string Prefix = "Customer";

    public static void Register()
    {
        foreach (var w in Wardrobe.All)
            for (int i = 0; i < w.Customers.Count; i++)
            {
                var look = w.Customers[i];
                var name = w.CustomerTemplate(i);
                TemplateRegistry.Register(name, () => Build(name, look));
            }
        TemplateRegistry.Register(PrefabSetting.SmokeName, Smoke);
    }

    static GameObject Build(string name, Outfit look)
    {
        var (root, bot, _) = BotTemplates.Figure<BotCustomer>(name, look);
        bot.speedupEffect = BotTemplates.SpeedupRing(root);
        return root;
    }

    // A grey puff that swells and fades once.
    static GameObject Smoke()
    {
        var root = new GameObject(PrefabSetting.SmokeName);
        var puff = new GameObject("Puff", root.Transform);
        puff.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        EffectModels.Puffs(puff.AddComponent<Visual>(), ModelPalette.Stone);
        var burst = puff.AddComponent<EffectBurst>();
        burst.Seconds = 1.2f;
        burst.EndScale = 2.4f;
        return root;
    }
}
