/*
 * Checks the layer table and the box overlap and ray queries built on it. The constructor declares
 * the game's layers ahead of each test, since xUnit makes a new instance per test and masks are
 * built from layer names. The query tests open a TestWorld, place colliders in it through Box, and
 * compare the names that come back through Names, so both the choice of colliders and their order
 * are checked. The layer tests need no world.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Tests.Support;
using PhysicsQueries = Tollivan.Engine.Physics.Physics;

namespace Tollivan.Tests.Engine.Physics;

public class QueryTests
{
    /// <summary>
    /// Makes an object with one unrotated box centred on its position, so its extent is at ± size /
    /// 2. It is a trigger unless told otherwise. Expected names and distances in the tests are
    /// worked out from these numbers.
    /// </summary>
    static BoxCollider Box(string name, Vector3 at, Vector3 size, int layer = Layers.Default, bool trigger = true)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Keeps the order of the results, so comparing with an expected array checks the sorting too.
    /// </summary>
    static string[] Names(IEnumerable<BoxCollider> cs) => cs.Select(c => c.Name).ToArray();

    /// <summary>
    /// Runs before each test, so Declare has to bear being repeated while the layers are already
    /// named.
    /// </summary>
    public QueryTests() => GameLayers.Declare();

    [Fact]
    public void Layers_map_names_to_numbers_and_masks()
    {
        Assert.Equal(Layers.Default, Layers.NameToLayer("Default"));
        Assert.Equal(GameLayers.ThreeDUI, Layers.NameToLayer("3DUI"));
        Assert.Equal("3DUI", Layers.LayerToName(GameLayers.ThreeDUI));
        // An unknown name gives -1 and an unnamed number gives an empty string; neither lookup
        // throws.
        Assert.Equal(-1, Layers.NameToLayer("Nowhere"));
        Assert.Equal("", Layers.LayerToName(40));
        var mask = LayerMask.GetMask("3DUI", "Player");
        Assert.True(mask.Contains(GameLayers.ThreeDUI) && mask.Contains(GameLayers.Player));
        // Numbers outside the layer range, here -1 and 32, count as not contained.
        Assert.False(mask.Contains(Layers.Default) || mask.Contains(-1) || mask.Contains(32));
        Assert.Equal((1 << GameLayers.ThreeDUI) | (1 << GameLayers.Player), (int)mask);
        // One misspelt name fails the whole mask, and the message repeats it. A silently smaller
        // mask would make queries miss colliders without a sign.
        var e = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("3DUI", "3DIU"));
        Assert.Contains("3DIU", e.Message);
    }

    [Fact]
    public void A_layer_is_named_once_and_a_clashing_name_leaves_the_table_as_it_was()
    {
        GameLayers.Declare(); // again: nothing changes
        // The two clashes report different things: renaming a taken layer quotes the name it has,
        // while reusing a name points to the layer that holds it.
        Assert.Contains("'3DUI'", Assert.Throws<ArgumentException>(() => Layers.Define(GameLayers.ThreeDUI, "Zones")).Message);
        Assert.Contains("layer 3", Assert.Throws<ArgumentException>(() => Layers.Define(9, "3DUI")).Message);
        // Layer Default cannot be renamed, and Layers.Count is one past the last number that can
        // be defined.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(Layers.Default, "Floor"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(Layers.Count, "Floor"));
        Assert.Throws<ArgumentException>(() => Layers.Define(9, ""));
        // Looks at the table after all the refused calls: the old name still stands, layer 9 is
        // still unnamed and "Zones" was not entered, so a refused call leaves nothing half
        // written.
        Assert.Equal(("3DUI", "", -1), (Layers.LayerToName(GameLayers.ThreeDUI), Layers.LayerToName(9), Layers.NameToLayer("Zones")));
    }

    [Fact]
    public void Overlap_box_filters_by_layer_and_lists_in_creation_order()
    {
        using var w = new TestWorld();
        // Created far to near and across grid cells, so neither position nor cells decide the order.
        var late = Box("far", new Vector3(3.5f, 0, 3.5f), Vector3.One, GameLayers.ThreeDUI);
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), GameLayers.Ground, trigger: false);
        Box("mid", new Vector3(-1.5f, 0, 0.2f), Vector3.One, GameLayers.ThreeDUI);
        Box("player", Vector3.Zero, Vector3.One, GameLayers.Player);
        Box("outside", new Vector3(8, 0, 0), Vector3.One, GameLayers.ThreeDUI);
        // A disabled collider and, below, one on an inactive object lie right in the middle of the
        // queries, yet must not be listed.
        Box("off", Vector3.Zero, Vector3.One, GameLayers.ThreeDUI).Enabled = false;
        var asleep = Box("asleep", Vector3.Zero, Vector3.One, GameLayers.ThreeDUI);
        asleep.GameObject.SetActive(false);

        var ui = LayerMask.GetMask("3DUI");
        // The second argument is the half size and touching counts as overlap: the query spans x
        // from -1 to 1, and "mid" spans -2 to -1, so they share just a face.
        Assert.Equal(["mid"], Names(PhysicsQueries.OverlapBox(Vector3.Zero, Vector3.One, ui)));
        // "far" starts at x = 3 and z = 3, exactly where this query ends, while "outside" starts
        // at x = 7.5.
        Assert.Equal(["far", "mid"], Names(PhysicsQueries.OverlapBox(Vector3.Zero, new Vector3(3, 1, 3), ui)));
        // Without a mask all layers are searched, and the solid ground is listed along with the
        // triggers.
        Assert.Equal(["far", "ground", "mid", "player"], Names(PhysicsQueries.OverlapBox(Vector3.Zero, new Vector3(3, 1, 3))));

        // A collider that moved is found where it is now, in the same frame; results reuse the caller's list.
        late.Transform.Position = new Vector3(20, 0, 20);
        // The list starts with an entry in it, so a count of 1 shows that the query clears the
        // list before filling it.
        var found = new List<BoxCollider> { late };
        Assert.Equal(1, PhysicsQueries.OverlapBoxNonAlloc(new Vector3(20, 0, 20), new Vector3(0.5f), ui, found));
        Assert.Same(late, found[0]);
        // Asks at the place the collider left; a stale grid entry would still find it there.
        Assert.Equal(0, PhysicsQueries.OverlapBoxNonAlloc(new Vector3(3.5f, 0, 3.5f), new Vector3(0.5f), ui, found));
        Assert.Empty(found);

        // So is one carried along by its parent.
        var carrier = new GameObject("carrier");
        late.Transform.SetParent(carrier.Transform);
        carrier.Transform.Position = new Vector3(-20, 0, 0);
        // The carrier's move by -20 takes the collider from x = 20 to x = 0, though its own local
        // position was not touched.
        Assert.Equal(1, PhysicsQueries.OverlapBoxNonAlloc(new Vector3(0, 0, 20), new Vector3(0.5f), ui, found));

        // Scaled and resized boxes are queried by their new extent.
        late.Size = new Vector3(1, 1, 12);
        // A zero half size asks about a single point. The box is now 12 long around z = 20, so it
        // spans 14 to 26 and holds 25.5.
        Assert.Equal(1, PhysicsQueries.OverlapBoxNonAlloc(new Vector3(0, 0, 25.5f), Vector3.Zero, ui, found));
        // The parent's scale halves both the offset and the length: the centre goes to z = 10 and
        // the box spans 7 to 13, clear of 25.5.
        carrier.Transform.LocalScale = new Vector3(1, 1, 0.5f);
        Assert.Equal(0, PhysicsQueries.OverlapBoxNonAlloc(new Vector3(0, 0, 25.5f), Vector3.Zero, ui, found));
    }

    [Fact]
    public void Rays_hit_everything_on_their_layers_nearest_first()
    {
        using var w = new TestWorld();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), GameLayers.Ground, trigger: false);
        Box("pad", new Vector3(0, 0.05f, 0), new Vector3(2, 0.1f, 2), GameLayers.ThreeDUI);
        Box("shelf", new Vector3(0, 1.5f, 0), new Vector3(1, 0.2f, 1), GameLayers.ThreeDUI);
        Box("aside", new Vector3(3, 0, 0), Vector3.One, GameLayers.ThreeDUI);
        var origin = new Vector3(0.2f, 3, 0.2f);

        var hits = PhysicsQueries.RaycastAll(origin, -Vector3.UnitY, 5f);
        Assert.Equal(["shelf", "pad", "floor"], Names(hits.Select(h => h.Collider)));
        // The ray starts at y = 3 and meets the box tops at 1.6, 0.1 and 0, which gives 1.4, 2.9
        // and 3. "aside" starts at x = 2.5 and is missed.
        Assert.Equal([1.4f, 2.9f, 3f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new Vector3(0.2f, 0.1f, 0.2f), hits[1].Point, new Vector3Comparer(1e-5f));

        Assert.Equal(["shelf", "pad"], Names(PhysicsQueries.RaycastAll(origin, -Vector3.UnitY, 5f, LayerMask.GetMask("3DUI")).Select(h => h.Collider)));
        // A length of 2.8 ends just short of the pad, which is 2.9 away.
        Assert.Equal(["shelf"], Names(PhysicsQueries.RaycastAll(origin, -Vector3.UnitY, 2.8f, LayerMask.GetMask("3DUI")).Select(h => h.Collider)));
        // A ray that starts inside a box hits it at once; an unnormalised sideways ray works the same.
        var inside = PhysicsQueries.RaycastAll(new Vector3(0, -0.5f, 0), new Vector3(0, 0, 7), 1f);
        // Distance is 0 when the start lies inside the box.
        Assert.Equal(("floor", 0f), (inside.Single().Collider.Name, inside[0].Distance));
        // A zero direction points nowhere, so it is refused instead of returning no hits.
        Assert.Throws<ArgumentException>(() => PhysicsQueries.RaycastAll(origin, Vector3.Zero, 1f));
    }

    [Fact]
    public void A_turned_box_is_hit_by_the_world_box_that_holds_it()
    {
        using var w = new TestWorld();
        var bar = Box("bar", Vector3.Zero, new Vector3(4, 1, 0.2f));
        // The bar is 0.2 thick along z, so its near face is at 0.1 and the ray from z = 5 travels
        // 4.9.
        Assert.Equal(4.9f, PhysicsQueries.RaycastAll(new Vector3(0, 0, 5), -Vector3.UnitZ, 10f).Single().Distance, 3);
        bar.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Now 4 long along z: a ray along z meets its end, a diagonal one meets it at that end too.
        Assert.Equal(3f, PhysicsQueries.RaycastAll(new Vector3(0, 0, 5), -Vector3.UnitZ, 10f).Single().Distance, 3);
        // The ray loses x and z equally, so from (3, 0, 5) it reaches z = 2 just as x becomes 0,
        // in the middle of the bar's end. That is 3 along each axis, or 3√2.
        var hit = PhysicsQueries.RaycastAll(new Vector3(3, 0, 5), Vector3.Normalize(new Vector3(-3, 0, -3)), 10f).Single();
        Assert.Equal(3f * MathF.Sqrt(2f), hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 2), hit.Point, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// Compares points within a distance, as computed hit points carry rounding errors.
    /// </summary>
    sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Points that compare equal must share a hash, and nearby points can differ in any digit,
        /// so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
