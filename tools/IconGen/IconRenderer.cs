using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Tools.IconGen;

/// <summary>Stages one model at a time in a fresh world, with a camera fitted to it, for an icon on a transparent ground.</summary>
public static class IconRenderer
{
    const string SceneName = "Icon";
    const float Pitch = 35f, ModelYaw = 150f, FieldOfView = 20f;
    // Locked owners show as a dim silhouette of themselves.
    static readonly Color LockedTint = new(0.3f, 0.32f, 0.38f);

    public static void Render(Offscreen offscreen, IconJob job, string path)
    {
        var entry = ModelCatalog.All.Single(e => e.Name == job.Model);
        SceneManager.Register(SceneName, _ => Stage(entry, job.Locked));
        SceneShot.Load(SceneName, () => offscreen.Shoot(path, transparent: true));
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
}

/// <summary>Loads a registered scene into a fresh world, lets it start, runs <paramref name="shoot"/> and closes the world.</summary>
public static class SceneShot
{
    public static void Load(string scene, Action shoot)
    {
        var world = new World();
        // The pictures are square: the scene frames itself for that.
        Screen.Width = Screen.Height;
        try
        {
            world.Scenes.LoadSceneAsync(scene);
            GameLoop.Tick(0f);
            shoot();
        }
        finally { world.Shutdown(); }
    }
}
