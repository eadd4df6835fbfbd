using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// The templates the map's objects take from the pool: the floating labels, the cash bill, the customers and their
/// smoke, the celebrations, and one product template per kind.
/// The game manager holds it as <c>prefabSetting</c>; the other labels' templates join it with their owners.
/// </summary>
public sealed class PrefabSetting
{
    public const string NeedProductUIName = "NeedProductUI";
    public const string MaxUIName = "MaxUI";
    public const string CashName = "cash";
    public const string PriceUIName = "PriceUI";
    public const string StaffPriceUIName = "StaffPriceUI";
    public const string SmokeName = "ef_RoleSmoke";
    public const string RewardUIName = "RewardUI";
    public const string UpgradeUIName = "upgradeUI";
    public const string NextLevelUIName = "NextLevelUI";
    public const string SparklesName = "ef_Sparkles";
    public const string ConfettiName = "ef_Confetti";

    public Template? NeedProductUISprite;
    /// <summary>The MAX label over the player's full stack.</summary>
    public Template? MaxUI;
    /// <summary>The money bill that flies to the player.</summary>
    public Template? cash;
    /// <summary>The price over an unlock pad, and its staff variant with the name and icon.</summary>
    public Template? priceUI, staffPriceUI;
    /// <summary>The hold-to-fill bar over a cash-reward spot.</summary>
    public Template? rewardUI;
    /// <summary>The label that rises over whatever was just upgraded.</summary>
    public Template? upgradeUI;
    /// <summary>The hold bar over the gate to the next map.</summary>
    public Template? nextLevelUI;
    /// <summary>What bursts out of a pad just bought, and what rains over the paid gate.</summary>
    public Template? sparkles, confetti;
    public Template[] products = [];
    /// <summary>The customer looks of the day's wardrobe; the spawner never picks the last one.</summary>
    public Template[] Customers = [];
    readonly Dictionary<Wardrobe, Template[]> wardrobeCustomers = [];
    /// <summary>The puff a leaving customer vanishes in.</summary>
    public Template? ef_RoleSmoke;
    Dictionary<Type, Template>? productsTypes;

    /// <summary>The registered templates: the need label and every product kind that has one.</summary>
    public static PrefabSetting FromTemplates()
    {
        var setting = new PrefabSetting();
        if (TemplateRegistry.TryGet(NeedProductUIName, out var need)) setting.NeedProductUISprite = need;
        if (TemplateRegistry.TryGet(MaxUIName, out var max)) setting.MaxUI = max;
        if (TemplateRegistry.TryGet(CashName, out var bill)) setting.cash = bill;
        if (TemplateRegistry.TryGet(PriceUIName, out var price)) setting.priceUI = price;
        if (TemplateRegistry.TryGet(StaffPriceUIName, out var staffPrice)) setting.staffPriceUI = staffPrice;
        if (TemplateRegistry.TryGet(SmokeName, out var smoke)) setting.ef_RoleSmoke = smoke;
        setting.Customers = Registered(Wardrobe.Day.CustomerTemplateNames);
        if (TemplateRegistry.TryGet(RewardUIName, out var reward)) setting.rewardUI = reward;
        if (TemplateRegistry.TryGet(UpgradeUIName, out var upgrade)) setting.upgradeUI = upgrade;
        if (TemplateRegistry.TryGet(NextLevelUIName, out var gateBar)) setting.nextLevelUI = gateBar;
        if (TemplateRegistry.TryGet(SparklesName, out var sparkles)) setting.sparkles = sparkles;
        if (TemplateRegistry.TryGet(ConfettiName, out var confetti)) setting.confetti = confetti;
        setting.products = ProductKinds.All
            .Select(kind => TemplateRegistry.TryGet(kind.Name, out var t) ? t : null)
            .OfType<Template>()
            .ToArray();
        return setting;
    }

    /// <summary>The customer looks of <paramref name="wardrobe"/>: <see cref="Customers"/> for the day's, the registered templates of any other.</summary>
    public Template[] CustomersOf(Wardrobe wardrobe)
    {
        if (ReferenceEquals(wardrobe, Wardrobe.Day)) return Customers;
        if (!wardrobeCustomers.TryGetValue(wardrobe, out var looks))
            wardrobeCustomers[wardrobe] = looks = Registered(wardrobe.CustomerTemplateNames);
        return looks;
    }

    static Template[] Registered(IEnumerable<string> names) =>
        names.Select(name => TemplateRegistry.TryGet(name, out var t) ? t : null).OfType<Template>().ToArray();

    /// <summary>The template of kind <typeparamref name="T"/>; a kind without one is a broken map and throws, naming it.</summary>
    public Template GetProductByType<T>() where T : Product => GetProductByType(typeof(T));

    public Template GetProductByType(Type kind)
    {
        // A template's name is its kind's class name, so the table is built without making any product.
        productsTypes ??= products
            .Select(t => (Kind: ProductKinds.Find(t.Name), Template: t))
            .Where(e => e.Kind != null)
            .ToDictionary(e => e.Kind!, e => e.Template);
        return productsTypes.TryGetValue(kind, out var template)
            ? template
            : throw new KeyNotFoundException($"No product template for the kind {kind.Name}");
    }

    public Template GetNeedProductUI() =>
        NeedProductUISprite ?? throw new InvalidOperationException($"No template for the need label ({NeedProductUIName})");
}
