namespace Tollivan;

/// <summary>Every scene the game can start on, registered in one place, with the templates they build from.</summary>
public static class GameScenes
{
    public static void Register()
    {
        GameTemplates.Register();
        EntryScenes.Register();
        TestSceneBuilder.Register();
        ModelGalleryBuilder.Register();
        CharacterGalleryBuilder.Register();
        StationGalleryBuilder.Register();
    }
}
