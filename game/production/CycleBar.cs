using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>What a bar over a station reads: whether a cycle runs and how far it is.</summary>
public interface ICycle
{
    bool IsWorking { get; }
    /// <summary>The running cycle's share done, 0 to 1.</summary>
    float CycleProgress { get; }
}

/// <summary>
/// A bar over a station that fills as its cycle runs and is gone while it stands idle, so a glance across the shop
/// tells which machines are busy. It lies along the world's X whatever way the station is turned.
/// </summary>
public sealed class CycleBar : Behaviour
{
    public ICycle? cycle;
    /// <summary>The bar's track and fill, shown only while the cycle runs.</summary>
    public GameObject? bar;
    /// <summary>The fill, its origin at the bar's left end, stretched along X by the progress.</summary>
    public Transform? fill;

    protected override void LateUpdate()
    {
        if (cycle == null || bar == null || fill == null) return;
        bool working = cycle.IsWorking;
        if (bar.ActiveSelf != working) bar.SetActive(working);
        if (!working) return;
        bar.Transform.Rotation = Quaternion.Identity;
        fill.LocalScale = new Vector3(MathF.Max(0.02f, cycle.CycleProgress), 1f, 1f);
    }
}
