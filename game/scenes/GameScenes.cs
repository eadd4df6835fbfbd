namespace Tollivan;

/// <summary>Every scene the game can start on, registered in one place, with the layers and templates they build from.</summary>
public static class GameScenes
{
    /// <summary>Registers them all, the maps built with <paramref name="levels"/>; returns the map numbers.</summary>
    public static IReadOnlyList<int> Register(LevelOptions? levels = null)
    {
        GameLayers.Declare();
        GameTemplates.Register();
        EntryScenes.Register();
        var maps = MainSceneBuilder.Register(levels);
        ModelGalleryBuilder.Register();
        CharacterGalleryBuilder.Register();
        StationGalleryBuilder.Register();
        ToolkitGalleryBuilder.Register();
        PanelGalleryBuilder.Register(levels);
        ShopLookBuilder.Register();
        EffectGalleryBuilder.Register();
        return maps;
    }
}
