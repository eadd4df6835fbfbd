using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// The skin shop's preview stage, standing far off the map: one figure per skin on a podium that sways a little
/// either way, and its own camera rig that takes the view while the stage is shown. The view cuts there and back,
/// since a blend would sweep across the whole map.
/// </summary>
public sealed class SkinNode : Behaviour
{
    /// <summary>The podium sways this far either side of facing the viewer, once in <see cref="SwaySeconds"/>.</summary>
    public const float SwayDegrees = 20f, SwaySeconds = 6f;
    /// <summary>What the rig frames, in metres from the figure's feet: the rug's front edge up to the tallest hat.</summary>
    public const float StageBottom = -0.7f, StageTop = 2.9f;

    /// <summary>Preview models by skin id.</summary>
    public GameObject?[] Skins = [];
    /// <summary>Where the figures stand; the shop places its card under this point.</summary>
    public Transform? SkinPlayer;
    public CameraRig? SkinCamera;
    /// <summary>What turns: the figures' parent.</summary>
    public Transform? Turntable;
    float swayClock;

    /// <summary>The stage comes into view at once, the camera already on it, so screen points read now are right.</summary>
    public void Show()
    {
        if (GameObject.ActiveSelf) return;
        World.Current.Get<CameraRigSystem>().CutNext();
        // The figure greets the shopper face on, then turns.
        swayClock = 0f;
        if (Turntable != null) Turntable.LocalEulerAngles = Vector3.Zero;
        GameObject.SetActive(true);
        // The map's floating labels would float over the stage.
        MapLabels(false);
        PlaceCamera();
    }

    /// <summary>
    /// Sets the rig so the stage, from <see cref="StageBottom"/> to <see cref="StageTop"/>, fills the band of the view
    /// between <paramref name="bottom"/> and <paramref name="top"/> (fractions of the view's height from its lower
    /// edge): the shop's card below and its cash counter above leave a band whose height depends on the window's
    /// shape, and a fixed distance let the card cut the figure in a landscape window.
    /// </summary>
    public void Frame(float fieldOfView, float bottom, float top)
    {
        if (SkinCamera == null || !(top > bottom)) return;
        float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        float k = MathF.Cos(SkinCamera.Pitch * Mathf.Deg2Rad), s = MathF.Sin(SkinCamera.Pitch * Mathf.Deg2Rad);
        float yb = 2f * bottom - 1f, yt = 2f * top - 1f;
        // A point h above the look point at distance d lies at h·k / ((d − h·s)·t) of the half height; both ends
        // of the stage are pinned to the band's edges, which gives the distance and then the look point's height.
        float d = (StageTop - StageBottom) / (t * (yt / (k + yt * t * s) - yb / (k + yb * t * s)));
        float below = yb * t * d / (k + yb * t * s);
        SkinCamera.Distance = d;
        SkinCamera.LookOffset = new Vector3(0f, StageBottom - below, 0f);
        PlaceCamera();
    }

    // The camera is placed at once, so screen points read in this frame are right.
    void PlaceCamera()
    {
        if (SkinCamera == null || (GameManager.Instance?.MainCamera ?? Camera.Main) is not { } camera) return;
        SkinCamera.Snap();
        camera.Transform.SetPositionAndRotation(SkinCamera.Position, SkinCamera.Rotation);
    }

    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        World.Current.Get<CameraRigSystem>().CutNext();
        GameObject.SetActive(false);
        MapLabels(true);
    }

    static void MapLabels(bool on) => MapSettings.GameUI?.GameObject.SetActive(on);

    /// <summary>Only the skin of <paramref name="id"/> stands on the stage; an id without a model leaves it empty (logged).</summary>
    public void ShowOnly(int id)
    {
        for (int i = 0; i < Skins.Length; i++) Skins[i]?.SetActive(i == id);
        if ((uint)id >= (uint)Skins.Length || Skins[id] == null) Log.Warning($"SkinNode: no preview for skin {id}");
    }

    protected override void Update()
    {
        // A full turn showed the figure side-on or from behind half the time; a sway keeps its face to the shopper.
        swayClock = (swayClock + Time.DeltaTime) % SwaySeconds;
        if (Turntable != null) Turntable.LocalEulerAngles = new Vector3(0f, SwayDegrees * MathF.Sin(swayClock / SwaySeconds * MathF.Tau), 0f);
    }
}
