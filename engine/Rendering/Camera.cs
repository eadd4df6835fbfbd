using System.Numerics;

namespace Tollivan.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along the object's forward (+Z).
/// Screen points have their origin at the bottom-left, in pixels; z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    static readonly WorldValue<Camera?> main = new(static () => null, fresh: true);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 40f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 400f;
    public Color Background { get; set; } = Color.FromHex(0x9ED8F0);
    /// <summary>The light of what this camera sees.</summary>
    public SceneLight Light { get; set; } = SceneLight.Day;

    /// <summary>The world camera: the first one enabled, unless set.</summary>
    public static Camera? Main
    {
        get => main.Value is { IsDestroyed: false } live ? live : null;
        set => main.Value = value;
    }

    protected override void OnEnable()
    {
        if (Main == null) main.Value = this;
    }

    protected override void OnDisable()
    {
        if (main.Value == this) main.Value = null;
    }

    /// <summary>
    /// World to view space: the camera's right (+X) to the right of the screen, its up to the top, its forward
    /// into the screen (view -Z). Seen through it the world is mirrored against a plain look-at, so triangles
    /// that face the camera wind clockwise on screen.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Follow();
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Mathf.Deg2Rad, aspect, NearClip, FarClip);

    // The matrices of the last placement, lens and screen seen: the labels, bubbles and markers placed on the screen
    // each frame share them instead of building both for every point.
    Matrix4x4 view, projection;
    int placedVersion = -1;
    (float Fov, float Near, float Far, int Width, int Height) lens;

    void Follow()
    {
        var t = Transform;
        _ = t.LocalToWorldMatrix; // so the next move of the camera or a parent shows as a new version
        if (t.Version == placedVersion) return;
        placedVersion = t.Version;
        view = Matrix4x4.CreateTranslation(-t.Position)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation))
            * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    Matrix4x4 ScreenProjection(float w, float h)
    {
        var now = (FieldOfView, NearClip, FarClip, Screen.Width, Screen.Height);
        if (now != lens)
        {
            lens = now;
            projection = ProjectionMatrix(w / h);
        }
        return projection;
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        float w = Screen.Width, h = Screen.Height;
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ScreenProjection(w, h));
        float depth = -view.Z;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, depth);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx + 1f) * 0.5f * w, (ny + 1f) * 0.5f * h, depth);
    }
}
