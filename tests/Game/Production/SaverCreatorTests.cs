/*
 * Covers the machines that turn carried inputs into products, and the panels that show their
 * stock. StationFixture builds a machine, and Give moves products from a carried stack into its
 * inputs. A later frame takes one of each input and starts a cycle, at whose end the product lands
 * in the output. The tests run a frame after Build before feeding a machine, then check counts,
 * panel texts and saved values between steps of time. Levels, boosts and saved stock have tests of
 * their own, and InputPanelTests checks where a panel is drawn.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;

namespace Tollivan.Tests.Game.Production;

public class SaverCreatorTests
{
    static Type[] Many(Type kind, int n) => Enumerable.Repeat(kind, n).ToArray();

    [Fact]
    public void One_input_flies_into_the_machine_and_one_cake_comes_out_a_cycle_later()
    {
        using var map = new StationFixture();
        var oven = map.Build<CornCakeCreator>();
        map.Frames(1);
        var flour = StationFixture.Carried(typeof(CornFlour));
        // Held separately, because Give removes the sack from the list.
        var sack = flour[0];

        Assert.True(StationFixture.Give(oven, flour));
        Assert.Empty(flour);
        // The panel shows the stock and the capacity, here 1 of 4.
        Assert.Equal("1_4", oven.firstUi!.Num!.Value);
        Assert.Equal(1, PlayerLocalData.GetCreatorProductNum(1, 1, "CornCakeCreator", nameof(CornFlour)));

        // The cycle starts in the next frame and not within Give, so the panel could still show 1
        // before it.
        map.Frames(1);
        Assert.True(oven.isCreate);
        Assert.Equal("0_4", oven.firstUi.Num!.Value);
        // 0.35 s is enough for the sack to reach the machine, after which its object is switched
        // off.
        map.Step(0.35);
        Assert.False(sack.GameObject.ActiveSelf);

        // Up to here 0.35 + 2.55 = 2.9 s have passed, still short of the 3 s cycle; 0.15 s more
        // takes it past the end.
        map.Step(3.0 - 0.35 - 0.1);
        Assert.Equal(0, oven.ProductNum);
        map.Step(0.15);
        Assert.Equal(1, oven.ProductNum);
        // The only sack is used up, so the oven stops and does not begin another cycle.
        Assert.False(oven.isWorking);
        var cake = oven.productStorage.Peek()!.Transform;
        // The cake counts as output at once but needs this time to arrive at its slot.
        map.Step(0.35);
        Assert.Equal(oven.productStorage.Anchors[0].Position, cake.Position);
        // Consuming does not write the input count: a restart gives the consumed input back.
        Assert.Equal(1, PlayerLocalData.GetCreatorProductNum(1, 1, "CornCakeCreator", nameof(CornFlour)));
    }

    [Fact]
    public void A_giver_hands_over_the_topmost_of_each_needed_kind_one_per_call()
    {
        using var map = new StationFixture();
        var steamer = map.Build<SiuMaiCreator>();
        map.Frames(1);
        var stack = StationFixture.Carried(typeof(Dough), typeof(CucumberSlice), typeof(Dough), typeof(Fish), typeof(Corn), typeof(CucumberSlice), typeof(Fish));
        // The topmost dough is at index 2, fish at 6 and slice at 5. They come in the order of the
        // machine's inputs and not of the stack, and the corn is passed over.
        var expected = new[] { stack[2], stack[6], stack[5] };

        Assert.True(steamer.SaveProduct(stack, out var taken));

        Assert.Equal(expected, taken);
        // Each input had 4 places and got one product, which leaves 3.
        Assert.Equal([(typeof(Dough), 3), (typeof(Fish), 3), (typeof(CucumberSlice), 3)],
            steamer.VacancyInfo.Select(v => (v.Kind, v.Vacancy)));
    }

    [Fact]
    public void A_full_input_or_a_stack_without_its_kind_takes_nothing()
    {
        using var map = new StationFixture();
        var oven = map.Build<CornCakeCreator>();
        map.Frames(1);
        Assert.False(oven.SaveProduct(StationFixture.Carried(typeof(Corn)), out var none));
        Assert.Empty(none);

        var flour = StationFixture.Carried(Many(typeof(CornFlour), 5));
        // No frame runs between the calls, so no cycle can use up flour and free a place: four
        // sacks fit and the fifth stays.
        for (int i = 0; i < 5; i++) StationFixture.Give(oven, flour);
        Assert.Single(flour);
        Assert.Equal(0, oven.VacancyInfo[0].Vacancy);
    }

    [Fact]
    public void Two_inputs_wait_for_each_other_and_a_cycle_takes_one_of_each()
    {
        using var map = new StationFixture();
        var rolls = map.Build<CucumberRollCreator>();
        map.Frames(1);
        var stack = StationFixture.Carried(typeof(CucumberSlice), typeof(CucumberSlice));
        StationFixture.Give(rolls, stack);
        StationFixture.Give(rolls, stack);
        // 4 s would be enough for a whole cycle, but slices alone must not start one.
        map.Step(4);
        Assert.Equal(0, rolls.ProductNum);
        Assert.False(rolls.isCreate);

        StationFixture.Give(rolls, StationFixture.Carried(typeof(Dough)));
        // Starting takes one of each: slices go from 2 to 1 and dough from 1 to 0.
        map.Frames(1);
        Assert.True(rolls.isCreate);
        Assert.Equal(1, rolls.saverStorage.ProductNum);
        Assert.Equal(0, rolls.secSaverStorage.ProductNum);
        Assert.Equal("0_4", rolls.secUi!.Num!.Value);
        map.Step(3);
        Assert.Equal(1, rolls.ProductNum);
        // Another 3 s bring nothing more, because the slice that is left has no dough to go with
        // it.
        map.Step(3);
        Assert.Equal(1, rolls.ProductNum);
    }

    [Fact]
    public void The_machine_boost_cuts_the_cycle_to_one_second_while_it_runs()
    {
        using var map = new StationFixture();
        // Set before Build, so the juicer is already boosted when it starts.
        MapSettings.MachineUp = true;
        var juicer = map.Build<PeachJuiceCreator>();
        map.Frames(1);
        Assert.True(juicer.speedUpEffect!.ActiveSelf);
        StationFixture.Give(juicer, StationFixture.Carried(typeof(Peach)));
        // The second peach is for a cycle that is still running when the boost ends.
        StationFixture.Give(juicer, StationFixture.Carried(typeof(Peach)));

        // The boosted cycle takes 1 s, so one juice is done and the second cycle has only just
        // begun.
        map.Step(1.05);
        Assert.Equal(1, juicer.ProductNum);

        // The event ends the boost and the cycle under way needs the normal 3 s again: it is not
        // done after 2.9 s more, but is after 3.05 s.
        EventManager<GameSceneEvent, bool>.PostNotification(GameSceneEvent.MachineUp, this, false);
        Assert.False(juicer.speedUpEffect.ActiveSelf);
        Assert.Equal(3f, juicer.CreateTime);
        map.Step(2.9);
        Assert.Equal(1, juicer.ProductNum);
        map.Step(0.15);
        Assert.Equal(2, juicer.ProductNum);
    }

    /// <summary>
    /// Level, capacity and cycle in seconds. Each level adds 2 places to the 4 of level 1 and takes
    /// 0.4 s off its 3 s: level 3 has 4 + 2 * 2 = 8 places and 3 - 2 * 0.4 = 2.2 s.
    /// </summary>
    public static TheoryData<int, int, float> Levels => new()
    {
        { 1, 4, 3.0f }, { 2, 6, 2.6f }, { 3, 8, 2.2f }, { 5, 12, 1.4f },
        // A saved level past the tables reads as the top one.
        { 9, 12, 1.4f },
    };

    [Theory, MemberData(nameof(Levels))]
    public void Saved_levels_set_every_capacity_and_the_cycle_at_start(int level, int capacity, float cycle)
    {
        using var map = new StationFixture();
        // Levels are saved under the station's name without an unlock id, and must be there before
        // InitLevel reads them.
        PlayerLocalData.SetStackLevel(1, "CucumberRollCreator", level);
        PlayerLocalData.SetSpeedLevel(1, "CucumberRollCreator", level);
        var rolls = map.Build<CucumberRollCreator>();
        rolls.InitLevel(new LevelImgName("CucumberRoll", "CucumberRollCreator_lock", "CucumberRollCreator"));
        map.Frames(1);

        Assert.Equal(capacity, rolls.productStorage.MaxProductNum);
        Assert.Equal(capacity, rolls.saverStorage.MaxProductNum);
        Assert.Equal(capacity, rolls.secSaverStorage.MaxProductNum);
        Assert.Equal(cycle, rolls.CreateTime, 1e-5f);
        Assert.Equal($"0_{capacity}", rolls.secUi!.Num!.Value);
        Assert.Equal("CucumberRoll", rolls.ImgName.SrcSmall);
        // Only a level past the top one of 5 is reported, so the row with 9 expects a warning and
        // the others expect none.
        Assert.Equal(level > 5, map.Warnings.Any(w => w.Contains("CucumberRollCreator") && w.Contains($"= {level} ")));
    }

    [Fact]
    public void An_upgrade_raises_the_level_saves_it_and_widens_the_panels_at_once()
    {
        using var map = new StationFixture();
        var oven = map.Build<CornCakeCreator>();
        oven.InitLevel(default);
        map.Frames(1);
        var next = new LevelData(1001, "CornCakeCreatorStack", 2, 30, 0, "", ObjType.Machine, UpgradeType.Stack, "", "", "");
        // This only records what the next level offers; the level itself rises with LevelUp.
        oven.SetNextLevelData(next, UpgradeType.Stack);
        Assert.Equal(next, oven.NextStackLevel);

        // From level 1 to 2 the capacity goes from 4 to 6. Level, storage, panel text and saved
        // value are checked without a frame between, so the call has to update them all.
        oven.LevelUp(UpgradeType.Stack);
        Assert.Equal(2, oven.StackLevel);
        Assert.Equal(6, oven.saverStorage.MaxProductNum);
        Assert.Equal("0_6", oven.firstUi!.Num!.Value);
        Assert.Equal(2, PlayerLocalData.GetStackLevel(1, "CornCakeCreator"));

        // Speed has a level of its own, also going from 1 to 2, which shortens the cycle from 3 s
        // to 2.6 s.
        oven.LevelUp(UpgradeType.Speed);
        Assert.Equal(2.6f, oven.CreateTime, 1e-5f);
        Assert.Equal(2, PlayerLocalData.GetSpeedLevel(1, "CornCakeCreator"));

        // The upgrade effect restarts a moment later.
        Assert.False(oven.levelUpEffect!.ActiveSelf);
        map.Step(0.85);
        Assert.True(oven.levelUpEffect.ActiveSelf);
    }

    [Fact]
    public void A_restart_brings_back_output_and_every_input_count()
    {
        using var map = new StationFixture();
        // One count for the product and one for each input, all under the same station. The 20
        // fish are more than there is room for.
        PlayerLocalData.SetCreatorProductNum(1, 27, "SiuMaiCreator", nameof(SiuMai), 2);
        PlayerLocalData.SetCreatorProductNum(1, 27, "SiuMaiCreator", nameof(Dough), 3);
        PlayerLocalData.SetCreatorProductNum(1, 27, "SiuMaiCreator", nameof(Fish), 20);
        PlayerLocalData.SetCreatorProductNum(1, 27, "SiuMaiCreator", nameof(CucumberSlice), 1);

        var steamer = map.Build<SiuMaiCreator>(unlockId: 27);

        Assert.Equal(2, steamer.ProductNum);
        Assert.Equal(3, steamer.saverStorage.ProductNum);
        // Right after Build 12 of the 20 fish are in, the capacity of the top level, because the
        // limit of the machine's own level is not applied yet.
        Assert.Equal(12, steamer.secSaverStorage.ProductNum);
        Assert.Equal(1, steamer.thrSaverStorage.ProductNum);
        Assert.Single(map.Warnings, w => w.Contains(nameof(Fish)) && w.Contains("20"));
        // At start the level-1 capacity of 4 holds; the first frame starts a cycle with one of each input.
        map.Frames(1);
        Assert.True(steamer.isCreate);
        // The fish are cut from 12 to 4 and the cycle takes one, which leaves 3. The dough was
        // below the limit and only goes from 3 to 2.
        Assert.Equal(3, steamer.secSaverStorage.ProductNum);
        Assert.Equal("3_4", steamer.secUi!.Num!.Value);
        Assert.Equal("2_4", steamer.firstUi!.Num!.Value);
    }

    [Fact]
    public void An_input_kind_without_an_icon_fails_at_set_up_naming_it()
    {
        // With Fish passed to the fixture, the machine finds no icon for that input. It must fail
        // while being built, before a panel could appear without its picture.
        using var map = new StationFixture(nameof(Fish));
        var error = Assert.Throws<KeyNotFoundException>(() => map.Build<SiuMaiCreator>());
        Assert.Contains(nameof(Fish), error.Message);
    }
}

/// <summary>
/// Needs a camera and a canvas, which the machine tests do without, because a panel's place on the
/// screen comes from projecting a point of the world.
/// </summary>
public class InputPanelTests
{
    [Fact]
    public void The_panel_shows_the_inputs_icon_and_floats_above_its_pile_on_the_screen_layer()
    {
        using var map = new StationFixture();
        var cameraObj = new GameObject("Camera");
        cameraObj.Transform.Position = new Vector3(0, 12, -10);
        cameraObj.Transform.LookAt(Vector3.Zero);
        cameraObj.AddComponent<Camera>();
        var canvas = UIElements.CreateCanvas("GameUI");
        map.Frames(1);
        // Set before the oven is built, so that its panel is put under this canvas.
        MapSettings.GameUI = canvas.Transform;

        var oven = map.Build<CornCakeCreator>();
        map.Frames(1);

        var panel = oven.firstUi!;
        Assert.Same(canvas.Transform, panel.Transform.Parent);
        Assert.Equal("game_food_icon_CornFlour", panel.ProductIcon!.Sprite!.Name);
        // The 64-pixel test icon fits the icon's 72-unit place at its native size.
        Assert.Equal(new Vector2(64, 64), panel.ProductIcon.GetComponent<RectTransform>()!.Size);
        // The expected place is worked out separately: the pile's position is projected to the
        // screen, converted to the canvas's own coordinates and raised by the panel's height.
        var screen = Camera.Main!.WorldToScreenPoint(oven.firstSaverPos!.Position);
        var layer = canvas.GetComponent<RectTransform>()!;
        var expected = layer.ScreenToLocal(new(screen.X, screen.Y)) + new Vector2(0, NeedProductUI.Height);
        Assert.True(Vector2.Distance(expected, panel.GetComponent<RectTransform>()!.AnchoredPosition) < 0.01f);
    }
}
