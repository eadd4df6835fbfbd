using System.Numerics;
using Tollivan.Desktop.Rendering;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Rendering;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop.Rendering;

public class PosesInViewTests
{
    // Figures walking where the camera (behind the origin, looking along +Z) sees them, sees only the reach of their
    // limbs past the view's left edge (about 2 units at that depth), or sees nothing of them.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-4f, 0f, true)]
    [InlineData(-9f, 0f, false)]
    [InlineData(0f, -14f, false)]
    public void Only_the_models_the_view_sees_take_their_pose(float x, float z, bool posed)
    {
        using var w = new TestWorld();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 1f, -10f);
        var model = new GameObject("Model");
        model.Transform.Position = new Vector3(x, 0f, z);
        var body = new GameObject("Body", model.Transform).Transform;
        body.LocalPosition = new Vector3(0f, 1f, 0f);
        var arm = new GameObject("ArmL", body);
        arm.Transform.LocalPosition = new Vector3(-0.3f, 0.5f, 0f);
        arm.AddComponent<Visual>().Add(ShapeKind.Capsule, new Vector3(0f, -0.4f, 0f), new Vector3(0.2f, 0.8f, 0.2f), Color.White);
        var animator = model.AddComponent<Animator>();
        animator.Controller = Tollivan.AnimationSets.Character;
        model.AddComponent<PoseDriver>();
        var poses = World.Current.Get<PoseDrivers>();
        poses.Update = PoseUpdate.OnRequest;
        animator.SetTrigger("Run");
        w.Step(0.2);

        var view = ViewVolume.For(DrawContext.For(cam, Screen.Width, Screen.Height), cam);
        PosesInView.Apply(poses, view);

        Assert.Equal(posed, arm.Transform.LocalRotation != Quaternion.Identity);
    }
}
