using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// The camera focus queue: requests to look somewhere else are shown one after the other, each for
/// <see cref="ShowSeconds"/>, by switching on the focus rig that frames <see cref="Lookpoint"/>. The scene builder
/// sets the look point and both rigs (the focus rig following the look point, at a higher priority).
/// </summary>
public sealed class CameraController : Behaviour
{
    public const float ShowSeconds = 1.8f;

    public GameObject? Lookpoint;
    public CameraRig? BaseVcam;
    public CameraRig? BotVcam;
    public Transform? Target;
    public bool IsDequeueing;
    public readonly Queue<(CameraType, Transform)> CameraQueue = new();

    public void SetTarget(CameraType cameraType, Transform trans)
    {
        ArgumentNullException.ThrowIfNull(trans);
        CameraQueue.Enqueue((cameraType, trans));
        if (!IsDequeueing) Dequeue();
    }

    /// <summary>
    /// Whether a point in the UI canvas's local coordinates is near enough to the view for a world-following label
    /// to move: within half the view's width plus 160 sideways (700 on a 9:16 screen), and within half its height
    /// plus 300 up and down. The view is measured in canvas units, the unit of the point: a smaller window has fewer
    /// pixels than canvas units, and a landscape window is wider than the reference, which froze the labels near its
    /// sides.
    /// </summary>
    public bool IsVisableInScreen(Vector2 pos)
    {
        var (w, h) = ViewInCanvasUnits();
        return !(pos.X < (-w) / 2 - 160 || pos.X > w / 2 + 160 || pos.Y < (-h) / 2 - 300 || pos.Y > h / 2 + 300);
    }

    static (int Width, int Height) ViewInCanvasUnits()
    {
        var reference = Canvas.DefaultReferenceResolution;
        float scale = MathF.Min(Screen.Width / reference.X, Screen.Height / reference.Y);
        return scale > 0f
            ? ((int)MathF.Round(Screen.Width / scale), (int)MathF.Round(Screen.Height / scale))
            : (Screen.Width, Screen.Height);
    }

    void Dequeue()
    {
        if (CameraQueue.Count == 0)
        {
            IsDequeueing = false;
            return;
        }
        IsDequeueing = true;
        var (type, target) = CameraQueue.Dequeue();
        Target = target;
        if (BotVcam != null && !BotVcam.GameObject.ActiveSelf)
        {
            BotVcam.GameObject.SetActive(true);
            if (Lookpoint != null) Lookpoint.Transform.Position = target.Position;
        }
        Lookpoint?.SetActive(type == CameraType.AI);
        Invoke(nameof(EndShow), ShowSeconds);
    }

    void EndShow()
    {
        BotVcam?.GameObject.SetActive(false);
        Target = null;
        Dequeue();
    }

    // After everything has moved this frame, so the look point does not trail its target by a frame.
    protected override void LateUpdate()
    {
        if (Target != null && Lookpoint is { ActiveSelf: true }) Lookpoint.Transform.Position = Target.Position;
    }
}
