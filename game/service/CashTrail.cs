using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// The short streak a bill leaves while it homes in on the player: its "Trail" children sit on the bill's last few
/// places, the nearest first, and are hidden while it lies still or bursts. The places are kept in a fixed ring.
/// </summary>
public sealed class CashTrail : Behaviour
{
    public const string PartName = "Trail";
    /// <summary>Frames of places kept; the streaks are spread over them.</summary>
    const int History = 9;

    readonly Vector3[] places = new Vector3[History];
    Transform[] streaks = [];
    Cash? cash;
    int newest, kept;
    bool shown = true;

    protected override void Awake()
    {
        cash = GetComponent<Cash>();
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++) if (Transform.GetChild(i).GameObject.Name == PartName) n++;
        streaks = new Transform[n];
        n = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is { GameObject.Name: PartName } child) streaks[n++] = child;
        Show(false);
    }

    protected override void OnDisable()
    {
        kept = 0;
        Show(false);
    }

    protected override void LateUpdate()
    {
        if (cash is not { IsFlying: true })
        {
            kept = 0;
            Show(false);
            return;
        }
        newest = (newest + 1) % History;
        places[newest] = Transform.Position;
        if (kept < History) kept++;
        // Until the ring has filled, the streaks bunch up on the places there are.
        for (int i = 0; i < streaks.Length; i++)
        {
            int back = Math.Min((i + 1) * (History - 1) / streaks.Length, kept - 1);
            streaks[i].Position = places[(newest - back + History) % History];
        }
        Show(kept > 1);
    }

    void Show(bool on)
    {
        if (on == shown) return;
        shown = on;
        foreach (var streak in streaks) streak.GameObject.SetActive(on);
    }
}
