/*
 * Opens a save folder with or without an unreadable save in it, starts the entry scene on that
 * store, and checks that a notice appears in the damaged case alone and names both the moved file
 * and its folder.
 */
using Tollivan.Engine;
using Tollivan.Engine.Storage;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

public sealed class SaveNoticeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_title_screen_names_where_a_damaged_save_went(bool damaged)
    {
        using var folder = new TempFolder();
        if (damaged) File.WriteAllText(folder.File(KeyValueStore.FileName), "not a save");
        using var store = KeyValueStore.Open(folder.Path);
        // Set before the entry scene starts, because the scene finds the store through this static
        // field; the finally block clears it again.
        KeyValueStore.Current = store;
        try
        {
            EntryScenes.Register();
            using var w = new TestWorld(EntryScenes.EntrySceneName);
            var notice = w.World.Scenes.LoadedRoots().Select(r => r.Transform.FindDeep("SaveNotice")).FirstOrDefault(t => t != null);

            Assert.Equal(damaged, notice != null);
            if (notice == null) return;
            var text = notice.GameObject.GetComponentInChildren<Text>()!.Value;
            Assert.Contains(Path.GetFileName(store.MovedAsidePath!), text);
            Assert.Contains(folder.Path, text);
        }
        finally
        {
            KeyValueStore.Current = null;
            Log.MinimumLevel = LogLevel.Info;
        }
    }
}
