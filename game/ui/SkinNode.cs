using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// The skin shop's preview stage, standing far off the map: one figure per skin on a slowly turning platform,
/// and its own camera rig that takes the view while the stage is shown. The view cuts there and back, since a
/// blend would sweep across the whole map.
/// </summary>
public sealed class SkinNode : Behaviour
{
    public const float TurnDegreesPerSecond = 24f;

    /// <summary>Preview models by skin id.</summary>
    public GameObject?[] Skins = [];
    /// <summary>Where the figures stand; the shop places its card under this point.</summary>
    public Transform? SkinPlayer;
    public CameraRig? SkinCamera;
    /// <summary>What turns: the figures' parent.</summary>
    public Transform? Turntable;

    /// <summary>The stage comes into view at once, the camera already on it, so screen points read now are right.</summary>
    public void Show()
    {
        if (GameObject.ActiveSelf) return;
        World.Current.Get<CameraRigSystem>().CutNext();
        // The figure greets the shopper face on, then turns.
        if (Turntable != null) Turntable.LocalEulerAngles = Vector3.Zero;
        GameObject.SetActive(true);
        // The map's floating labels would float over the stage.
        MapLabels(false);
        if (SkinCamera != null && (GameManager.Instance?.MainCamera ?? Camera.Main) is { } camera)
        {
            SkinCamera.Snap();
            camera.Transform.SetPositionAndRotation(SkinCamera.Position, SkinCamera.Rotation);
        }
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
        if (Turntable != null) Turntable.LocalEulerAngles = Turntable.LocalEulerAngles with { Y = (Turntable.LocalEulerAngles.Y + TurnDegreesPerSecond * Time.DeltaTime) % 360f };
    }
}
