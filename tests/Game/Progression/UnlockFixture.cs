/*
 * Builds a small unlock map from its own JSON tables, so tests can rely on known prices and
 * fronts. The constructor writes the tables and a sound into temporary resources, makes the test
 * world, registers the templates and calls Build. Build can be called again to bring the map up
 * anew from the same save, as after a restart; it refills Pads and Opened, so pads fetched earlier
 * belong to the old map. Dispose must run, because it loads the shipped tables back into the
 * shared DataManager.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Progression;

/// <summary>Something a pad opens: records how it was opened.</summary>
sealed class FakeUnlockable : Behaviour, IUnlock
{
    public bool IsUnlock { get; private set; }
    public int UnlockId { get; set; }
    public int Reveals;

    public void Unlock()
    {
        IsUnlock = true;
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Counts the opening, then does the same as Unlock, so a test can tell a reveal from a plain
    /// Unlock, which leaves Reveals unchanged.
    /// </summary>
    public void UnlockOfEvent()
    {
        Reveals++;
        Unlock();
    }
}

/// <summary>
/// A map of six unlock rows from its own tables: a preset counter, a chain A → B, a staff row C behind the counter
/// and B, a pad D beside A, and a row E whose pad the level lacks; two upgrade rows. Each pad opens one object.
/// </summary>
sealed class UnlockFixture : IDisposable
{
    /// <summary>
    /// Rows with event 1 are pads to unlock, those with 2 and 3 are the stack and speed steps. D's
    /// front 77 matches no row on purpose.
    /// </summary>
    public const string Events = """
        [
          {"id": 1, "event": 1, "name": "Counter", "title": "Counter#Title", "isPreset": 1, "front": "0", "cash": 0, "video": "", "key": 0, "type": 1, "src": "CheckoutCounter", "memo": ""},
          {"id": 2, "event": 1, "name": "A", "title": "A#Title", "isPreset": 0, "front": "1", "cash": 100, "video": "", "key": 1, "type": 3, "src": "CornCreator", "memo": ""},
          {"id": 3, "event": 1, "name": "B", "title": "B#Title", "isPreset": 0, "front": "2", "cash": 1000, "video": "", "key": 0, "type": 3, "src": "CornCreator", "memo": ""},
          {"id": 4, "event": 1, "name": "C", "title": "C#Title", "isPreset": 0, "front": "1,3", "cash": 50, "video": "", "key": 0, "type": 2, "src": "Porter", "memo": ""},
          {"id": 5, "event": 1, "name": "D", "title": "D#Title", "isPreset": 0, "front": "1,77", "cash": 300, "video": "", "key": 0, "type": 3, "src": "CornCreator", "memo": ""},
          {"id": 6, "event": 1, "name": "E", "title": "E#Title", "isPreset": 0, "front": "0", "cash": 20, "video": "", "key": 0, "type": 3, "src": "CornCreator", "memo": ""},
          {"id": 1001, "event": 2, "name": "AStack", "type": 2, "cash": 10, "video": 0, "upgradeType": 2, "srcSmall": "Corn", "srcShadow": "A_lock", "src": "A", "memo": ""},
          {"id": 1002, "event": 3, "name": "ASpeed", "type": 2, "cash": 10, "video": 0, "upgradeType": 2, "srcSmall": "Corn", "srcShadow": "A_lock", "src": "A", "memo": ""}
        ]
        """;

    readonly TempResources resources = new();
    public readonly SavedState Saved;
    public readonly TestWorld World;
    public readonly Dictionary<string, UnlockEventObj> Pads = new();
    public readonly Dictionary<string, FakeUnlockable> Opened = new();
    public UnlockManager Manager = null!;

    /// <summary>
    /// Takes over the given save and disposes it with the fixture. Files and templates must be in
    /// place before Build, which loads the tables and instantiates the pads.
    /// </summary>
    public UnlockFixture(SavedState? saved = null)
    {
        Saved = saved ?? SavedState.FirstStart();
        resources.Write("GameData/CookBook.json", "[]"u8.ToArray());
        resources.Write("GameData/Staff1.json", "[]"u8.ToArray());
        resources.Write("GameData/event1.json", System.Text.Encoding.UTF8.GetBytes(Events));
        resources.Write("Sounds/getCash.wav", TestWav.Pcm16(frames: 8000));
        World = new TestWorld();
        LabelTemplates.Register();
        ProgressionTemplates.Register();
        CashTemplate.Register();
        PlayerTemplate.Register();
        MaxUITemplate.Register();
        Build();
    }

    /// <summary>Builds the map again and brings it up as the game manager does: rows to pads, then the restore.</summary>
    public void Build()
    {
        World.World.Scenes.LoadSceneAsync(World.World.Scenes.ActiveScene.Name);
        World.Frames(2);
        Pads.Clear();
        Opened.Clear();
        Manager = new GameObject("UnlockPads").AddComponent<UnlockManager>();
        int x = 0;
        foreach (var name in new[] { "Counter", "A", "B", "C", "D" })
        {
            var pad = TemplateRegistry.Get(ProgressionTemplates.Pad).Instantiate(Manager.Transform);
            pad.Name = name;
            pad.Transform.Position = new Vector3(x += 5, 0, 0);
            var opened = new GameObject(name + "Station").AddComponent<FakeUnlockable>();
            opened.GameObject.SetActive(false);
            var unlock = pad.GetComponent<UnlockEventObj>()!;
            // Ids follow the order of the name list, from Counter as 1 to D as 5, and must match
            // the ids in Events; reordering the list would tie pads to the wrong rows.
            unlock.unlockId = Pads.Count + 1;
            unlock.showObjs = [opened.GameObject];
            // Hidden at first, so a pad found active later was put on offer by the restore.
            pad.SetActive(false);
            Pads[name] = unlock;
            Opened[name] = opened;
            Manager.unlockUiList.Add(unlock);
        }
        // The tables must be loaded before SetObjIds can match rows to pads, and ResetUnlock needs
        // those matches to apply the save.
        DataManager.Instance.Init(1);
        Manager.SetObjIds();
        Manager.ResetUnlock();
    }

    /// <summary>The player template standing at <paramref name="at"/>, started.</summary>
    public PlayerController AddPlayer(Vector3 at)
    {
        var player = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate().GetComponent<PlayerController>()!;
        player.Transform.Position = at;
        World.Frames(1);
        return player;
    }

    /// <summary>
    /// Evaluated afresh on each enumeration and sorted by name, so expected lists are alphabetical.
    /// </summary>
    public IEnumerable<string> Offered => Pads.Where(p => p.Value.GameObject.ActiveSelf).Select(p => p.Key).Order();

    public void Dispose()
    {
        World.Dispose();
        // Goes before the reload, so that Init no longer reads this map's files; Saved goes last
        // because Init records the presets as open in it.
        resources.Dispose();
        // The next test finds the shipped tables again.
        DataManager.Instance.Init(1);
        Saved.Dispose();
    }
}
