/*
 * Tests what staff bots share: levels, walking and the scan for stations. Staff is a bare subclass
 * that counts its Init calls and records what the scan reports, and Bot assembles one by hand from
 * the components the base uses. Saved levels are set before Bot is called, because the bot takes
 * them up while it is built. Frames and seconds then pass only when a test steps the world. Each
 * test starts from a fresh saved state and world.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Bots;

public sealed class BotBaseTests : IDisposable
{
    readonly SavedState saved = SavedState.FirstStart();
    readonly TestWorld world = new();

    /// <summary>
    /// The world goes first, in the reverse of the order in which the fields were set up, so the
    /// saved state outlasts the objects in it.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        saved.Dispose();
    }

    /// <summary>A staff member as far as the base goes: it records what its scan finds.</summary>
    sealed class Staff : BotBase
    {
        public readonly List<BoxCollider> Found = new();
        public int Inits;
        /// <summary>
        /// Opens the protected tag filter to the tests. Each call replaces the earlier tags.
        /// </summary>
        public void Filter(params string[] tags) => TagFilter = [.. tags];
        protected override void Init() => Inits++;
        protected override void RayCastCallBack(BoxCollider collider) => Found.Add(collider);
    }

    Staff Bot(string name = "Porter1", bool start = true)
    {
        var root = new GameObject(name) { Layer = GameLayers.Bot };
        // Kept inactive while it is put together, so the bot does not start before its agent,
        // animator and transforms are set.
        root.SetActive(false);
        var body = root.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        var bot = root.AddComponent<Staff>();
        bot.agent = root.AddComponent<NavAgent>();
        bot.destinationSetter = root.AddComponent<DestinationSetter>();
        var model = new GameObject("Model", root.Transform);
        bot.animator = model.AddComponent<Animator>();
        bot.animator.Controller = AnimationSets.Character;
        bot.prodTrans = new GameObject("ProdTrans", model.Transform).Transform;
        bot.handPos = new GameObject("HandPos", model.Transform).Transform;
        bot.levelUpEffect = new GameObject("LevelUp", root.Transform);
        bot.BotName = name;
        // The levels are read here and not at the start: a bot left inactive with start: false
        // already has them.
        bot.InitLevel(default);
        if (start)
        {
            root.SetActive(true);
            world.Frames(1);
        }
        return bot;
    }

    /// <summary>
    /// Speed is 8 at level 1 and grows by 0.8 a level, so level 3 gives 8 + 2 × 0.8 = 9.6. Capacity
    /// is the stack level plus 2, so level 4 carries 6.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 8f, 3)]
    [InlineData(3, 4, 9.6f, 6)]
    [InlineData(5, 5, 11.2f, 7)]
    public void Speed_and_capacity_follow_the_saved_levels_when_the_bot_starts(int speed, int stack, float moveSpeed, int maxProd)
    {
        PlayerLocalData.SetSpeedLevel(1, "Porter1", speed);
        PlayerLocalData.SetStackLevel(1, "Porter1", stack);
        var bot = Bot();
        Assert.Equal(moveSpeed, bot.MoveSpeed, 4);
        Assert.Equal(moveSpeed, bot.agent.MaxSpeed, 4);
        Assert.Equal(maxProd, bot.MaxProd);
        Assert.Equal(1, bot.Inits);
    }

    [Fact]
    public void A_level_up_is_stored_at_once_and_the_effect_and_label_come_0_8_s_later_the_label_going_after_2_s()
    {
        GameTemplates.Register();
        MapSettings.Reset();
        var bot = Bot();
        // Bot creates the effect active, so it is switched off here to make its later appearance
        // visible.
        bot.levelUpEffect!.SetActive(false);
        bot.LevelUp(UpgradeType.Stack);
        bot.LevelUp(UpgradeType.Speed);
        // No time has passed yet: the saved levels, the capacity of 2 + 2 and the speed of 8 + 0.8
        // change within the calls.
        Assert.Equal(2, PlayerLocalData.GetStackLevel(1, "Porter1"));
        Assert.Equal(2, PlayerLocalData.GetSpeedLevel(1, "Porter1"));
        Assert.Equal(4, bot.MaxProd);
        Assert.Equal(8.8f, bot.agent.MaxSpeed, 4);
        world.Step(0.75);
        Assert.False(bot.levelUpEffect.ActiveSelf);
        world.Step(0.1);
        Assert.True(bot.levelUpEffect.ActiveSelf);
        // Labels are looked up among the root objects of the pool's scene and counted by target,
        // one for each level-up.
        var labels = PoolManager.Instance.GameObject.Scene.RootObjects.Select(o => o.GetComponent<UpgradeUI>()).OfType<UpgradeUI>().ToList();
        Assert.Equal(2, labels.Count(l => l.Target == bot.Transform));
        // 0.75 + 0.1 + 1.2 = 2.05 s since the level-up, so the 2 s of a label run from the
        // level-up and not from its appearance. Both labels are then back in the pool.
        world.Step(1.2);
        Assert.Equal(2, PoolManager.Instance.ParkedCount(PrefabSetting.UpgradeUIName));

        // A second bot of the same name picks up the saved levels, while another name still starts
        // at 1.
        var again = Bot("Porter1", start: false);
        Assert.Equal((2, 2), (again.StackLevel, again.SpeedLevel));
        Assert.Equal((1, 1), (Bot("Porter2").StackLevel, Bot("Porter2").SpeedLevel));
    }

    [Theory]
    [InlineData(true, BotActionType.RunTake)]
    [InlineData(false, BotActionType.Run)]
    public void Sent_walking_it_runs_carrying_or_not_and_arrives_the_frame_after_it_is_within_one_unit(bool carrying, BotActionType pose)
    {
        var bot = Bot();
        if (carrying) bot.HaveProducts.Add(new GameObject("Corn").AddComponent<Corn>());
        var target = new GameObject("Spot").Transform;
        // The spot is about 0.8 units from the bot at the origin, so it counts as near from the
        // start and only the one-frame delay is left to see.
        target.SetPositionAndRotation(new Vector3(0.6f, 0.3f, 0.5f), Mathf.Euler(0, 90, 0));

        bot.SetDestination(target);
        Assert.Equal(pose, bot.botActionType);
        Assert.Equal(pose.ToString(), bot.animator!.GetCurrentState(0).Name);
        Assert.False(bot.IsReaching);
        world.Frames(1);
        Assert.True(bot.IsReaching);
        Assert.False(bot.agent.Enabled);
        // On arrival the bot is set on the spot's x and z but stays at height 0 instead of 0.3.
        // The turn to the spot's heading takes longer and is checked after another 0.55 s.
        Assert.Equal(new Vector3(0.6f, 0, 0.5f), bot.Transform.Position);
        world.Step(0.55);
        Assert.Equal(90f, bot.Transform.EulerAngles.Y, 1);

        bot.SetDestination((Transform?)null);   // nothing to walk to: as it was
        Assert.True(bot.IsReaching);
    }

    /// <summary>
    /// Makes a trigger box on the layer the scan looks at. Without a tag the object keeps its
    /// default one.
    /// </summary>
    static BoxCollider Volume(string name, Vector3 at, string? tag = null)
    {
        var obj = new GameObject(name) { Layer = GameLayers.ThreeDUI };
        if (tag != null) obj.Tag = tag;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return box;
    }

    [Fact]
    public void The_scan_skips_the_players_zones_pads_and_filtered_tags_and_reports_the_first_station_left()
    {
        var bot = Bot();
        // Four volumes, each one unit from the bot and each passed over for its own reason: two by
        // the player's zone tags, one by the bot's own filter and the pad by its UnlockEventObj
        // component.
        Volume("Drop", new Vector3(1, 0, 0), GameConfig.playerSaverTag);
        Volume("PickUp", new Vector3(0, 0, 1), GameConfig.playerReaderTag);
        Volume("Worker", new Vector3(-1, 0, 0), GameConfig.playerWorkerTag);
        var pad = Volume("Pad", new Vector3(0, 0, -1));
        pad.GameObject.AddComponent<UnlockEventObj>();
        bot.Filter(GameConfig.playerWorkerTag);

        bot.RayCast(2f);
        Assert.Empty(bot.Found);

        var station = Volume("Station", new Vector3(1.5f, 0, 1.5f), GameConfig.creatorTag);
        Volume("Far", new Vector3(5, 0, 0));
        bot.RayCast(2f);
        // The four skipped volumes are still there, and Found keeps adding up over scans, so a
        // single entry shows that neither scan reported anything else.
        Assert.Same(station, Assert.Single(bot.Found));
    }
}
