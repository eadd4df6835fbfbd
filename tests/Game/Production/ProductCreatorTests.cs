/*
 * Exercises the fields that grow products by themselves, one per cycle, until their slots are
 * full. StationFixture builds a field and moves time on; the tests read the count, the cycle's
 * elapsed time in deltaTime and the count saved in PlayerLocalData. A full field stops and starts
 * again when a product is taken. Saved counts are restored during Build, so the restart tests
 * write them first and check the field before a frame has run.
 */
using System.Numerics;
using Tollivan.Engine;

namespace Tollivan.Tests.Game.Production;

public class ProductCreatorTests
{
    /// <summary>
    /// The saved count is found by unlock id, object name and kind together, so two fields of the
    /// same name keep separate counts.
    /// </summary>
    static int Saved(ProductCreator<Corn> field) =>
        PlayerLocalData.GetCreatorProductNum(1, field.UnlockId, field.GameObject.Name, nameof(Corn));

    [Fact]
    public void A_field_fills_one_corn_per_cycle_saves_each_and_stops_when_full()
    {
        using var map = new StationFixture();
        var field = map.Build<CornCreator>(unlockId: 10);
        int slots = field.productStorage.MaxProductNum;

        // A corn takes 1.2 s; the extra 0.05 s puts the check safely behind the end of the cycle
        // and stays as a margin for the cycles after it.
        map.Step(1.2 + 0.05);
        Assert.Equal(1, field.ProductNum);
        Assert.Equal(1, Saved(field));
        Assert.True(field.isWorking);

        map.Step(1.2 * (slots - 1));
        Assert.Equal(slots, field.ProductNum);
        Assert.Equal(slots, Saved(field));
        Assert.False(field.isWorking);
        // The elapsed time is cleared on stopping, so waiting does not store up growth. The 3 s
        // that follow would be enough for two more corns.
        Assert.Equal(0f, field.deltaTime);

        map.Step(3);
        Assert.Equal(slots, field.ProductNum);
    }

    [Fact]
    public void A_new_corn_sits_on_its_slot_and_grows_from_nothing()
    {
        using var map = new StationFixture();
        var field = map.Build<CornCreator>();
        // 0.1 s after it appears the corn is already at its slot but still small; 0.3 s later it
        // has the slot's full scale.
        map.Step(1.2 + 0.1);
        var corn = field.productStorage.Peek()!.Transform;
        var slot = field.productStorage.Anchors[0];
        Assert.Equal(slot.Position, corn.Position);
        Assert.True(corn.LocalScale.X < slot.LocalScale.X);
        map.Step(0.3);
        Assert.Equal(slot.LocalScale, corn.LocalScale);
    }

    [Fact]
    public void A_long_frame_completes_one_product_and_carries_the_rest()
    {
        using var map = new StationFixture();
        var field = map.Build<CornCreator>();
        // The field starts up in this frame, so the short cycle set next is not replaced by the
        // start.
        map.Frames(1);
        field.CreateTime = 0.1f;
        float before = field.deltaTime;

        // A tick ends at most one cycle, however much time it brings, and what is left over stays
        // in deltaTime.
        GameLoop.Tick(Time.MaxDeltaTime);
        Assert.Equal(1, field.ProductNum);
        Assert.Equal(before + Time.MaxDeltaTime - 0.1f, field.deltaTime, 1e-5f);

        // No time passes in this tick: the second corn comes from the carried remainder alone,
        // which is at least another 0.1 s.
        GameLoop.Tick(0f);
        Assert.Equal(2, field.ProductNum);
    }

    [Fact]
    public void Taking_from_a_full_field_restarts_it_from_zero()
    {
        using var map = new StationFixture();
        var field = map.Build<CornCreator>();
        // The half second beyond the last cycle makes sure the field has filled up and stopped.
        map.Step(1.2 * field.productStorage.MaxProductNum + 0.5);
        Assert.False(field.isWorking);

        Assert.True(field.PlayerGetProduct(out var taken));
        Assert.IsType<Corn>(taken);
        Assert.Equal(field.productStorage.MaxProductNum - 1, Saved(field));
        // The count is saved on taking, but work resumes only in the next frame. From there a
        // whole 1.2 s is needed: 1.1 s is too short, 1.25 s enough.
        map.Frames(1);
        Assert.True(field.isWorking);
        map.Step(1.1);
        Assert.False(field.productStorage.IsFull);
        map.Step(0.15);
        Assert.True(field.productStorage.IsFull);
    }

    [Fact]
    public void An_empty_field_hands_out_nothing()
    {
        using var map = new StationFixture();
        var field = map.Build<CornCreator>();
        // No frame has run, so the field has grown nothing yet; it answers false with a null
        // product and does not throw.
        Assert.False(field.PlayerGetProduct(out var none));
        Assert.Null(none);
        Assert.False(field.IsWorking);
    }

    [Fact]
    public void A_restart_puts_back_each_stations_own_count_on_the_first_slots()
    {
        using var map = new StationFixture();
        // Same name and kind, different unlock ids: each field must find its own count.
        PlayerLocalData.SetCreatorProductNum(1, 10, "CornCreator", nameof(Corn), 3);
        PlayerLocalData.SetCreatorProductNum(1, 11, "CornCreator", nameof(Corn), 5);

        var first = map.Build<CornCreator>(unlockId: 10);
        var second = map.Build<CornCreator>(unlockId: 11);

        Assert.Equal(3, first.ProductNum);
        Assert.Equal(5, second.ProductNum);
        Assert.True(first.IsWorking);
        var top = first.productStorage.Peek()!.Transform;
        // Three corns fill slots 0 to 2, so the top one is on index 2. It has its full scale at
        // once, as restored corn does not grow again.
        Assert.Equal(first.productStorage.Anchors[2].Position, top.Position);
        Assert.Equal(first.productStorage.Anchors[2].LocalScale, top.LocalScale);
    }

    [Fact]
    public void A_saved_count_beyond_the_slots_keeps_what_fits_and_logs_the_rest()
    {
        using var map = new StationFixture();
        // Far more than the field has slots, so some of the saved corn cannot be placed.
        PlayerLocalData.SetCreatorProductNum(1, 1, "CornCreator", nameof(Corn), 40);

        var field = map.Build<CornCreator>();

        Assert.Equal(field.productStorage.MaxProductNum, field.ProductNum);
        Assert.Contains(map.Warnings, w => w.Contains("CornCreator") && w.Contains("40"));
        // Restoring does not write back what fitted: the saved 40 stays, and the full field grows
        // nothing that would overwrite it.
        Assert.Equal(40, Saved(field));
        map.Step(2);
        Assert.Equal(field.productStorage.MaxProductNum, field.ProductNum);
    }

    [Fact]
    public void A_kind_without_a_template_fails_at_set_up_naming_it()
    {
        using var map = new StationFixture();
        // Only corn is left in the product list, so the peach field must fail inside Build and not
        // when its first peach is due.
        MapSettings.prefabSetting = new PrefabSetting { products = [TemplateRegistry.Get(nameof(Corn))] };
        var error = Assert.Throws<KeyNotFoundException>(() => map.Build<PeachCreator>());
        Assert.Contains(nameof(Peach), error.Message);
    }
}
