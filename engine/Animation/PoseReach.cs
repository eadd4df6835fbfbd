using System.Numerics;
using Tollivan.Engine.Rendering;

namespace Tollivan.Engine.Animation;

/// <summary>How far the shapes of a model reach from its origin, with room for what the poses do to them.</summary>
static class PoseReach
{
    /// <summary>Turning a part about its pivot keeps its reach; what the poses add is a stretch (a machine's squash, a
    /// reveal's overshoot) and a shift (a bob, a press's stroke, a puff's rise), both well inside this.</summary>
    const float Growth = 1.25f, Shift = 0.25f;

    public static float Of(Transform root) => Rest(root) * Growth + Shift;

    /// <summary>The reach of the subtree from <paramref name="t"/>'s origin, in its own units.</summary>
    static float Rest(Transform t)
    {
        float reach = 0f;
        if (t.GameObject.GetComponent<Visual>() is { } visual)
            foreach (var shape in visual.Shapes)
                reach = MathF.Max(reach, shape.Position.Length() + shape.Size.Length() * 0.5f);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            var s = Vector3.Abs(c.LocalScale);
            reach = MathF.Max(reach, c.LocalPosition.Length() + Rest(c) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        }
        return reach;
    }
}
