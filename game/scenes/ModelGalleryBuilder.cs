using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// A look at every model. "ModelGallery" lays them all out on one floor, seen from high up; the pages
/// "ModelGallery.Product1", "ModelGallery.Station1" … "ModelGallery.Station4" and so on show a few at a time,
/// close enough to judge; "ModelGallery.Products" holds every product kind at once, large, to compare them side
/// by side. The camera looks down towards +Z, as the map camera does, and every model turns its front (+Z) to it,
/// a little askew to show a side.
/// </summary>
public static class ModelGalleryBuilder
{
    public const string SceneName = "ModelGallery";
    public const string ProductsScene = SceneName + ".Products";
    /// <summary>How the gallery turns each model: front to the camera, a side showing.</summary>
    public const float ModelYaw = 160f;
    const int PageSize = 9;
    // Steeper than a page's view, so the far rows are as large as the near ones and the tops, which tell the
    // kinds apart in a carried stack, face the camera.
    static readonly GalleryView ProductsView = new(Pitch: 62f, FieldOfView: 40f, NearShift: 0.06f);

    // Cell size and row length of each group's grid; the small come first, nearest to the camera.
    static readonly Dictionary<ModelGroup, (float Cell, int Columns)> grids = new()
    {
        [ModelGroup.Product] = (1.3f, 9),
        [ModelGroup.Prop] = (1.3f, 9),
        [ModelGroup.Tool] = (1.3f, 9),
        [ModelGroup.Character] = (1.9f, 7),
        [ModelGroup.Station] = (5.5f, 7),
        [ModelGroup.Scenery] = (5f, 6),
    };

    public static void Register()
    {
        var all = Enum.GetValues<ModelGroup>().Select(g => (g, Entries(g))).ToList();
        // Seen from high and wide, so the far rows stay clear of the distance fog.
        SceneManager.Register(SceneName, _ => Build(all, new GalleryView(Pitch: 72f, FieldOfView: 80f, NearShift: 0.15f)));
        foreach (var (group, entries) in all)
        {
            int pages = (entries.Count + PageSize - 1) / PageSize;
            for (int p = 0; p < pages; p++)
            {
                var page = entries.Skip(p * PageSize).Take(PageSize).ToList();
                SceneManager.Register($"{SceneName}.{group}{p + 1}", _ => Build([(group, page)], GalleryView.Close));
            }
        }
        // Few columns on a tall screen, so each product gets a sixth of the width or more.
        var products = all.Single(s => s.g == ModelGroup.Product).Item2;
        SceneManager.Register(ProductsScene, _ => Build([(ModelGroup.Product, products)], ProductsView, Screen.Width < Screen.Height ? 3 : 6));
    }

    static List<ModelEntry> Entries(ModelGroup group)
    {
        var entries = ModelCatalog.Of(group).ToList();
        if (group == ModelGroup.Character) entries.Add(new("Carrying", group, Carrying));
        return entries;
    }

    static void Build(IReadOnlyList<(ModelGroup Group, List<ModelEntry> Entries)> sections, GalleryView view, int columnsWanted = 0)
    {
        float depth = 0f, width = 0f;
        foreach (var (group, entries) in sections)
        {
            var (cell, maxColumns) = grids[group];
            int columns = columnsWanted > 0 ? columnsWanted : Math.Min(maxColumns, (int)MathF.Ceiling(MathF.Sqrt(entries.Count * 2f)));
            for (int i = 0; i < entries.Count; i++)
            {
                var obj = new GameObject(entries[i].Name);
                obj.Transform.LocalPosition = new Vector3((i % columns - (columns - 1) / 2f) * cell, 0, depth + (i / columns + 0.5f) * cell);
                obj.Transform.LocalEulerAngles = new Vector3(0, ModelYaw, 0);
                entries[i].Build(obj);
            }
            depth += (entries.Count + columns - 1) / columns * cell;
            width = MathF.Max(width, columns * cell);
        }
        var centre = new Vector3(0, 0, depth / 2f);
        GalleryStage.Floor(centre, MathF.Max(width, depth) + 2f);
        GalleryStage.Frame(centre, width / 2f, depth / 2f, view);
    }

    /// <summary>The base player with a stack of products, to check the stack heights against the models.</summary>
    static void Carrying(GameObject root)
    {
        CharacterModels.Player(root, 0);
        float h = 0f;
        foreach (var kind in new[] { "Plate", "Plate", "Corn", "CornChowder", "SiuMai" })
        {
            var item = new GameObject(kind, root.Transform);
            item.Transform.LocalPosition = CharacterModels.CarryAnchor + new Vector3(0, h, 0);
            h += ProductModels.Build(kind, item.AddComponent<Visual>());
        }
    }

}
