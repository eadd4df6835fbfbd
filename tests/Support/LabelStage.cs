using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Tests.Support;

/// <summary>The labels' templates and a camera looking down at the ground's origin, as the shop's camera does.</summary>
public static class LabelStage
{
    public static Camera Camera()
    {
        LabelTemplates.Register();
        MapSettings.Reset();
        var eye = new GameObject("Camera");
        eye.Transform.Position = new Vector3(0, 12, -10);
        eye.Transform.LookAt(Vector3.Zero);
        return eye.AddComponent<Camera>();
    }
}
