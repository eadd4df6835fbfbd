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
    /// to move: within 700 sideways, and within half the view's height plus 300 up and down. The height is in
    /// canvas units, the unit of the point: on a phone's full-size screen that is its height in pixels, but a
    /// smaller window has fewer pixels than canvas units and would freeze the labels near its top and bottom.
    /// </summary>
    public bool IsVisableInScreen(Vector2 pos)
    {
        int h = ViewHeightInCanvasUnits();
        return !(pos.X < -700 || pos.X > 700 || pos.Y < (-h) / 2 - 300 || pos.Y > h / 2 + 300);
    }

    static int ViewHeightInCanvasUnits()
    {
        var reference = Canvas.DefaultReferenceResolution;
        float scale = MathF.Min(Screen.Width / reference.X, Screen.Height / reference.Y);
        return scale > 0f ? (int)MathF.Round(Screen.Height / scale) : Screen.Height;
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
