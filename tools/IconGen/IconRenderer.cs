using System.Numerics;
using Raylib_cs;
using Tollivan.Desktop.Rendering;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Camera = Tollivan.Engine.Rendering.Camera;

namespace Tollivan.Tools.IconGen;

/// <summary>
/// Draws one model at a time with the game's own renderer into an offscreen texture on a transparent ground,
/// four times larger than the icon, and scales it down, which smooths the edges.
/// </summary>
public sealed class IconRenderer : IDisposable
{
    const int Supersample = 4;
    const string SceneName = "Icon";
    const float Pitch = 35f, ModelYaw = 150f, FieldOfView = 20f;
    // Locked owners show as a dim silhouette of themselves.
    static readonly Engine.Color LockedTint = new(0.3f, 0.32f, 0.38f);

    readonly int size;
    readonly RenderTexture2D target;
    readonly SceneRenderer renderer;

    public IconRenderer(int size)
    {
        this.size = size;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(size, size, "IconGen");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a GL context (run under xvfb-run)");
        target = Raylib.LoadRenderTexture(size * Supersample, size * Supersample);
        renderer = new SceneRenderer();
    }

    public void Render(IconJob job, string path)
    {
        var world = new World();
        try
        {
            var entry = ModelCatalog.All.Single(e => e.Name == job.Model);
            SceneManager.Register(SceneName, _ => Stage(entry, job.Locked));
            world.Scenes.LoadSceneAsync(SceneName);
            GameLoop.Tick(0f);
            Draw(path);
        }
        finally { world.Shutdown(); }
    }

    static void Stage(ModelEntry entry, bool locked)
    {
        var root = new GameObject(entry.Name);
        root.Transform.LocalEulerAngles = new Vector3(0, ModelYaw, 0);
        entry.Build(root);
        if (locked)
            foreach (var v in root.GetComponentsInChildren<Visual>(includeInactive: true)) v.Tint = LockedTint;
        Aim(ShapeBounds.OfTree(root));
    }

    /// <summary>A narrow camera that looks down at the model from the front and just holds all of it.</summary>
    static void Aim((Vector3 Min, Vector3 Max) bounds)
    {
        var cam = new GameObject("Icon Camera").AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        var rotation = Mathf.Euler(Pitch, 0, 0);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var centre = (bounds.Min + bounds.Max) / 2f;
        float reach = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f) * 0.92f, distance = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z) - centre;
            float side = MathF.Max(MathF.Abs(Vector3.Dot(corner, right)), MathF.Abs(Vector3.Dot(corner, up)));
            distance = MathF.Max(distance, side / reach - Vector3.Dot(corner, forward));
        }
        cam.NearClip = MathF.Max(0.05f, distance * 0.2f);
        cam.FarClip = distance * 4f;
        cam.Transform.SetPositionAndRotation(centre - forward * distance, rotation);
    }

    void Draw(string path)
    {
        int big = size * Supersample;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Screen.Width = big;
        Screen.Height = big;
        renderer.Draw(DrawContext.For(Camera.Main, big, big));
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image); // GL textures start at the bottom row
            Raylib.ImageResize(ref image, size, size);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (!Raylib.ExportImage(image, path)) throw new IOException($"Could not write {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        renderer.Dispose();
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
