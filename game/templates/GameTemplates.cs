namespace Tollivan;

/// <summary>
/// Registers every template of a map: products, labels, stations, shelves, the shop floor, customers, cars, the
/// player, its stick, the cash bill, the scenery, the pads, areas, the gate, the bots, the skin shop's stage and the guide.
/// </summary>
public static class GameTemplates
{
    public static void Register()
    {
        ProductTemplates.Register();
        LabelTemplates.Register();
        CreatorTemplates.Register();
        ShelfTemplates.Register();
        ServiceTemplates.Register();
        CustomerTemplates.Register();
        CarTemplates.Register();
        PlayerTemplate.Register();
        SkinNodeTemplate.Register();
        JoystickTemplate.Register();
        MaxUITemplate.Register();
        CashTemplate.Register();
        EffectTemplates.Register();
        SceneryTemplates.Register();
        ProgressionTemplates.Register();
        BotTemplates.Register();
        GuideTemplates.Register();
    }
}
