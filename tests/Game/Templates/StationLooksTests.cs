/*
 * Sets station templates up in a StationFixture and checks them against their own models. The
 * first tests are geometric: ShapeBoxes turns the model into world boxes, and slots, zones and
 * work spots are compared with those. The later ones run the station: Start hands it its inputs
 * and a cook if it needs one, and after some steps the moving parts, the fire or the growing crop
 * must match the station's state.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Game.Production;

namespace Tollivan.Tests.Game.Templates;

// The templates against their models: products on surfaces, zones where the player sees them, parts that move.
public class StationLooksTests
{
    /// <summary>
    /// Picked by the end of the type name, so a station called anything else is not covered by the
    /// theories that use this list.
    /// </summary>
    public static TheoryData<string> Stations() => new(
        ModelCatalog.Of(ModelGroup.Station).Select(e => e.Name).Where(n => n.EndsWith("Creator") || n.EndsWith("Container")));

    /// <summary>
    /// Does nothing when told to animate; a station with a worker only needs someone to fill the
    /// post.
    /// </summary>
    sealed class Cook : Behaviour, IWorkingCook
    {
        public void PlayCookAnim(BotActionType type) { }
        public void CancleCookAnim() { }
    }

    /// <summary>World boxes of every shape shown under <paramref name="root"/>.</summary>
    internal static List<(Vector3 Min, Vector3 Max)> ShapeBoxes(GameObject root)
    {
        var boxes = new List<(Vector3, Vector3)>();
        // Inactive objects are left out, so a hidden part is never taken for a surface.
        foreach (var v in root.GetComponentsInChildren<Visual>())
        {
            var m = v.Transform.LocalToWorldMatrix;
            foreach (var shape in v.Shapes)
            {
                var (lo, hi) = ShapeBounds.Of(shape);
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                // The three bits of i choose low or high for X, Y and Z: i = 5 takes high X, low
                // Y, high Z. All eight corners are needed because a turn can make any of them the
                // outermost; the box then encloses the shape but may be larger than it.
                for (int i = 0; i < 8; i++)
                {
                    var p = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), m);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                boxes.Add((min, max));
            }
        }
        return boxes;
    }

    /// <summary>
    /// Looks from above only, edges included; callers compare heights themselves.
    /// </summary>
    internal static bool Over((Vector3 Min, Vector3 Max) box, Vector3 p) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Z >= box.Min.Z && p.Z <= box.Max.Z;

    [Theory, MemberData(nameof(Stations))]
    public void Every_pile_stands_on_a_surface_of_its_station(string name)
    {
        using var map = new StationFixture();
        var obj = TemplateRegistry.Get(name).Instantiate();
        var surfaces = ShapeBoxes(obj.Transform.Find(StationParts.ModelChild)!.GameObject);

        foreach (var anchors in StationTemplateTests.Storages(obj.GetComponent<InteractiveProductObj>()!))
        {
            float bottom = anchors.Min(a => a.Position.Y);
            // Only the lowest layer has to touch the station, as higher slots rest on the products
            // below. With a bottom at 0.9, a slot at 0.9 is checked and one at 1.2 is not.
            foreach (var slot in anchors.Where(a => a.Position.Y < bottom + 0.01f))
            {
                var p = slot.Position;
                if (name == nameof(FishCreator))
                {
                    // Swimming: in the water, the back above it.
                    var water = surfaces.Where(s => Over(s, p) && s.Max.Y > p.Y).Min(s => s.Max.Y);
                    // The water is the lowest top above the slot, and the fish's anchor lies 2 to
                    // 15 cm under it. With no box above the slot, Min throws and the test fails.
                    Assert.InRange(water - p.Y, 0.02f, 0.15f);
                    continue;
                }
                Assert.True(surfaces.Any(s => Over(s, p) && MathF.Abs(s.Max.Y - p.Y) < 0.01f), $"{name}: {slot.GameObject.Name} at {p} stands on nothing");
                // Buried means inside a shape that begins over 1 cm below the slot and ends over 5
                // cm above it: for a slot at 0.9, a box from 0.85 to 1.0. Shapes a metre high or
                // more are exempt from this check.
                Assert.False(surfaces.Any(s => Over(s, p) && s.Min.Y < p.Y - 0.01f && s.Max.Y > p.Y + 0.05f && s.Max.Y - s.Min.Y < 1f),
                    $"{name}: {slot.GameObject.Name} at {p} is buried in a shape");
            }
        }
    }

    [Theory, MemberData(nameof(Stations))]
    public void The_players_zones_lie_in_front_of_the_model_marked_on_the_floor_and_work_spots_face_the_machine(string name)
    {
        using var map = new StationFixture();
        var obj = TemplateRegistry.Get(name).Instantiate();
        var model = obj.Transform.Find(StationParts.ModelChild)!.GameObject;
        // The front is the model's furthest reach along +Z, the side the player comes from.
        float front = ShapeBoxes(model).Max(b => b.Max.Z);

        // The root's own collider is not a zone, and solid colliders only block the way.
        var zones = obj.GetComponentsInChildren<BoxCollider>().Where(b => b.IsTrigger && b.GameObject != obj).ToList();
        Assert.NotEmpty(zones);
        foreach (var zone in zones)
        {
            var bounds = zone.Bounds;
            Assert.True(bounds.Min.Z >= front, $"{name}: the {zone.GameObject.Tag} zone starts at {bounds.Min.Z}, inside the model (front {front})");
            var marking = zone.Transform.Find(StationParts.MarkingChild)!;
            var (lo, hi) = ShapeBounds.OfTree(marking.GameObject);
            // The marking has to lie flat: its top is at most 5 cm above the floor.
            Assert.InRange(hi.Y, 0f, 0.05f);
            Assert.True(lo.X >= bounds.Min.X && hi.X <= bounds.Max.X && lo.Z >= bounds.Min.Z && hi.Z <= bounds.Max.Z, $"{name}: the marking of {zone.GameObject.Tag} is outside it");
        }
        // No two zones of the player overlap, so standing in one never means standing in another.
        for (int i = 0; i < zones.Count; i++)
            for (int j = i + 1; j < zones.Count; j++)
                Assert.False(zones[i].Bounds.Intersects(zones[j].Bounds), $"{name}: {zones[i].GameObject.Tag} and {zones[j].GameObject.Tag} overlap");

        if (obj.GetComponent<InteractiveProductObj>() is IHaveWorker worker)
        {
            var spot = worker.GetWorkingPos();
            var facing = Vector3.Transform(Vector3.UnitZ, worker.GetWorkingRot());
            // The station stands at the origin, so the way from the spot to the machine is the
            // spot negated, with height left out. A dot product above 0.99 allows about 8 degrees
            // off.
            Assert.True(Vector3.Dot(facing, Vector3.Normalize(-spot with { Y = 0 })) > 0.99f, $"{name}: the worker faces {facing}");
            // The player's scan reaches a unit around it: at work it must not reach the drop or pick-up zone.
            var reach = Bounds.FromCenter(spot with { Y = 1 }, new Vector3(1.1f));
            // The zone the worker stands in is exempt, since being in reach of it is the point.
            Assert.All(zones.Where(z => !z.GameObject.CompareTag(GameConfig.playerWorkerTag)),
                z => Assert.False(z.Bounds.Intersects(reach), $"{name}: the {z.GameObject.Tag} zone is in reach of the work spot"));
        }
    }

    /// <summary>
    /// One row for each moving part, not each machine, which is why SiuMaiCreator appears twice.
    /// The second value is the name of a child looked up anywhere under the station.
    /// </summary>
    public static TheoryData<string, string> MovingMachines() => new()
    {
        { nameof(RoastChickenCreator), "Axle" },
        { nameof(CornChowderCreator), "Ladle" },
        { nameof(CornFlourCreator), "Millstone" },
        { nameof(CucumberJuiceCreator), "Press" },
        { nameof(PeachJuiceCreator), "Press" },
        { nameof(CucumberRollCreator), "Roller" },
        { nameof(SiuMaiCreator), "Lid" },
        { nameof(SiuMaiCreator), "Steam" },
        { nameof(CucumberSliceCreator), "Knife" },
        { nameof(DoughCreator), "Roller" },
    };

    /// <summary>A station given one of each input, with a cook at its work spot when it needs one.</summary>
    static void Start(StationFixture map, InteractiveProductObj station)
    {
        // Gives the new station a frame to start up before it is asked what it lacks.
        map.Frames(1);
        var inputs = StationFixture.Carried(((ISaverProduct)station).VacancyInfo.Select(v => v.Kind).ToArray());
        Assert.True(StationFixture.Give((IPlayerSaver)station, inputs));
        // Such a station needs its post filled as well as its inputs; the others begin on the
        // inputs alone.
        if (station is IHaveWorker machine)
        {
            var cook = new GameObject("Cook");
            new GameObject("Model", cook.Transform).AddComponent<Animator>();
            machine.EnableWorker(cook.AddComponent<Cook>());
        }
    }

    [Theory, MemberData(nameof(MovingMachines))]
    public void A_working_station_moves_its_models_parts_and_puts_them_back_when_it_stops(string name, string part)
    {
        using var map = new StationFixture();
        var station = TemplateRegistry.Get(name).Instantiate().GetComponent<InteractiveProductObj>()!;
        var moving = station.Transform.FindDeep(part)!;
        // Taken before the station starts, as this is the pose the parts must come back to.
        var rest = (moving.LocalPosition, moving.LocalRotation, moving.LocalScale);
        Start(map, station);

        map.Step(0.4);
        Assert.Equal("Work", station.animator!.GetCurrentState(0).Name);
        // A change in any one of position, rotation or scale is enough, since parts move in
        // different ways: some turn, some slide.
        Assert.NotEqual(rest, (moving.LocalPosition, moving.LocalRotation, moving.LocalScale));

        // One of each input is used up within this time, so the station falls back to Idle by
        // itself.
        map.Step(4);
        Assert.Equal("Idle", station.animator.GetCurrentState(0).Name);
        Assert.True(Vector3.Distance(rest.LocalPosition, moving.LocalPosition) < 1e-4f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(rest.LocalRotation, moving.LocalRotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(nameof(RoastChickenCreator))]
    [InlineData(nameof(CornChowderCreator))]
    [InlineData(nameof(CornCakeCreator))]
    [InlineData(nameof(SiuMaiCreator))]
    public void A_fire_burns_only_while_its_station_works(string name)
    {
        using var map = new StationFixture();
        var station = TemplateRegistry.Get(name).Instantiate().GetComponent<InteractiveProductObj>()!;
        var fire = station.Transform.FindDeep(KitchenModels.WorkingLook)!.GameObject;
        map.Frames(1);
        // Off before any work as well; a fire lit in the template would otherwise pass the check
        // during work.
        Assert.False(fire.ActiveSelf);

        Start(map, station);
        map.Step(0.4);
        Assert.True(fire.ActiveSelf);
        map.Step(4);
        Assert.False(fire.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(CornCreator))]
    [InlineData(nameof(FishCreator))]
    public void A_field_shows_its_next_crop_growing_on_the_next_slot_and_stands_still_when_full(string name)
    {
        using var map = new StationFixture();
        var obj = TemplateRegistry.Get(name).Instantiate();
        var station = obj.GetComponent<InteractiveProductObj>()!;
        var (reader, cycle) = ((IPlayerReader)station, (ICycle)station);
        var crop = obj.Transform.FindDeep("Crop")!;
        var slots = StationTemplateTests.Storages(station).Single();
        map.Frames(1);

        map.Step(0.3);
        Assert.True(crop.GameObject.ActiveSelf);
        // The number of products already lying there is also the index of the next free slot: with
        // none, the crop grows on slot 0.
        Assert.True(Vector3.Distance(slots[reader.ProductNum].Position, crop.Position) < 1e-4f);
        Assert.True(cycle.CycleProgress > 0f);
        // The crop grows from a fifth of its size to full size along with the cycle: halfway, 0.2
        // + 0.8 * 0.5 = 0.6.
        Assert.Equal(0.2f + 0.8f * cycle.CycleProgress, crop.LocalScale.X, 3);

        map.Step(600);
        // Ten minutes is far more than filling takes, so this also shows that production stops at
        // the last slot.
        Assert.Equal(slots.Count, reader.ProductNum);
        Assert.False(crop.GameObject.ActiveSelf);
        // Ripe and waiting for a porter it still counts as working, but its cycle bar is gone.
        Assert.True(reader.IsWorking);
        Assert.False(obj.Transform.FindDeep("Track")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_parts_of_a_model_that_would_move_alike_are_refused()
    {
        using var world = new Tollivan.Tests.Support.TestWorld();
        var model = new GameObject("Mill");
        _ = new GameObject("Axle", model.Transform);
        _ = new GameObject("Millstone", model.Transform);
        // Both names are known moving parts, and one driver cannot serve the two; the error has to
        // name the part that clashes, so that it can be found in the model.
        var e = Assert.Throws<InvalidOperationException>(() => MovingParts.Bind(model.AddComponent<PoseDriver>(), model));
        Assert.Contains("Millstone", e.Message);
    }
}
