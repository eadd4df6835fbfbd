using System.Numerics;

namespace Tollivan;

/// <summary>What a purchase looks like: sparkles burst out of the pad just bought, confetti over the paid gate.</summary>
public static class Celebration
{
    static readonly Vector3 lift = new(0f, 1.2f, 0f);

    /// <summary>Plays the pad's burst from the pool at <paramref name="at"/>; a map without the templates stays quiet.</summary>
    public static void Play(Vector3 at, bool gate)
    {
        var prefabs = MapSettings.prefabSetting;
        if ((gate ? prefabs.confetti : prefabs.sparkles) is not { } template) return;
        PoolManager.Instance.Get(template).Transform.Position = at + lift;
    }
}
