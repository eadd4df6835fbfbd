namespace Tollivan.Engine.Rendering;

/// <summary>
/// Marks an object whose visuals, and those of everything under it (a figure and what it carries), are shown through
/// what stands in front of them: the host draws them after the rest, as a flat outline where something hides them.
/// </summary>
public sealed class ShownThrough : Component
{
    /// <summary>Whether <paramref name="transform"/> or one of its parents is marked.</summary>
    public static bool Covers(Transform transform)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ShownThrough>() != null) return true;
        return false;
    }
}
