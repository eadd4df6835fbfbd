using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// "ModelGallery.Characters": every figure walking on the spot, every other one (chequered) carrying a stack, each at its own
/// point of the stride and turned three-quarters to the camera, to judge the walk cycle and the carry against the models.
/// </summary>
public static class CharacterGalleryBuilder
{
    public const string SceneName = ModelGalleryBuilder.SceneName + ".Characters";
    const float Cell = 2.3f;
    const float Yaw = 135f;
    static readonly GalleryView View = new(Pitch: 55f, FieldOfView: 40f, NearShift: 0.15f);

    public static readonly string[][] Stacks =
    [
        ["Plate", "Plate", "Plate"],
        ["Corn", "CornChowder", "SiuMai"],
        ["RoastChicken", "RoastChicken"],
        ["Flour", "Dough", "Cucumber"],
        ["PeachJuice", "CucumberJuice"],
        ["Chicken", "Fish", "CornCake"],
    ];

    public static void Register() => SceneManager.Register(SceneName, _ => Build());

    static void Build()
    {
        var figures = ModelCatalog.Of(ModelGroup.Character).ToList();
        int columns = ColumnsFor(figures.Count);
        int rows = (figures.Count + columns - 1) / columns;
        for (int i = 0; i < figures.Count; i++)
        {
            var at = new Vector3((i % columns - (columns - 1) / 2f) * Cell, 0, (i / columns + 0.5f) * Cell);
            bool carrying = (i % columns + i / columns) % 2 == 0;
            var figure = Figure(figures[i], at, Mathf.Euler(0, Yaw, 0), carrying ? "RunTake" : "Run", i * 0.37f % 1f);
            if (carrying) Carry(figure, Stacks[i / 2 % Stacks.Length]);
        }
        var centre = new Vector3(0, 0, rows * Cell / 2f);
        GalleryStage.Floor(centre, MathF.Max(columns, rows) * Cell + 2f);
        GalleryStage.Frame(centre, columns * Cell / 2f, rows * Cell / 2f, View);
    }

    /// <summary>
    /// Columns that give the grid the screen's shape on screen (depth shrinks by the sine of the pitch), so every
    /// figure is drawn as large as the screen allows and none sinks into the fog at the far end.
    /// </summary>
    static int ColumnsFor(int figures)
    {
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        return Math.Clamp((int)MathF.Round(MathF.Sqrt(figures * aspect * MathF.Sin(View.Pitch * Mathf.Deg2Rad))), 2, figures);
    }

    /// <summary>A figure under a character animator and its pose driver, playing <paramref name="state"/> from <paramref name="phase"/> of its length.</summary>
    public static GameObject Figure(ModelEntry entry, Vector3 at, Quaternion rotation, string state, float phase = 0f)
    {
        var figure = new GameObject(entry.Name);
        figure.Transform.SetPositionAndRotation(at, rotation);
        entry.Build(figure);
        var animator = figure.AddComponent<Animator>();
        animator.Controller = AnimationSets.Character;
        figure.AddComponent<PoseDriver>();
        animator.Play(state, normalizedTime: phase);
        return figure;
    }

    /// <summary>A stack between the hands; it rides on the body, so it bobs and leans with each step.</summary>
    public static void Carry(GameObject figure, string[] kinds)
    {
        var body = figure.Transform.Find("Body")!;
        var anchor = CharacterModels.CarryAnchor - body.LocalPosition;
        float h = 0f;
        foreach (var kind in kinds)
        {
            var item = new GameObject(kind, body);
            item.Transform.LocalPosition = anchor + new Vector3(0, h, 0);
            h += ProductModels.Build(kind, item.AddComponent<Visual>());
        }
    }
}
