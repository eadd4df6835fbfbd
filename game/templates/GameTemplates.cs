namespace Tollivan;

/// <summary>Registers every template the stations use: products, labels, stations, shelves and cars.</summary>
public static class GameTemplates
{
    public static void Register()
    {
        ProductTemplates.Register();
        LabelTemplates.Register();
        CreatorTemplates.Register();
        ShelfTemplates.Register();
        CarTemplates.Register();
    }
}
