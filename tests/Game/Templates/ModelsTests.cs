/*
 * Holds the models that are built from code to measurable rules: size, footing, number of shapes,
 * hierarchy and distinct looks. The theories take their cases from the product list and the model
 * catalogue, so a new entry is tested without a change here. Built makes a catalogue entry by
 * name, ShapeBounds measures it, and ShapeBounds itself is checked against boxes worked out by
 * hand. A second class opens the gallery scenes and looks for every model in them.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Templates;

public class ModelsTests
{
    /// <summary>
    /// Icons are read from beside the test program, so the build has to copy them there.
    /// </summary>
    static readonly string IconFolder = Path.Combine(AppContext.BaseDirectory, "resources", "SmallIcon");

    /// <summary>
    /// The cases carry names, not types or entries, so a failing case says which model it is; the
    /// tests look the entry up again.
    /// </summary>
    public static TheoryData<string> Kinds() => new(ProductKinds.All.Select(t => t.Name));
    public static TheoryData<string> Entries() => new(ModelCatalog.All.Select(e => e.Name));
    // Tools are built around the hand that holds them, not on the floor.
    public static TheoryData<string> Bodied() => new(ModelCatalog.All.Where(e => ModelCatalog.HasBody(e.Group)).Select(e => e.Name));
    public static TheoryData<string> Placed() => new(ModelCatalog.All.Where(e => e.Group != ModelGroup.Tool).Select(e => e.Name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_product_kind_has_a_small_model_standing_on_its_anchor_and_its_stack_step_is_its_height(string kind)
    {
        var v = new Visual();
        float height = ProductModels.Build(kind, v);

        var (min, max) = ShapeBounds.Of(v.Shapes);
        Assert.InRange(min.Y, -0.005f, 0.02f); // neither sunk into the product below nor floating over it
        // Height is measured from the anchor at zero, not from the lowest point: a model from
        // -0.004 to 0.3 must report 0.3.
        Assert.Equal(max.Y, height, 3);
        // StackHeight answers without a Visual from the caller, and has to agree with what Build
        // really makes.
        Assert.Equal(height, ProductModels.StackHeight(kind), 3);
        Assert.InRange(height, 0.05f, 0.9f);
        Assert.InRange(max.X - min.X, 0.2f, 0.9f);
        Assert.InRange(max.Z - min.Z, 0.1f, 0.9f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_product_kind_has_a_128_pixel_icon_with_transparency(string kind)
    {
        var path = Path.Combine(IconFolder, IconNames.Product(kind) + ".png");
        Assert.True(File.Exists(path), $"no icon for {kind} at {path}");
        var (width, height, colourType) = PngHeader(path);
        Assert.Equal((128, 128), (width, height));
        Assert.Equal(6, colourType); // RGBA
    }

    [Fact]
    public void A_kind_without_a_model_fails_naming_the_kind()
    {
        var e = Assert.Throws<ArgumentException>(() => ProductModels.Build("Pumpkin", new Visual()));
        Assert.Contains("Pumpkin", e.Message);
        Assert.Contains("Pumpkin", Assert.Throws<ArgumentException>(() => ProductModels.StackHeight("Pumpkin")).Message);
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_model_stays_within_the_shape_budget_of_its_group(string name)
    {
        // The variable is not read again, but the world has to be live while game objects are made
        // and measured.
        using var world = new TestWorld();
        var (entry, root) = Built(name);

        // Inactive parts count too, since they are drawn once they are switched on. The lower
        // limit of 1 catches an entry that builds nothing.
        int shapes = root.GetComponentsInChildren<Visual>(includeInactive: true).Sum(v => v.Shapes.Count);
        Assert.InRange(shapes, 1, ModelCatalog.Budget(entry.Group));
    }

    [Theory]
    [MemberData(nameof(Placed))]
    public void Every_model_stands_on_the_floor(string name)
    {
        using var world = new TestWorld();
        var (_, root) = Built(name);

        var (min, max) = ShapeBounds.OfTree(root);
        // Shapes may reach up to 12 cm into the floor, but the lowest may float no more than 3 cm
        // above it.
        Assert.InRange(min.Y, -0.12f, 0.03f);
        Assert.True(max.Y > min.Y);
    }

    [Theory]
    [MemberData(nameof(Bodied))]
    public void Stations_and_characters_hang_their_shapes_under_the_body_the_pose_driver_moves(string name)
    {
        using var world = new TestWorld();
        var (entry, root) = Built(name);

        var body = root.Transform.Find("Body");
        Assert.NotNull(body);
        // Shapes on the root itself would stay behind when the body moves. A root without a Visual
        // passes as empty.
        Assert.Empty(root.GetComponent<Visual>()?.Shapes ?? []);
        // Only stations must keep everything inside the body: a character's legs hang directly
        // under its root, as the next test expects.
        if (entry.Group == ModelGroup.Station)
            Assert.All(root.GetComponentsInChildren<Visual>(includeInactive: true), v => Assert.True(v.Transform == body || v.Transform.IsChildOf(body), $"{v.Name} is outside the body"));
    }

    [Fact]
    public void Characters_are_about_two_metres_tall_with_the_parts_the_host_animates()
    {
        using var world = new TestWorld();
        foreach (var entry in ModelCatalog.Of(ModelGroup.Character))
        {
            var root = new GameObject(entry.Name);
            entry.Build(root);

            var (_, max) = ShapeBounds.OfTree(root);
            Assert.InRange(max.Y, 2.0f, 2.7f); // a chef's hat is tall
            // These paths are exact, parent before child, and each part needs shapes of its own;
            // an empty node with the right name fails.
            foreach (var part in new[] { "Body", "Body/Head", "Body/ArmL", "Body/ArmR", "LegL", "LegR" })
                Assert.True(root.Transform.Find(part) is { } t && t.GetComponent<Visual>() is { Shapes.Count: > 0 }, $"{entry.Name} lacks {part}");
        }
    }

    [Fact]
    public void The_player_has_sixteen_skins_each_unlike_every_other_and_the_shop_prices_each()
    {
        // Three separate counts have to agree: the number of skins the player data knows, the list
        // of looks and the list of prices. A skin added to one needs the others to follow.
        Assert.Equal(PlayerLocalData.SkinCount, CharacterModels.PlayerSkins.Count);
        Assert.Equal(PlayerLocalData.SkinCount, SkinPanel.NeedCount.Length);
        Assert.Equal(PlayerLocalData.SkinCount, CharacterModels.PlayerSkins.Distinct().Count());
        // Told apart at a glance: no two share both their hat and their shirt.
        Assert.Equal(PlayerLocalData.SkinCount, CharacterModels.PlayerSkins.Select(o => (o.Hat, o.Shirt)).Distinct().Count());
        // And by outline alone: each skin its own headwear.
        Assert.Equal(PlayerLocalData.SkinCount, CharacterModels.PlayerSkins.Select(o => o.Hat).Distinct().Count());
        // Different headwear already makes the pairs above differ; this is a further demand, on
        // shirt and hat colour without the hat's shape.
        Assert.Equal(PlayerLocalData.SkinCount, CharacterModels.PlayerSkins.Select(o => (o.Shirt, o.HatColor)).Distinct().Count());
    }

    [Fact]
    public void The_cashier_wears_headgear_no_customer_or_player_skin_wears()
    {
        // Gathered across all wardrobes, so a cashier must differ from the customers and staff of
        // other wardrobes too. Cashiers are not in the list and may share headgear with each
        // other.
        var others = Wardrobe.All.SelectMany(w => w.Customers.Concat([w.Porter, w.Cook, w.Cleaner])).Concat(CharacterModels.PlayerSkins).ToList();
        foreach (var w in Wardrobe.All)
            Assert.DoesNotContain(others, o => o.Hat == w.Teller.Hat);
    }

    [Fact]
    public void Player_skins_outside_the_list_are_refused()
    {
        using var world = new TestWorld();
        // Indices start at zero, so the count itself is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterModels.Player(new GameObject("P"), CharacterModels.PlayerSkins.Count));
    }

    [Fact]
    public void Unknown_tools_fail_naming_the_tool()
    {
        Assert.Contains("Spoon", Assert.Throws<ArgumentException>(() => ToolModels.Build("Spoon", new Visual())).Message);
    }

    // Rotated shapes: the bounds must follow the rotation exactly, or stacks gap and icons crop.
    [Theory]
    [InlineData(ShapeKind.Box, 4f, 2f, 1f, 0f, 0f, 2f, 1f, 0.5f)]
    [InlineData(ShapeKind.Box, 4f, 2f, 1f, 0f, 90f, 1f, 2f, 0.5f)] // about Z: X and Y swap
    [InlineData(ShapeKind.Sphere, 4f, 2f, 1f, 0f, 90f, 1f, 2f, 0.5f)]
    [InlineData(ShapeKind.Sphere, 2f, 2f, 2f, 30f, 45f, 1f, 1f, 1f)] // a ball is a ball however turned
    [InlineData(ShapeKind.Cylinder, 4f, 2f, 4f, 90f, 0f, 2f, 2f, 1f)] // about X: the axis lies along Z
    [InlineData(ShapeKind.Capsule, 1f, 4f, 1f, 0f, 90f, 2f, 0.5f, 0.5f)] // lying down, caps included
    [InlineData(ShapeKind.Quad, 4f, 0f, 1f, 90f, 0f, 2f, 0.5f, 0f)] // stood up, its depth becomes height
    public void Bounds_follow_the_rotation(ShapeKind kind, float sx, float sy, float sz, float aboutX, float aboutZ, float halfX, float halfY, float halfZ)
    {
        // Off the origin, so a bound that forgets the position fails. For the box turned about Z,
        // half sizes 2, 1, 0.5 become 1, 2, 0.5, which gives corners (0, 0, 2.5) and (2, 4, 3.5).
        var centre = new Vector3(1, 2, 3);
        var shape = new Shape(kind, centre, new Vector3(sx, sy, sz), Color.White, Mathf.Euler(aboutX, 0, aboutZ));

        var (min, max) = ShapeBounds.Of(shape);

        var half = new Vector3(halfX, halfY, halfZ);
        AssertNear(centre - half, min);
        AssertNear(centre + half, max);
    }

    [Fact]
    public void A_cone_reaches_its_apex_upwards_and_its_rim_downwards()
    {
        var up = ShapeBounds.Of(new Shape(ShapeKind.Cone, Vector3.Zero, new Vector3(2, 1, 2), Color.White));
        AssertNear(new Vector3(-1, -0.5f, -1), up.Min);
        AssertNear(new Vector3(1, 0.5f, 1), up.Max);
        var tilted = ShapeBounds.Of(new Shape(ShapeKind.Cone, Vector3.Zero, new Vector3(2, 1, 2), Color.White, Mathf.Euler(0, 0, -90)));
        Assert.Equal(0.5f, tilted.Max.X, 4); // apex along +X
        Assert.Equal(-0.5f, tilted.Min.X, 4);
        // The rim, of radius 1, now stands upright at X = -0.5 and sets the height, while the apex
        // lies at height zero.
        Assert.Equal(1f, tilted.Max.Y, 4);
    }

    /// <summary>
    /// Needs a live world, which the caller makes first. Single also fails when two catalogue
    /// entries share a name.
    /// </summary>
    static (ModelEntry Entry, GameObject Root) Built(string name)
    {
        var entry = ModelCatalog.All.Single(e => e.Name == name);
        var root = new GameObject(name);
        entry.Build(root);
        return (entry, root);
    }

    /// <summary>
    /// Turning by sines and cosines leaves small rounding errors, so exact equality would be too
    /// strict.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// In a PNG the signature takes 8 bytes and the chunk length 4, so the name IHDR starts at 12.
    /// Width follows at 16 and height at 20, both big-endian, then bit depth at 24 and colour type
    /// at 25. With its checksum the chunk ends at byte 33.
    /// </summary>
    static (int Width, int Height, byte ColourType) PngHeader(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 33 && bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8), $"{path} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)), bytes[25]);
    }
}

/// <summary>
/// Opens each registered gallery scene as a world of its own and compares the names of its root
/// objects with the catalogue, which works because each model's root carries its entry's name.
/// </summary>
public class ModelGalleryTests
{
    [Fact]
    public void The_gallery_shows_every_model_once_under_a_camera_and_its_pages_show_them_all_again()
    {
        ModelGalleryBuilder.Register();
        // The braces close this world before the first page opens.
        using (var world = new TestWorld(ModelGalleryBuilder.SceneName))
        {
            var names = world.World.Scenes.ActiveScene.RootObjects.Select(o => o.Name).ToList();
            foreach (var entry in ModelCatalog.All)
                Assert.Single(names, n => n == entry.Name);
            Assert.NotNull(Camera.Main);
        }

        var onPages = new List<string>();
        // Pages count up from 1 within each group, such as Station1 and Station2, and the loop
        // stops at the first number not registered. Numbering must therefore have no gaps, or the
        // models on later pages are reported missing.
        foreach (var group in Enum.GetValues<ModelGroup>())
            for (int page = 1; SceneManager.IsRegistered($"{ModelGalleryBuilder.SceneName}.{group}{page}"); page++)
            {
                using var world = new TestWorld($"{ModelGalleryBuilder.SceneName}.{group}{page}");
                onPages.AddRange(world.World.Scenes.ActiveScene.RootObjects.Select(o => o.Name));
                Assert.NotNull(Camera.Main);
            }
        // Only presence is asked, because the pages' root objects include more than models, the
        // camera for one.
        Assert.All(ModelCatalog.All, e => Assert.Contains(e.Name, onPages));

        using var products = new TestWorld(ModelGalleryBuilder.ProductsScene);
        var shown = products.World.Scenes.ActiveScene.RootObjects.Select(o => o.Name).ToHashSet();
        Assert.All(ProductModels.Kinds, kind => Assert.Contains(kind, shown));
    }
}
