/*
 * Checks how a level's JSON text becomes a running map, which happens in two stages.
 * LevelFile.Parse refuses text that is malformed or contradicts itself; LevelBuilder.Run then
 * creates the objects and fails on templates, fields or components the game lacks. The tests start
 * from the one Level text, and Edit makes the variants from it, so reordering its entries shifts
 * the indexes in the edit strings. Tests that build a map hold a first-start save and a TestWorld,
 * and most go through Load, which registers the level as a scene and runs it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Game.Player;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

public class LevelBuilderTests
{
    /// <summary>
    /// Only a label here: the text is handed to Parse directly, and error messages must start with
    /// this name. Inside this class File means this constant, not System.IO.File.
    /// </summary>
    const string File = "Levels/Test";
    const string Scene = "LevelBuilderTests.Map";

    /// <summary>Takes whatever a level points it at, to check the values a level sets.</summary>
    public sealed class Sign : Behaviour
    {
        /// <summary>
        /// The fields cover the kinds of value the level writes: text, number, vector, reference to
        /// a child, list of components and enum name.
        /// </summary>
        public string Text = "";
        public int Count;
        public Vector3 Offset;
        /// <summary>
        /// Written in the level as a path, "Car/Anchor": the object, then its child.
        /// </summary>
        public Transform? Target;
        /// <summary>
        /// The level lists object names; each must have an InteractiveProductObj, which is what
        /// lands in the list.
        /// </summary>
        public List<InteractiveProductObj> Shelves = new();
        public BotActionType Action;
    }

    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the templates are
    /// registered before every one of them.
    /// </summary>
    public LevelBuilderTests()
    {
        // The pads, labels and panels a built map uses.
        GameTemplates.Register();
        PanelTemplates.Register();
        // Serves both CheckoutCounter1 and CornCreator, so the counter of this level is a
        // FakeField, not a real CheckoutCounter.
        TemplateRegistry.Register("Test.Field", () => new GameObject().AddComponent<FakeField<Corn>>().GameObject);
        TemplateRegistry.Register("Test.Shelf", () => new GameObject().AddComponent<FakeShelf<CornFlour>>().GameObject);
        TemplateRegistry.Register("Test.Sign", () =>
        {
            var sign = new GameObject();
            sign.AddComponent<Sign>();
            // The child that "Car/Anchor" points to. The "Car/Wheel" case relies on there being no
            // child of that name.
            new GameObject("Anchor", sign.Transform).Transform.LocalPosition = new Vector3(0, 2, 0);
            return sign;
        });
        // A bare object is enough: these tests use the player's name and position, not its
        // controls.
        TemplateRegistry.Register("Test.Player", () => new GameObject());
    }

    // Counter 1 of map 1 is a preset row; the field (row 10) is bought on its pad.
    const string Level = """
    {
      "mapId": 1,
      "camera": { "yaw": -145, "pitch": 50, "distance": 30 },
      "player": { "name": "Player", "template": "Test.Player", "position": [0, 0, 5] },
      "startPoints": [[0, 0, 30]],
      "exitPoint": [4, 0, 30],
      "departureCar": "Car",
      "floors": [ { "from": [-10, -10], "to": [10, 10] } ],
      "walls": [ { "from": [-10, -10], "to": [10, -10] }, { "from": [10, -10], "to": [10, 10], "low": true } ],
      "grounds": [ { "from": [-10, -10], "to": [10, 10] } ],
      "objects": [
        { "name": "CheckoutCounter1", "template": "Test.Field", "position": [2, 0, 1], "yaw": 90 },
        { "name": "CornCreator", "template": "Test.Field", "position": [-4, 0, -4] },
        { "name": "CornFlourContainer", "template": "Test.Shelf", "position": [4, 0, -4],
          "fields": { "GuestPos": [4, 0, -2] } },
        { "name": "Car", "template": "Test.Sign", "position": [0, 0, 20],
          "fields": { "Text": "car", "Count": 3, "Offset": [1, 2, 3], "Target": "Car/Anchor",
                      "Shelves": ["CornFlourContainer"], "Action": "Run" } }
      ],
      "spots": [
        { "name": "KitchenTable1", "kind": "KitchenTable", "position": [6, 0, 6] },
        { "name": "Teller1", "kind": "BotTeller", "position": [2, 0, 3], "refs": { "counter": "CheckoutCounter1" } }
      ],
      "pads": [
        { "name": "CheckoutCounter1", "unlockId": 1, "position": [2, 0, 3], "showObjs": ["CheckoutCounter1"] },
        { "name": "CornCreator", "unlockId": 10, "position": [-4, 0, -1], "showObjs": ["CornCreator"] },
        { "name": "CornFlourContainer", "unlockId": 20, "position": [4, 0, -1], "showObjs": ["CornFlourContainer"] }
      ],
      "registry": {
        "productCreators": ["CheckoutCounter1", "CornCreator"],
        "productContainers": ["CornFlourContainer"]
      }
    }
    """;

    static LevelFile Parse(string json) => LevelFile.Parse(File, json);

    /// <summary>Loads the level as a map scene and runs its first frame.</summary>
    static void Load(TestWorld w, string json, LevelOptions? options = null)
    {
        // Parsed outside the lambda, so a broken level throws from this call and not in the middle
        // of the scene load.
        var level = Parse(json);
        SceneManager.Register(Scene, _ => new LevelBuilder(level, options ?? new LevelOptions()).Run());
        w.World.Scenes.LoadSceneAsync(Scene);
        // The load is asynchronous; these frames carry it through before a test looks at the map.
        w.Frames(8);
    }


    /// <summary>
    /// Asks for name and component together, since a pad and its station have the same name in the
    /// level. Single throws when nothing matches or when two objects do.
    /// </summary>
    static T Object<T>(string name) where T : class =>
        World.Current.Scenes.ActiveScene.RootObjects.Single(o => o.Name == name && o.GetComponent<T>() != null).GetComponent<T>()!;

    [Fact]
    public void A_level_builds_its_objects_in_place_locked_under_their_pads_with_the_registry_and_the_manager()
    {
        using var state = SavedState.FirstStart();
        using var w = new TestWorld();
        Load(w, Level);

        var counter = Object<FakeField<Corn>>("CheckoutCounter1");
        var field = Object<FakeField<Corn>>("CornCreator");
        var shelf = Object<FakeShelf<CornFlour>>("CornFlourContainer");
        Assert.Equal(new Vector3(2, 0, 1), counter.Transform.Position);
        Assert.Equal(90f, counter.Transform.EulerAngles.Y, 3);
        // Objects carry no unlockId in the level; the ids checked here are written on their pads.
        Assert.Equal((1, "CheckoutCounter1"), (counter.UnlockId, counter.mapData.name));
        Assert.Equal((10, 20), (field.UnlockId, shelf.UnlockId));
        // GuestPos comes from the "fields" entry of the shelf, not from its position.
        Assert.Equal(new Vector3(4, 0, -2), shelf.GuestPos);

        // Only the preset row is open on a fresh save.
        Assert.True(counter.IsUnlock && counter.GameObject.ActiveSelf);
        Assert.False(field.GameObject.ActiveSelf || shelf.GameObject.ActiveSelf);

        var registry = InteractiveController.Instance!;
        Assert.Equal(1, registry.MapId);
        Assert.False(registry.isAllUnlock);
        // The registry keeps the order in which the level lists the names.
        Assert.Equal<InteractiveProductObj>([counter, field], registry.productCreators);
        Assert.Equal<InteractiveProductObj>([shelf], registry.productContainers);

        var manager = GameManager.Instance!;
        Assert.Equal("Car", manager.car2!.Name);
        Assert.Equal(new Vector3(0, 0, 30), Assert.Single(manager.StartPoint).Position);
        Assert.Equal(new Vector3(4, 0, 30), manager.ExitPoint!.Position);
        Assert.NotNull(UIManager.Instance);
        // What the stations read of the map.
        Assert.Equal((1, manager.GameUI, manager.cameraController), (MapSettings.MapId, MapSettings.GameUI, MapSettings.cameraController));
        // The comparison above would also hold if both sides were null, so this rules that out.
        Assert.NotNull(manager.GameUI);
        var rig = manager.cameraController!.BaseVcam!;
        Assert.Equal(("Player", 30f), (rig.Follow!.GameObject.Name, rig.Distance));
        Assert.Same(manager.MainCamera, Camera.Main);

        // A wall blocks, a low one too; both stand on the floor along their line.
        var solids = GameObject.Find("Map")!.GetComponentsInChildren<Tollivan.Engine.Physics.BoxCollider>();
        var walls = solids.Where(c => c.GameObject.Name.StartsWith("Wall", StringComparison.Ordinal)).ToArray();
        // Both lines are 20 units long and the boxes come out 0.3 longer. The second wall runs
        // along z but still has its length in Size.X, as Size is measured along the wall's own
        // axes. The heights are 2.2 for a full wall and 1 for a low one.
        Assert.Equal([(20.3f, 2.2f), (20.3f, 1f)], walls.Select(c => (MathF.Round(c.Size.X, 3), c.Size.Y)));
        Assert.All(solids, c => Assert.False(c.IsTrigger));
        // The middle of the line from (10, -10) to (10, 10).
        Assert.Equal(new Vector3(10, 0, 0), walls[1].Transform.Position);
        // The ground's edges: a 20-unit floor keeps a quarter of its width clear on each side.
        var edges = solids.Where(c => c.GameObject.Name.StartsWith("Edge", StringComparison.Ordinal)).Select(c => c.WorldBounds).ToArray();
        Assert.Equal(4, edges.Length);
        // Finds the inner face of the left edge. A box reaching past x = 0 yields MinValue and so
        // cannot win the Max. The floor starts at -10 and a quarter of 20 is 5, hence -5.
        Assert.Equal(-5f, edges.Max(b => b.Max.X < 0 ? b.Max.X : float.MinValue), 3);
        // The mirror image for the right edge, with MaxValue keeping the other boxes out of the
        // Min.
        Assert.Equal(5f, edges.Min(b => b.Min.X > 0 ? b.Min.X : float.MaxValue), 3);

        var teller = w.World.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Teller1");
        // The teller is built at its spot but stays switched off on a fresh save.
        Assert.Equal((false, new Vector3(2, 0, 3)), (teller.ActiveSelf, teller.Transform.Position));
    }

    [Fact]
    public void The_camera_starts_where_its_rig_frames_the_player_before_any_frame_has_run()
    {
        using var state = SavedState.FirstStart();
        using var w = new TestWorld();
        // ToList draws all the steps of Run in one go, with no scene load and no frame, so the
        // camera can only be where the build itself put it.
        _ = new LevelBuilder(Parse(Level), new LevelOptions()).Run().ToList();

        var camera = GameObject.Find("Main Camera")!.Transform;
        var player = GameObject.Find("Player")!.Transform.Position;
        Assert.Equal(30f, Vector3.Distance(camera.Position, player), 3);
        // The right distance alone could be met looking elsewhere; going 30 units along the
        // camera's forward must also end at the player.
        Assert.Equal(player, camera.Position + camera.Forward * 30f, new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// Lets Assert.Equal accept the rounding left by the camera's rotation.
    /// </summary>
    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equal items must have equal hashes, and two points within the tolerance could hash
        /// differently by their coordinates, so all share one value.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The same level as in the test above on a fresh save, where the field and the shelf stay
    /// switched off; only the option differs.
    /// </summary>
    [Fact]
    public void Unlocking_everything_opens_every_station_of_the_registry()
    {
        using var state = SavedState.FirstStart();
        using var w = new TestWorld();
        Load(w, Level, new LevelOptions(UnlockAll: true));

        Assert.True(InteractiveController.Instance!.isAllUnlock);
        Assert.True(Object<FakeField<Corn>>("CornCreator").GameObject.ActiveSelf);
        Assert.True(Object<FakeShelf<CornFlour>>("CornFlourContainer").IsUnlock);
    }

    [Fact]
    public void Values_written_on_an_object_reach_its_components_by_name_and_type()
    {
        using var state = SavedState.FirstStart();
        using var w = new TestWorld();
        Load(w, Level);

        var sign = Object<Sign>("Car");
        Assert.Equal(("car", 3, new Vector3(1, 2, 3), BotActionType.Run), (sign.Text, sign.Count, sign.Offset, sign.Action));
        // Must be the very Transform under this car, not merely one at the same place.
        Assert.Same(sign.Transform.Find("Anchor"), sign.Target);
        Assert.Equal<InteractiveProductObj>([Object<FakeShelf<CornFlour>>("CornFlourContainer")], sign.Shelves);
    }

    [Fact]
    public void A_map_dresses_its_staff_and_customers_in_its_wardrobe_and_plays_its_own_tune()
    {
        using var state = SavedState.FirstStart();
        using var w = new TestWorld();
        var level = JsonNode.Parse(Edit(Level, "look={\"wardrobe\":\"Evening\",\"music\":\"BGMEvening\"}"))!;
        // Edit can only overwrite an entry that a list already has, so the porter is appended on
        // the node tree instead.
        level["objects"]!.AsArray().Add(JsonNode.Parse("""{ "name": "Porter1", "template": "BotPorter", "position": [0, 0, 0], "fields": { "BotName": "Porter1" } }"""));
        Load(w, level.ToJsonString());

        var manager = Object<GameManager>("GameManager");
        Assert.Same(Wardrobe.Evening, manager.Wardrobe);
        Assert.Equal("BGMEvening", AudioManager.Instance.BGM!.Clip!.Name);
        Assert.All(MapSettings.prefabSetting.CustomersOf(manager.Wardrobe), t => Assert.StartsWith("CustomerEvening", t.Name));
        // The first shape of the body is the one that carries the shirt colour.
        var shirt = Object<BotPorter>("Porter1").Transform.FindDeep("Body")!.GameObject.GetComponent<Visual>()!.Shapes[0].Color;
        Assert.Equal(Wardrobe.Evening.Porter.Shirt, shirt);
        // Were the two shirts the same colour, the check above would pass even for a porter
        // dressed for the day.
        Assert.NotEqual(Wardrobe.Day.Porter.Shirt, shirt);
    }

    /// <summary>
    /// Each row holds an edit, the entry the message must name and a piece of the problem it must
    /// state. Some fail by their numbers: a 20-unit floor does not divide into 3-unit tiles, z = 12
    /// lies outside grounds that end at 10, unlockId 10 is already on pads[1], and 1e39 is beyond
    /// what a float holds.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        { "objects[1].name=CheckoutCounter1", "objects[1] 'CheckoutCounter1'", "taken" },
        { "spots[0].name=Player", "spots[0] 'Player'", "taken" },
        { "pads[1].showObjs[0]=CornField", "pads[1] 'CornCreator'", "'CornField' is no object or spot" },
        { "pads[2].unlockId=10", "pads[2] 'CornFlourContainer'", "unlockId 10" },
        { "spots[1].refs.counter=Counter9", "spots[1] 'Teller1' refs.counter", "'Counter9'" },
        { "registry.shelves=[]", "registry.shelves", "no list" },
        { "registry.productCreators[1]=Corn", "registry.productCreators", "'Corn' is no object" },
        { "departureCar=Truck", "departureCar", "'Truck'" },
        { "startPoints=[]", "startPoints", "at least one" },
        { "floors[0].tile=3", "floors[0]", "no whole number of 3-unit tiles" },
        { "player.position=[0,0,12]", "player", "off the grounds" },
        { "grounds=[{\"from\":[0,0],\"to\":[0.5,8]}]", "grounds", "wider than the player" },
        { "grounds[0].while=Gate", "grounds[0].while", "'Gate' is no object" },
        { "objects[0].postion=[0,0,0]", "$.objects[0].postion", "cannot be read" },
        { "objects[0].position=[0,0]", "$.objects[0].position", "expected 3 numbers" },
        { "-pads", "Levels/Test", "cannot be read" },
        { "objects[0].yaw=1e39", "$.objects[0].yaw", "not finite" },
        { "camera={\"distance\":-1e39}", "$.camera.distance", "not finite" },
        { "look={\"wardrobe\":\"Winter\"}", "look.wardrobe", "no wardrobe 'Winter'" },
        { "look={\"music\":\"Tune9\"}", "look.music", "no clip 'Sounds/Tune9'" },
        { "look={\"keyLight\":\"warm\"}", "look.keyLight", "'warm' is no colour" },
        { "look={\"towardsKey\":[0.3,-1,0]}", "look.towardsKey", "does not point up" },
        { "look={\"towardsKey\":[0,0,0]}", "look.towardsKey", "does not point up" },
    };

    /// <summary>
    /// Concerns the default look alone, so it needs no level, save or world.
    /// </summary>
    [Fact]
    public void A_level_that_names_no_light_is_seen_in_the_cameras_own_day_light() =>
        Assert.Equal(SceneLight.Day, LevelLook.Default.Light());

    [Theory, MemberData(nameof(BrokenLevels))]
    public void A_broken_level_is_refused_naming_the_file_and_the_entry(string edit, string entry, string problem)
    {
        // Nothing is built here: the refusal has to come from parsing. Assert.Throws wants exactly
        // this exception type, so an edit string that fails inside Edit does not pass as a
        // refusal.
        var e = Assert.Throws<LevelFileException>(() => Parse(Edit(Level, edit)));
        Assert.StartsWith(File, e.Message);
        Assert.Contains(entry, e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// These levels are well formed and their names agree with each other where the parser looks.
    /// What is wrong shows only against the registered templates and the components on the built
    /// objects.
    /// </summary>
    public static TheoryData<string, string, string> UnbuildableLevels => new()
    {
        { "objects[1].template=Test.Mill", "objects[1] 'CornCreator'", "no template 'Test.Mill'" },
        { "player.template=Hero", "player", "no template 'Hero'" },
        { "objects[2].fields.Price=3", "objects[2] 'CornFlourContainer' fields.Price", "no component of 'CornFlourContainer' has" },
        { "objects[3].fields.Count=\"three\"", "fields.Count", "is no Int32" },
        { "objects[3].fields.Target=\"Car/Wheel\"", "fields.Target", "no child 'Wheel'" },
        { "objects[3].fields.Shelves=[\"Car\"]", "fields.Shelves", "'Car' has no InteractiveProductObj" },
        { "registry.productContainers[0]=Car", "registry.productContainers", "'Car' is no InteractiveProductObj" },
    };

    [Theory, MemberData(nameof(UnbuildableLevels))]
    public void A_level_naming_what_the_game_lacks_fails_at_build_naming_the_entry(string edit, string entry, string problem)
    {
        using var state = SavedState.FirstStart();
        using var w = new TestWorld();
        // Parsed outside Assert.Throws on purpose: if the parser refused the level, the test would
        // fail, which pins the error to the build.
        var level = Parse(Edit(Level, edit));

        // The list is needed to run the build to its end, as a step that is not drawn might not
        // raise its error.
        var e = Assert.Throws<LevelFileException>(() => new LevelBuilder(level, new LevelOptions()).Run().ToList());
        Assert.Contains(entry, e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>"path=json" sets a value (path steps split at '.', [n] indexes), "-path" removes a member.</summary>
    static string Edit(string json, string edit)
    {
        var root = JsonNode.Parse(json)!;
        bool remove = edit.StartsWith('-');
        // Cuts at the first '=', so a later one would stay in the value.
        var (path, value) = remove ? (edit[1..], null) : (edit[..edit.IndexOf('=')], edit[(edit.IndexOf('=') + 1)..]);
        // Only the path is split at dots; a value such as Test.Mill keeps its own.
        var steps = path.Split('.');
        var node = root;
        // Goes down to the parent of the last step, which is the node that gets changed. For
        // "spots[1].refs.counter=Counter9" that is the refs object of the second spot.
        foreach (var step in steps[..^1]) node = Step(node, step);
        var last = steps[^1];
        var parsed = value == null ? null : Value(value);
        // An indexed last step replaces an entry that must exist:
        // "registry.productCreators[1]=Corn" swaps CornCreator for Corn. A plain name sets the
        // member and adds it if absent, which is how the misspelt "postion" and the whole "look"
        // get into the level.
        if (last.EndsWith(']'))
        {
            var list = Step(node, last[..last.IndexOf('[')]).AsArray();
            list[int.Parse(last[(last.IndexOf('[') + 1)..^1])] = parsed;
        }
        else if (remove) node.AsObject().Remove(last);
        else node[last] = parsed;
        // Back to text, because LevelFile.Parse reads text and the edited level should pass
        // through all of it.
        return root.ToJsonString();
    }

    /// <summary>
    /// Follows one step, "name" or "name[n]", with a single index at most. The path must exist up
    /// to here: a missing member gives null despite the '!', and using it throws.
    /// </summary>
    static JsonNode Step(JsonNode node, string step)
    {
        if (!step.EndsWith(']')) return node[step]!;
        var list = node[step[..step.IndexOf('[')]]!;
        return list[int.Parse(step[(step.IndexOf('[') + 1)..^1])]!;
    }

    /// <summary>
    /// Text starting like a JSON array, string, object or number is parsed as JSON; anything else
    /// becomes a string as it stands, so Truck needs no quotes. A string that starts with a digit
    /// does need them, and the text must not be empty since its first character is read.
    /// </summary>
    static JsonNode? Value(string text) =>
        text.StartsWith('[') || text.StartsWith('"') || text.StartsWith('{') || char.IsDigit(text[0]) || text[0] == '-'
            ? JsonNode.Parse(text)
            : JsonValue.Create(text);
}
