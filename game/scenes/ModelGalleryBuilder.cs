using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// A look at every model: "ModelGallery" lays them all out on a floor, "ModelGallery.Product" (and the other
/// groups) one group close up. The camera looks down at 50° towards +Z, as the map camera does, and every
/// model turns its front (+Z) to it, a little askew to show a side.
/// </summary>
public static class ModelGalleryBuilder
{
    public const string SceneName = "ModelGallery";
    /// <summary>How the gallery turns each model: front to the camera, a side showing.</summary>
    public const float ModelYaw = 160f;
    const float Pitch = 50f;

    // Cell size and row length of each group's grid; the small come first, nearest to the camera.
    static readonly Dictionary<ModelGroup, (float Cell, int Columns)> grids = new()
    {
        [ModelGroup.Product] = (1.3f, 9),
        [ModelGroup.Prop] = (1.3f, 7),
        [ModelGroup.Tool] = (1.3f, 7),
        [ModelGroup.Character] = (1.9f, 6),
        [ModelGroup.Station] = (6f, 6),
        [ModelGroup.Scenery] = (5f, 5),
    };

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Build(Enum.GetValues<ModelGroup>()));
        foreach (var group in Enum.GetValues<ModelGroup>())
            SceneManager.Register(SceneName + "." + group, _ => Build([group]));
    }

    static void Build(IReadOnlyList<ModelGroup> groups)
    {
        float depth = 0f, width = 0f;
        foreach (var group in groups)
        {
            var (cell, columns) = grids[group];
            var entries = ModelCatalog.Of(group).ToList();
            if (group == ModelGroup.Character) entries.Add(new("Carrying", group, Carrying));
            for (int i = 0; i < entries.Count; i++)
            {
                var obj = new GameObject(entries[i].Name);
                obj.Transform.LocalPosition = new Vector3((i % columns - (columns - 1) / 2f) * cell, 0, depth + (i / columns + 0.5f) * cell);
                obj.Transform.LocalEulerAngles = new Vector3(0, ModelYaw, 0);
                entries[i].Build(obj);
            }
            depth += (entries.Count + columns - 1) / columns * cell + 1f;
            width = MathF.Max(width, columns * cell);
        }
        var centre = new Vector3(0, 0, depth / 2f);
        var floor = new GameObject("Floor");
        floor.Transform.LocalPosition = centre;
        MapModels.FloorTile(floor, MathF.Max(width, depth) + 2f, false);
        // Seen at 50°, depth shrinks to about three quarters on screen.
        Frame(centre, MathF.Max(width, depth * 0.8f) / 2f);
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

    /// <summary>A camera that shows a square of half size <paramref name="half"/> around <paramref name="centre"/>.</summary>
    static void Frame(Vector3 centre, float half)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.FieldOfView = 40f;
        var rotation = Mathf.Euler(Pitch, 0, 0);
        float distance = half * 1.1f / MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad / 2f);
        cam.Transform.SetPositionAndRotation(centre - Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation);
        cam.FarClip = distance * 3f;
    }
}
