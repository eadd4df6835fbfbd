using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>A neutral box where a model will stand, in the "Body" part the pose driver moves.</summary>
public static class PlaceholderModel
{
    static readonly Color Neutral = new(0.7f, 0.7f, 0.69f);

    /// <summary>Adds a box of <paramref name="size"/> standing on the object's floor; returns its height.</summary>
    public static float Build(GameObject obj, Vector3 size)
    {
        var body = new GameObject("Body", obj.Transform);
        body.AddComponent<Visual>().Add(ShapeKind.Box, new Vector3(0f, size.Y / 2f, 0f), size, Neutral);
        return size.Y;
    }
}
