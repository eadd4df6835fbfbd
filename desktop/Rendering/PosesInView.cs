using Tollivan.Engine.Animation;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// A world this renderer draws has its models posed only when they are drawn: just before the merge, the models whose
/// reach the view sees take their pose, and the rest (off screen) keep the last one they showed.
/// </summary>
static class PosesInView
{
    public static void Apply(PoseDrivers poses, in ViewVolume view)
    {
        poses.Update = PoseUpdate.OnRequest;
        var drivers = poses.Drivers;
        for (int i = 0; i < drivers.Count; i++)
        {
            var d = drivers[i];
            var m = d.Transform.LocalToWorldMatrix;
            if (view.SeesSphere(m.Translation, d.Reach * SceneGeometry.Scale(m))) d.Apply();
        }
    }
}
